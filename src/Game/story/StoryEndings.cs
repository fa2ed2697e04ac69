using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The endings a player has reached in a story on any road, and the high-water mark at which the road being played
/// reached its end, in a stored key of their own that a restart keeps: a restart lowers the mark, so the story counts
/// as finished again only once the new road ends.
/// </summary>
public static class StoryEndings
{
    public const string Suffix = "_endings_found";

    sealed class Stored
    {
        public List<string> found = [];
        public int at = -1;
    }

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The texts of the endings reached, in the order first reached.</summary>
    public static IReadOnlyList<string> Found(string story) => Read(story).found;

    /// <summary>Whether the road being played has reached an ending.</summary>
    public static bool Finished(string story)
    {
        var mark = StoryProgress.Of(story).HighWater;
        return mark > 0 && Read(story).at == mark;
    }

    /// <summary>Records that the road being played has ended with the ending of that text.</summary>
    public static void Reached(string story, string ending)
    {
        var stored = Read(story);
        if (!stored.found.Contains(ending)) stored.found.Add(ending);
        stored.at = StoryProgress.Of(story).HighWater;
        Preferences.SetString(story + Suffix, JsonSerializer.Serialize(stored, Json));
    }

    /// <summary>The stored record; one that cannot be read is logged and read as no ending reached.</summary>
    static Stored Read(string story)
    {
        var text = Preferences.GetString(story + Suffix, "");
        if (text.Length == 0) return new Stored();
        try
        {
            return JsonSerializer.Deserialize<Stored>(text, Json) is { found: not null } stored ? stored : new Stored();
        }
        catch (JsonException error)
        {
            Log.Warning($"The endings reached in {story} cannot be read ({error.Message}); they start anew.");
            return new Stored();
        }
    }
}
