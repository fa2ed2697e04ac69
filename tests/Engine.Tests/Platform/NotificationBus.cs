using System.Diagnostics;
using System.Threading.Channels;
using Studio.Testing;
using Tmds.DBus.Protocol;

namespace Studio.Engine.Tests;

/// <summary>
/// A private session bus (a dbus-daemon of its own, on a socket in a temporary folder) on which a notification
/// service can be started that records every notification it is asked to show and clicks them as a desktop would.
/// Needs dbus-daemon (Debian's dbus package).
/// </summary>
public sealed class NotificationBus : IDisposable
{
    readonly DirectoryInfo _folder;
    readonly Process _daemon;
    readonly List<DBusConnection> _connections = [];

    public NotificationBus()
    {
        var program = ProgramPath.Find("dbus-daemon");
        Dependency.Require(program is null ? "dbus-daemon is not installed (Debian package dbus)" : null);
        _folder = Directory.CreateTempSubdirectory("notification-bus-");
        var start = new ProcessStartInfo(program!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var argument in new[] { "--session", "--nofork", "--nosyslog", "--print-address=1", $"--address=unix:dir={_folder.FullName}" })
            start.ArgumentList.Add(argument);
        _daemon = Process.Start(start)!;
        _daemon.ErrorDataReceived += (_, _) => { };
        _daemon.BeginErrorReadLine();
        Address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");
    }

    public string Address { get; }

    /// <summary>Starts a notification service on the bus that tells clients it has the given capabilities.</summary>
    public async Task<Service> StartServiceAsync(params string[] capabilities)
    {
        var connection = await ConnectAsync();
        var service = new Service(connection, capabilities);
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(FreedesktopNotifications.Service);
        return service;
    }

    /// <summary>Another program on the bus, which owns no name.</summary>
    public async Task<DBusConnection> ConnectAsync()
    {
        var connection = new DBusConnection(Address);
        await connection.ConnectAsync();
        lock (_connections) _connections.Add(connection);
        return connection;
    }

    /// <summary>
    /// Sends the signal a notification service sends for a clicked action, and waits until the bus has routed it
    /// (a call made after it on the same connection has been answered).
    /// </summary>
    public static async Task SendActionInvokedAsync(DBusConnection connection, uint id, string action)
    {
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteSignalHeader(null, FreedesktopNotifications.ServicePath, FreedesktopNotifications.Service, "ActionInvoked", "us");
            writer.WriteUInt32(id);
            writer.WriteString(action);
            Assert.True(connection.TrySendMessage(writer.CreateMessage()));
        }
        await connection.ListServicesAsync();
    }

    public void Dispose()
    {
        lock (_connections)
            foreach (var connection in _connections) connection.Dispose();
        if (!_daemon.HasExited) _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
        _folder.Delete(recursive: true);
    }

    /// <summary>One call of Notify as the service received it, with the id it answered.</summary>
    public sealed record Call(uint Id, string ApplicationName, string Title, string Body, string[] Actions);

    /// <summary>The notification service: it records each Notify call after answering it.</summary>
    public sealed class Service(DBusConnection connection, string[] capabilities) : IPathMethodHandler
    {
        readonly Channel<Call> _calls = Channel.CreateUnbounded<Call>();
        uint _lastId;

        public string Path => FreedesktopNotifications.ServicePath;

        public bool HandlesChildPaths => false;

        /// <summary>The next notification the service was asked to show; fails after 20 seconds without one.</summary>
        public async Task<Call> NextCallAsync() => await _calls.Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(20));

        /// <summary>Clicks a notification (or one of its other actions) as the desktop does.</summary>
        public Task ClickAsync(uint id, string action = FreedesktopNotifications.DefaultAction) => SendActionInvokedAsync(connection, id, action);

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            switch (context.Request.MemberAsString)
            {
                case "GetCapabilities":
                    using (var writer = context.CreateReplyWriter("as"))
                    {
                        writer.WriteArray(capabilities);
                        context.Reply(writer.CreateMessage());
                    }
                    break;
                case "Notify":
                    var reader = context.Request.GetBodyReader();
                    var application = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var (title, body, actions) = (reader.ReadString(), reader.ReadString(), reader.ReadArrayOfString());
                    var id = Interlocked.Increment(ref _lastId);
                    using (var writer = context.CreateReplyWriter("u"))
                    {
                        writer.WriteUInt32(id);
                        context.Reply(writer.CreateMessage());
                    }
                    _calls.Writer.TryWrite(new Call(id, application, title, body, actions));
                    break;
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }
}
