using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Studio.GameCenter.Load;

/// <summary>
/// A server of the load run in a process of its own, pinned to its cores with taskset, its output in a log file;
/// started on a free loopback port and awaited until its health path answers. Disposing stops it.
/// </summary>
sealed class PinnedProcess : IDisposable
{
    readonly Process _process;

    PinnedProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public Uri Root => new($"http://127.0.0.1:{Port}/");

    /// <summary>Starts "dotnet ASSEMBLY ARGUMENTS" on <paramref name="cores"/>; <paramref name="arguments"/> gets the free port chosen.</summary>
    public static async Task<PinnedProcess> StartAsync(string cores, string assembly, Func<int, IEnumerable<string>> arguments, string log,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var port = FreePort();
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        foreach (var argument in (string[])["-c", "exec \"$@\" >\"$LOAD_LOG\" 2>&1", "sh", "taskset", "-c", cores, "dotnet",
                     Path.Combine(AppContext.BaseDirectory, assembly), .. arguments(port)])
            start.ArgumentList.Add(argument);
        start.Environment["LOAD_LOG"] = log;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var process = Process.Start(start)!;
        var server = new PinnedProcess(process, port);
        try
        {
            await server.WaitForHealthAsync(log);
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    async Task WaitForHealthAsync(string log)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        for (var attempt = 0; attempt < 300; attempt++)
        {
            if (_process.HasExited) break;
            try
            {
                using var answer = await http.GetAsync(new Uri(Root, "health"));
                if (answer.IsSuccessStatusCode) return;
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(100);
        }
        throw new InvalidOperationException($"A server of the load run did not answer its health path; its log: {log}");
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Pins a running process and every thread of it, and the processes it started, to <paramref name="cores"/>.</summary>
    public static void Pin(int pid, string cores)
    {
        var children = Directory.EnumerateDirectories("/proc").Select(Path.GetFileName)
            .Where(name => int.TryParse(name, out var child) && ParentOf(child) == pid).Select(int.Parse!);
        foreach (var target in children.Prepend(pid))
            Process.Start(new ProcessStartInfo("taskset", ["-a", "-p", "-c", cores, target.ToString()]) { RedirectStandardOutput = true })!.WaitForExit();
    }

    static int ParentOf(int pid)
    {
        try
        {
            // /proc/PID/stat: "PID (NAME) STATE PPID ..."; the name may hold spaces, so fields are counted after its ')'.
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1]);
        }
        catch (IOException)
        {
            return -1;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
