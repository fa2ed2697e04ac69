using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The player's path in the window (run under Xvfb), on a warm data folder (the content downloaded by earlier
/// starts), each run from its own copy of it, beside a bare Raylib-cs window started in the same run: launch to the
/// home screen's cards; `--story tour` to its first bubble; `--story flat4b` read to the end to "THE END"; and from
/// the tour's first bubble back to the home screen's cards (the difference of the medians). Each time runs to the
/// end of the process, which quits once the text shows; the fixed pauses (the splash, the loading screen's pause,
/// the end of a story's pause) are told beside it. Medians of several runs:
/// `dotnet run -c Release --project bench/Benchmarks -- player-path [RUNS]`.
/// </summary>
public static class PlayerPath
{
    const string HomeCard = "Lumen 99.1", TourFirstBubble = "Night shift · Tonight";
    const double LoadingPause = 1;

    public static void Run(int runs = 5)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("The player's path is timed in a window: set DISPLAY (Xvfb).");
        var app = AppProcess.Built();
        var root = Directory.CreateTempSubdirectory("player-path-");
        try
        {
            var warm = Path.Combine(root.FullName, "warm");
            var home = AppProcess.Script(root.FullName, "home", "expect " + HomeCard);
            var tour = AppProcess.Script(root.FullName, "tour", "expect " + TourFirstBubble);
            var back = AppProcess.Script(root.FullName, "back", "expect " + TourFirstBubble, "key escape", "expect-not " + TourFirstBubble, "expect " + HomeCard);
            var end = AppProcess.Script(root.FullName, "end", "expect " + StoryStartTime.EndOfStory);
            // The first starts download the catalogue and both stories' packages.
            AppProcess.TimeToExit(app, ["--data-dir", warm, "--script", home], "the home screen showed");
            AppProcess.TimeToExit(app, ["--data-dir", warm, "--story", "tour", "--script", tour], "the tour showed");
            AppProcess.TimeToExit(app, ["--data-dir", warm, "--story", StoryStartTime.Story, "--script", AppProcess.Script(root.FullName, "first", "expect " + StoryStartTime.FirstBubble)], "flat4b showed");
            var read = Path.Combine(root.FullName, "read");
            AppProcess.CopyFolder(warm, read);
            StoryStartTime.SetProgress(read, BenchStories.Longest(), read: true);

            var bare = new List<(double FirstFrame, double Exit)>();
            var times = new Dictionary<string, List<double>> { ["home"] = [], ["tour"] = [], ["back"] = [], ["end"] = [] };
            for (var i = 0; i < runs; i++)
            {
                bare.Add(StartupTime.Launch(StartupTime.Baseline(), ["window"]));
                times["home"].Add(Timed(app, warm, root.FullName, [], home));
                times["tour"].Add(Timed(app, warm, root.FullName, ["--story", "tour"], tour));
                times["back"].Add(Timed(app, warm, root.FullName, ["--story", "tour"], back));
                times["end"].Add(Timed(app, read, root.FullName, ["--story", StoryStartTime.Story], end));
            }
            var bareFrame = AppProcess.Median(bare.Select(b => b.FirstFrame).ToList());
            var bareExit = AppProcess.Median(bare.Select(b => b.Exit).ToList());
            Console.WriteLine($"bare Raylib-cs window: first frame {bareFrame:0} ms, exit {bareExit:0} ms");
            Report("launch to the home screen's cards", AppProcess.Median(times["home"]), (LogoScene.LogoSeconds + LoadingPause) * 1000, 500);
            var tourTime = AppProcess.Median(times["tour"]);
            Report($"--story tour to \"{TourFirstBubble}\"", tourTime, LoadingPause * 1000, 500);
            Report($"--story {StoryStartTime.Story} read to the end to \"{StoryStartTime.EndOfStory}\"", AppProcess.Median(times["end"]),
                (LoadingPause + EndInfoProcessor.Delay) * 1000, 700);
            Report("the story, back, to the home screen's cards", AppProcess.Median(times["back"]) - tourTime, LoadingPause * 1000, 300);
            Console.WriteLine($"(each time to the end of the process, as the bare window's exit; {runs} runs)");
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    static double Timed(string app, string prepared, string root, string[] story, string script)
    {
        var run = Path.Combine(root, "run");
        AppProcess.CopyFolder(prepared, run);
        try
        {
            return AppProcess.TimeToExit(app, ["--data-dir", run, .. story, "--script", script], Path.GetFileNameWithoutExtension(script));
        }
        finally
        {
            Directory.Delete(run, recursive: true);
        }
    }

    static void Report(string what, double median, double fixedPauses, double allowed) =>
        Console.WriteLine($"{what}: {median:0} ms, {median - fixedPauses:0} ms beyond the fixed pauses of {fixedPauses:0} ms (goal: at most {allowed:0} ms beyond)");
}
