using System.Text;
using RabbitMQ.Client;
using RabbitMQ.Client.Events;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The push channel: after login it asks the game center to ready the player's queue ("/session/echo"), then, off
/// the main thread, connects to the broker as the player (a user that may only read its own queue) and turns each
/// delivery into a "Q_" event (<see cref="PushText"/>). Nothing on the main thread waits for the broker: a failed
/// attempt, or a connection that drops, closes what it had and tries again after a pause that grows to a minute.
/// Without a broker the game polls "/messaging" for the same messages instead. A message for every player reaches
/// the player's own queue, so there is one queue to read.
/// </summary>
public sealed class RabbitUtil : SingletonBehaviour<RabbitUtil>
{
    /// <summary>The environment variables naming the broker; without a host the game polls the game center.</summary>
    public const string HostVariable = "VARLO_BROKER_HOST";
    public const string PortVariable = "VARLO_BROKER_PORT";
    public const string VirtualHostVariable = "VARLO_BROKER_VHOST";

    public const float RetrySeconds = 5f;
    public const float MaxRetrySeconds = 60f;
    const string RetryLock = "rabbit_retry";

    public static string hostname = "";
    public static int port = 5672;
    public static string virtualHost = "/";
    public static string identifier = "";
    public static int maxTry = 5;

    static volatile bool subscribing;
    static volatile bool subscribed;
    static int _try = 1;
    static PushText _text = new();

    IConnection? _amqpConnection;
    IChannel? _amqpModel;
    int _failures;
    bool _polling;
    readonly CancellationTokenSource _closing = new();

    /// <summary>Reads the package identifier and the broker's settings, and creates the persistent "RabbitUtil" host once.</summary>
    public static void Initialize()
    {
        identifier = Application.Identifier;
        hostname = Environment.GetEnvironmentVariable(HostVariable)?.Trim() ?? "";
        port = int.TryParse(Environment.GetEnvironmentVariable(PortVariable), out var configured) && configured is > 0 and < 65536 ? configured : 5672;
        virtualHost = Environment.GetEnvironmentVariable(VirtualHostVariable) is { Length: > 0 } vhost ? vhost : "/";
        if (Current is { IsAlive: true }) return;
        var host = new GameObject("RabbitUtil");
        host.AddComponent<RabbitUtil>();
        GameObject.DontDestroyOnLoad(host);
    }

    public static bool BrokerConfigured => hostname.Length > 0;

    /// <summary>Starts receiving push messages: from the broker when one is configured, else by polling the game center.</summary>
    public void Listen()
    {
        if (BrokerConfigured) Subscribe();
        else if (!_polling) SubscribeWebGL();
    }

    public void Subscribe()
    {
        if (subscribed)
        {
            subscribing = false;
            return;
        }
        if (GameCenter.Session.Username.Length == 0)
        {
            RetryLater(RetrySeconds);
            return;
        }
        subscribe(QueueFor(GameCenter.Session.Username, GameCenter.Session.Secret), () =>
        {
            _failures = 0;
            Log.Info("Subscribed");
        }, () => RetryLater(NextPause()));
    }

    public void subscribe(string queueName, Action onComplete, Action onError)
    {
        if (subscribing) return;
        if (subscribed)
        {
            subscribing = false;
            return;
        }
        subscribing = true;
        if (GameCenter.Session.ShouldSignup || GameCenter.Current is not { } gameCenter)
        {
            subscribing = false;
            onError();
            return;
        }
        Network.Send<EmptyResponse>(new EmptyRequest(), gameCenter.EchoAddress())
            .SetCompleteListener(_ => Connect(queueName, onComplete, onError))
            .SetErrorListener(error =>
            {
                subscribing = false;
                Log.Error(error.ToString());
                onError();
            });
    }

    /// <summary>Opens the connection on a worker thread; its outcome comes back to the main thread.</summary>
    void Connect(string queueName, Action onComplete, Action onError)
    {
        var factory = new ConnectionFactory
        {
            HostName = hostname,
            Port = port,
            VirtualHost = virtualHost,
            UserName = GameCenter.Session.Username,
            Password = PasswordFor(GameCenter.Session.Username, GameCenter.Session.Secret),
            RequestedConnectionTimeout = TimeSpan.FromSeconds(5),
            RequestedHeartbeat = TimeSpan.FromSeconds(5),
            // Recovery is ours: a dropped connection is closed and a fresh one opened, so none is ever left behind.
            AutomaticRecoveryEnabled = false,
            ClientProvidedName = identifier,
        };
        var closing = _closing.Token;
        Task.Run(() => OpenAsync(factory, queueName, closing), closing).ContinueWith(opening => Dispatcher.RunOnMainThread(() =>
        {
            subscribing = false;
            if (opening.IsCompletedSuccessfully && IsAlive)
            {
                Replace(opening.Result.Connection, opening.Result.Channel);
                subscribed = true;
                onComplete();
                return;
            }
            if (opening.IsCompletedSuccessfully) Close(opening.Result.Connection);
            else Log.Error("Rabbit could not connect: " + (opening.Exception?.GetBaseException().Message ?? "cancelled"));
            if (IsAlive) onError();
        }), TaskScheduler.Default);
    }

