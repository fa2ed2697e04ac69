using Studio.Testing;
namespace Studio.Varlo.App.Tests;

/// <summary>
/// The live preview in the window: the tour opened with --watch on a copy of its source; the test saves the copy
/// while the story runs, as a writer does, and the script finds each version on screen.
/// </summary>
public sealed class LivePreviewTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    const string Before = "< Hey! You made it. Welcome to Lumen 99.1 ~2", After = "< Hey! You made it. The preview follows every save ~2";

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("live-preview-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    string File(string name) => Path.Combine(_folder.FullName, name);

    [SkippableFact]
    public async Task A_saved_line_shows_in_the_running_story_and_a_broken_save_shows_its_line_in_a_banner_until_it_is_mended()
    {
        Dependency.Require(display.Missing);
        var source = File("tour.story");
        System.IO.File.Copy(Path.Combine(ContentRoot(), "sources", "tour.story"), source);
        var lines = await System.IO.File.ReadAllLinesAsync(source);
        Assert.Contains(Before, lines);
        var broken = lines.Length + 1;
        await System.IO.File.WriteAllTextAsync(File("preview.txt"), $"""
            timeout 90
            expect The preview follows every save
            expect-not Welcome to Lumen 99.1
            expect tour.story:{broken}: error: unknown line "@speaker"
            expect The story goes on with the last version
            shot {File("banner.png")}
            expect The preview follows every save
            expect-not tour.story:{broken}
            """);
        var log = Path.Combine(File("data"), "logs", "varlo.log");
        var app = AppProcess.RunAsync(["--data-dir", File("data"), "--story", "tour", "--watch", source, "--script", File("preview.txt")],
            display.Display, TimeSpan.FromMinutes(3));

        await Until(() => Logged(log, "Scene 'Stories' opened"), app);
        await System.IO.File.WriteAllLinesAsync(source, lines.Select(l => l == Before ? After : l));
        await Until(() => Logged(log, "reloaded at line"), app);
        await System.IO.File.AppendAllTextAsync(source, "@speaker Ana\n");
        // The script takes a picture once it has seen the banner: then the writer mends the line.
        await Until(() => System.IO.File.Exists(File("banner.png")), app);
        await System.IO.File.WriteAllLinesAsync(source, lines.Select(l => l == Before ? After : l));

        var result = await app;
        Assert.True(result.ExitCode == 0, result.Output[^Math.Min(result.Output.Length, 3000)..] + result.Errors);
    }

    static bool Logged(string log, string text)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Waits until the condition holds; the app ending first ends the wait (its result then says why).</summary>
    static async Task Until(Func<bool> condition, Task app)
    {
        while (!condition() && !app.IsCompleted) await Task.Delay(100);
    }

    internal static string ContentRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (Directory.Exists(Path.Combine(folder.FullName, "content", "sources"))) return Path.Combine(folder.FullName, "content");
        throw new DirectoryNotFoundException("The sample content was not found above " + AppContext.BaseDirectory);
    }
}
