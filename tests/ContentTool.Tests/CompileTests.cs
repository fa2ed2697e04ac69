/*
 * Checks StoryCompiler, which turns the lines of a story source into script entries. The sample
 * sources must give exactly their committed scripts, and changes of encoding or layout must leave
 * the script alone. The typing pause works out at 22 characters a second: 33 emoji make 1.5,
 * rounded to 2, where counting 66 would give 3, and "hi" still gets 1.
 */
using Studio.ContentTool.Sources;

namespace Studio.ContentTool.Tests;

public class CompileTests
{
    /// <summary>
    /// Each .story file in the sample is a case of its own, so a new one is tested without a change
    /// here but needs its committed script.
    /// </summary>
    public static TheoryData<string> SampleStories => new(Directory.GetFiles(Path.Combine(ContentFolder.SampleRoot, "sources"), "*.story").Select(Path.GetFileNameWithoutExtension).Order()!);

    [Theory]
    [MemberData(nameof(SampleStories))]
    public void Every_sample_source_compiles_to_its_committed_script(string story)
    {
        var compiled = StoryCompiler.Compile(File.ReadAllText(Path.Combine(ContentFolder.SampleRoot, "sources", story + ".story")));
        Assert.Empty(compiled.Problems);
        var committed = File.ReadAllText(Path.Combine(ContentFolder.SampleRoot, "stories", story, $"chat_{story}.json"));
        Assert.Equal(committed, compiled.ScriptText());
    }

    [Fact]
    public void Line_ends_a_byte_order_mark_and_indentation_do_not_change_the_script()
    {
        string[] lines = ["# a comment", "< Hi \"you\"\tthere \\o/ ~2", "* a : Yes", "* b : No", "@tag a", "  < yes", "@tag b", "\t< no", "@tag", "< end"];
        var plain = StoryCompiler.Compile(string.Join("\n", lines));
        Assert.Empty(plain.Problems);
        Assert.Equal([2, 3, 4, 6, 8, 10], plain.EntryLines);
        // The "~2" leaves the message and becomes the duration, while quotes, the tab and the
        // backslash are escaped.
        Assert.StartsWith("{\"data\":[\n{\"message\":\"Hi \\\"you\\\"\\tthere \\\\o/\",\"title\":\"\",\"type\":\"text\",\"meta\":\"\",\"time\":\"0\",\"left\":true,\"duration\":2,", plain.ScriptText());
        using var folder = new ContentFolder();
        // Called without lines just to create the folder and get the path; the bytes below replace
        // the file.
        var path = folder.Source("s");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(string.Join("\r\n", lines))]);
        var read = StorySource.Read(path).Compile();
        Assert.Equal(plain.ScriptText(), read.ScriptText());
        Assert.Equal(plain.EntryLines, read.EntryLines);
    }

    // 55 characters are 2.5 seconds, rounded to the even 2; 33 emoji are 33 characters, not 66.
    [Theory]
    [InlineData("< hi", 1L)]
    [InlineData("< aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 2L)]
    [InlineData("< 😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", 2L)]
    [InlineData("< a text that runs on and on, well past the four second cap of a typing pause for sure", 4L)]
    [InlineData("< short but paused ~7", 7L)]
    public void The_typing_pause_follows_the_length_in_characters_unless_given(string line, long pause) =>
        Assert.Equal(pause, StoryCompiler.Compile(line).Entries.Single().duration);
}
