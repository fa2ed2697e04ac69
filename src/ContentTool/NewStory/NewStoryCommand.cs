/*
 * Creates a new story in a content folder and reports whether the content is then free of errors.
 * Verb declares the command line and hands the parsed values to Run, which makes its checks before
 * the first write. Run then writes source, script and covers, and the catalogue last, so a failure
 * on the way leaves the story unlisted. Refusals are thrown as exceptions, while errors found by
 * the closing validation only change the exit code.
 */
using System.CommandLine;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Studio.ContentTool.Sources;
using Studio.ContentTool.Validation;

namespace Studio.ContentTool.NewStory;

/// <summary>
/// The "new" command: a story in one step. It writes the source with a first contact, the story's media folder
/// with the script compiled from it, placeholder covers of the sizes the game shows, and the catalogue entry in
/// the category that lists every story, then validates the content as "validate" does.
/// </summary>
internal static partial class NewStoryCommand
{
    /// <summary>The category the home screen shows as its grid, which lists every story.</summary>
    const int EveryStory = 3;

    /// <summary>
    /// One letter plus up to 39 more characters gives the 40 that the error message promises:
    /// "night2" passes, "2night" and "Night" do not.
    /// </summary>
    [GeneratedRegex("^[a-z][a-z0-9]{0,39}$")]
    private static partial Regex StoryName();

    public static Command Verb(ToolOutput output, Option<string> content)
    {
        var name = new Argument<string>("NAME") { Description = "The story's name: lower-case letters and digits; it names its files and keys." };
        var title = new Option<string>("--title") { Description = "The story's title as players see it.", Required = true };
        var verb = new Command("new", "Make a new story: its source, media folder, placeholder covers and catalogue entry, then validate.") { name, title, content };
        verb.SetAction(parsed => ToolCommandLine.Guarded(output, () => Run(output, parsed.GetValue(name)!, parsed.GetValue(title)!, parsed.GetValue(content)!)));
        return verb;
    }

    public static int Run(ToolOutput output, string name, string title, string content)
    {
        if (!StoryName().IsMatch(name))
            throw new UsageException($"\"{name}\" cannot name a story: use 1 to 40 lower-case letters and digits, starting with a letter (it names its files and keys).");
        if (string.IsNullOrWhiteSpace(title)) throw new UsageException("--title must give the story's title as players see it.");
        var sources = ContentSources.Scan(content);
        var catalogue = ReadCatalogue(sources);
        var categories = catalogue["categories"] as JsonArray;
        // Index 3 is the fourth category. The array matched here is a live node of the catalogue,
        // so adding to it later changes what is written back.
        if (categories is null || categories.Count <= EveryStory || categories[EveryStory]?["games"] is not JsonArray every)
            throw new InvalidDataException($"{sources.CataloguePath}: error: the catalogue has no fourth category with a list of games, where every story is listed.");
        // Source, media folder and catalogue are each checked, because a leftover in any one of
        // them would be overwritten or listed twice.
        if (sources.HasSource(name) || Directory.Exists(Path.Combine(content, "stories", name)) || Listed(categories, name))
            throw new UsageException($"the content folder {content} has a story \"{name}\" already.");

        var source = sources.SourcePath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllText(source, Source(title));
        var media = Path.Combine(sources.Root, "stories", name);
        Directory.CreateDirectory(media);
        // The reporting below relies on a non-null result, so a change to the template must keep
        // each of its lines compilable.
        var compiled = SourceCompilation.CompileTo(source, sources.ScriptPath(name), source, []);
        var covers = PlaceholderCovers.Write(name, Path.Combine(sources.Root, ContentSources.DefaultLabel));
        every.Add(Entry(name, title));
        File.WriteAllText(sources.CataloguePath, CatalogueFile.Write(catalogue));

        foreach (var path in new[] { source, compiled!.Script }.Concat(covers)) output.Line($"wrote {path}");
        output.Line($"listed \"{title}\" in the catalogue's category \"{categories[EveryStory]!["title"]}\" ({sources.CataloguePath})");
        // The folder is scanned again because the first scan was made before the new files
        // existed.
        var findings = ContentValidator.Validate(ContentSources.Scan(content));
        foreach (var finding in findings) output.Finding(finding, content);
        var errors = findings.Count(f => f.Severity == Severity.Error);
        output.Line($"New story {name}: {ToolOutput.Count(errors, "error")} in the content. Preview it with: " +
            $"dotnet run --project src/App -- --story {name} --watch {source} --writer");
        // The count covers the whole content folder, so an error in another story also gives
        // ContentErrors although the new story was written.
        return errors == 0 ? ToolCommandLine.Ok : ToolCommandLine.ContentErrors;
    }

    static JsonObject ReadCatalogue(ContentSources sources)
    {
        var path = sources.CataloguePath;
        if (!File.Exists(path)) throw new UsageException($"{path} does not exist: the content folder has no catalogue to list the story in.");
        try
        {
            // A file holding only the JSON word null parses to a null node and is refused here
            // like an array. This exception is not a JsonException, so the catch below lets it
            // through.
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new InvalidDataException($"{path}: error: the catalogue is not a JSON object.");
        }
        catch (System.Text.Json.JsonException error)
        {
            throw new InvalidDataException($"{path}: error: the catalogue does not parse, so no story is added to it: {error.Message}");
        }
    }

    /// <summary>
    /// Looks through every category, not just the fourth, and passes over anything that is not an
    /// object.
    /// </summary>
    static bool Listed(JsonArray categories, string name) =>
        categories.OfType<JsonObject>().SelectMany(c => c["games"] as JsonArray ?? []).OfType<JsonObject>().Any(g => (string?)g["name"] == name);

    static string Source(string title) => $"""
        # {title}
        # Every line a story can hold is described in src/ContentTool/README.md ("The story source language").

        @contact
        set _infoName = Alex
        < Hi! You found the first line of "{title}".
        * ready : Hi Alex. What happens next?
        * later : Who is this?
        @tag ready
        < Whatever you write next.
        @tag later
        < Alex. Write me a story and you will see.
        @tag
        < Bye for now!

        """.Replace("\r\n", "\n");

    /// <summary>
    /// The "name" value is what Listed compares, so it must stay equal to the name used for the
    /// files.
    /// </summary>
    static JsonObject Entry(string name, string title) => new()
    {
        ["title"] = title, ["description"] = $"{title}: a new story.", ["group"] = "", ["name"] = name, ["author"] = "",
        ["size"] = 0, ["version"] = 0, ["newStory"] = true, ["bakgroundMusicBadge"] = false, ["comicBadge"] = false, ["noWaitBadge"] = false,
        ["groupChatBadge"] = false, ["userStory"] = false, ["multipleEndings"] = false, ["noBoy"] = false, ["noGirl"] = false,
    };
}
