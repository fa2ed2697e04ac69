using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Studio.Engine;
using Studio.GameCenter;
using Studio.GameCenter.Content;
using Studio.GameCenter.DesktopStore;

namespace Studio.Varlo.App;

/// <summary>
/// The game center started inside the app when no address is given: on 127.0.0.1 and a free port, with its
/// database under the data folder's "gamecenter" folder, serving the content packaged with the app
/// (<see cref="BuiltContent"/>), accepting this build's client identity; beside it, on a port of its own, the desktop
/// store, whose signing key lies in that same folder and whose public key the game center checks receipts with. Its
/// log goes to the engine's log (it logs routes and statuses, never tokens, secrets or bodies).
/// <para>
/// Its ports are chosen first (in a moment, in the background), so the game has its address long before it listens;
/// it starts beside the game's first frame, in the background, and connections made to it meanwhile wait for it
/// (<see cref="StartingServers"/>). A database that is not a readable SQLite file is
/// moved aside, kept and named in the log, and a fresh one takes its place. Disposing stops it without waiting
/// long for requests still being answered.
/// </para>
/// </summary>
sealed class EmbeddedGameCenter : IDisposable
{
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>How long quitting waits for the server to finish starting, then to stop.</summary>
    static readonly TimeSpan StartWait = TimeSpan.FromSeconds(10), StopWait = TimeSpan.FromSeconds(0.1);

    readonly Task<(Uri Center, Uri Store)> _addresses;
    readonly TaskCompletionSource<GameCenterServer> _server = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly string? _previewed;
    int _started;
    StoreServer? _store;

    EmbeddedGameCenter(string? previewed)
    {
        _previewed = previewed;
        _addresses = Task.Run(ChoosePorts);
    }

    /// <summary>The address to give the game; its port is chosen before the server listens on it.</summary>
    /// <exception cref="GameCenterStartException">No port can be had.</exception>
    public Uri BaseAddress => _addresses.GetAwaiter().GetResult().Center;

    /// <summary>The desktop store's address, chosen as early.</summary>
    /// <exception cref="GameCenterStartException">No port can be had.</exception>
    public Uri StoreAddress => _addresses.GetAwaiter().GetResult().Store;

    /// <summary>Why it could not start, once that is known; null while starting and once it listens.</summary>
    public string? Failure => _server.Task.IsFaulted ? _server.Task.Exception.InnerException!.Message : null;

    /// <summary>
    /// Chooses its ports in the background and returns at once; it listens once <see cref="Start"/> is called. With
    /// <paramref name="previewed"/>, a content folder, it packages that folder first and serves it (see <see cref="PreviewContent"/>).
    /// </summary>
    public static EmbeddedGameCenter Prepare(string? previewed = null) => new(previewed);

