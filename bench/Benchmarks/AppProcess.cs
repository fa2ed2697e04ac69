using System.Diagnostics;
using System.Reflection;

namespace Studio.Benchmarks;

/// <summary>Runs the app as built beside the benchmarks (or another .NET program) and times it to its end.</summary>
static class AppProcess
{
    /// <summary>The app as built in this configuration.</summary>
    public static string Built()
    {
        var configuration = typeof(AppProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        return Path.Combine(StartupTime.RepositoryRoot(), "src", "App", "bin", configuration, "net10.0", "Varlo.dll");
    }

    /// <summary>Starts a .NET program with its output read by the caller and its error output drained.</summary>
    public static Process Start(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Milliseconds from launch to the end of the process; an exit code other than 0 is an error naming what it waited for.</summary>
    public static double TimeToExit(string program, IEnumerable<string> arguments, string waitedFor)
    {
        var watch = Stopwatch.StartNew();
        using var process = Start(program, arguments);
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The app ended with {process.ExitCode} before {waitedFor}:\n{output}");
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>A copy of a data folder, so that every run starts from the same one.</summary>
    public static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>An automation script that waits for each text in turn (with a key pressed between where given).</summary>
    public static string Script(string folder, string name, params string[] lines)
    {
        var path = Path.Combine(folder, name + ".txt");
        File.WriteAllLines(path, ["timeout 120", .. lines]);
        return path;
    }

    public static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }
}
