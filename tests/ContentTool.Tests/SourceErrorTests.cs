/*
 * Checks how mistakes in a story source reach the author: as lines of the form "FILE:LINE:COLUMN:
 * error: TEXT", together with the exit code. Tests write a source into a ContentFolder and run a
 * command over it, mostly in-process through Tool.Run. RunTool starts the built executable
 * instead, which also covers the real exit code and output written to a pipe. Errors must stop
 * compile and build before they write anything.
 */
using System.Diagnostics;

namespace Studio.ContentTool.Tests;

public class SourceErrorTests
{
    /// <summary>Each case: the source's lines, the place the error must name ("LINE:COLUMN") and a part of its text.</summary>
    public static TheoryData<string, string[], string, string> BrokenSources => new()
    {
        { "unknown directive", ["< hello", "@speaker Ana", "< bye"], "2:1", "unknown line \"@speaker\"" },
        { "indented unknown line", ["< hello", "   hello there"], "2:4", "unknown line \"hello\"" },
        { "comic closed by another line", ["< hello", "comic ~2", "page s_pic_top | s_note | One", "< after"], "2:1", "the comic has no \"end\" line before line 4" },
        { "comic open at the end", ["< hello", "comic", "page s_pic_top | | One"], "2:1", "the comic has no \"end\" line." },
        { "page outside a comic", ["< hello", "page s_pic_top | | One"], "2:1", "\"page\" belongs inside a comic" },
        { "page without its parts", ["< hello", "comic ~1", "  page s_pic_top", "end"], "3:8", "page PICTURE | SOUND | CAPTION" },
        { "reply without a tag", ["< hello", "* : Yes", "* n : No", "@tag n", "< no", "@tag", "< end"], "2:3", "a reply names the branch it selects" },
        { "reply without a colon", ["< hello", "* Yes please", "< end"], "2:3", "a reply names the branch it selects" },
        { "tag no reply selects", ["< hello", "* y : Yes", "@tag y", "< yes", "@tag lost", "< nobody reads this", "@tag", "< end"], "5:6", "the branch \"lost\" is never selected" },
        { "reply to a branch nothing carries", ["< hello", "* y : Yes", "* n : No", "@tag n", "< no", "@tag", "< end"], "2:3", "the branch \"y\" is selected here but no entry carries it" },
        { "variable tested but never set", ["< hello", "tag mood == happy ? glad : -", "@tag glad", "< good", "@tag", "< end"], "2:5", "the variable \"mood\" is read but never set" },
        { "variable shown but never set", ["< hello", "", "# a comment", "< hi {hero}"], "4:7", "the variable \"hero\" is read but never set" },
        { "picture the content does not hold", ["< hello", "<img s_nothing"], "2:6", "the picture \"s_nothing\" is not in the content" },
        { "picture of another story", ["< hello", "<img other_pic ~3"], "2:6", "belongs to the story other" },
        { "comic page picture missing", ["< hello", "comic", "page s_gone_top | | One", "end"], "2:1", "page 1 picture \"s_gone\" is not in the content" },
        { "wait without seconds", ["< hello", "wait soon"], "2:6", "\"soon\" is not a whole number of seconds" },
        { "video without its thumbnail", ["< hello", "<video s_clip"], "2:8", "<video VIDEO THUMBNAIL" },
        { "assignment without a value", ["< hello", "set mood"], "2:5", "an assignment is written" },
        { "branch test without outcomes", ["< hello", "tag mood == x"], "2:5", "a branch test is written" },
        { "question with three parts", ["< hello", "ask q :: Title :: Which?"], "2:5", "a question is written" },
        { "player entry first", ["> hi", "< hello"], "1:1", "the first entry counts as already seen" },
    };

    /// <summary>
    /// Lines and columns count from 1, and blank lines, comments and indentation count too: in "
    /// page s_pic_top" the picture starts at column 8. A mistake inside a comic may be placed at
    /// the line that opens it, as with the missing "end" and the missing page picture, both at 2:1.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void Each_error_names_the_source_file_and_line(string what, string[] lines, string place, string message)
    {
        using var folder = new ContentFolder();
        var source = folder.Source("s", lines);
        var (code, output) = Tool.Run("validate", "--content", folder.Root);
        Assert.True(code == ToolCommandLine.ContentErrors, $"{what}: exit {code}\n{output}");
        var expected = $"{source}:{place}: error: ";
        // Place and message must be found on the same output line, so a right message at a wrong
        // place fails. The whole output goes into the failure text.
        Assert.True(output.Split('\n').Any(l => l.StartsWith(expected, StringComparison.Ordinal) && l.Contains(message)), $"{what}: no \"{expected}…{message}\" in\n{output}");
    }

