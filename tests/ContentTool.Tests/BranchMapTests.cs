/*
 * Checks the SVG branch map that the explore command draws with Graphviz, and what happens when
 * dot cannot be found. The first test runs the tool through the helper, then reads the drawing
 * back as XML and judges it by its text elements and their fill colours. The second starts the
 * tool as a separate process, because it needs a PATH of its own.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Studio.Testing;

namespace Studio.ContentTool.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these tests and those of the map's
/// page take turns.
/// </summary>
[Collection(StoryTellerCollection.Name)]
public class BranchMapTests
{
    static readonly string? Dot = ProgramPath.Find("dot");

    [SkippableFact]
    public void The_map_shows_blocks_choices_and_endings_and_marks_what_no_road_reaches_and_where_roads_get_stuck()
    {
        Dependency.Require(Dot is null ? "Graphviz's dot is not installed (Debian package graphviz); the branch map is not drawn." : null);
        using var folder = new ContentFolder();
        folder.Source("s", "< Which door?", "* red : The red one", "* blue : The blue one", "@tag red", "< It is hot in here", "@tag blue",
            "< Cold water everywhere", "@tag", "set key = brass", "tag key == gold ? vault : -", "@tag vault", "< The vault opens", "@tag", "< Out we go",
            "* left : Left", "* right : Right", "@tag left", "< Left it is", "@tag right", "< Right it is");
        var map = Path.Combine(folder.Root, "map.svg");
        var (code, output) = Tool.Run("explore", "s", "--content", folder.Root, "--map", map);
        // The story's faults make the exit code an error, yet the map is still written and named
        // in the output.
        Assert.Equal(ToolCommandLine.ContentErrors, code);
        Assert.Contains("Branch map: " + map, output);

        var texts = XDocument.Load(map).Descendants().Where(e => e.Name.LocalName == "text").ToList();
        // Reads the first text element that contains the words; a missing fill gives an empty
        // string, while missing words throw.
        string Colour(string text) => texts.First(t => t.Value.Contains(text)).Attribute("fill")?.Value ?? "";
        foreach (var shown in (string[])["Which door?", "The red one", "It is hot in here", "Cold water everywhere", "Out we go", "End of story"])
            Assert.Contains(texts, t => t.Value.Contains(shown));
        Assert.Equal("#b71742", Colour("The vault opens"));
        Assert.Equal("#b71742", Colour("Right it is"));
        Assert.Contains(texts, t => t.Value.Contains("stuck"));
        Assert.NotEqual("#b71742", Colour("Out we go"));
    }

    [Fact]
    public void Without_dot_the_map_is_a_usage_error_naming_the_package()
    {
        using var folder = new ContentFolder();
        // The tool runs in a process of its own whose PATH holds no dot, so no other test's PATH changes.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath!;
        var start = new ProcessStartInfo(host, [Path.Combine(AppContext.BaseDirectory, "Studio.ContentTool.dll"), "explore", "s", "--content", folder.Root,
            "--map", Path.Combine(folder.Root, "map.svg")]) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The content folder holds no programs, so a search along this PATH finds no dot.
        start.Environment["PATH"] = folder.Root;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd() + tool.StandardError.ReadToEnd();
        // The exit code can only be read once the process has ended.
        tool.WaitForExit();
        Assert.Equal(ToolCommandLine.UsageError, tool.ExitCode);
        Assert.Contains("apt-get install graphviz", output);
        Assert.False(File.Exists(Path.Combine(folder.Root, "map.svg")));
    }
}
