using System.Net;
using Tmds.DBus.Protocol;

namespace Studio.Engine;

/// <summary>
/// Desktop notifications through the freedesktop notification service (org.freedesktop.Notifications on the session
/// bus), each with a "default" action: the service reports a click on the notification as that action. The bus is
/// reached on first use, on a connection kept for the next ones; clicks are taken only from the service that owns the
/// name. Where there is no bus or no service, notifications are dropped and that is logged once; the next one tries
/// again, so a service started later is used.
/// </summary>
public sealed class FreedesktopNotifications(string? busAddress, string applicationName) : IDesktopNotifications, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ServicePath = "/org/freedesktop/Notifications";
    public const string DefaultAction = "default";
    static readonly string[] Actions = [DefaultAction, "Open"];

    readonly Lock _gate = new();
    readonly Dictionary<uint, Action> _clickable = [];
    Task<Session>? _session;
    bool _reported;
    bool _disposed;

    sealed record Session(DBusConnection Connection, bool BodyMarkup);

    /// <summary>Notifications of the desktop session this process runs in.</summary>
    public FreedesktopNotifications(string applicationName) : this(DBusAddress.Session, applicationName)
    {
    }

    public void Show(string title, string body, Action clicked)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        _ = Task.Run(() => ShowAsync(title, body, clicked));
    }

    /// <summary>Shows the notification; done once the service has it, or has been found missing.</summary>
    internal async Task ShowAsync(string title, string body, Action clicked)
    {
        if (string.IsNullOrEmpty(busAddress))
        {
            ReportOnce("there is no session bus");
            return;
        }
        Task<Session> session;
        lock (_gate)
        {
            if (_disposed) return;
            session = _session ??= OpenSession(busAddress!);
        }
        try
        {
            await Notify(await session, title, body, clicked);
        }
        catch (Exception e)
        {
            Forget(session);
            ReportOnce(e is DBusErrorReplyException reply ? $"{reply.ErrorName}: {reply.ErrorMessage}" : e.Message);
        }
    }

    async Task<Session> OpenSession(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync();
            await connection.AddMatchAsync(SignalOf("ActionInvoked"),
                (message, _) =>
                {
                    var reader = message.GetBodyReader();
                    return (Id: reader.ReadUInt32(), Action: reader.ReadString());
                },
                signal =>
                {
                    if (signal.HasValue && signal.Value.Action == DefaultAction) Clicked(signal.Value.Id);
                },
                emitOnCapturedContext: false);
            await connection.AddMatchAsync(SignalOf("NotificationClosed"),
                (message, _) => message.GetBodyReader().ReadUInt32(),
                signal =>
                {
                    if (signal.HasValue) lock (_gate) _clickable.Remove(signal.Value);
                },
                emitOnCapturedContext: false);
            var capabilities = await Call(connection, "GetCapabilities", (message, _) => message.GetBodyReader().ReadArrayOfString());
            return new Session(connection, BodyMarkup: capabilities.Contains("body-markup"));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Signals of the service only: the bus delivers them just from the connection that owns its name.</summary>
    static MatchRule SignalOf(string member) => new()
    {
        Type = MessageType.Signal, Sender = Service, Path = ServicePath, Interface = Service, Member = member,
    };

    static Task<T> Call<T>(DBusConnection connection, string member, MessageValueReader<T> readReply)
    {
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, ServicePath, Service, member);
            return connection.CallMethodAsync(writer.CreateMessage(), readReply);
        }
        finally
        {
            writer.Dispose();
        }
    }

    void Clicked(uint id)
    {
        Action? clicked;
        lock (_gate)
            if (!_clickable.Remove(id, out clicked)) return;
        try
        {
            clicked();
        }
        catch (Exception e)
        {
            Log.Error($"Opening a clicked desktop notification failed: {e}");
        }
    }

    Task Notify(Session session, string title, string body, Action clicked)
    {
        var connection = session.Connection;
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, ServicePath, Service, "Notify", "susssasa{sv}i");
            writer.WriteString(applicationName);
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(title);
            writer.WriteString(session.BodyMarkup ? WebUtility.HtmlEncode(body) : body);
            writer.WriteArray(Actions);
            writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
            writer.WriteInt32(-1);
            // The id is kept as the reply is read, before any later message of the service (its click) is handled.
            return connection.CallMethodAsync(writer.CreateMessage(), (message, _) =>
            {
                var id = message.GetBodyReader().ReadUInt32();
                lock (_gate) _clickable[id] = clicked;
                return id;
            });
        }
        finally
        {
            writer.Dispose();
        }
    }

    void Forget(Task<Session> session)
    {
        lock (_gate)
        {
            if (_session != session) return;
            _session = null;
            // Ids belong to the service of that connection; another may hand them out again.
            _clickable.Clear();
        }
        // A connection still being made is closed once it is there.
        session.ContinueWith(made => made.Result.Connection.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously);
    }

    void ReportOnce(string reason)
    {
        lock (_gate)
        {
            if (_reported) return;
            _reported = true;
        }
        Log.Warning($"Desktop notifications are not available ({reason}); they are left out until a notification service answers.");
    }

    public void Dispose()
    {
        Task<Session>? session;
        lock (_gate)
        {
            _disposed = true;
            session = _session;
        }
        if (session is not null) Forget(session);
    }
}
