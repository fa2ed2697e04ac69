using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// A cold start of the app, headless, on a warm data folder (the content downloaded by an earlier start), to the
/// home screen showing its cards, not counting the splash's time and the loading screen's pause of one second
/// (target: under 1 s). Median of several runs: `dotnet run -c Release --project bench/Benchmarks -- home-time [RUNS]`.
/// </summary>
public static class HomeScreenTime
{
    const double LoadingPauseSeconds = 1;

    public static void Run(int runs = 9)
    {
        var app = AppProcess.Built();
        var data = Directory.CreateTempSubdirectory("home-time-");
        var script = Path.Combine(data.FullName, "home.txt");
        File.WriteAllText(script, "timeout 60\nexpect Lumen 99.1\n");
        try
        {
            string[] arguments = ["--headless", "--data-dir", Path.Combine(data.FullName, "data"), "--script", script];
            Launch(app, arguments); // downloads the content: the runs below start warm
            var times = Enumerable.Range(0, runs).Select(_ => Launch(app, arguments)).Order().ToList();
            var fixedPauses = (LogoScene.LogoSeconds + LoadingPauseSeconds) * 1000;
            Console.WriteLine($"warm start to the home screen's cards: {times[runs / 2]:0} ms in all, " +
                $"{times[runs / 2] - fixedPauses:0} ms without the splash and the loading pause ({fixedPauses:0} ms)");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Milliseconds from launch to the end of the process, which quits once the cards are shown.</summary>
    static double Launch(string program, string[] arguments) => AppProcess.TimeToExit(program, arguments, "the home screen showed its cards");
}
