/*
 * Checks the catalogue's JSON and adds what it finds to the shared findings through the
 * FileFindings it is given. Check first reads the bytes into the Games type and gives up if that
 * fails or yields no categories. It then walks the games one by one, reads the same bytes again as
 * a raw document to see which keys were left out, and finally compares the listed names with the
 * stories of the content. ContentKeys answers whether the covers exist.
 */
using System.Reflection;
using System.Text.Json;
using Studio.Engine;
using Studio.Varlo;

namespace Studio.ContentTool.Validation;

/// <summary>The catalogue's checks: it reads as the game reads it, and every story it lists has a script and its covers.</summary>
internal sealed class CatalogueRules(ContentSources sources, ContentKeys keys, FileFindings report)
{
    /// <summary>
    /// Appended to the story's name to make the cover keys, as in "anna_smallCover"; each of them
    /// must exist.
    /// </summary>
    static readonly string[] CoverSuffixes = ["_smallCover", "_mediumCover", "_horizontalCover", "_bigCover", "_detailCover"];

    public void Check(byte[] json)
    {
        Games? games;
        try
        {
            games = JsonSerializer.Deserialize<Games>(json, CatalogueJson.Options);
        }
        catch (JsonException error)
        {
            JsonErrors.Report(report, "the catalogue", error);
            return;
        }
        // A missing catalogue file arrives here as the JSON text "null", so it ends at this check
        // too.
        if (games?.categories is not { Count: > 0 } categories)
        {
            report.Error(null, "The catalogue has no categories.");
            return;
        }
        if (categories.Count < 4) report.Warning(null, "The home screen shows the fourth category as its grid; there are fewer than four.");
        for (var c = 0; c < categories.Count; c++)
        {
            var games_ = categories[c]?.games;
            if (games_ is null)
            {
                report.ErrorAt($"categories[{c}]", "the category has no list of games.");
                continue;
            }
            for (var g = 0; g < games_.Count; g++) CheckGame($"categories[{c}].games[{g}]", games_[g]);
        }
        // Must follow the checks above: the raw reading uses GetProperty, which throws when there
        // is no "categories".
        CheckKeysPresent(json);
        CheckEveryStoryListed(categories);
    }

    /// <summary>A story of the content that no category lists is never offered to a player.</summary>
    void CheckEveryStoryListed(List<GameCategory> categories)
    {
        // Null categories, lists and games were reported earlier and are passed over here.
        var listed = categories.SelectMany(c => c?.games ?? []).Select(g => g?.name).ToHashSet();
        // The union names a story with both a folder and a source once, and the ordinal order
        // keeps the report stable between runs.
        foreach (var story in sources.Stories.Union(sources.SourcedStories).Order(StringComparer.Ordinal))
            if (!listed.Contains(story))
                report.Warning(null, $"the story \"{story}\" is in the content but no category of the catalogue lists it, so no player is offered it.");
    }

    /// <summary>
    /// Taken by reflection from the public fields of Game, so a field added there is checked
    /// without a change here, unless the catalogue outline's keys include it.
    /// </summary>
    static readonly string[] GameKeys = typeof(Game).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name)
        .Except(Build.CatalogueOutline.Keys).ToArray();

    /// <summary>A story record without one of its keys reads as empty, 0 or false there, which is seldom what was meant.</summary>
    void CheckKeysPresent(byte[] json)
    {
        // The typed object cannot tell a missing key from one written as 0 or empty, so presence
        // is looked up in the raw JSON.
        using var document = JsonDocument.Parse(json);
        var categories = document.RootElement.GetProperty("categories");
        for (var c = 0; c < categories.GetArrayLength(); c++)
        {
            if (categories[c].ValueKind != JsonValueKind.Object || !categories[c].TryGetProperty("games", out var games) || games.ValueKind != JsonValueKind.Array)
                continue;
            for (var g = 0; g < games.GetArrayLength(); g++)
            {
                if (games[g].ValueKind != JsonValueKind.Object) continue;
                var missing = GameKeys.Where(key => !games[g].TryGetProperty(key, out _)).ToList();
                if (missing.Count > 0)
                    report.WarningAt($"categories[{c}].games[{g}]", $"the story has no {string.Join(", ", missing.Select(k => $"\"{k}\""))}; the game reads {(missing.Count == 1 ? "it" : "them")} as empty, 0 or false.");
            }
        }
    }

    void CheckGame(string where, Game? game)
    {
        if (game is null || string.IsNullOrEmpty(game.name))
        {
            report.ErrorAt(where, "the story has no name.");
            return;
        }
        // Refused before the name is used to build file paths and cover keys.
        if (!SafeName.IsSafe(game.name))
        {
            report.ErrorAt(where, $"the story name \"{game.name}\" is not a plain name and is refused.");
            return;
        }
        // With neither folder nor source, the first message names both places. A story that has
        // one of them but no compiled script gets the second.
        if (!sources.Stories.Contains(game.name) && !sources.HasSource(game.name))
            report.ErrorAt(where, $"the story \"{game.name}\" has no script and no source: the content holds no stories/{game.name}/ and no sources/{game.name}.story.");
        else if (!File.Exists(sources.ScriptPath(game.name)))
            report.ErrorAt(where, $"the story \"{game.name}\" has no script stories/{game.name}/chat_{game.name}.json.");
        if (game.size is < 0 or > 3) report.WarningAt(where, $"the card size {game.size} is none of 0 to 3; the story shows as a big card.");
        foreach (var suffix in CoverSuffixes)
        {
            var key = game.name + suffix;
            // Asked for the default label, not for the story: a cover filed under the story's own
            // label is reported as well.
            if (keys.ProblemOf(key, AssetType.Texture, ContentSources.DefaultLabel, "cover") is { } problem) report.ErrorAt(where, problem.Message);
        }
    }
}
