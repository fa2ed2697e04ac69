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

    sealed record Edge(Node To, int Messages, double Seconds);

    /// <summary>One thing the player can do where the story waits.</summary>
    sealed record Choice(string Label, Action Act, string Stuck, int Messages = 0, int? Shows = null);

    /// <summary>Counts the distinct roads to each ending and stuck place, and the longest road, over the graph of states.</summary>
    void Summarise(Node root, ExploreResult result)
    {
        var memo = new Dictionary<Node, Totals>();
        var totals = TotalsOf(root, memo, []);
        foreach (var (outcome, roads) in totals.Roads.OrderBy(o => o.Key.Entry).ThenBy(o => o.Key.Text, StringComparer.Ordinal))
        {
            if (outcome.Ended)
            {
                var known = result.Endings.FindIndex(e => e.Text == outcome.Text);
                if (known < 0) result.Endings.Add(new Ending(outcome.Text, roads, outcome.Entry));
                else result.Endings[known] = result.Endings[known] with { Roads = result.Endings[known].Roads + roads };
            }
            else
            {
                result.Stuck.Add(new StuckRoad(outcome.Entry, outcome.Text, roads));
            }
        }
        result.LongestMessages = totals.Messages;
        result.LongestMinutes = totals.Seconds / 60;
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
        public int Messages;
        public double Seconds;
    }

    Totals TotalsOf(Node node, Dictionary<Node, Totals> memo, HashSet<Node> onRoad)
    {
        if (memo.TryGetValue(node, out var known)) return known;
        var totals = new Totals();
        if (node.Outcome is { } outcome) totals.Roads[outcome] = 1;
        onRoad.Add(node);
        foreach (var edge in node.Edges)
        {
            if (onRoad.Contains(edge.To)) continue;
            var next = TotalsOf(edge.To, memo, onRoad);
            foreach (var (end, roads) in next.Roads) totals.Roads[end] = totals.Roads.GetValueOrDefault(end) + roads;
            totals.Messages = Math.Max(totals.Messages, edge.Messages + next.Messages);
            totals.Seconds = Math.Max(totals.Seconds, edge.Seconds + next.Seconds);
        }
        onRoad.Remove(node);
        memo[node] = totals;
        return totals;
    }
}
