using System.Text.Json;
using System.Text.Json.Nodes;
using Studio.ContentTool.Explore;
using Studio.Varlo;

namespace Studio.ContentTool.Build;

/// <summary>
/// What the game shows of a story before opening it, added to the story's entries of the catalogue: "episodes", the
/// announcements of its script in order with the entry each stands at, and "endings", how many endings the explorer
/// finds on all its roads (left out when the exploration stops at a limit, since the count would not be whole).
/// </summary>
public static class CatalogueOutline
{
    /// <summary>The keys of a story record that the build writes, not the writer.</summary>
    public static readonly string[] Keys = [nameof(Game.episodes), nameof(Game.endings)];

    /// <summary>
    /// The catalogue text with the outline of every story whose script <paramref name="scriptOf"/> finds; a text that
    /// is no catalogue stays as written ("validate" names what is wrong with it, the game its loading error).
    /// </summary>
    public static byte[] Add(byte[] catalogue, Func<string, string?> scriptOf, ExploreLimits? limits = null, bool countEndings = true)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(catalogue);
        }
        catch (JsonException)
        {
            return catalogue;
        }
        if (root is not JsonObject || root["categories"] is not JsonArray categories) return catalogue;
        var outlines = new Dictionary<string, (JsonArray Episodes, int? Endings)?>(StringComparer.Ordinal);
        foreach (var game in categories.OfType<JsonObject>().SelectMany(c => c["games"] as JsonArray ?? []).OfType<JsonObject>())
        {
            if (game["name"]?.GetValueKind() != JsonValueKind.String) continue;
            var name = game["name"]!.GetValue<string>();
            if (!outlines.TryGetValue(name, out var outline)) outlines[name] = outline = Outline(name, scriptOf(name), limits, countEndings);
            if (outline is not { } found) continue;
            game[nameof(Game.episodes)] = found.Episodes.DeepClone();
            if (found.Endings is { } endings) game[nameof(Game.endings)] = endings;
        }
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>The story's outline; none for a story without a script that can be read ("validate" names what is wrong with it).</summary>
    static (JsonArray Episodes, int? Endings)? Outline(string name, string? script, ExploreLimits? limits, bool countEndings)
    {
        if (script is null || !File.Exists(script)) return null;
        ChatStory? story;
        try
        {
            story = ChatStoryReader.Read(File.ReadAllBytes(script));
        }
        catch (StoryFormatException)
        {
            return null;
        }
        if (story is null) return null;
        var episodes = new JsonArray();
        for (var i = 0; i < story.data.Count; i++)
            if (story.data[i].type == ChatDataType.announcement)
                episodes.Add(new JsonObject { [nameof(StoryEpisode.entry)] = i, [nameof(StoryEpisode.title)] = story.data[i].message ?? "" });
        if (!countEndings) return (episodes, null);
        using var explorer = new StoryExplorer(ExploredStory.FromScript(name, script, story.data), limits);
        var result = explorer.Explore();
        return (episodes, result.StoppedEarly is null ? result.Endings.Count : null);
    }
}
