/*
 * Checks that the content tool turns common slips in story sources and in the catalogue into
 * findings a writer can act on. The table of cases drives one theory, which writes the lines into
 * a new content folder, runs the validate command and searches its output for the place and the
 * message. The other tests cover what the table leaves out: compile refusing seconds out of range,
 * stories and catalogue that disagree, and corrected names offered as data.
 */
namespace Studio.ContentTool.Tests;

/// <summary>The mistakes writers make most, each reported as its cause, at the line and column a writer jumps to.</summary>
public class WriterMistakeTests
{
    /// <summary>
    /// Both paths are relative to the content root. A case's place begins with its file's path, and
    /// the theory cuts that prefix off by length, so the two must agree character for character.
    /// </summary>
    const string Source = "sources/s.story", Catalogue = "default/category.json";

    /// <summary>Each case: the file written and its lines, the place ("FILE:LINE:COLUMN: SEVERITY") and a part of the message.</summary>
    public static TheoryData<string, string, string[], string, string> Mistakes => new()
    {
        { "two replies of a block select one branch", Source, ["< hello", "* y : Yes", "* y : Sure", "* n : No", "@tag y", "< yes", "@tag n", "< no", "@tag", "< end"],
            "sources/s.story:3:3: error", "this reply and the one at line 2 both select the branch \"y\"" },
        { "a tab after a bubble's mark", Source, ["< hello", "<\tthere"], "sources/s.story:2:2: error", "a tab follows \"<\": the line is written with a space there." },
        { "a tab after a keyword", Source, ["< hello", "  set\tmood = x", "< {mood}"], "sources/s.story:2:6: error", "a tab follows \"set\"" },
        { "a reply without its branch", Source, ["< hello", "* : Yes", "< end"], "sources/s.story:2:3: error", "a reply names the branch it selects" },
        { "a negative wait", Source, ["< hello", "wait -5"], "sources/s.story:2:6: error", "-5 seconds is below zero" },
        { "a wait longer than a week", Source, ["< hello", "wait 604801"], "sources/s.story:2:6: error", "604801 seconds is longer than a week (604800 seconds)" },
        { "a wait too long for a number", Source, ["< hello", "wait 99999999999999999999"], "sources/s.story:2:6: error", "is longer than a week" },
        { "a misspelt keyword", Source, ["< hello", "sett mood = x"], "sources/s.story:2:1: error", "unknown line \"sett\": did you mean \"set\"?" },
        { "a misspelt variable", Source, ["set mood = glad", "< you seem {mod}"], "sources/s.story:2:13: error", "the variable \"mod\" is read but never set. Did you mean \"mood\"?" },
        { "a misspelt branch of a reply", Source, ["< hello", "* yes : Yes", "* no : No", "@tag yes", "< y", "@tag noo", "< n", "@tag", "< end"],
            "sources/s.story:3:3: error", "the branch \"no\" is selected here but no entry carries it. Did you mean \"noo\"?" },
        { "a misspelt branch of an @tag", Source, ["< hello", "* yes : Yes", "* no : No", "@tag yes", "< y", "@tag noo", "< n", "@tag", "< end"],
            "sources/s.story:6:6: error", "the branch \"noo\" is never selected: no reply and no branch test leads to it, so its entries are never played. Did you mean \"no\"?" },
        { "a misspelt branch of a test", Source, ["set x = 1", "tag x == 1 ? glda : -", "@tag glad", "< good", "@tag", "< end"],
            "sources/s.story:2:14: error", "the branch \"glda\" is selected here but no entry carries it. Did you mean \"glad\"?" },
        { "a misspelt contact named once", Source, ["@contact Theo", "< hi", "@contact Mira", "< hey", "@contact Theo", "< again", "@contact Thea", "< who"],
            "sources/s.story:7:10: warning", "the contact \"Thea\" is named only here, one letter from \"Theo\"" },
        { "a media name with its extension", Source, ["< hello", "<img s_pic.png"], "sources/s.story:2:6: error", "the picture \"s_pic.png\" is named with its file's extension: a key is written without it, \"s_pic\"." },
        { "a misspelt media name", Source, ["< hello", "<voice s_nte"], "sources/s.story:2:8: error", "the sound \"s_nte\" is not in the content. Did you mean \"s_note\"?" },
        { "a reply without text", Source, ["< hello", "* y :", "* n : No", "@tag y", "< yes", "@tag n", "< no", "@tag", "< end"],
            "sources/s.story:2:5: error", "a reply needs its text after the colon" },
        { "a branch test whose branches do nothing", Source, ["set x = 1", "tag x == 1 ? - : -", "< end"],
            "sources/s.story:2:1: warning", "the branch test goes on in the main line whichever way it turns, so it does nothing." },
        { "a catalogue that is not JSON", Catalogue, ["{\"categories\": [", "  {\"title\": \"a\",", "   \"games\": [}", "]}"],
            "default/category.json:3:14: error", "the catalogue does not parse: " },
    };

