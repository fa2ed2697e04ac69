using Studio.ContentTool.Sources;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.ContentTool.Explore;

/// <summary>
/// Where a preview opens a story "from a line": the stored keys the story has once it has shown the entry that line
/// makes, by the road with the fewest choices, found by playing every road. The game, given those keys before the
/// story opens, rebuilds the chat of that road and goes on from there.
/// </summary>
public static class StartingPoint
{
    public sealed record Found(PreferenceSnapshot Keys, IReadOnlyList<string> Choices);

    /// <exception cref="InvalidDataException">The source has errors, the line makes no entry, or no road shows it.</exception>
    public static Found At(string story, string source, int line)
    {
        var compiled = StorySource.Read(source).Compile();
        if (compiled.Problems.Count > 0)
            throw new InvalidDataException($"{source}:{compiled.Problems[0].Line}: error: {compiled.Problems[0].Message}");
        // The line's own entry, or the first after it that a player sees.
        var entry = Enumerable.Range(0, compiled.Entries.Count)
            .FirstOrDefault(i => compiled.EntryLines[i] >= line && ExploredStory.IsVisible(compiled.Entries[i].type), -1);
        if (entry < 0) throw new InvalidDataException($"{source}:{line}: error: no entry a player sees is made at this line or after it.");
        try
        {
            using var explorer = new StoryExplorer(ExploredStory.FromSource(story, source, compiled));
            explorer.Explore();
            return explorer.StateShowing(entry) is { } found ? new Found(found.Keys, found.Choices)
                : throw new InvalidDataException($"{source}:{compiled.EntryLines[entry]}: error: no road shows this line.");
        }
        finally
        {
            // The exploration ran the game's services on a host of its own: the game starts them afresh.
            ClassState.Reset();
        }
    }
}
