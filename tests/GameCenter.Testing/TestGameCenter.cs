using Microsoft.Extensions.Logging;

namespace Studio.GameCenter.Testing;

/// <summary>
/// A game center for tests: a real server on a free loopback port with a fresh database (in its own temporary
/// folder, or on the tests' PostgreSQL server when <see cref="TestPostgres.ForEveryServer"/>), a settable clock, and
/// its log lines kept in memory. Disposing stops it and deletes the folder and the database it created.
/// </summary>
public sealed class TestGameCenter : IAsyncDisposable
{
    readonly LineLog _log;
    readonly string? _ownDatabase;

    TestGameCenter(GameCenterServer server, GameCenterOptions options, SettableClock clock, LineLog log, string? ownDatabase)
    {
        Server = server;
        Options = options;
        Clock = clock;
        _log = log;
        _ownDatabase = ownDatabase;
    }

    public GameCenterServer Server { get; }
    public GameCenterOptions Options { get; }
    public SettableClock Clock { get; }
    public Uri BaseAddress => Server.BaseAddress;

    /// <summary>The server's data folder (database, outbox).</summary>
    public string Folder => Options.DataFolder;

    /// <summary>Every line the server logged so far.</summary>
    public IReadOnlyCollection<string> LogLines => _log.Lines;

    /// <summary>
    /// Starts a server; <paramref name="configure"/> may change the options first (a <see cref="GameCenterOptions.Database"/>
    /// it sets is used and kept), and servers meant to agree share a <paramref name="clock"/>.
    /// </summary>
    /// <remarks><paramref name="prepare"/> runs on the database before the server starts (operators of the console, say).</remarks>
    public static async Task<TestGameCenter> StartAsync(Action<GameCenterOptions>? configure = null, SettableClock? clock = null,
        Func<GameCenterOptions, Task>? prepare = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));
        var options = new GameCenterOptions { ListenAddress = "127.0.0.1", Port = 0, DataFolder = folder };
        configure?.Invoke(options);
        string? ownDatabase = null;
        if (options.Database == "" && TestPostgres.ForEveryServer) options.Database = ownDatabase = await TestPostgres.CreateDatabaseAsync();
        clock ??= new SettableClock();
        var log = new LineLog();
        try
        {
            if (prepare is not null) await prepare(options);
            var server = await GameCenterServer.StartAsync(options, clock, log);
            return new TestGameCenter(server, options, clock, log, ownDatabase);
        }
        catch
        {
            if (ownDatabase is not null) await TestPostgres.DropDatabaseAsync(ownDatabase);
            throw;
        }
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
        if (_ownDatabase is not null) await TestPostgres.DropDatabaseAsync(_ownDatabase);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere stays behind in the temporary folder.
        }
    }
}
