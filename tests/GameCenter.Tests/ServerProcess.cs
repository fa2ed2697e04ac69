using System.Diagnostics;

namespace Studio.GameCenter.Tests;

/// <summary>
/// The standalone game center run as a process of its own on a free loopback port, for tests that kill it the way an
/// operating system does (SIGKILL: nothing of the process gets to run). Disposing kills it if it still runs.
/// </summary>
sealed class ServerProcess : IDisposable
{
    readonly Process _process;

    ServerProcess(Process process, Uri baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    /// <summary>The game center's "/api" address.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Starts the game center with these command-line settings and waits until it listens.</summary>
    public static async Task<ServerProcess> StartAsync(params IEnumerable<string> settings)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Studio.GameCenter.dll"));
        start.ArgumentList.Add("--GameCenter:Port=0");
        foreach (var setting in settings) start.ArgumentList.Add(setting);
        var process = Process.Start(start)!;
        const string listening = "Game center listening at ";
        var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
        if (line?.StartsWith(listening) != true)
        {
            process.Kill();
            throw new InvalidOperationException($"The game center did not start: \"{line}\" {await process.StandardError.ReadToEndAsync()}");
        }
        var address = line[listening.Length..].Split(' ')[0];
        // Keeps the pipes drained, so that a chatty server never blocks on a full pipe.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return new ServerProcess(process, new Uri(address));
    }

    /// <summary>Kills the process with SIGKILL and waits until it is gone.</summary>
    public async Task KillAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    /// <summary>The dotnet host running these tests, else the one on the PATH.</summary>
    static string DotnetHost() =>
        Environment.ProcessPath is { } current && Path.GetFileNameWithoutExtension(current) == "dotnet"
            ? current
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
