/*
 * Follows the texts of a story through translation: "strings export" writes them to a PO file, the
 * test fills in French, "strings import" takes them back, and "build" makes a script in that
 * language, which is then explored to see that it still plays. Further tests check that an import
 * is refused when a translation does not fit its source, and that PoFile reads back what it
 * writes. Story and French belong together: a text changed in one has to be changed in the other.
 */
using Studio.ContentTool.Explore;
using Studio.ContentTool.Strings;
using Studio.Varlo;

namespace Studio.ContentTool.Tests;

[Collection(StoryTellerCollection.Name)]
public class StringsTests
{
    /// <summary>
    /// Answers, a branch test, a conditional assignment, a reply and a comic caption all hold texts
    /// here. "Tea" is both an answer and the value tested on the next line, so its translation has
    /// to reach both places.
    /// </summary>
    static readonly string[] Story =
    [
        "set _infoName = Ana", "< Hello {hero}, tea or coffee?", "name hero", "ask drink :: Drinks :: Pick one :: Tea|Coffee, black",
        "tag drink == Tea ? tea : -", "@tag tea", "< A \"tea\" person", "set _infoEnd = Tea time. @ tea", "@tag", "* ok : Fine by me",
        "comic", "page s_pic_whole | | The end of the line", "end", "< Bye",
    ];

    /// <summary>
    /// Has ten texts and leaves out "Bye", which therefore stays untranslated; the import below
    /// must report just these ten.
    /// </summary>
    static readonly Dictionary<string, string> French = new()
    {
        ["Ana"] = "Anne", ["Hello {hero}, tea or coffee?"] = "Bonjour {hero}, thé ou café ?", ["Drinks"] = "Boissons", ["Pick one"] = "Choisis",
        ["Tea"] = "Thé", ["Coffee, black"] = "Café, noir", ["A \"tea\" person"] = "Une personne « thé »", ["Tea time."] = "L'heure du thé.",
        ["Fine by me"] = "Ça me va", ["The end of the line"] = "Le bout de la ligne",
    };

    /// <summary>
    /// Plays the translator: fills in the texts of the story "s" that French knows and keeps the
    /// others as exported, the catalogue's among them.
    /// </summary>
    static string Translate(string po) => PoFile.Write("fr", PoFile.Read("po", po).Entries.Select(e =>
        e with { Translation = e.Context == "s" && French.TryGetValue(e.Text, out var fr) ? fr : e.Translation }));

    [Fact]
    public void Exported_texts_translated_and_imported_build_a_script_that_plays_in_the_language()
    {
        using var folder = new ContentFolder();
        // Built, the story must validate: its reply's branch carries the farewell too.
        folder.Source("s", [.. Story, "@tag ok", "< Bye"]);
        var po = Path.Combine(folder.Root, "s.fr.po");
        var (code, output) = Tool.Run("strings", "export", "--lang", "fr", "--out", po, "--content", folder.Root);
        Assert.True(code == ToolCommandLine.Ok, output);
        var exported = PoFile.Read(po, File.ReadAllText(po));
        Assert.Equal("fr", exported.Language);
        // Both sides are sorted and compared whole, so "Bye", written twice in this source, must
        // be exported once.
        Assert.Equal(French.Keys.Concat(["Bye"]).Order(), exported.Entries.Where(e => e.Context == "s").Select(e => e.Text).Order());
        Assert.Contains(exported.Entries, e => e.Context == "s" && e.Text == "Tea" && e.References.SequenceEqual(["sources/s.story:4"]));
        Assert.Contains(exported.Entries, e => e.Context == ContentTexts.Catalogue && e.Text == "c3");

        File.WriteAllText(po, Translate(File.ReadAllText(po)));
        (code, output) = Tool.Run("strings", "import", po, "--content", folder.Root);
        Assert.True(code == ToolCommandLine.Ok, output);
        Assert.Contains("Imported 10 translations", output);
        (code, output) = Tool.Run("build", "--lang", "fr", "--out", Path.Combine(folder.Root, "built"), "--content", folder.Root);
        Assert.True(code == ToolCommandLine.Ok, output);

        var script = Path.Combine(folder.Root, "stories", "s", "chat_s.fr.json");
        var entries = ChatStoryReader.Read(File.ReadAllBytes(script))!.data;
        Assert.Equal("Thé|Café, noir", entries.Single(e => e.type == ChatDataType.question_option).extra);
        // The tested value must be translated just like the answer above. Were it still "Tea", the
        // answer "Thé" would never match it.
        Assert.Equal("Thé", entries.Single(e => e.type == ChatDataType.tag).title);
        Assert.Equal("Le bout de la ligne", Comic.ParsePages(entries.Single(e => e.type == ChatDataType.comic).message!)[0].msg);
        using var explorer = new StoryExplorer(ExploredStory.FromScript("s", script, entries));
        var result = explorer.Explore();
        // The road through "Thé" ends with the translated text of "_infoEnd", the other with "End
        // of story". Finding both shows that the branch test works in French.
        Assert.Equal(["End of story", "L'heure du thé."], result.Endings.Select(e => e.Text).Order(StringComparer.Ordinal));

        // A changed source keeps the translations of the texts it still holds.
        folder.Source("s", [.. Story[..^1], "< Bye for now"]);
        // Without --out the export goes to the file that ContentTexts.FileOf names, which is read
        // next.
        Tool.Run("strings", "export", "--lang", "fr", "--content", folder.Root);
        var again = PoFile.Read(po, File.ReadAllText(ContentTexts.FileOf(ContentSources.Scan(folder.Root), "fr"))).Entries.Where(e => e.Context == "s").ToList();
        Assert.Equal("Thé", again.Single(e => e.Text == "Tea").Translation);
        Assert.Equal("", again.Single(e => e.Text == "Bye for now").Translation);
        Assert.DoesNotContain(again, e => e.Text == "Bye");
    }

