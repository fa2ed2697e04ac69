namespace Studio.ContentTool.Explore;

/// <summary>The steps between entries that roads took, with the player's choices that led along each.</summary>
public sealed class RoadMap
{
    readonly Dictionary<(int From, int To), SortedSet<string>> _steps = [];

    /// <summary>Every step from one entry to another, with the choices made on it (none for the story going on by itself).</summary>
    public IReadOnlyDictionary<(int From, int To), SortedSet<string>> Steps => _steps;

    public void Step(int from, int to)
    {
        if (!_steps.ContainsKey((from, to))) _steps[(from, to)] = new SortedSet<string>(StringComparer.Ordinal);
    }

    public void Choice(int from, int to, string label)
    {
        Step(from, to);
        _steps[(from, to)].Add(label);
    }
}
