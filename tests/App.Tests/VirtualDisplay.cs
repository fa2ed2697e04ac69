using System.Diagnostics;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>An X server without a screen (Xvfb) for the window tests of one class, on a free display number.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? _server;

    public VirtualDisplay()
    {
        var xvfb = ProgramPath.Find("Xvfb");
        if (xvfb is null)
        {
            Missing = "Xvfb is not installed (Debian package xvfb); run the test command as root to install it.";
            return;
        }
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1400x2600x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number)) Missing = "Xvfb did not start.";
        else Display = ":" + number.Trim();
    }

    /// <summary>The display to give the app, such as ":1".</summary>
    public string Display { get; } = "";

    /// <summary>Why there is no display, when there is none.</summary>
    public string? Missing { get; }

    public void Dispose()
    {
        if (_server is { HasExited: false }) _server.Kill();
        _server?.Dispose();
    }
}

/// <summary>
/// Test classes that must share one display, one after another; a class that takes <see cref="VirtualDisplay"/> as
/// its own fixture gets a display of its own and runs beside the others.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "display";
}
