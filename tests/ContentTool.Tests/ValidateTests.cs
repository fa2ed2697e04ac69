/*
 * Checks the findings that ContentValidator makes on a content folder: broken scripts, a broken
 * catalogue, and keys that are missing, held twice or held by the wrong story. Most tests spoil
 * one thing in a ContentFolder, scan and validate it, and look for a finding by file, place and
 * part of its message. A few run the "validate" command instead, to check how findings are printed
 * and which exit code they lead to. Entries count from 1 in a finding, while categories and games
 * count from 0.
 */
using Studio.ContentTool.Validation;
using static Studio.ContentTool.Tests.ContentFolder;

namespace Studio.ContentTool.Tests;

public class ValidateTests
{
    /// <summary>
    /// Findings name files relative to the content folder, with forward slashes.
    /// </summary>
    const string Script = "stories/s/chat_s.json";

    /// <summary>
    /// Scans the folder anew at each call, so a test may change files between two calls and see the
    /// effect.
    /// </summary>
    static List<Finding> Validate(ContentFolder folder) => ContentValidator.Validate(ContentSources.Scan(folder.Root));

    /// <summary>
    /// Leaves warnings out, so tests that use it say nothing about them.
    /// </summary>
    static List<Finding> Errors(ContentFolder folder) => Validate(folder).Where(f => f.Severity == Severity.Error).ToList();

    /// <summary>
    /// Only errors count here; the sample may have warnings.
    /// </summary>
    [Fact]
    public void The_sample_content_has_no_errors()
    {
        var findings = ContentValidator.Validate(ContentSources.Scan(SampleRoot));
        Assert.DoesNotContain(findings, f => f.Severity == Severity.Error);
    }

    /// <summary>
    /// Empty rules out warnings as well as errors. The second entry reads "hero" before the sixth
    /// sets it and that draws no finding: a variable must be set somewhere in the script, not
    /// necessarily earlier.
    /// </summary>
    [Fact]
    public void A_sound_script_of_the_small_folder_has_no_findings()
    {
        using var folder = new ContentFolder();
        folder.Script("s",
            Entry("set", "Ana", meta: "_infoName"),
            Entry("text", "hello {hero}", left: true, duration: 2),
            Entry("image", "s_pic", left: true),
            Entry("video", "s_clip", extra: "s_pic", left: true),
            Entry("voice", "s_note", left: true),
            Entry("question_pick_name", meta: "hero"),
            Entry("option", "yes", meta: "y"),
            Entry("option", "no", meta: "n"),
            Entry("text", "good", meta: "y", left: true),
            Entry("text", "bad", meta: "n", left: true),
            Entry("call", "s_note"),
            Entry("text", "end", left: true));
        Assert.Empty(Validate(folder));
    }

