using Studio.Engine;
using Studio.Varlo;

namespace Studio.ContentTool.Explore;

public sealed partial class StoryExplorer
{
    /// <summary>How a road ends: at the story's end with its end text, or stuck at an entry.</summary>
    sealed record Outcome(bool Ended, int Entry, string Text)
    {
        public static Outcome EndOf(int entry, string text) => new(true, entry, text);

        public static Outcome StuckAt(int entry, string reason) => new(false, entry, reason);
    }

    /// <summary>What a road did between two places where the story waited for the player.</summary>
    sealed class Segment
    {
        public int Messages;
        public int Words;
        public double Seconds;
        public int LastEntry = -1;
        public bool Restless;

        /// <summary>A branch skip that ran past the story's last entry: where it started and in which branch.</summary>
        public (int Index, string Tag)? Runaway;

        /// <summary>The bubbles shown live, in order, with their conversation.</summary>
        public List<(int Index, string Contact)> Bubbles { get; } = [];
    }

    /// <summary>A state of the story where it waits for the player (or has ended, or is stuck).</summary>
    sealed class Node(string key, int entry, StoryProgressSnapshot state, Node? parent, Segment segment)
    {
        public string Key { get; } = key;
        public int Entry { get; } = entry;

        /// <summary>The story's stored keys and live position here.</summary>
        public StoryProgressSnapshot State { get; } = state;

        /// <summary>The state the first road to reach this one came from, and what it did on the way.</summary>
        public Node? Parent { get; } = parent;

        public Segment Segment { get; } = segment;
        public List<Edge> Edges { get; } = [];
        public Outcome? Outcome { get; set; }
        public bool Expanded { get; set; }
    }

    /// <summary>A step from one state to another: the choice made, what it showed (the bubbles, by entry) and how long it was.</summary>
    sealed record Edge(Node To, string Label, int Messages, int Words, double Seconds, int[] Shown);

    /// <summary>One thing the player can do where the story waits.</summary>
    sealed record Choice(string Label, Action Act, string Stuck, int Messages = 0, int Words = 0, int? Shows = null);

    /// <summary>Counts the distinct roads to each ending and stuck place, and the longest road, over the graph of states.</summary>
    void Summarise(Node root, ExploreResult result)
    {
        var totals = TotalsOf(root);
        // What the story shows before it first waits for the player is on every road, the first entry too, which
        // the story teller counts as seen already and so never meets live.
        var first = DataProcessor.IsMessage(Entries[0].type) ? 1 : 0;
        var before = (Messages: first + root.Segment.Messages, Words: root.Segment.Words + (first > 0 ? RoadLengths.WordsIn(Entries[0].message) : 0));
        foreach (var (outcome, roads) in totals.Roads.OrderBy(o => o.Key.Entry).ThenBy(o => o.Key.Text, StringComparer.Ordinal))
        {
            if (outcome.Ended)
            {
                var known = result.Endings.FindIndex(e => e.Text == outcome.Text);
                var lengths = totals.Lengths[outcome].Plus(before.Messages, before.Words);
                if (known < 0) result.Endings.Add(new Ending(outcome.Text, roads, outcome.Entry) { Lengths = lengths });
                else result.Endings[known] = result.Endings[known] with { Roads = result.Endings[known].Roads + roads, Lengths = result.Endings[known].Lengths.Or(lengths) };
            }
            else
            {
                result.Stuck.Add(new StuckRoad(outcome.Entry, outcome.Text, roads));
            }
        }
        result.LongestMessages = before.Messages + totals.Messages;
        result.LongestWords = before.Words + totals.Words;
        result.LongestMinutes = (root.Segment.Seconds + totals.Seconds) / 60;
        // Untried choices may lead to any entry not shown yet: only a complete exploration knows what no road shows.
        if (result.StoppedEarly is null)
            for (var i = 0; i < Entries.Count; i++)
                if (ExploredStory.IsVisible(Entries[i].type) && !_shown.Contains(i)) result.Unshown.Add(i);
        result.PassedOver.AddRange(_passedOver.Select(p => new RoadProblem(p.Key, p.Value)));
        result.UnsetReads.AddRange(_unsetReads.Select(p => new RoadProblem(p.Key.Item1, p.Value)));
        foreach (var (variable, values) in _valuesRead) result.ValuesRead[variable] = values;
        result.ReadUnset.UnionWith(_readUnset);
    }

    sealed class Totals
    {
        public Dictionary<Outcome, System.Numerics.BigInteger> Roads { get; } = [];
        public Dictionary<Outcome, RoadLengths> Lengths { get; } = [];
        public int Messages;
        public int Words;
        public double Seconds;
    }

    /// <summary>
    /// The totals of every node from the root, children before their parent, with a stack of its own rather than
    /// recursion, so that a road of any length fits. A step back to a node still on the road (a loop) is not counted.
    /// </summary>
    static Totals TotalsOf(Node root)
    {
        var memo = new Dictionary<Node, Totals>();
        var onRoad = new HashSet<Node> { root };
        var stack = new Stack<(Node Node, int Next)>();
        stack.Push((root, 0));
        while (stack.Count > 0)
        {
            var (node, next) = stack.Pop();
            if (next < node.Edges.Count)
            {
                stack.Push((node, next + 1));
                var to = node.Edges[next].To;
                if (!memo.ContainsKey(to) && onRoad.Add(to)) stack.Push((to, 0));
                continue;
            }
            var totals = new Totals();
            if (node.Outcome is { } outcome)
            {
                totals.Roads[outcome] = 1;
                totals.Lengths[outcome] = RoadLengths.Of(0, 0);
            }
            foreach (var edge in node.Edges)
            {
                // A node still on the road when its edge was followed is still on it now: its parent has not finished.
                if (!memo.TryGetValue(edge.To, out var after)) continue;
                foreach (var (end, roads) in after.Roads)
                {
                    totals.Roads[end] = totals.Roads.GetValueOrDefault(end) + roads;
                    var lengths = after.Lengths[end].Plus(edge.Messages, edge.Words);
                    totals.Lengths[end] = totals.Lengths.TryGetValue(end, out var known) ? known.Or(lengths) : lengths;
                }
                totals.Messages = Math.Max(totals.Messages, edge.Messages + after.Messages);
                totals.Words = Math.Max(totals.Words, edge.Words + after.Words);
                totals.Seconds = Math.Max(totals.Seconds, edge.Seconds + after.Seconds);
            }
            onRoad.Remove(node);
            memo[node] = totals;
        }
        return memo[root];
    }

    /// <summary>
    /// The choices of the road with the fewest choices from the start to an ending whose text holds
    /// <paramref name="ending"/> (in any case): null when no road reaches one.
    /// </summary>
    public (string Ending, List<string> Choices)? RoadTo(string ending)
    {
        if (_root is null) return null;
        var came = new Dictionary<Node, (Node From, string Label)?> { [_root] = null };
        var queue = new Queue<Node>([_root]);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node.Outcome is { Ended: true } end && end.Text.Contains(ending, StringComparison.OrdinalIgnoreCase))
            {
                var choices = new List<string>();
                for (var at = came[node]; at is { } step; at = came[step.From]) choices.Insert(0, step.Label);
                return (end.Text, choices);
            }
            foreach (var edge in node.Edges)
                if (came.TryAdd(edge.To, (node, edge.Label))) queue.Enqueue(edge.To);
        }
        return null;
    }
}
