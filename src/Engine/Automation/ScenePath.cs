namespace Studio.Engine;

/// <summary>
/// Finds an object by a path of names from a root of the open scene or of a persistent host, joined with '/'.
/// Where siblings share a name, a segment may end in [k] (0-based, in child order) to pick one.
/// </summary>
public static class ScenePath
{
    public static GameObject? Find(Runtime runtime, string path)
    {
        var segments = path.Split('/');
        var (rootName, rootIndex) = Segment(segments[0]);
        foreach (var roots in new[] { runtime.Scenes.Active.Roots, runtime.Scenes.Persistent.Roots })
        {
            var root = Pick(roots, rootName, rootIndex);
            if (root is null) continue;
            var node = root;
            for (var i = 1; i < segments.Length && node is not null; i++)
            {
                var (name, index) = Segment(segments[i]);
                node = Pick(node.Children, name, index);
            }
            if (node is not null) return node;
        }
        return null;
    }

    static GameObject? Pick(IReadOnlyList<GameObject> candidates, string name, int index)
    {
        var seen = 0;
        foreach (var candidate in candidates)
        {
            if (!candidate.IsAlive || candidate.Name != name) continue;
            if (seen++ == index) return candidate;
        }
        return null;
    }

    static (string Name, int Index) Segment(string segment)
    {
        if (segment.EndsWith(']'))
        {
            var open = segment.LastIndexOf('[');
            if (open > 0 && int.TryParse(segment.AsSpan(open + 1, segment.Length - open - 2), out var index) && index >= 0)
                return (segment[..open], index);
        }
        return (segment, 0);
    }
}
