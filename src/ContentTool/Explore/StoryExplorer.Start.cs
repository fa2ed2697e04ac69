using Studio.Engine;

namespace Studio.ContentTool.Explore;

public sealed partial class StoryExplorer
{
    /// <summary>
    /// The stored keys of the road with the fewest choices once it has shown the entry (a bubble) or waits at it (a
    /// reply block, a popup), with its choices; null when no road shows it. Roads that reach one state are followed
    /// once, but each keeps choices of its own, so the road found is played again from the start to take its keys.
    /// </summary>
    public (PreferenceSnapshot Keys, List<string> Choices)? StateShowing(int entry)
    {
        if (_root is null) return null;
        var bubble = ExploredStory.IsBubble(Entries[entry].type);
        if (entry == 0 || _root.Segment.Bubbles.Any(b => b.Index == entry) || (!bubble && _root.Entry == entry)) return (Replay([]), []);
        var came = new Dictionary<Node, (Node From, string Label)?> { [_root] = null };
        var queue = new Queue<Node>([_root]);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            foreach (var edge in node.Edges)
            {
                if (bubble ? edge.Shown.Contains(entry) : edge.To.Entry == entry && edge.To.Outcome is null)
                {
                    var choices = new List<string> { edge.Label };
                    for (var at = came[node]; at is { } step; at = came[step.From]) choices.Insert(0, step.Label);
                    return (Replay(choices), choices);
                }
                if (came.TryAdd(edge.To, (node, edge.Label))) queue.Enqueue(edge.To);
            }
        }
        return null;
    }

    /// <summary>Plays the choices from the start, as a player would, and gives the stored keys the story has then.</summary>
    PreferenceSnapshot Replay(List<string> choices)
    {
        Restore(_root!);
        foreach (var label in choices)
        {
            var choice = Choices(_root!).First(c => c.Label == label);
            _met.Clear();
            choice.Act();
            _restoring = true;
            Settle();
            _restoring = false;
        }
        return Preferences.Snapshot(Name);
    }
}