    public static TheoryData<string, string, string> BadTranslations => new()
    {
        { "a text the source no longer holds", "msgctxt \"s\"\nmsgid \"Goodbye\"\nmsgstr \"Au revoir\"\n", "po:6: error: \"Goodbye\" (s) is no longer a text" },
        { "a variable lost", "msgctxt \"s\"\nmsgid \"Hello {hero}, tea or coffee?\"\nmsgstr \"Bonjour, thé ou café ?\"\n", "po:6: error: the translation of \"Hello {hero}, tea or coffee?\" must show the same variables ({hero})" },
        { "an answer split in two", "msgctxt \"s\"\nmsgid \"Tea\"\nmsgstr \"Thé|Tisane\"\n", "po:6: error: the translation of the answer \"Tea\" holds \"|\"" },
        { "a quote left open", "msgctxt \"s\"\nmsgid \"Tea\"\nmsgstr \"Thé\n", "po:8: error: a text in double quotes is not closed." },
    };

    [Theory]
    [MemberData(nameof(BadTranslations))]
    public void A_translation_that_does_not_fit_the_source_is_refused_at_its_line(string what, string block, string message)
    {
        using var folder = new ContentFolder();
        folder.Source("s", Story);
        var po = Path.Combine(folder.Root, "po");
        File.WriteAllText(po, "msgid \"\"\nmsgstr \"\"\n\"Language: fr\\n\"\n\n#: sources/s.story:1\n" + block);
        var (code, output) = Tool.Run("strings", "import", po, "--content", folder.Root);
        Assert.True(code != ToolCommandLine.Ok, what);
        // The messages begin with the file's name, "po", so joining them to the folder gives the
        // full path that the tool prints.
        Assert.Contains(Path.Combine(folder.Root, message), output);
        // A refused import must not leave a file of the language behind.
        Assert.False(File.Exists(Path.Combine(folder.Root, "strings", "fr.po")), what);
    }

    [Fact]
    public void A_po_file_keeps_quotes_backslashes_and_line_breaks()
    {
        // The backslash stands right before "now": read carelessly, the two characters "\n" would
        // turn into a line break.
        PoEntry[] entries = [new("s", "say \"hi\"\\now\nnext\tline", "dis « salut »\nensuite", ["sources/s.story:3"])];
        var (language, read) = PoFile.Read("po", PoFile.Write("fr", entries));
        Assert.Equal("fr", language);
        // References are joined into one string so that their contents are compared, not the
        // collection objects.
        Assert.Equal(entries.Select(e => (e.Context, e.Text, e.Translation, string.Join(",", e.References))),
            read.Select(e => (e.Context, e.Text, e.Translation, string.Join(",", e.References))));
    }
}