    /// <summary>Starts the server, with its database and keys in the data folder, in the background, once, and returns at once.</summary>
    public void Start(DataFolder data, EngineSettings settings)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        _ = Task.Run(async () =>
        {
            (Uri Center, Uri Store) addresses;
            try
            {
                addresses = await _addresses;
            }
            catch (GameCenterStartException error)
            {
                _server.SetException(error);
                return;
            }
            var content = (_previewed is null ? null : PreviewContent.Build(_previewed, data)) ?? BuiltContent.Folder;
            await Listen(Options(data, settings, addresses.Center.Port, content), StoreOptions(data, addresses.Store.Port, content));
        });
    }

    (Uri, Uri) ChoosePorts()
    {
        int[] ports;
        try
        {
            ports = FreeLoopbackPorts(2);
        }
        catch (SocketException error)
        {
            throw new GameCenterStartException($"The game center could not start: no port of 127.0.0.1 can be had ({error.Message})", error);
        }
        var baseAddress = new Uri($"http://127.0.0.1:{ports[0]}/api");
        var storeAddress = new Uri($"http://127.0.0.1:{ports[1]}/store");
        StartingServers.Add(baseAddress, _server.Task);
        StartingServers.Add(storeAddress, _server.Task);
        return (baseAddress, storeAddress);
    }

    async Task Listen(GameCenterOptions options, StoreOptions storeOptions)
    {
        try
        {
            _store = await StartStoreAsync(storeOptions);
            options.StorePublicKey = _store.PublicKeyPem;
            var started = await StartAsync(options);
            Studio.Engine.Log.Info($"Game center started inside the app at {started.BaseAddress}");
            _server.SetResult(started);
        }
        catch (GameCenterStartException error)
        {
            _server.SetException(error);
        }
    }

    static GameCenterOptions Options(DataFolder data, EngineSettings settings, int port, string content)
    {
        if (content == BuiltContent.Folder && !BuiltContent.IsPresent) Studio.Engine.Log.Warning($"No packaged content in {BuiltContent.Folder}: build the app to package it.");
        return new GameCenterOptions
        {
            ListenAddress = "127.0.0.1",
            Port = port,
            DataFolder = data.Combine("gamecenter"),
            DatabasePath = data.Combine("gamecenter", "gamecenter.db"),
            ContentFolder = content,
            ClientId = Varlo.GameCenter.DefaultClientId,
            PackageName = settings.ApplicationIdentifier,
            SecurityKey = Varlo.GameCenter.DefaultSecurityKey,
        };
    }

    static StoreOptions StoreOptions(DataFolder data, int port, string content) => new()
    {
        ListenAddress = "127.0.0.1",
        Port = port,
        PrivateKeyPath = data.Combine("gamecenter", "store-key.pem"),
        ContentFolder = content,
    };

    static async Task<StoreServer> StartStoreAsync(StoreOptions options)
    {
        try
        {
            var store = await StoreServer.StartAsync(options, logs: new EngineLogs());
            Studio.Engine.Log.Info($"Store started inside the app at {store.BaseAddress}");
            return store;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new GameCenterStartException(
                $"The game center could not start in {Path.GetDirectoryName(options.PrivateKeyPath)}: its store could not start ({error.Message})", error);
        }
    }

    /// <summary>Waits (a bounded time) for the start to end; the failure, or null once the server listens or when it was never started.</summary>
    public string? WaitForStart()
    {
        if (_started == 0) return null;
        ((IAsyncResult)_server.Task).AsyncWaitHandle.WaitOne(StartWait);
        return _server.Task.IsCompleted ? Failure : $"The game center did not start within {StartWait.TotalSeconds:0} seconds.";
    }

    static async Task<GameCenterServer> StartAsync(GameCenterOptions options)
    {
        try
        {
            try
            {
                return await GameCenterServer.StartAsync(options, logs: new EngineLogs());
            }
            catch (Exception error) when (IsUnreadableDatabase(error))
            {
                var movedTo = UnreadableFile.MoveAside(options.DatabasePath, "-wal", "-shm", "-journal");
                Studio.Engine.Log.Error($"The game center's database {options.DatabasePath} cannot be read ({error.Message}); moved to {movedTo}, starting with a fresh one.");
            }
            return await GameCenterServer.StartAsync(options, logs: new EngineLogs());
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new GameCenterStartException($"The game center could not start in {options.DataFolder}: {error.Message}", error);
        }
    }

    static bool IsUnreadableDatabase(Exception error) =>
        error is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase }
        || error.InnerException is { } inner && IsUnreadableDatabase(inner);

    /// <summary>Distinct free ports: every probe stays open until all are chosen.</summary>
    static int[] FreeLoopbackPorts(int count)
    {
        var probes = new List<Socket>();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                probes.Add(probe);
                probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            }
            return probes.Select(p => ((IPEndPoint)p.LocalEndPoint!).Port).ToArray();
        }
        finally
        {
            foreach (var probe in probes) probe.Dispose();
        }
    }

    /// <summary>Stops the server once it has started, without waiting long for the answers it is still writing.</summary>
    public void Dispose()
    {
        var startFailure = WaitForStart();
        if (_store is not null && !_store.DisposeAsync().AsTask().Wait(StopWait))
            Studio.Engine.Log.Info("The store had not stopped in time; the app ends without waiting for it.");
        if (startFailure is not null || !_server.Task.IsCompletedSuccessfully) return;
        // A request still being answered is abandoned with the process: its database work commits or rolls back whole.
        if (!_server.Task.Result.DisposeAsync().AsTask().Wait(StopWait))
            Studio.Engine.Log.Info($"The game center had not stopped after {StopWait.TotalSeconds:0.#} seconds (a request was still being answered); the app ends without waiting for it.");
    }

    /// <summary>Writes the server's log lines to the engine's log at the matching level.</summary>
    sealed class EngineLogs : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Logger(categoryName);

        public void Dispose() { }

        sealed class Logger(string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Information;

            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception,
                Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                var line = $"[game center] {category}: {formatter(state, exception)}"
                    + (exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})");
                switch (logLevel)
                {
                    case Microsoft.Extensions.Logging.LogLevel.Information:
                        Studio.Engine.Log.Info(line);
                        break;
                    case Microsoft.Extensions.Logging.LogLevel.Warning:
                        Studio.Engine.Log.Warning(line);
                        break;
                    default:
                        Studio.Engine.Log.Error(line);
                        break;
                }
            }
        }
    }
}

/// <summary>The embedded game center could not start.</summary>
sealed class GameCenterStartException(string message, Exception inner) : Exception(message, inner);