    /// <summary>
    /// Lines and columns count from 1, and a column counts characters, indentation included: in the
    /// case of the tab after "set", two spaces and the keyword fill columns 1 to 5, so the tab is
    /// reported at 2:6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_mistake_is_named_at_its_line_and_column(string what, string file, string[] lines, string place, string message)
    {
        using var folder = new ContentFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder.Root, file))!);
        File.WriteAllText(Path.Combine(folder.Root, file), string.Join("\n", lines) + "\n");
        var (_, output) = Tool.Run("validate", "--content", folder.Root);
        // The tool prints the full path, so the relative name is swapped for it:
        // "sources/s.story:3:3: error" loses its first 15 characters, and ":3:3: error" is put
        // after the combined path.
        var expected = $"{Path.Combine(folder.Root, file)}{place[file.Length..]}: ";
        Assert.True(output.Split('\n').Any(l => l.StartsWith(expected, StringComparison.Ordinal) && l.Contains(message)), $"{what}: no \"{expected}…{message}\" in\n{output}");
    }

    /// <summary>
    /// A value outside 0 to 604800 must end compile with the ContentErrors code, not only show up
    /// in validate.
    /// </summary>
    [Theory]
    [InlineData("wait -5")]
    [InlineData("wait 604801")]
    [InlineData("vibrate -1")]
    [InlineData("comic ~-2")]
    public void Seconds_below_zero_or_beyond_a_week_stop_compile_too(string line)
    {
        using var folder = new ContentFolder();
        // Read ahead of the compile, so that the last assertion can show that a refused source
        // leaves the compiled script as it was.
        var before = File.ReadAllText(folder.ScriptFile("s"));
        folder.Source("s", "< hello", line);
        Assert.Equal(ToolCommandLine.ContentErrors, Tool.Run("compile", "--content", folder.Root).Code);
        Assert.Equal(before, File.ReadAllText(folder.ScriptFile("s")));
    }

    /// <summary>
    /// The upper limit is inclusive: 7 × 86400 = 604800 seconds compiles, while 604801 is refused
    /// in the theory above.
    /// </summary>
    [Fact]
    public void A_wait_of_a_whole_week_compiles()
    {
        using var folder = new ContentFolder();
        folder.Source("s", "< hello", "wait 604800", "< later");
        Assert.Equal(ToolCommandLine.Ok, Tool.Run("compile", "--content", folder.Root).Code);
        // Matches raw JSON text, so the order of the properties and the lack of spaces count as
        // well as the duration.
        Assert.Contains("\"type\":\"wait\",\"meta\":\"\",\"time\":\"\",\"left\":false,\"duration\":604800", File.ReadAllText(folder.ScriptFile("s")));
    }

    [Fact]
    public void A_story_the_catalogue_does_not_list_and_a_listed_story_the_content_lacks_are_both_found()
    {
        using var folder = new ContentFolder();
        // Lists "s" and "ghost" but not "other", which the folder holds, so one run shows both
        // gaps. "ghost" is the second entry, hence games[1] below.
        File.WriteAllText(Path.Combine(folder.Root, "default", "category.json"), ContentFolder.Catalogue("s", "ghost"));
        var (_, output) = Tool.Run("validate", "--content", folder.Root);
        // An unlisted story is a warning and a listed one without script or source an error; both
        // name the file without a line or column.
        Assert.Contains($"{Path.Combine(folder.Root, Catalogue)}: warning: the story \"other\" is in the content but no category of the catalogue lists it", output);
        Assert.Contains($"{Path.Combine(folder.Root, Catalogue)}: error: categories[0].games[1]: the story \"ghost\" has no script and no source", output);
    }

    [Fact]
    public void Names_a_writer_meant_come_with_their_one_fix()
    {
        using var folder = new ContentFolder();
        folder.Source("s", "set mood = glad", "< {mod}", "sett x = 1", "<img s_pic.jpg");
        var findings = Validation.ContentValidator.Validate(ContentSources.Scan(folder.Root));
        Assert.Equal([("mod", "mood"), ("sett", "set"), ("s_pic.jpg", "s_pic")],
            findings.Where(f => f.Fix is not null).Select(f => (f.Subject, f.Fix)));
    }
}
