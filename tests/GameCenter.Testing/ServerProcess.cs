using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Studio.GameCenter.Testing;

/// <summary>
/// A server run as a process of its own on a free loopback port: the game center, the proxy, or another program built
/// beside the caller, its output in a log file (none by default), pinned to cores with taskset when they are given; it
/// is awaited until its health path answers. <see cref="KillAsync"/> and disposing kill it with SIGKILL, the way an
/// operating system does: nothing of the process gets to run.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    readonly Process _process;

    ServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public Uri Root => new($"http://127.0.0.1:{Port}/");

    /// <summary>A game center's "/api" address.</summary>
    public Uri Api => new(Root, "api");

    /// <summary>Starts the game center built beside the caller with these command-line settings.</summary>
    public static Task<ServerProcess> StartGameCenterAsync(IEnumerable<string> settings, string? cores = null, string? log = null) =>
        StartAsync("Studio.GameCenter.dll", port => [$"--GameCenter:Port={port}", .. settings], cores, log);

    /// <summary>Starts "dotnet ASSEMBLY ARGUMENTS"; <paramref name="arguments"/> gets the free port chosen for it.</summary>
    public static async Task<ServerProcess> StartAsync(string assembly, Func<int, IEnumerable<string>> arguments, string? cores = null,
        string? log = null)
    {
        var port = FreePort();
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        string[] pinning = cores is null ? [] : ["taskset", "-c", cores];
        foreach (var argument in (string[])["-c", "exec \"$@\" >\"$SERVER_LOG\" 2>&1", "sh", .. pinning, DotnetHost(),
                     Path.Combine(AppContext.BaseDirectory, assembly), .. arguments(port)])
            start.ArgumentList.Add(argument);
        start.Environment["SERVER_LOG"] = log ?? "/dev/null";
        var server = new ServerProcess(Process.Start(start)!, port);
        try
        {
            await server.WaitForHealthAsync(assembly, log);
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    async Task WaitForHealthAsync(string assembly, string? log)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        for (var attempt = 0; attempt < 600 && !_process.HasExited; attempt++)
        {
            try
            {
                using var answer = await http.GetAsync(new Uri(Root, "health"));
                if (answer.IsSuccessStatusCode) return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
            }
            await Task.Delay(100);
        }
        throw new InvalidOperationException($"{assembly} did not answer its health path{(log is null ? "" : $"; its log: {log}")}.");
    }

    /// <summary>Kills the process with SIGKILL and waits until it is gone.</summary>
    public async Task KillAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>The dotnet host running the caller, else the one on the PATH.</summary>
    static string DotnetHost() =>
        Environment.ProcessPath is { } current && Path.GetFileNameWithoutExtension(current) == "dotnet"
            ? current
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
