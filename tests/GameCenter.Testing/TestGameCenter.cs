using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Studio.GameCenter.Testing;

/// <summary>
/// A game center for tests: a real server on a free loopback port with a fresh database in its own temporary
/// folder, a settable clock, and its log lines kept in memory. Disposing stops it and deletes the folder.
/// </summary>
public sealed class TestGameCenter : IAsyncDisposable
{
    readonly LineLog _log;

    TestGameCenter(GameCenterServer server, GameCenterOptions options, SettableClock clock, LineLog log)
    {
        Server = server;
        Options = options;
        Clock = clock;
        _log = log;
    }

    public GameCenterServer Server { get; }
    public GameCenterOptions Options { get; }
    public SettableClock Clock { get; }
    public Uri BaseAddress => Server.BaseAddress;

    /// <summary>The server's data folder (database, outbox).</summary>
    public string Folder => Options.DataFolder;

    /// <summary>Every line the server logged so far.</summary>
    public IReadOnlyCollection<string> LogLines => _log.Lines;

    /// <summary>Starts a server; <paramref name="configure"/> may change the options first.</summary>
    public static async Task<TestGameCenter> StartAsync(Action<GameCenterOptions>? configure = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));
        var options = new GameCenterOptions { ListenAddress = "127.0.0.1", Port = 0, DataFolder = folder };
        configure?.Invoke(options);
        var clock = new SettableClock();
        var log = new LineLog();
        var server = await GameCenterServer.StartAsync(options, clock, log);
        return new TestGameCenter(server, options, clock, log);
    }

    /// <summary>A client with the identity this server expects, not yet signed up.</summary>
    public GameClient CreateClient(string? deviceUid = null) =>
        new(BaseAddress, ClientIdentity.For(Options), Clock, deviceUid ?? "Android-" + Guid.NewGuid());

    /// <summary>A client signed up as a new player.</summary>
    public async Task<GameClient> SignUpAsync(string? deviceUid = null)
    {
        var client = CreateClient(deviceUid);
        await client.SignUpAsync();
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere stays behind in the temporary folder.
        }
    }

    sealed class LineLog : ILoggerProvider
    {
        readonly ConcurrentQueue<string> _lines = new();

        public IReadOnlyCollection<string> Lines => _lines;

        public ILogger CreateLogger(string categoryName) => new Logger(categoryName, _lines);

        public void Dispose() { }

        sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)}{(exception is null ? "" : " " + exception)}");
        }
    }
}
