using System.Diagnostics;
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The home screen's frames with 500 story cards while the grid scrolls: first while the cards' covers load (the
/// sample's covers, already on the device, read and decoded off the main thread), where the longest frame is the
/// stall a player would see, then once every cover is in. Headless it is the main thread's work; in a window
/// (under Xvfb, Mesa's software renderer) it adds drawing and the covers' uploads to the graphics card, so it is
/// reported, not judged: `dotnet run -c Release --project bench/Benchmarks -- home-frames [window]`.
/// </summary>
public static class HomeScreenFrames
{
    const int ScrollingFrames = 300;
    static readonly string[] SampleStories = ["tour", "skerrylight", "flat4b"];

    public static void Run(bool window, int stories = 500)
    {
        Log.ToConsole = false;
        var built = SampleContent.Build();
        var center = TestGameCenter.StartAsync(o => o.ContentFolder = built).GetAwaiter().GetResult();
        try
        {
            using Host host = window ? WindowHost.Open("home", (540, 1110)) : new HeadlessHost();
            // Unpaced, so the time is the frame's work and not the wait for the next display refresh.
            if (window) Raylib_cs.Raylib.SetTargetFPS(0);
            var (view, covers) = OpenHome(host, center, stories);
            var where = window ? "in the window" : "headless";
            var frame = 0;
            Report($"{stories} cards {where}, while their covers load", FramesUntil(host, view, ref frame, () => covers.TrueForAll(c => c.Texture is not null)));
            var scrolled = 0;
            Report($"{stories} cards {where}, covers in", FramesUntil(host, view, ref frame, () => ++scrolled > ScrollingFrames));
        }
        finally
        {
            center.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(built, recursive: true);
        }
    }

    static void Report(string what, List<double> frames)
    {
        frames.Sort();
        Console.WriteLine($"{what}: {frames.Count} frames, median {frames[frames.Count / 2]:0.00} ms, " +
            $"99th percentile {frames[frames.Count * 99 / 100]:0.00} ms, longest {frames[^1]:0.00} ms");
    }

    /// <summary>The home screen of a logged-in player, showing a grid of the sample's stories over and over.</summary>
    static (ScrollView View, List<RawImage> Covers) OpenHome(Host host, TestGameCenter center, int stories)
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

        var games = Enumerable.Range(0, stories).Select(i => new Game
        {
            name = SampleStories[i % SampleStories.Length], title = "Story number " + i, author = "Author " + i % 7, size = i % 4,
            newStory = i % 3 == 0, bakgroundMusicBadge = i % 2 == 0,
        }).ToList();
        CreateCards.Current!.setGames("", games);
        host.Step(); // the cards of the catalogue's own grid, replaced, are gone after this frame
        var view = host.Runtime.Find("Canvas/Scroll")!.GetComponent<ScrollView>()!;
        return (view, CreateCards.Current.content!.GetComponentsInChildren<LoaderImage>().Select(c => c.image!).ToList());
    }

    /// <summary>Frame times, in milliseconds, of the frames run while the grid scrolls up and down until the condition holds.</summary>
    static List<double> FramesUntil(Host host, ScrollView view, ref int frame, Func<bool> done)
    {
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var start = frame; !done(); frame++)
        {
            if (frame - start > 100_000) throw new TimeoutException("The covers did not all arrive.");
            view.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(frame * 0.02f);
            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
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
