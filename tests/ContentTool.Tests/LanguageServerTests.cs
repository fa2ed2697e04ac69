/*
 * Exercises a language server by sending it protocol messages through an EditorSession and
 * checking what it answers or publishes. A test usually goes through Started, which does the
 * handshake, writes the source "s" into a ContentFolder and opens it; it then sends changes or
 * requests, or waits for the diagnostics that the server publishes unasked. Positions in the
 * messages count from 0, while line numbers inside hover texts count from 1. Tests build their own
 * session and folder, and share only the lines of Story.
 */
using System.Text.Json.Nodes;

namespace Studio.ContentTool.Tests;

/// <summary>The language server driven over its standard streams as an editor drives it.</summary>
public class LanguageServerTests
{
    static readonly string[] Story =
    [
        "@contact Theo",
        "< Hi there",
        "set mood = calm",
        "* ok : Fine",
        "* no : Not now",
        "@tag ok",
        "< Good, {mood}",
        "@tag no",
        "< Later then",
        "@tag",
        "<img s_pic",
        "@contact Mira",
        "< Bye {mod}",
        "@contact Theo",
        "< Still there?",
    ];

    /// <summary>
    /// The last line gets its newline too, and an array index is also the 0-based line number in
    /// the text.
    /// </summary>
    static string Text(string[] lines) => string.Join("\n", lines) + "\n";

    /// <summary>
    /// Opens at version 1, so a later didChange has to carry a higher number.
    /// </summary>
    static object Open(string uri, string[] lines) => new { textDocument = new { uri, languageId = "story", version = 1, text = Text(lines) } };

    static object At(string uri, int line, int character) => new { textDocument = new { uri }, position = new { line, character } };

    /// <summary>Starts the server as an editor does and opens the source "s" of the folder with those lines (by default the story above).</summary>
    static async Task<string> Started(EditorSession editor, ContentFolder folder, string[]? lines = null)
    {
        // The protocol wants the answer to initialize before other messages are sent, hence the
        // await ahead of "initialized" and didOpen.
        var initialized = await editor.Request("initialize", new { processId = (int?)null, rootUri = EditorSession.UriOf(folder.Root), capabilities = new { } });
        // 1 is the protocol's full synchronisation: a change carries the whole new text, which is
        // why the didChange messages here hold a text and no range.
        Assert.Equal(1, (int)initialized!["capabilities"]!["textDocumentSync"]!);
        await editor.Notify("initialized", new { });
        var uri = EditorSession.UriOf(folder.Source("s", lines ?? Story));
        await editor.Notify("textDocument/didOpen", Open(uri, lines ?? Story));
        return uri;
    }

    /// <summary>
    /// Leaves out the end line, so it suits ranges within one line; the end character is exclusive.
    /// In "&lt; Bye {mod}" the brace is character 6 and the name fills 7 to 9, which gives (12, 7,
    /// 10).
    /// </summary>
    static (int Line, int Character, int End) Start(JsonNode diagnostic) =>
        ((int)diagnostic["range"]!["start"]!["line"]!, (int)diagnostic["range"]!["start"]!["character"]!, (int)diagnostic["range"]!["end"]!["character"]!);

    [Fact]
    public async Task An_editor_opens_changes_asks_and_shuts_the_server_down()
    {
        using var folder = new ContentFolder();
        using var editor = new EditorSession();
        var uri = await Started(editor, folder);

        var opened = await editor.Diagnostics(uri, _ => true);
        // Severity 1 is an error in the protocol. Findings of other severities may stand beside
        // it, but not a second error.
        var misspelt = Assert.Single(opened, d => (int)d!["severity"]! == 1);
        Assert.Equal("the variable \"mod\" is read but never set. Did you mean \"mood\"?", (string?)misspelt!["message"]);
        Assert.Equal((12, 7, 10), Start(misspelt));

        var mended = Story.Select(l => l.Replace("{mod}", "{mood}")).ToArray();
        await editor.Notify("textDocument/didChange", new { textDocument = new { uri, version = 2 }, contentChanges = new[] { new { text = Text(mended) } } });
        // Waits for a list without errors, so one published for the old text is passed over. The
        // next line then looks at messages of any severity; "mood" does not contain "mod", so the
        // mended name cannot match.
        var changed = await editor.Diagnostics(uri, list => !list.Any(d => (int)d!["severity"]! == 1));
        Assert.DoesNotContain(changed, d => ((string?)d!["message"])!.Contains("mod"));

        var definition = await editor.Request("textDocument/definition", At(uri, 3, 3));
        Assert.Equal((5, 5), ((int)definition!["range"]!["start"]!["line"]!, (int)definition["range"]!["start"]!["character"]!));

        var keywords = (await editor.Request("textDocument/completion", At(uri, 1, 0)))!.AsArray().Select(i => (string?)i!["label"]).ToList();
        Assert.Contains("set", keywords);
        Assert.Contains("@contact", keywords);
        // Character 5 is just behind "<img ", where picture keys are offered instead of keywords:
        // neither the sound s_note nor the picture of another story may be among them.
        var pictures = (await editor.Request("textDocument/completion", At(uri, 10, 5)))!.AsArray().Select(i => (string?)i!["label"]).ToList();
        Assert.Contains("s_pic", pictures);
        Assert.DoesNotContain("s_note", pictures);
        Assert.DoesNotContain("other_pic", pictures);

        // Shutdown must be answered before exit is sent; that order is what makes the exit code 0.
        Assert.Null(await editor.Request("shutdown"));
        await editor.Notify("exit");
        Assert.Equal((0, ""), await editor.Ended());
    }