    /// <summary>
    /// The number is the entry to be named, counted from 1; null means that the finding concerns
    /// the whole file. In the last case entry 4 carries "a", and the next entry carrying "b" is 6,
    /// the second of the neighbouring replies 5 and 6. A skip along the branch "b" would therefore
    /// land in the middle of that block.
    /// </summary>
    public static TheoryData<string, string[], int?, string> BrokenScripts => new()
    {
        { "not JSON", ["{\"message\":"], null, "not valid JSON" },
        { "unknown kind", [Entry("text", "a", left: true), Entry("txet", "b", left: true)], 2, "unknown kind \"txet\"" },
        { "missing meta", [Entry("text", "a", left: true), """{"message":"b","title":"","type":"text","time":"","left":true,"duration":0,"extra":""}"""], 2, "no \"meta\" key" },
        { "missing extra", [Entry("text", "a", left: true), """{"message":"b","title":"","type":"text","meta":"","time":"","left":true,"duration":0}"""], 2, "no \"extra\" key" },
        { "question kind", [Entry("text", "a", left: true), Entry("question", "b")], 2, "\"question\" is not for scripts" },
        { "all kind", [Entry("text", "a", left: true), Entry("all")], 2, "\"all\" is not for scripts" },
        { "branch nobody carries", [Entry("text", "a", left: true), Entry("option", "yes", meta: "y"), Entry("option", "no", meta: "n"), Entry("text", "b", meta: "n", left: true)], 2, "the branch \"y\" is selected here but no entry carries it" },
        { "tag to a missing branch", [Entry("text", "a", left: true), Entry("tag", "", meta: "gone", extra: "")], 2, "the branch \"gone\"" },
        { "variable never set", [Entry("text", "a", left: true), Entry("text", "Hi {hero}", left: true)], 2, "\"hero\" is read but never set" },
        { "tested variable never set", [Entry("text", "a", left: true), Entry("tag", "mood", title: "x", meta: "", extra: "")], 2, "\"mood\" is read but never set" },
        { "missing picture", [Entry("text", "a", left: true), Entry("image", "nope", left: true)], 2, "\"nope\" is not in the content" },
        { "picture of another story", [Entry("text", "a", left: true), Entry("image", "other_pic", left: true)], 2, "belongs to the story other" },
        { "picture as a voice", [Entry("text", "a", left: true), Entry("voice", "s_pic", left: true)], 2, "is a picture" },
        { "missing thumbnail", [Entry("text", "a", left: true), Entry("video", "s_clip", extra: "thumb", left: true)], 2, "\"thumb\" is not in the content" },
        { "broken comic", [Entry("text", "a", left: true), Entry("comic", "[{\"\"image\"\"")], 2, "comic page list does not parse" },
        { "comic page without its picture", [Entry("text", "a", left: true), Entry("comic", "[{\"\"image\"\":\"\"missing_top\"\"|\"\"sound\"\":\"\"\"\"|\"\"msg\"\":\"\"x\"\"}]")], 2, "page 1 picture \"missing\"" },
        { "negative duration", [Entry("text", "a", left: true), Entry("text", "b", left: true, duration: -2)], 2, "negative duration" },
        { "reply without tag", [Entry("text", "a", left: true), Entry("option", "yes", meta: ""), Entry("option", "no", meta: "n"), Entry("text", "b", meta: "n", left: true)], 2, "can never be chosen" },
        { "empty answer", [Entry("text", "a", left: true), Entry("question_option", "Sure?", meta: "q", extra: "Yes,,No")], 2, "has an empty answer" },
        { "call without audio", [Entry("text", "a", left: true), Entry("call", "")], 2, "can never be opened" },
        { "buy-charge without audio", [Entry("text", "a", left: true), Entry("buyCharge", "")], 2, "can never be opened" },
        { "player entry first", [Entry("text", "hi"), Entry("text", "a", left: true)], 1, "first entry counts as already seen" },
        { "reply first", [Entry("option", "hi", meta: "h"), Entry("text", "a", meta: "h", left: true)], 1, "first entry counts as already seen" },
        { "wait first", [Entry("wait", duration: 5), Entry("text", "a", left: true)], 1, "cannot be a wait" },
        { "skip into a reply block", [
            Entry("text", "start", left: true),
            Entry("option", "A", meta: "a"), Entry("option", "B", meta: "b"),
            Entry("text", "A reacts", meta: "a", left: true),
            Entry("option", "C", meta: "c", extra: "a"), Entry("option", "B again", meta: "b", extra: "a"),
            Entry("text", "b", meta: "b", left: true), Entry("text", "c", meta: "c", left: true),
            Entry("text", "end", left: true)], 4, "skip from this entry lands inside the reply block at entry 6" },
    };

    [Theory]
    [MemberData(nameof(BrokenScripts))]
    public void Each_broken_script_is_reported_with_its_file_and_entry(string what, string[] entries, int? entry, string message)
    {
        using var folder = new ContentFolder();
        // This case is no list of entries, so its text is written as it stands. It is picked by
        // its label, and renaming the label in the data would send it down the other path.
        if (what == "not JSON") File.WriteAllText(folder.ScriptFile("s"), entries[0]);
        else folder.Script("s", entries);
        var errors = Errors(folder);
        // Looks for one fitting error and accepts others beside it, since one mistake can lead to
        // several findings.
        Assert.Contains(errors, f => f.File == Script && f.Where == (entry is { } i ? $"entry {i}" : null) && f.Message.Contains(message));
    }

