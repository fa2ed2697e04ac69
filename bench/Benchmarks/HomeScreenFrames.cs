using System.Diagnostics;
using Studio.ContentTool;
using Studio.ContentTool.Build;
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The home screen's frames with 500 story cards while the grid scrolls: first while it sweeps down to the last
/// card and back at 60 frames a second (a fast fling, some 20 screens a second at its quickest) as the covers of
/// the cards near the view load (the sample's covers, already on the device, read and decoded off the main thread)
/// and the far ones are let go: the longest frame is the stall a player would see; then, without the pace, more
/// frames of scrolling once the code is warm. Headless it is the main thread's work; in a window (under Xvfb,
/// Mesa's software renderer) it adds drawing and the covers' uploads to the graphics card, so it is reported, not
/// judged: `dotnet run -c Release --project bench/Benchmarks -- home-frames [window] [distinct]`. The cards show
/// the sample's three stories over and over, so twelve covers are decoded; with "distinct" every card has a cover
/// of its own (copies of the sample's under other names).
/// </summary>
public static class HomeScreenFrames
{
    const int WarmUpFrames = 1000, ScrollingFrames = 300;
    const double FrameAt60Hz = 1000.0 / 60;
    // Radians of the sweep per frame: down to the end and back in some ten seconds.
    const float SweepStep = 0.01f;
    static readonly string[] SampleStories = ["tour", "skerrylight", "flat4b"];

    public static void Run(bool window, bool distinct, int stories = 500)
    {
        Log.ToConsole = false;
        var built = distinct ? BuildWithCovers(stories) : SampleContent.Build();
        var center = TestGameCenter.StartAsync(o => o.ContentFolder = built).GetAwaiter().GetResult();
        try
        {
            using Host host = window ? WindowHost.Open("home", (540, 1110)) : new HeadlessHost();
            // Unpaced by the display, so the time is the frame's work and not the wait for the next refresh.
            if (window) Raylib_cs.Raylib.SetTargetFPS(0);
            var (view, covers) = OpenHome(host, center, stories, distinct);
            var where = (window ? "in the window" : "headless") + (distinct ? ", a cover each" : ", twelve covers");
            var shown = new HashSet<RawImage>();
            var sweep = Frames(host, view, 0, (int)(2 * MathF.PI / SweepStep), paced: true,
                () => shown.UnionWith(covers.Where(c => c.Texture is not null)));
            Report($"{stories} cards {where}, sweeping while covers load ({shown.Count} cards showed theirs)", sweep);
            Frames(host, view, sweep.Count, WarmUpFrames, paced: false);
            Report($"{stories} cards {where}, scrolling", Frames(host, view, sweep.Count + WarmUpFrames, ScrollingFrames, paced: false));
        }
        finally
        {
            center.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(built, recursive: true);
        }
    }

    static void Report(string what, List<(double Frame, double Paused)> frames)
    {
        var longest = frames.MaxBy(f => f.Frame);
        var sorted = frames.Select(f => f.Frame).Order().ToList();
        Console.WriteLine($"{what}: {frames.Count} frames, median {sorted[frames.Count / 2]:0.00} ms, " +
            $"99th percentile {sorted[frames.Count * 99 / 100]:0.00} ms, {frames.Count(f => f.Frame > FrameAt60Hz)} over 16.7 ms, " +
            $"longest {longest.Frame:0.00} ms ({longest.Paused:0.00} ms of it the garbage collector's pauses); " +
            $"managed memory at the end {GC.GetTotalMemory(forceFullCollection: true) >> 20} MiB");
    }

    /// <summary>The sample content built with a cover of every card's size for stories "cover0", "cover1" and on.</summary>
    static string BuildWithCovers(int stories)
    {
        var source = Directory.CreateTempSubdirectory("home-covers-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(SampleContent.Root, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(source, Path.GetRelativePath(SampleContent.Root, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
            var pictures = Path.Combine(source, "default");
            for (var i = 0; i < stories; i++)
            {
                var sample = Card(i, distinct: false);
                File.Copy(Path.Combine(pictures, sample.getCover() + ".jpg"), Path.Combine(pictures, Card(i, distinct: true).getCover() + ".jpg"));
            }
            var output = Directory.CreateTempSubdirectory("built-content-").FullName;
            new ContentBuilder(ContentSources.Scan(source), output).Build();
            return output;
        }
        finally
        {
            Directory.Delete(source, recursive: true);
        }
    }

    static Game Card(int i, bool distinct) => new()
    {
        name = distinct ? "cover" + i : SampleStories[i % SampleStories.Length], title = "Story number " + i, author = "Author " + i % 7,
        size = i % 4, newStory = i % 3 == 0, bakgroundMusicBadge = i % 2 == 0,
    };

    /// <summary>The home screen of a logged-in player, showing a grid of this many cards.</summary>
    static (ScrollView View, List<RawImage> Covers) OpenHome(Host host, TestGameCenter center, int stories, bool distinct)
    {
        GameServices.Initialize();
        VarloGame.RegisterScenes(host.Runtime.Scenes);
        new GameObject("GameCenter").AddComponent(new Varlo.GameCenter { GameCenterAddress = center.BaseAddress.ToString() });
        RunUntil(host, () => Varlo.GameCenter.loggedIn);
        var downloaded = false;
        AddressableHelper.DownloadAll(new GameObject("Downloader").AddComponent<Downloader>(), "default").SetCompleteListener(_ => downloaded = true);
        RunUntil(host, () => downloaded);
        host.Runtime.Scenes.Load(MainScene.Name);
        RunUntil(host, () => CreateCards.Current?.categories is not null);
        host.Step();

        CreateCards.Current!.setGames("", Enumerable.Range(0, stories).Select(i => Card(i, distinct)).ToList());
        host.Step(); // the cards of the catalogue's own grid, replaced, are gone after this frame
        var view = host.Runtime.Find("Canvas/Scroll")!.GetComponent<ScrollView>()!;
        return (view, CreateCards.Current.content!.GetComponentsInChildren<LoaderImage>().Select(c => c.image!).ToList());
    }

    /// <summary>
    /// Frames of the grid scrolling up and down, from the given step of the sweep on: each one's time and the time
    /// the garbage collector paused the process in it, in milliseconds. Paced, a frame starts every 1/60 s.
    /// </summary>
    static List<(double Frame, double Paused)> Frames(Host host, ScrollView view, int first, int count, bool paced, Action? afterEach = null)
    {
        var times = new List<(double, double)>();
        var watch = new Stopwatch();
        for (var frame = first; frame < first + count; frame++)
        {
            view.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Cos(frame * SweepStep);
            var paused = GC.GetTotalPauseDuration();
            watch.Restart();
            host.Step();
            times.Add((watch.Elapsed.TotalMilliseconds, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds));
            afterEach?.Invoke();
            if (paced && watch.Elapsed.TotalMilliseconds < FrameAt60Hz) Thread.Sleep(TimeSpan.FromMilliseconds(FrameAt60Hz) - watch.Elapsed);
        }
        return times;
    }

    static void RunUntil(Host host, Func<bool> done)
    {
        for (var frame = 0; !done(); frame++)
        {
            if (frame > 10_000) throw new TimeoutException("The home screen did not come up.");
            host.Step();
            Thread.Sleep(1);
        }
    }

    sealed class Downloader : Component;
}
