using System.Text.Json.Nodes;
using Studio.ContentTool.NewStory;
using Studio.ContentTool.Sources;

namespace Studio.ContentTool.Strings;

/// <summary>
/// Every text of a content folder a player reads, by context: each story written as a source (its name), and the
/// catalogue ("catalogue": category titles, story titles and descriptions), each with the places it stands.
/// </summary>
public static class ContentTexts
{
    public const string Catalogue = "catalogue";

    /// <summary>The folder of the translation files, one per language: strings/LANG.po.</summary>
    public static string FileOf(ContentSources sources, string language) => Path.Combine(sources.Root, "strings", language + ".po");

    /// <summary>The texts to translate, one entry per distinct text of a context, with the translations already made kept.</summary>
    public static List<PoEntry> Of(ContentSources sources, IReadOnlyDictionary<(string, string), string> made)
    {
        var places = new Dictionary<(string Context, string Text), List<string>>();
        void Add(string context, string text, string place)
        {
            if (!places.TryGetValue((context, text), out var list)) places[(context, text)] = list = [];
            if (!list.Contains(place)) list.Add(place);
        }
        foreach (var story in sources.SourcedStories)
        {
            var path = sources.SourcePath(story);
            var compiled = StorySource.Read(path).Compile();
            if (compiled.Problems.Count > 0) throw new InvalidDataException($"{path}:{compiled.Problems[0].Line}: error: {compiled.Problems[0].Message} (the texts of a source with errors are not exported)");
            var shown = Path.GetRelativePath(sources.Root, path);
            foreach (var (entry, text) in StoryTexts.Of(compiled.Entries)) Add(story, text, $"{shown}:{compiled.EntryLines[entry]}");
        }
        foreach (var (text, place) in CatalogueTexts(ReadCatalogue(sources))) Add(Catalogue, text, $"{Path.GetRelativePath(sources.Root, sources.CataloguePath)} {place}");
        return places.Select(p => new PoEntry(p.Key.Context, p.Key.Text, made.GetValueOrDefault(p.Key, ""), p.Value)).ToList();
    }

    /// <summary>The catalogue with its titles and descriptions translated where a translation is made.</summary>
    public static string TranslatedCatalogue(ContentSources sources, Func<string, string?> translation)
    {
        var catalogue = ReadCatalogue(sources);
        foreach (var node in Texts(catalogue))
            if (node.GetValue<string>() is { Length: > 0 } text && translation(text) is { Length: > 0 } done) node.ReplaceWith(done);
        return CatalogueFile.Write(catalogue);
    }

    static JsonObject ReadCatalogue(ContentSources sources) =>
        JsonNode.Parse(File.ReadAllText(sources.CataloguePath)) as JsonObject ?? throw new InvalidDataException($"{sources.CataloguePath}: error: the catalogue is not a JSON object.");

    static IEnumerable<(string Text, string Place)> CatalogueTexts(JsonObject catalogue) =>
        Texts(catalogue).Select(n => (n.GetValue<string>(), n.GetPath())).Where(t => t.Item1.Length > 0);

    /// <summary>The category titles and the stories' titles and descriptions.</summary>
    static List<JsonValue> Texts(JsonObject catalogue)
    {
        var texts = new List<JsonValue>();
        foreach (var category in (catalogue["categories"] as JsonArray ?? []).OfType<JsonObject>())
        {
            if (category["title"] is JsonValue title && title.TryGetValue<string>(out _)) texts.Add(title);
            foreach (var game in (category["games"] as JsonArray ?? []).OfType<JsonObject>())
                foreach (var key in (string[])["title", "description"])
                    if (game[key] is JsonValue value && value.TryGetValue<string>(out _)) texts.Add(value);
        }
        return texts;
    }
}
