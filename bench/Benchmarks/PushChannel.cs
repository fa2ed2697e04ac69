using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using RabbitMQ.Client;
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo;

namespace Studio.Benchmarks;

/// <summary>
/// The push channel on the broker that tools/rabbitmq.sh starts (its address in the VARLO_TEST_BROKER_* variables):
/// a logged-in headless game subscribed as its player, on a game center that publishes there.
/// </summary>
public abstract class PushChannel
{

    TestBroker _broker = null!;
    TestGameCenter _center = null!;
    HeadlessHost _host = null!;
    DirectoryInfo _data = null!;
    protected string Code { get; private set; } = "";
    protected HeadlessHost Host => _host;
    protected TestGameCenter Center => _center;
    protected TestBroker Broker => _broker;

    [GlobalSetup]
    public void Setup()
    {
        if (TestBroker.Missing is { } missing) throw new InvalidOperationException(missing);
        _broker = TestBroker.StartAsync().GetAwaiter().GetResult();
        _center = TestGameCenter.StartAsync(o =>
        {
            o.Broker = _broker.Options;
            o.PushInterval = TimeSpan.FromSeconds(1);
        }).GetAwaiter().GetResult();
        ClassState.Reset();
        Log.ToConsole = false;
        _data = Directory.CreateTempSubdirectory("push-bench-");
        _host = new HeadlessHost(new RuntimeOptions { Clock = _center.Clock, Data = new DataFolder(_data.FullName, "Varlo") });
        GameServices.Initialize();
        new GameObject("GameCenter").AddComponent(new Varlo.GameCenter { GameCenterAddress = _center.BaseAddress.ToString() });
        RunUntil(() => Varlo.GameCenter.loggedIn, "log in");
        (RabbitUtil.hostname, RabbitUtil.port, RabbitUtil.virtualHost) = (_broker.Options.Host, _broker.Options.Port, _broker.Options.VirtualHost);
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        RunUntil(() => RabbitUtil.Current!.IsSubscribed(), "subscribe");
        Code = Varlo.GameCenter.Session.UserCode;
        Started();
    }

    protected virtual void Started() { }

    [GlobalCleanup]
    public void Cleanup()
    {
        Stopping();
        _host.Dispose();
        _center.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _broker.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _data.Delete(recursive: true);
    }

    protected virtual void Stopping() { }

    void RunUntil(Func<bool> condition, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(60)) throw new InvalidOperationException($"The game did not {what}.");
            _host.Step();
            Thread.Sleep(1);
        }
    }
}

/// <summary>From the game center sending a message to its "Q_" event on the game's bus: outbox, publish with confirm, delivery, the next frame.</summary>
public class PushLatency : PushChannel
{
    int _sent;
    volatile int _heard;

    protected override void Started() => EventBus.Subscribe(new object(), "Q_bench", _ =>
    {
        _heard++;
        return true;
    });

    [Benchmark]
    public void GameCenterToBusEvent()
    {
        var expected = _heard + 1;
        Center.Server.SendPushAsync(Code, $$"""g:{{++_sent}}:{"command":"bench"}""").GetAwaiter().GetResult();
        while (_heard < expected) Host.Step();
    }
}

/// <summary>
/// The main thread's time for one frame while notifications arrive at 100 a second from the broker, each shown on
/// the push card; frames come at the headless step's pace (60 a second), the pause before each not measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(300)]
public class PushFrameTime : PushChannel
{
    const int MessagesPerSecond = 100;

    readonly CancellationTokenSource _feeding = new();
    Task? _feeder;
    long _lastFrame = Stopwatch.GetTimestamp();

    protected override void Started() => _feeder = FeedAsync(_feeding.Token);

    protected override void Stopping()
    {
        _feeding.Cancel();
        _feeder?.GetAwaiter().GetResult();
    }

    [IterationSetup]
    public void Pace()
    {
        while (Stopwatch.GetElapsedTime(_lastFrame) < TimeSpan.FromSeconds(HeadlessHost.DefaultStep)) Thread.Yield();
        _lastFrame = Stopwatch.GetTimestamp();
    }

    [Benchmark]
    public void FrameAtHundredMessagesASecond() => Host.Step();

    /// <summary>Publishes notifications to the player's queue as the game center does, 100 a second, until cancelled.</summary>
    async Task FeedAsync(CancellationToken stop)
    {
        var options = Broker.Options;
        await using var connection = await new ConnectionFactory
        {
            HostName = options.Host, Port = options.Port, VirtualHost = options.VirtualHost, UserName = options.User, Password = options.Password,
        }.CreateConnectionAsync(stop);
        await using var channel = await connection.CreateChannelAsync(cancellationToken: stop);
        var properties = new BasicProperties { AppId = Application.Identifier };
        var queue = Varlo.GameCenter.Session.Username;
        var clock = Stopwatch.StartNew();
        var fed = 0L;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                while (fed < clock.Elapsed.TotalSeconds * MessagesPerSecond)
                {
                    var body = $$$"""g:f{{{++fed}}}:{"command":"notification","msg":{"title":"Story {{{fed}}}","message":"A new chapter is out","link":""}}""";
                    await channel.BasicPublishAsync("", queue, false, properties, Encoding.UTF8.GetBytes(body), stop);
                }
                await Task.Delay(5, stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