    [Fact]
    public void Catalogue_problems_name_the_story_they_concern()
    {
        using var folder = new ContentFolder();
        // The second story, "ghost", is in the catalogue only: it has neither a script nor covers,
        // and both must be reported under its index. The first must stay without errors, which
        // shows that the findings are not spread over the category.
        File.WriteAllText(Path.Combine(folder.Root, "default", "category.json"), Catalogue("s", "ghost"));
        var errors = Errors(folder).Where(f => f.File == "default/category.json").ToList();
        Assert.Contains(errors, f => f.Where == "categories[0].games[1]" && f.Message.Contains("has no script"));
        Assert.Contains(errors, f => f.Where == "categories[0].games[1]" && f.Message.Contains("\"ghost_detailCover\" is not in the content"));
        Assert.DoesNotContain(errors, f => f.Where == "categories[0].games[0]");
    }

    /// <summary>
    /// Reading the variable twice doubles it whenever the line is played again: "a" becomes "aa",
    /// then "aaaa". "{v}" and "__v" both count as reads of v. One read, as in "{v}!", or two reads
    /// of another variable draw no warning.
    /// </summary>
    [Theory]
    [InlineData("set v = {v}{v}", true)]
    [InlineData("set v = {v} and __v", true)]
    [InlineData("set v = {v}!", false)]
    [InlineData("set v = {w}{w}", false)]
    public void An_assignment_that_reads_its_variable_twice_is_a_warning_that_it_grows(string assignment, bool warned)
    {
        using var folder = new ContentFolder();
        // The assignment under test is the fourth line, hence the 4 expected below. The two before
        // it set v and w, so neither is reported as never set.
        folder.Source("s", "< hi", "set v = a", "set w = b", assignment, "< {v}{w}");
        var warnings = Validate(folder).Where(f => f.Severity == Severity.Warning && f.Message.Contains("grows")).ToList();
        // A warning without a line becomes 0 here and fails the comparison rather than throwing.
        Assert.Equal(warned ? [4] : [], warnings.Select(w => w.Line ?? 0));
    }

    [Fact]
    public void A_story_record_without_some_of_its_keys_is_a_warning_naming_them()
    {
        using var folder = new ContentFolder();
        // Takes out two keys and puts in an unknown one, "extra", which the expected message does
        // not mention. Replace does nothing when its text is not found, so these strings must
        // match what Catalogue writes, character for character.
        var catalogue = Catalogue("s").Replace("\"author\":\"\",", "").Replace("\"noGirl\":false", "\"noGirl\":false,\"extra\":1").Replace(",\"noBoy\":false", "");
        File.WriteAllText(Path.Combine(folder.Root, "default", "category.json"), catalogue);
        // Single also shows that the missing keys share one warning instead of getting one apiece.
        var warning = Assert.Single(Validate(folder), f => f.Severity == Severity.Warning && f.Where == "categories[0].games[0]");
        Assert.Equal("the story has no \"author\", \"noBoy\"; the game reads them as empty, 0 or false.", warning.Message);
    }

    /// <summary>
    /// Bad input must come back as a finding, not as an exception. In the first case the null
    /// category is the one without games, as the second has a list; in the last the name is a path
    /// that leads out of the folder.
    /// </summary>
    [Theory]
    [InlineData("{\"categories\": [null, {\"title\": \"a\", \"games\": [{\"name\": \"s\"}]}]}", "the category has no list of games")]
    [InlineData("{\"categories\": [{\"title\": \"a\", \"games\": [{\"name\": 5}]}]}", "does not parse")]
    [InlineData("{\"categories\": []}", "no categories")]
    [InlineData("{\"categories\": [{\"title\": \"a\", \"games\": [{\"name\": \"../../etc\"}]}]}", "not a plain name")]
    public void A_broken_catalogue_is_reported(string json, string message)
    {
        using var folder = new ContentFolder();
        File.WriteAllText(Path.Combine(folder.Root, "default", "category.json"), json);
        Assert.Contains(Errors(folder), f => f.File == "default/category.json" && f.Message.Contains(message));
    }

