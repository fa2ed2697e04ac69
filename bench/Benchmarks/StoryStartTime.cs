using Studio.Engine;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// A cold start of the app with `--story`, headless, on a warm data folder (the content downloaded by an earlier
/// start), to the story's first bubble on the screen: the longest sample story never opened before (its first
/// bubble comes without a typing pause), and the same story read to the end (its 2,127 entries are replayed, then
/// the end of the story shows). Each run starts from its own copy of the same folder; the app quits as soon as the
/// text shows, and the time is taken at the end of the process. Median of several runs:
/// `dotnet run -c Release --project bench/Benchmarks -- story-start-time [RUNS]`.
/// </summary>
public static class StoryStartTime
{
    internal const string Story = "flat4b", FirstBubble = "Episode 1 · Moving In", EndOfStory = "THE END";

    public static void Run(int runs = 7)
    {
        var app = AppProcess.Built();
        var root = Directory.CreateTempSubdirectory("story-start-time-");
        try
        {
            var warm = Path.Combine(root.FullName, "warm");
            Launch(app, warm, AppProcess.Script(root.FullName, "first", "expect " + FirstBubble)); // downloads the content: the folders below start warm
            var entries = BenchStories.Longest();
            foreach (var (title, wanted, read) in new[] { ("never opened", FirstBubble, false), ("read to the end", EndOfStory, true) })
            {
                var prepared = Path.Combine(root.FullName, read ? "read" : "new");
                AppProcess.CopyFolder(warm, prepared);
                SetProgress(prepared, entries, read);
                var script = AppProcess.Script(root.FullName, read ? "end" : "first", "expect " + wanted);
                var times = new List<double>();
                for (var i = 0; i < runs; i++)
                {
                    var run = Path.Combine(root.FullName, $"run{i}");
                    AppProcess.CopyFolder(prepared, run);
                    times.Add(Launch(app, run, script));
                    Directory.Delete(run, recursive: true);
                }
                times.Sort();
                Console.WriteLine($"--story {Story}, {title}: launch to \"{wanted}\" on the screen {times[runs / 2]:0} ms " +
                    $"(fastest {times[0]:0} ms), the process's end included");
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>Forgets the player's progress in the story, or stores that of a player who read all of it.</summary>
    internal static void SetProgress(string folder, List<ChatStoryData> entries, bool read)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Data = new DataFolder(folder, new EngineSettings().ApplicationName) });
        StoryTeller.Forget(Story, entries);
        if (read) StoryStage.SeenToTheEnd(Story, entries);
    }

    /// <summary>Milliseconds from launch to the end of the process, which quits once the text shows.</summary>
    static double Launch(string app, string data, string script)
        => AppProcess.TimeToExit(app, ["--headless", "--data-dir", data, "--story", Story, "--script", script], "the story showed");
}
