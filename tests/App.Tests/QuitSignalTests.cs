using System.Diagnostics;
using Studio.Engine;

namespace Studio.Varlo.App.Tests;

/// <summary>SIGTERM and Ctrl+C in the middle of a story quit as closing the window does.</summary>
[Collection(DisplayCollection.Name)]
public sealed class QuitSignalTests(VirtualDisplay display) : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("quit-signal-");

    public void Dispose() => _folder.Delete(recursive: true);

    [SkippableTheory]
    [InlineData("TERM", 0)]
    [InlineData("INT", 130)]
    public async Task A_signal_in_a_story_stores_the_progress_sends_the_reminder_and_exits_with_its_code(string signal, int exitCode)
    {
        Skip.If(display.Missing is not null, display.Missing);
        var data = Path.Combine(_folder.FullName, "data");
        var reading = Path.Combine(_folder.FullName, "reading.png");
        var script = Path.Combine(_folder.FullName, "story.txt");
        await File.WriteAllTextAsync(script, $"""
            timeout 60
            expect what should I call you
            click PickName/Card/NameInput
            type Sam
            click "OK"
            expect Honestly? A bit nervous
            shot {reading}
            wait 100000
            """);

        var app = AppProcess.RunAsync(["--data-dir", data, "--story", "tour", "--script", script], display.Display, TimeSpan.FromMinutes(2),
            started: process => _ = Signal(process, signal, () => File.Exists(reading)));
        var result = await app;

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.Output}{result.Errors}");
        Assert.Contains($"SIG{signal} received: quitting", result.Output);
        Assert.Contains("/fcm/request", result.Output);
        using var stored = new StoredPreferences(Path.Combine(data, "preferences.db"));
        Assert.True(stored.GetInt("tour_chatIndex") > 0, "no progress was stored");
    }

    static async Task Signal(Process process, string signal, Func<bool> when)
    {
        var deadline = Stopwatch.StartNew();
        while (!when() && !process.HasExited && deadline.Elapsed < TimeSpan.FromMinutes(1)) await Task.Delay(50);
        if (process.HasExited) return;
        using var kill = Process.Start("/bin/kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        await kill.WaitForExitAsync();
    }
}
