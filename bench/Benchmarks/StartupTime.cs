using System.Diagnostics;
using System.Reflection;

namespace Studio.Benchmarks;

/// <summary>
/// Launch to the first drawn frame, and to the end of the process after that one frame, of the app against bare
/// programs (bench/StartupBaseline): a .NET program that prints a line, and a Raylib-cs program that opens the same
/// window and draws one frame. Later starts (the data folder exists), median of several runs, alternating the bare
/// program and the app: `dotnet run -c Release --project bench/Benchmarks -- startup-time [RUNS]` (the window runs
/// need a display). The app is timed as built and as published (`dotnet publish`, precompiled), the form a player runs.
/// </summary>
public static class StartupTime
{
    const string FirstFrame = "First frame drawn";

    public static void Run(int runs = 15)
    {
        var configuration = typeof(StartupTime).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var root = RepositoryRoot();
        var built = Path.Combine(root, "src", "App", "bin", configuration, "net10.0", "Varlo.dll");
        var baseline = Baseline();
        var published = Directory.CreateTempSubdirectory("startup-time-app-");
        var data = Directory.CreateTempSubdirectory("startup-time-");
        try
        {
            Publish(root, configuration, published.FullName);
            var apps = new[] { ("built", built), ("published", Path.Combine(published.FullName, "Varlo.dll")) };
            var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            foreach (var (form, app) in apps)
            {
                Compare($"headless, {form}", runs, (baseline, []), (app, ["--headless", "--frames", "1", "--data-dir", data.FullName]));
                if (window) Compare($"window, {form}", runs, (baseline, ["window"]), (app, ["--frames", "1", "--data-dir", data.FullName]));
            }
            if (!window) Console.WriteLine("No display: the window is not timed.");
        }
        finally
        {
            data.Delete(recursive: true);
            published.Delete(recursive: true);
        }
    }

    static void Publish(string root, string configuration, string folder)
    {
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "publish", Path.Combine(root, "src", "App"), "-c", configuration, "-o", folder, "--nologo" })
            publish.ArgumentList.Add(argument);
        using var process = Process.Start(publish)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The app could not be published:\n{output}");
    }

    static void Compare(string kind, int runs, (string Program, string[] Arguments) bare, (string Program, string[] Arguments) app)
    {
        Launch(app.Program, app.Arguments); // creates the data folder, so the runs below are later starts
        // Alternated, so that a change in the machine's load falls on both alike.
        var bareRuns = new List<(double FirstFrame, double Exit)>();
        var appRuns = new List<(double FirstFrame, double Exit)>();
        for (var i = 0; i < runs; i++)
        {
            bareRuns.Add(Launch(bare.Program, bare.Arguments));
            appRuns.Add(Launch(app.Program, app.Arguments));
        }
        var (bareFrame, bareExit) = Median(bareRuns);
        var (appFrame, appExit) = Median(appRuns);
        Console.WriteLine($"{kind}: bare program first frame {bareFrame:0} ms, exit {bareExit:0} ms; " +
            $"app first frame {appFrame:0} ms ({appFrame / bareFrame:0.00} times), exit {appExit:0} ms ({appExit / bareExit:0.00} times)");
    }

    static (double FirstFrame, double Exit) Median(List<(double FirstFrame, double Exit)> runs)
    {
        var frames = runs.Select(run => run.FirstFrame).Order().ToList();
        var exits = runs.Select(run => run.Exit).Order().ToList();
        return (frames[runs.Count / 2], exits[runs.Count / 2]);
    }

    /// <summary>Milliseconds from launch to the first-frame line on the output, and to the process's end.</summary>
    internal static (double FirstFrame, double Exit) Launch(string program, string[] arguments)
    {
        var watch = Stopwatch.StartNew();
        using var process = AppProcess.Start(program, arguments);
        var frame = double.NaN;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (double.IsNaN(frame) && line.Contains(FirstFrame, StringComparison.Ordinal)) frame = watch.Elapsed.TotalMilliseconds;
        }
        process.WaitForExit();
        var exit = watch.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0 || double.IsNaN(frame))
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} ended with {process.ExitCode} without drawing a frame.");
        return (frame, exit);
    }

    /// <summary>The bare programs, as built in this configuration.</summary>
    internal static string Baseline()
    {
        var configuration = typeof(StartupTime).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        return Path.Combine(RepositoryRoot(), "bench", "StartupBaseline", "bin", configuration, "net10.0", "StartupBaseline.dll");
    }

    internal static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Varlo.slnx"))) folder = folder.Parent!;
        return folder.FullName;
    }
}
