/*
 * Runs the app with a script that waits for input while the test sends that input from outside
 * with xdotool. The two sides keep in step through screenshots: the script writes ready.png when
 * the click may come and popup.png when Escape may come, and the test waits for each file before
 * it acts. The app's exit code then tells whether the script saw both effects.
 */
using System.Diagnostics;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// A click and a key whose press and release reach the window together, as touchpads and remote desktops send them:
/// xdotool sends them through the X server to the real window, between two of its frames.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class InstantInputTests(VirtualDisplay display) : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("instant-input-");

    public void Dispose() => _folder.Delete(recursive: true);

    [SkippableFact]
    public async Task An_instant_click_presses_the_button_and_an_instant_escape_closes_the_popup()
    {
        Skip.If(display.Missing is not null, display.Missing);
        Skip.If(Xdotool.Missing is not null, Xdotool.Missing);
        var ready = Path.Combine(_folder.FullName, "ready.png");
        var closing = Path.Combine(_folder.FullName, "popup.png");
        var script = Path.Combine(_folder.FullName, "instant.txt");
        // The script never clicks Continue or closes the popup itself, so the second and the last
        // expectation can hold only through xdotool's input.
        await File.WriteAllTextAsync(script, $"""
            expect Continue pressed 0 times
            shot {ready}
            timeout 60
            expect Continue pressed 1 time
            click "Popup"
            expect This is a popup
            shot {closing}
            expect-not This is a popup
            """);

        // The task is not awaited yet, because the input has to arrive while the app runs. The
        // window size is fixed since the click below uses window pixels.
        var app = AppProcess.RunAsync(["--data-dir", Path.Combine(_folder.FullName, "data"), "--scene", "gallery", "--window", "540x1110",
            "--script", script], display.Display, TimeSpan.FromMinutes(2));
        await Until(() => File.Exists(ready) || app.IsCompleted);
        // The Continue button of the gallery's first row, in window pixels.
        await Xdotool.Run(display.Display, "search", "--sync", "--onlyvisible", "--name", "Nimbo|Varlo", "mousemove", "--window", "%1", "112", "189", "click", "1");
        // The popup must be open before Escape is sent, or the key would have nothing to close.
        await Until(() => File.Exists(closing) || app.IsCompleted);
        await Xdotool.Run(display.Display, "search", "--onlyvisible", "--name", "Nimbo|Varlo", "key", "--window", "%1", "Escape");

        var result = await app;
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
    }

    static async Task Until(Func<bool> condition)
    {
        // After a minute the wait returns without failing; the steps that follow show the failure.
        var deadline = Stopwatch.StartNew();
        while (!condition() && deadline.Elapsed < TimeSpan.FromMinutes(1)) await Task.Delay(50);
    }

    static class Xdotool
    {
        public static string? Missing => File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed (Debian package xdotool).";

        public static async Task Run(string display, params string[] arguments)
        {
            var start = new ProcessStartInfo("/usr/bin/xdotool") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var argument in arguments) start.ArgumentList.Add(argument);
            start.Environment["DISPLAY"] = display;
            using var process = Process.Start(start)!;
            // The errors are read to their end before waiting for the exit, so a full pipe cannot
            // block xdotool.
            var errors = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {errors}");
        }
    }
}