    [Fact]
    public async Task A_source_outside_a_content_folder_is_only_compiled()
    {
        using var folder = new ContentFolder();
        using var editor = new EditorSession();
        await editor.Request("initialize", new { processId = (int?)null, rootUri = (string?)null, capabilities = new { } });
        string[] lines = ["< hello", "<img nowhere_pic", "sett x = 1"];
        var path = Path.Combine(folder.Root, "draft.story");
        File.WriteAllText(path, Text(lines));
        var uri = EditorSession.UriOf(path);
        await editor.Notify("textDocument/didOpen", Open(uri, lines));
        var found = await editor.Diagnostics(uri, _ => true);
        // The list is compared whole, so the unknown picture "nowhere_pic" must draw no finding
        // here, only the misspelt directive.
        Assert.Equal(["unknown line \"sett\": did you mean \"set\"?"], found.Select(d => (string?)d!["message"]));
    }

    [Fact]
    public async Task Changes_made_in_a_row_are_checked_once_as_the_last_one_left_the_text()
    {
        using var folder = new ContentFolder();
        using var editor = new EditorSession();
        var uri = await Started(editor, folder);
        for (var version = 2; version <= 4; version++)
        {
            // Versions 2 and 3 write "{moood}" and "{mooood}", both unknown names; version 4
            // writes "{mood}". Nothing is awaited from the server between them.
            var typed = Story.Select(l => l.Replace("{mod}", version == 4 ? "{mood}" : "{mo" + new string('o', version) + "d}")).ToArray();
            await editor.Notify("textDocument/didChange", new { textDocument = new { uri, version }, contentChanges = new[] { new { text = Text(typed) } } });
        }
        // The first publication must already be for version 4: a check of the opened text or of a
        // half-typed one would arrive here with a lower number.
        var first = await editor.Published(uri);
        Assert.Equal(4, (int)first["version"]!);
        Assert.DoesNotContain(first["diagnostics"]!.AsArray(), d => (int)d!["severity"]! == 1);
    }

