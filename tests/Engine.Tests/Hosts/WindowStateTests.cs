using System.Diagnostics;
using System.Runtime.InteropServices;
using Studio.Testing;
using Studio.Varlo.App.Tests;

namespace Studio.Engine.Tests;

/// <summary>The native window's focus on a virtual display (Xvfb, no window manager; xdotool moves the focus away).</summary>
public sealed class WindowStateTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [SkippableFact]
    public void A_window_that_lost_the_focus_is_in_the_background_until_raised()
    {
        Dependency.Require(display.Missing ?? (ProgramPath.Find("xdotool") is null ? "xdotool is not installed (Debian package xdotool)" : null));
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display.Display);
        try
        {
            using var host = WindowHost.Open("Window state", (200, 400));
            var window = host.Runtime.Window;
            Assert.True(RunUntil(host, () => !window.InBackground), "the new window never had the focus");

            FocusTheRootWindow();
            Assert.True(RunUntil(host, () => window.InBackground), "the window kept the focus");

            window.Raise();
            Assert.True(RunUntil(host, () => !window.InBackground), "raising the window did not give it the focus");
        }
        finally
        {
            SetDisplay(before);
        }
    }

    /// <summary>The window library reads the display from the process's own environment, which .NET does not change.</summary>
    static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    static extern int unsetenv(string name);

    /// <summary>Runs frames until the condition holds (the window's events arrive while frames run), for at most 10 seconds of frames.</summary>
    static bool RunUntil(Host host, Func<bool> condition)
    {
        for (var frame = 0; frame < 600 && !condition(); frame++) host.Step();
        return condition();
    }

    void FocusTheRootWindow()
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[] { "search", "--maxdepth", "0", "--name", ".*", "windowfocus" }) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display.Display;
        using var xdotool = Process.Start(start)!;
        var errors = xdotool.StandardError.ReadToEnd();
        xdotool.WaitForExit();
        Assert.True(xdotool.ExitCode == 0, "xdotool failed: " + errors);
    }
}