    [Fact]
    public void Warnings_are_kept_apart_and_do_not_fail_the_command()
    {
        using var folder = new ContentFolder();
        // The page names "s_pic" bare, where comic pages elsewhere in these tests add "_top" or
        // "_whole"; the picture itself exists. That gives one warning and no error, and the exit
        // code stays Ok.
        folder.Script("s", Entry("text", "a", left: true), Entry("comic", "[{\"\"image\"\":\"\"s_pic\"\"|\"\"sound\"\":\"\"\"\"|\"\"msg\"\":\"\"x\"\"}]"));
        var findings = Validate(folder);
        Assert.Equal([Severity.Warning], findings.Select(f => f.Severity));
        var (code, output) = Tool.Run("validate", "--content", folder.Root);
        Assert.Equal((ToolCommandLine.Ok, true), (code, output.Contains("0 errors, 1 warning.")));
    }

    [Fact]
    public void Errors_fail_the_command_and_each_is_printed_with_file_and_entry()
    {
        using var folder = new ContentFolder();
        // Two entries are wrong in different ways, and one run must report both.
        folder.Script("s", Entry("text", "a", left: true), Entry("image", "nope", left: true), Entry("call", ""));
        var (code, output) = Tool.Run("validate", "--content", folder.Root);
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        // The command prints the full path, unlike the relative one in a finding.
        var script = Path.Combine(folder.Root, Script);
        Assert.Contains($"{script}: error: entry 2: the picture \"nope\" is not in the content.", output);
        Assert.Contains($"{script}: error: entry 3:", output);
    }

    [Theory]
    [InlineData("back7.png", "the background \"back7\" is not in the content.")]
    [InlineData("Click.wav", "the interface sound \"Click\" is not in the content.")]
    public void A_key_the_game_asks_for_by_name_must_be_in_the_default_content(string file, string message)
    {
        using var folder = new ContentFolder();
        // The file first moves into the story's folder, where the key still exists but belongs to
        // the story, and the message has to say so. Only after the deletion below is it missing
        // altogether. Both findings are placed at the folder "default", as there is no file to
        // name.
        File.Move(Path.Combine(folder.Root, "default", file), Path.Combine(folder.Root, "stories", "s", file));
        Assert.Contains(Errors(folder), f => f.File == "default" && f.Message == message.Replace("is not in the content.", "belongs to the story s, whose content is not downloaded with this one."));
        File.Delete(Path.Combine(folder.Root, "stories", "s", file));
        Assert.Contains(Errors(folder), f => f.File == "default" && f.Message == message);
    }

    [Fact]
    public void A_key_held_twice_is_an_error()
    {
        using var folder = new ContentFolder();
        // A key is the file's name without folder and extension, so "s_pic.png" of the story and
        // "s_pic.jpg" of the default content clash.
        File.Copy(Path.Combine(folder.Root, "stories", "s", "s_pic.png"), Path.Combine(folder.Root, "default", "s_pic.jpg"));
        Assert.Contains(Errors(folder), f => f.Message.Contains("the key \"s_pic\" is also held by"));
    }

    [Fact]
    public void A_folder_that_is_no_content_folder_and_a_wrong_command_line_are_clear_errors()
    {
        // The Guid makes sure that no such folder exists.
        var (code, output) = Tool.Run("validate", "--content", Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid()));
        Assert.Equal((ToolCommandLine.UsageError, true), (code, output.Contains("is no content folder")));
        // Build is given content but no --out, and "package" is no command; both count as wrong
        // use, not as wrong content.
        Assert.Equal(ToolCommandLine.UsageError, Tool.Run("build", "--content", SampleRoot).Code);
        Assert.Equal(ToolCommandLine.UsageError, Tool.Run("package").Code);
    }
}