    /// <summary>Each case: a position on a name (0-based line and character) and the lines (0-based) of its definition and of all its places.</summary>
    public static TheoryData<string, int, int, int, int[]> Names => new()
    {
        { "a branch from its reply", 3, 3, 5, [3, 5] },
        { "a branch from its @tag", 7, 6, 7, [4, 7] },
        { "a variable from where it is shown", 6, 10, 2, [2, 6] },
        { "a contact named again", 13, 10, 0, [0, 13] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Definition_and_references_find_where_a_name_is_given_and_used(string what, int line, int character, int given, int[] places)
    {
        using var folder = new ContentFolder();
        using var editor = new EditorSession();
        var uri = await Started(editor, folder);
        var definition = await editor.Request("textDocument/definition", At(uri, line, character));
        Assert.True(given == (int)definition!["range"]!["start"]!["line"]!, what);
        // The places are compared in sequence, so they must come in line order, with the
        // definition among them as includeDeclaration asks.
        var references = await editor.Request("textDocument/references", new { textDocument = new { uri }, position = new { line, character }, context = new { includeDeclaration = true } });
        Assert.True(places.SequenceEqual(references!.AsArray().Select(r => (int)r!["range"]!["start"]!["line"]!)), $"{what}: {references.ToJsonString()}");
    }

    [Fact]
    public async Task Hover_shows_where_a_variable_is_set_and_the_outline_lists_contacts_with_their_branches()
    {
        using var folder = new ContentFolder();
        using var editor = new EditorSession();
        var uri = await Started(editor, folder);
        var hover = (string?)(await editor.Request("textDocument/hover", At(uri, 6, 10)))!["contents"]!["value"];
        Assert.Contains("line 3: set to \"calm\"", hover);
        Assert.Contains("Values: `calm`", hover);
        // Plain words of a message answer null rather than an empty hover.
        Assert.Null(await editor.Request("textDocument/hover", At(uri, 1, 3)));

        var outline = (await editor.Request("textDocument/documentSymbol", new { textDocument = new { uri } }))!.AsArray();
        Assert.Equal(["Theo", "Mira", "Theo"], outline.Select(s => (string?)s!["name"]));
        Assert.Equal(["ok", "no"], outline[0]!["children"]!.AsArray().Select(s => (string?)s!["name"]));
        Assert.Equal((0, 10), ((int)outline[0]!["range"]!["start"]!["line"]!, (int)outline[0]!["range"]!["end"]!["line"]!));
    }

    [Fact]
    public async Task A_misspelt_name_comes_with_the_fix_that_writes_the_name_meant()
    {
        using var folder = new ContentFolder();
        using var editor = new EditorSession();
        var uri = await Started(editor, folder);
        var misspelt = (await editor.Diagnostics(uri, _ => true)).Single(d => (int)d!["severity"]! == 1)!;
        Assert.Null(misspelt["fix"]);
        // Stands for a diagnostic of another tool, with data of another shape: it must neither
        // break the request nor add an action. Its range is cloned because a JsonNode can have
        // only one parent.
        var anotherTools = new JsonObject { ["range"] = misspelt["range"]!.DeepClone(), ["message"] = "Unknown word (mod)", ["source"] = "spelling", ["data"] = new JsonObject { ["word"] = "mod" } };
        var actions = (await editor.Request("textDocument/codeAction",
            new { textDocument = new { uri }, range = misspelt["range"]!.DeepClone(), context = new { diagnostics = new[] { anotherTools, misspelt.DeepClone() } } }))!.AsArray();
        var edit = Assert.Single(actions)!["edit"]!["changes"]![uri]!.AsArray().Single()!;
        Assert.Equal("mood", (string?)edit["newText"]);
        Assert.True(JsonNode.DeepEquals(misspelt["range"], edit["range"]));
    }

    [Fact]
    public async Task Once_explored_a_hover_shows_the_values_roads_read_a_variable_with()
    {
        using var folder = new ContentFolder();
        using var editor = new EditorSession();
        var uri = await Started(editor, folder, ["< hello", "ask coffee :: Coffee :: How? :: Black|Tea", "tag coffee == Tea ? tea : -", "@tag tea", "< Tea it is", "@tag", "< Bye {coffee}"]);
        // One opening leads to two publications, the first before the story is explored and the
        // second after. Awaiting them one at a time puts the first hover between the two.
        await editor.Published(uri);
        var before = (string?)(await editor.Request("textDocument/hover", At(uri, 2, 5)))!["contents"]!["value"];
        Assert.Contains("- line 2: the answer to \"How?\"", before);
        Assert.DoesNotContain("roads read it", before);

        await editor.Published(uri);
        var after = (string?)(await editor.Request("textDocument/hover", At(uri, 2, 5)))!["contents"]!["value"];
        Assert.Contains("Where roads read it: `Black`, `Tea`", after);
    }

    [Fact]
    public async Task The_explorers_findings_follow_once_typing_has_paused()
    {
        using var folder = new ContentFolder();
        using var editor = new EditorSession();
        var uri = await Started(editor, folder, ["< hello", "* y : Yes", "* n : No", "@tag y", "< yes", "@tag n", "< no"]);
        var explored = await editor.Diagnostics(uri, list => list.Any(d => ((string?)d!["message"])!.StartsWith("a road gets stuck", StringComparison.Ordinal)));
        var stuck = explored.First(d => ((string?)d!["message"])!.StartsWith("a road gets stuck", StringComparison.Ordinal))!;
        Assert.Equal(6, Start(stuck).Line);

        await editor.Notify("exit");
        // An exit without a shutdown before it ends with code 1, as the protocol lays down.
        Assert.Equal(1, (await editor.Ended()).Code);
    }
}