    [Fact]
    public void Every_error_of_a_source_is_reported_in_line_order_and_a_line_that_does_not_compile_only_once()
    {
        using var folder = new ContentFolder();
        var source = folder.Source("s", "< hello", "@speaker Ana", "* : Yes", "* n : No", "@tag n", "< no", "@tag", "<img s_nothing", "wait soon", "< end");
        var (code, output) = Tool.Run("validate", "--content", folder.Root);
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        // Cuts the path off by its length before splitting at ":", because a Windows path holds a
        // colon of its own. What then stands before the first colon is the line number.
        var errors = output.Split('\n').Where(l => l.StartsWith(source, StringComparison.Ordinal)).Select(l => l[(source.Length + 1)..].Split(':')[0]).ToList();
        Assert.Equal(["2", "3", "8", "9"], errors);
        Assert.Contains("4 errors, 0 warnings.", output);
    }

    [Fact]
    public void A_broken_source_stops_compile_and_build_and_leaves_its_script_as_it_was()
    {
        using var folder = new ContentFolder();
        // Read before the source is broken, to be compared after both commands have run.
        var before = File.ReadAllText(folder.ScriptFile("s"));
        folder.Source("s", "< hello", "@speaker Ana");
        // Lies beside the content folder, not in it. Build must not even create it, as the check
        // further down shows.
        var output = Path.Combine(folder.Root, "..", Path.GetFileName(folder.Root) + "-out");
        Assert.Equal(ToolCommandLine.ContentErrors, Tool.Run("compile", "--content", folder.Root).Code);
        var (code, text) = Tool.Run("build", "--content", folder.Root, "--out", output, "--quiet");
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains("Nothing was built: 1 error in the sources.", text);
        Assert.False(Directory.Exists(output));
        Assert.Equal(before, File.ReadAllText(folder.ScriptFile("s")));
    }

    [Fact]
    public void The_real_tool_writes_unwrapped_lines_into_a_file_and_exits_with_its_codes()
    {
        using var folder = new ContentFolder();
        var source = folder.Source("s", "< hello", "< hi {nobody}", "@speaker Ana");
        // Validate reports both the unset variable and the unknown directive in one run, so one
        // kind of error does not hide the other.
        var (code, lines) = RunTool("validate", "--content", folder.Root);
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        var errors = lines.Where(l => l.StartsWith(source, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Equal($"{source}:2:7: error: the variable \"nobody\" is read but never set.", errors[0]);
        Assert.StartsWith($"{source}:3:1: error: unknown line \"@speaker\": a line starts with a directive", errors[1]);
        // The end of the long list of directives must be on the same line as its beginning: a line
        // wrapped at some console width would fail here.
        Assert.EndsWith("vibrate, comic).", errors[1]);
        // Counts the files of the ContentFolder, so a file added to that fixture changes this
        // number. The summary has to be the last line.
        Assert.Equal("2 stories, 77 files: 2 errors, 0 warnings.", lines[^1]);

        var missing = Path.Combine(folder.Root, "sources", "missing.story");
        var (missingCode, missingLines) = RunTool("compile", missing);
        // A source that cannot be read is one line of output and a usage error, not a content
        // error.
        Assert.Equal((ToolCommandLine.UsageError, 1), (missingCode, missingLines.Length));
        Assert.StartsWith($"error: cannot read the source {missing}", missingLines[0]);

        // A folder given in place of a source gets the same message as a missing file.
        var (folderCode, folderText) = Tool.Run("compile", Path.Combine(folder.Root, "sources"));
        Assert.Equal(ToolCommandLine.UsageError, folderCode);
        Assert.StartsWith($"error: cannot read the source {Path.Combine(folder.Root, "sources")}", folderText);

        // With the source mended, compiling that one file is enough for the whole folder to
        // validate again.
        folder.Source("s", "< hello");
        Assert.Equal(ToolCommandLine.Ok, RunTool("compile", folder.SourceFile("s")).Code);
        Assert.Equal(ToolCommandLine.Ok, RunTool("validate", "--content", folder.Root).Code);
    }

    /// <summary>Runs the built tool as its own process, its output read from a pipe as from a file.</summary>
    static (int Code, string[] Lines) RunTool(params string[] args)
    {
        // The executable is looked for beside the test assembly, under the name it has on the
        // platform at hand.
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Studio.ContentTool.exe" : "Studio.ContentTool"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // ArgumentList passes an argument as it is, so a path with spaces needs no quoting.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard output is read in the background while standard error is read to its end.
        // Reading one after the other could hang: the tool would block on a full pipe that nobody
        // empties.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        // ExitCode can only be read once the process has ended.
        process.WaitForExit();
        Assert.Equal("", errors);
        // Dropping empty pieces removes the one behind the final newline, so lines[^1] is the last
        // line with text and a single message counts as one.
        return (process.ExitCode, output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
