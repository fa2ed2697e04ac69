/*
 * Gives tests a real keyring without touching the user's own, by running a private bus and a
 * keyring daemon under a temporary home. The constructor starts the bus, reads its address, starts
 * the daemon with that address and a password, then polls the bus until the service appears. An
 * early return leaves Available false, so callers check it before using the session. Dispose stops
 * whatever was started and then removes the home.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;
using Studio.Testing;

namespace Studio.Engine.Tests;

/// <summary>
/// A private session bus with a real Secret Service on it (GNOME Keyring, its login keyring unlocked with a test
/// password), when both programs are installed; otherwise <see cref="Available"/> is false. Everything it starts
/// lives under a temporary home and is stopped when disposed.
/// </summary>
public sealed class SecretServiceSession : IDisposable
{
    const string CollectionPath = "/org/freedesktop/secrets/collection/login";
    readonly TemporaryFolder _home = new();
    readonly Process? _bus;
    readonly Process? _keyring;

    public SecretServiceSession()
    {
        if (ProgramPath.Find("dbus-daemon") is not { } busProgram || ProgramPath.Find("gnome-keyring-daemon") is not { } keyringProgram)
            return;

        // This becomes XDG_RUNTIME_DIR for the child processes, a directory that only its owner
        // should be able to access.
        Directory.CreateDirectory(Path.Join(_home.Path, "run"));
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Join(_home.Path, "run"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // Address is still null here, so Start passes no bus address to the bus itself; the
        // processes started later do receive it.
        _bus = Start(busProgram, ["--session", "--nofork", "--nosyslog", "--print-address=1"]);
        // Blocks until the daemon prints its address, or gives null if it exits without printing
        // one.
        Address = _bus.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(Address))
            return;

        _keyring = Start(keyringProgram, ["--foreground", "--unlock", "--components=secrets"]);
        // With --unlock the daemon reads the password from standard input, and closing the stream
        // marks its end. Write adds no line break to it.
        _keyring.StandardInput.Write("test password");
        _keyring.StandardInput.Close();
        Available = WaitForService();
    }

    public bool Available { get; }

    /// <summary>
    /// Can be set while Available is false, when the bus came up but the keyring did not.
    /// </summary>
    public string? Address { get; }

    /// <summary>Locks the login keyring, so that reading from it would need the user's password.</summary>
    public void Lock() => Run("dbus-send", "--session", "--print-reply", "--dest=org.freedesktop.secrets", "/org/freedesktop/secrets",
        "org.freedesktop.Secret.Service.Lock", $"array:objpath:{CollectionPath}");

    public void Dispose()
    {
        // The keyring goes before the bus it is connected to, and both have exited before their
        // home is deleted. Entries are null when the constructor returned early.
        foreach (var process in new[] { _keyring, _bus })
        {
            if (process is null)
                continue;
            if (!process.HasExited)
                process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
        _home.Dispose();
    }

    Process Start(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["HOME"] = _home.Path;
        start.Environment["XDG_DATA_HOME"] = Path.Join(_home.Path, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Join(_home.Path, "config");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Join(_home.Path, "run");
        if (Address is not null)
            start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
        var process = Process.Start(start)!;
        // The error stream is read and thrown away, because a child would block once an unread
        // pipe filled up.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    void Run(string program, params string[] arguments)
    {
        using var process = Start(program, arguments);
        process.StandardInput.Close();
        // Output is drained before waiting, so a long reply cannot fill the pipe and stall the
        // program.
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    bool WaitForService()
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Gives up after 20 seconds, or as soon as the daemon has exited.
        while (DateTime.UtcNow < deadline && !_keyring!.HasExited)
        {
            try
            {
                using var connection = new DBusConnection(Address!);
                // Wait and Result wrap a failure in AggregateException, so a failed attempt is
                // swallowed below and tried again after 100 ms on a new connection.
                connection.ConnectAsync().AsTask().Wait();
                if (connection.ListServicesAsync().Result.Contains("org.freedesktop.secrets"))
                    return true;
            }
            catch (AggregateException)
            {
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
