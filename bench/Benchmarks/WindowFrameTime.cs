using System.Diagnostics;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>
/// The frame time of the scrolling list in a real window (run under Xvfb, it measures Mesa's software renderer,
/// so it is reported, not judged): `dotnet run -c Release --project bench/Benchmarks -- window-frame-time`.
/// </summary>
public static class WindowFrameTime
{
    public static void Run(int rows = 2000, int frames = 300)
    {
        Log.ToConsole = false;
        using var host = WindowHost.Open("frame time", (540, 1110));
        // Unpaced, so the time is the frame's work and not the wait for the next display refresh.
        Raylib_cs.Raylib.SetTargetFPS(0);
        var view = ScrollingList.Build(rows);
        host.Run(10);
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            view.VerticalNormalizedPosition = 0.5f + 0.4f * MathF.Sin(i * 0.05f);
            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"{rows} rows, {frames} frames in the window: median {times[frames / 2]:0.00} ms, " +
            $"95th percentile {times[frames * 95 / 100]:0.00} ms");
    }
}
