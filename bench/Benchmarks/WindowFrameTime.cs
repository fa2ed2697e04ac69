using System.Diagnostics;
using Studio.Engine;

namespace Studio.Benchmarks;

/// <summary>
/// The frame time while scrolling in a real window (run under Xvfb, it measures Mesa's software renderer, so it is
/// reported, not judged): a plain list of text rows, `dotnet run -c Release --project bench/Benchmarks --
/// window-frame-time`, or the chat of a story read to the end (see <see cref="StoryReplay"/>), `... --
/// story-window-frame-time [STORY]` with STORY "sample" (the default) or a number of entries.
/// </summary>
public static class WindowFrameTime
{
    const int Frames = 300;

    public static void Run(int rows = 2000)
    {
        Log.ToConsole = false;
        using var host = Open();
        var view = ScrollingList.Build(rows);
        host.Run(10);
        Console.WriteLine($"{rows} rows, {Measure(host, view)}");
    }

    public static void RunStory(string story = "sample")
    {
        using var stage = new StoryStage(BenchStories.Named(story), Open());
        stage.Replay();
        // The chat scrolls to its end after the replay.
        stage.Host.Run(stage.Host.FramesRun + 60);
        Console.WriteLine($"story {story}, {stage.Bubbles} bubbles, {Measure(stage.Host, stage.Chat)}");
    }

    static WindowHost Open()
    {
        var host = WindowHost.Open("frame time", (540, 1110));
        // Unpaced, so the time is the frame's work and not the wait for the next display refresh.
        Raylib_cs.Raylib.SetTargetFPS(0);
        return host;
    }

    /// <summary>Scrolls up and down the view, a step each frame, and answers the median and 95th percentile frame.</summary>
    static string Measure(Host host, ScrollView view)
    {
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            view.VerticalNormalizedPosition = 0.5f + 0.4f * MathF.Sin(i * 0.05f);
            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return $"{Frames} frames in the window: median {times[Frames / 2]:0.00} ms, 95th percentile {times[Frames * 95 / 100]:0.00} ms";
    }
}
