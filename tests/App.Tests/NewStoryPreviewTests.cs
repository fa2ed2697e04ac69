/*
 * Copies the sample content into a temporary folder, adds the story "nightbus" to the copy with
 * the content tool, and starts the app on that source with --watch and a script. Working on a copy
 * leaves the sample content as it was, and changes to the source are finished before the app
 * starts. The display comes from the xUnit collection, whose test classes do not run in parallel
 * with each other.
 */
using Studio.ContentTool;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// A story made with the content tool's "new" in a copy of the sample content, previewed in the window at once:
/// the app, built before the story existed, packages the source's content folder and plays the new story.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class NewStoryPreviewTests(VirtualDisplay display) : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("new-story-preview-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Within this class the name hides System.IO.File, which is why the calls to that type are
    /// written out in full.
    /// </summary>
    string File(string name) => Path.Combine(_folder.FullName, name);

    [SkippableFact]
    public async Task A_new_story_opens_in_the_preview_without_rebuilding_the_app()
    {
        // Ends the test before the content is copied, giving the display's own reason.
        Skip.If(display.Missing is not null, display.Missing);
        var source = NewStory();
        await System.IO.File.WriteAllTextAsync(File("preview.txt"), $"""
            timeout 90
            expect You found the first line of "The Night Bus"
            click "Hi Alex. What happens next?"
            expect Whatever you write next
            shot {Screenshot}
            """);
        // The data folder does not exist yet, so no stored progress can move the story away from
        // its first line.
        var result = await AppProcess.RunAsync(["--data-dir", File("data"), "--story", "nightbus", "--watch", source, "--script", File("preview.txt")],
            display.Display, TimeSpan.FromMinutes(3));
        // The message is built on a passing run too, so the tail must fit a short output: 1200
        // characters give the whole text, 5000 give the last 3000. Without Min a short output
        // would throw here.
        Assert.True(result.ExitCode == 0, result.Output[^Math.Min(result.Output.Length, 3000)..] + result.Errors);
        Assert.True(System.IO.File.Exists(Screenshot));
    }

    [SkippableFact]
    public async Task The_writers_mode_skips_waits_and_lists_the_findings_of_the_source()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var source = NewStory();
        // A wait of an hour would outlast the script's timeout: the writer's mode passes it at once.
        await System.IO.File.AppendAllTextAsync(source, "set echo = {echo}{echo}\nwait 3600\n< An hour later\n");
        // Gives echo a first value near the top of the story, before the appended line doubles it
        // from "hi" to "hihi". If the tool's template no longer holds the searched text, Replace
        // changes nothing and the variable has no start value.
        await System.IO.File.WriteAllTextAsync(source, (await System.IO.File.ReadAllTextAsync(source)).Replace("set _infoName = Alex", "set _infoName = Alex\nset echo = hi"));
        // Read only after both edits, because the inserted line moves those below it down by one.
        var lines = await System.IO.File.ReadAllLinesAsync(source);
        var doubling = Array.IndexOf(lines, "set echo = {echo}{echo}") + 1;
        await System.IO.File.WriteAllTextAsync(File("writer.txt"), $"""
            timeout 60
            expect nightbus.story:{doubling}:1: warning: the value of "echo" reads "echo" 2 times
            click "Who is this?"
            expect An hour later
            shot {WriterScreenshot}
            """);
        var result = await AppProcess.RunAsync(["--data-dir", File("data"), "--story", "nightbus", "--watch", source, "--writer", "--script", File("writer.txt")],
            display.Display, TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, result.Output[^Math.Min(result.Output.Length, 3000)..] + result.Errors);
    }

    [SkippableFact]
    public async Task The_preview_opens_at_a_line_by_the_road_with_the_fewest_choices()
    {
        Skip.If(display.Missing is not null, display.Missing);
        var source = NewStory();
        // Also counted from 1, as --from takes it. Searching for the text keeps the test
        // independent of how many lines the template puts before it.
        var line = Array.FindIndex(await System.IO.File.ReadAllLinesAsync(source), l => l.StartsWith("< Alex. Write me a story", StringComparison.Ordinal)) + 1;
        // The script clicks nothing, so "Who is this?" can only show if the app took that choice
        // itself on the way to the line. The two expect-not lines check that it neither took the
        // other choice nor ran on past it.
        await System.IO.File.WriteAllTextAsync(File("from.txt"), $"""
            timeout 60
            expect Alex. Write me a story
            expect Who is this?
            expect-not Whatever you write next
            expect-not Hi Alex. What happens next?
            """);
        var result = await AppProcess.RunAsync(["--data-dir", File("data"), "--story", "nightbus", "--watch", source, "--from", line.ToString(), "--script", File("from.txt")],
            display.Display, TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, result.Output[^Math.Min(result.Output.Length, 3000)..] + result.Errors);
        // The message may stand in the output or in the log file. The log is read after the app
        // has ended.
        Assert.Contains($"opened at line {line} by the road: Who is this?", result.Output + System.IO.File.ReadAllText(Path.Combine(File("data"), "logs", "varlo.log")));
    }

    static string WriterScreenshot => Path.Combine(AppContext.BaseDirectory, "screens", "writer-preview.png");

    /// <summary>Where the screenshot of the new story is kept for a person to look at.</summary>
    static string Screenshot => Path.Combine(AppContext.BaseDirectory, "screens", "new-story-preview.png");

    /// <summary>The story "nightbus" made with "new" in a copy of the sample content; its source.</summary>
    string NewStory()
    {
        var content = File("content");
        Copy(LivePreviewTests.ContentRoot(), content);
        // Checking the tool's exit code here keeps a failed creation from turning up later as a
        // story the app cannot open.
        Assert.Equal(ToolCommandLine.Ok, ToolCommandLine.Run(["new", "nightbus", "--title", "The Night Bus", "--content", content]));
        return Path.Combine(content, "sources", "nightbus.story");
    }

    static void Copy(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        // GetDirectories leaves out the root itself, so this covers a source without subfolders;
        // for an existing folder it does nothing.
        Directory.CreateDirectory(to);
        // This overload of Copy throws when the target exists, so the destination must be a new
        // folder.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            System.IO.File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
