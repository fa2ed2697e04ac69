using System.Diagnostics;
using System.Reflection;

namespace Studio.Benchmarks;

/// <summary>
/// Launch to the first drawn frame, and to the end of the process after that one frame, of the app against bare
/// programs (bench/StartupBaseline): a .NET program that prints a line, and a Raylib-cs program that opens the same
/// window and draws one frame. Later starts (the data folder exists), median of several runs:
/// `dotnet run -c Release --project bench/Benchmarks -- startup-time [RUNS]` (the window runs need a display).
/// </summary>
public static class StartupTime
{
    const string FirstFrame = "First frame drawn";

    public static void Run(int runs = 15)
    {
        var configuration = typeof(StartupTime).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var root = RepositoryRoot();
        var app = Path.Combine(root, "src", "App", "bin", configuration, "net10.0", "Varlo.dll");
        var baseline = Path.Combine(root, "bench", "StartupBaseline", "bin", configuration, "net10.0", "StartupBaseline.dll");
        var data = Directory.CreateTempSubdirectory("startup-time-");
        try
        {
            Compare("headless", runs, (baseline, []), (app, ["--headless", "--frames", "1", "--data-dir", data.FullName]));
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Console.WriteLine("No display: the window is not timed.");
            else
                Compare("window", runs, (baseline, ["window"]), (app, ["--frames", "1", "--data-dir", data.FullName]));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    static void Compare(string kind, int runs, (string Program, string[] Arguments) bare, (string Program, string[] Arguments) app)
    {
        Launch(app.Program, app.Arguments); // creates the data folder, so the runs below are later starts
        var (bareFrame, bareExit) = Median(runs, bare.Program, bare.Arguments);
        var (appFrame, appExit) = Median(runs, app.Program, app.Arguments);
        Console.WriteLine($"{kind}: bare program first frame {bareFrame:0} ms, exit {bareExit:0} ms; " +
            $"app first frame {appFrame:0} ms ({appFrame / bareFrame:0.00} times), exit {appExit:0} ms ({appExit / bareExit:0.00} times)");
    }

    static (double FirstFrame, double Exit) Median(int runs, string program, string[] arguments)
    {
        var frames = new List<double>();
        var exits = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var (frame, exit) = Launch(program, arguments);
            frames.Add(frame);
            exits.Add(exit);
        }
        frames.Sort();
        exits.Sort();
        return (frames[runs / 2], exits[runs / 2]);
    }

    /// <summary>Milliseconds from launch to the first-frame line on the output, and to the process's end.</summary>
    static (double FirstFrame, double Exit) Launch(string program, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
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

    internal static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Varlo.slnx"))) folder = folder.Parent!;
        return folder.FullName;
    }
}