    async Task<(IConnection Connection, IChannel Channel)> OpenAsync(ConnectionFactory factory, string queueName, CancellationToken ct)
    {
        var connection = await factory.CreateConnectionAsync(ct);
        try
        {
            connection.ConnectionShutdownAsync += (_, shutdown) =>
            {
                if (shutdown.Initiator != ShutdownInitiator.Application) Dispatcher.RunOnMainThread(() => Dropped(connection));
                return Task.CompletedTask;
            };
            connection.CallbackExceptionAsync += (_, failure) => Logged("Connection callback exception " + failure.Exception.Message);
            connection.ConnectionBlockedAsync += (_, _) => Logged("Connection blocked");
            connection.ConnectionUnblockedAsync += (_, _) => Logged("Connection unblocked");
            var channel = await connection.CreateChannelAsync(cancellationToken: ct);
            var consumer = new AsyncEventingBasicConsumer(channel);
            consumer.ReceivedAsync += (_, delivery) =>
            {
                Receive(delivery);
                return Task.CompletedTask;
            };
            await channel.BasicConsumeAsync(queueName, autoAck: true, consumer, ct);
            return (connection, channel);
        }
        catch
        {
            Close(connection);
            throw;
        }
    }

    /// <summary>On the client's delivery thread: only this application's messages are read; none can stop the consumer.</summary>
    static void Receive(BasicDeliverEventArgs delivery)
    {
        if (delivery.BasicProperties is not { AppId: { } appId } || appId != identifier) return;
        try
        {
            _text.Process(Encoding.UTF8.GetString(delivery.Body.Span));
        }
        catch (Exception e)
        {
            Log.Error("A push message could not be read: " + e.Message);
        }
    }

    static Task Logged(string line)
    {
        Log.Info(line);
        return Task.CompletedTask;
    }

    void Dropped(IConnection connection)
    {
        if (connection != _amqpConnection) return;
        Log.Info("Connection shutdown");
        subscribed = false;
        Replace(null, null);
        if (IsAlive) RetryLater(NextPause());
    }

    void Replace(IConnection? connection, IChannel? channel)
    {
        if (_amqpConnection is { } old && old != connection) Close(old);
        _amqpConnection = connection;
        _amqpModel = channel;
    }

    /// <summary>Closes a connection on a worker thread, so the main thread never waits for the broker.</summary>
    static void Close(IConnection connection) => Task.Run(async () =>
    {
        try
        {
            await connection.CloseAsync(TimeSpan.FromSeconds(2));
        }
        catch (Exception)
        {
            // The broker is gone already; disposing frees the rest.
        }
        connection.Dispose();
    });

    /// <summary>Polls "/messaging" every 5 seconds for the rest of the run.</summary>
    public void SubscribeWebGL()
    {
        subscribed = true;
        _polling = true;
        if (GameCenter.Current is not { } gameCenter)
        {
            WaitUtil.Wait(RetrySeconds, this, SubscribeWebGL);
            return;
        }
        Network.Send<string[]>(new EmptyRequest(), gameCenter.MessagingAddress())
            .SetCompleteListener(messages =>
            {
                foreach (var message in messages ?? []) ProcessText(message ?? "");
                if (IsAlive) WaitUtil.Wait(RetrySeconds, this, SubscribeWebGL);
            })
            .SetErrorListener(error =>
            {
                Log.Error("Rabbit Error WebGL " + error);
                if (IsAlive) WaitUtil.Wait(RetrySeconds, this, SubscribeWebGL);
            });
    }

    public static void ProcessText(string msg) => _text.Process(msg);

    /// <summary>Runs onSuccess once subscribed, trying up to <see cref="maxTry"/> times, 5 seconds apart, before onFail.</summary>
    public void WaitTillSubscribed(WaitJob? onSuccess, WaitJob? onFail)
    {
        if (subscribed)
        {
            onSuccess?.Invoke();
            return;
        }
        if (_try <= maxTry)
        {
            _try++;
            if (!subscribing) Subscribe();
            WaitUtil.Wait(RetrySeconds, this, () => WaitTillSubscribed(onSuccess, onFail));
            return;
        }
        _try = 1;
        Log.Info("Could not subscribe");
        onFail?.Invoke();
    }

    public bool IsSubscribed() => subscribed;

    public bool IsConnected() => _amqpModel is { IsOpen: true };

    /// <summary>The player's broker password: the HMAC of its login name under its session secret, as the game center derives it.</summary>
    public static string PasswordFor(string username, string secret) => Util.HmacSha256(secret, "amqp:" + username);

    /// <summary>
    /// The player's queue: the HMAC of its login name under its session secret, as the game center derives it, so that
    /// nothing another player could learn names it.
    /// </summary>
    public static string QueueFor(string username, string secret) => "q" + Util.HmacSha256(secret, "amqp-queue:" + username);

    void RetryLater(float seconds) => WaitUtil.Wait(seconds, this, () =>
    {
        Log.Info("Rabbit trying again...");
        Subscribe();
    }, RetryLock);

    float NextPause()
    {
        _failures++;
        return Math.Min(RetrySeconds * MathF.Pow(2, _failures - 1), MaxRetrySeconds);
    }

    protected override void OnDestroy()
    {
        _closing.Cancel();
        if (_amqpConnection is { } connection) Close(connection);
        _amqpConnection = null;
        _amqpModel = null;
        subscribed = false;
        subscribing = false;
        base.OnDestroy();
    }

    internal static void ResetClassState()
    {
        subscribing = false;
        subscribed = false;
        _try = 1;
        _text = new PushText();
    }
}
