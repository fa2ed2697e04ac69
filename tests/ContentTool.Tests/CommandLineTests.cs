/*
 * Checks how the tool reports bad command lines and how it prints control characters that come
 * from outside. The tests run the tool through the helper and look at its exit code and printed
 * text.
 */
namespace Studio.ContentTool.Tests;

public class CommandLineTests
{
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { [], "error: no command was given; the commands are compile, validate, build, explore" },
        { ["frobnicate"], "error: unknown command 'frobnicate'; the commands are compile, validate, build, explore" },
        { ["--frobnicate"], "error: unknown option '--frobnicate'; the commands are compile, validate, build, explore" },
        { ["validate", "--bogus"], "error: validate does not take '--bogus' (validate --help lists what it takes)." },
        { ["explore", "tour", "--max-seconds", "abc"], "error: --max-seconds takes a number, not 'abc'." },
        { ["explore", "tour", "--max-states", "1e3"], "error: --max-states takes a number, not '1e3'." },
        { ["validate", "--content", "no-such-\u001b[2Jfolder"], "\\u001B[2Jfolder" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_is_one_line_in_the_tools_own_words(string[] args, string message)
    {
        var (code, output) = Tool.Run(args);
        Assert.Equal(ToolCommandLine.UsageError, code);
        // Only line breaks at the end are trimmed, so a second line or a stack trace would make
        // this fail.
        var line = Assert.Single(output.TrimEnd('\n').Split('\n'));
        Assert.Contains(message, line);
        Assert.DoesNotContain('\u001b', line);
    }

    [Fact]
    public void Control_characters_of_a_source_are_escaped_in_its_findings()
    {
        using var folder = new ContentFolder();
        // The third line begins with a terminal sequence that would set the window title if it
        // were printed raw.
        var source = folder.Source("s", "contact Ann", "Ann: hi", "\u001b]0;owned\u0007 Ann: there");
        var (code, output) = Tool.Run("compile", source);
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains("\\u001B]0;owned\\u0007", output);
        Assert.DoesNotContain('\u001b', output);
    }
}
