using System.Diagnostics;

namespace Studio.GameCenter.Load;

/// <summary>
/// How the machine's cores are shared out, so that the load generator, the proxy, each game center and the database
/// never run on one another's cores: a pair for the generator, then four equal groups. The bare endpoint takes the
/// first game center's group, as it stands in for one game center.
/// </summary>
sealed record Cores(string Generator, int GeneratorThreads, string Proxy, string FirstServer, string SecondServer, string Database)
{
    public static Cores Of(int count)
    {
        if (count < 6) throw new InvalidOperationException($"The load run needs at least 6 cores to keep its processes apart; this machine has {count}.");
        var size = (count - 2) / 4;
        string Group(int index) => size == 1 ? $"{2 + index}" : $"{2 + index * size}-{2 + index * size + size - 1}";
        return new Cores("0-1", 2, Group(0), Group(1), Group(2), Group(3));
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

    public override string ToString() =>
        $"generator {Generator}, proxy {Proxy}, game centers {FirstServer} and {SecondServer}, database {Database}";
}
