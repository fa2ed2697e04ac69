using Studio.GameCenter.Economy;
using Studio.GameCenter.Endpoints;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Mail;
using Studio.GameCenter.OperatorConsole;
using Studio.GameCenter.Push;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Storage.Sql;

namespace Studio.GameCenter;

/// <summary>
/// A running game center: the standalone program runs one, and the game starts one inside its own process
/// (127.0.0.1, a free port, database and content under its data folder).
/// </summary>
public sealed class GameCenterServer : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly SqlStore _store;
    readonly PushBroker _broker;
    readonly WebApplication? _console;

    GameCenterServer(WebApplication app, WebApplication? console, SqlStore store, PushBroker broker, Uri baseAddress, string databaseName)
    {
        _app = app;
        _console = console;
        ConsoleAddress = console is null ? null : ServiceHost.AddressOf(console, "/");
        _store = store;
        _broker = broker;
        BaseAddress = baseAddress;
        DatabaseName = databaseName;
    }

    /// <summary>Which database the server keeps its players in (no secret of its connection).</summary>
    public string DatabaseName { get; }

    /// <summary>The address the game's requests start with, "http://HOST:PORT/api"; paths are appended to it.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The operator's console, or null when it is off (not configured, or no operator existed at the start).</summary>
    public Uri? ConsoleAddress { get; }

    /// <summary>
    /// Opens (creating or migrating) the database and starts listening. <paramref name="clock"/> is the server's
    /// time (token ages, the server time it reports, daily limits); <paramref name="logs"/> receives the server's
    /// log, which goes to the console when none is given.
    /// </summary>
    public static async Task<GameCenterServer> StartAsync(
        GameCenterOptions options, TimeProvider? clock = null, ILoggerProvider? logs = null, CancellationToken ct = default)
    {
        clock ??= TimeProvider.System;
        Hmac.KeyBytes(options.SecurityKey);
        Directory.CreateDirectory(options.DataPath);
        Directory.CreateDirectory(options.ContentPath);
        var metrics = new ServerMetrics();
        var store = SqlStore.Open(options, metrics);
        var broker = PushBroker.For(options);
        try
        {
            await store.InitializeAsync(options.KeyValueSeeds, ct);
            var app = Build(options, clock, store, metrics, broker, logs);
            try
            {
                await app.StartAsync(ct);
            }
            catch (Exception e)
            {
                app.Logger.LogDebug(e, "The game center could not start");
                throw;
            }
            var baseAddress = ServiceHost.AddressOf(app, "/api");
            var console = await StartConsoleAsync(options, app, baseAddress, logs, ct);
            return new GameCenterServer(app, console, store, broker, baseAddress, options.DatabaseDescription());
        }
        catch
        {
            await broker.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Starts the console where the settings ask for one, once an operator exists; null otherwise.</summary>
    static async Task<WebApplication?> StartConsoleAsync(
        GameCenterOptions options, WebApplication game, Uri baseAddress, ILoggerProvider? logs, CancellationToken ct)
    {
        if (options.Console is not { } settings) return null;
        var log = game.Services.GetRequiredService<ILogger<GameCenterServer>>();
        if (!await game.Services.GetRequiredService<IConsoleStore>().AnyOperatorAsync(ct))
        {
            log.LogInformation("The operator's console is off: no operator exists (add one with \"operator add NAME --role admin\")");
            return null;
        }
        WebApplication? console = null;
        try
        {
            console = ConsoleHost.Build(settings, options, game.Services, baseAddress, logs);
            await console.StartAsync(ct);
        }
        catch
        {
            await game.StopAsync(CancellationToken.None);
            await game.DisposeAsync();
            if (console is not null) await console.DisposeAsync();
            throw;
        }
        log.LogInformation("The operator's console listens at {Address}", ServiceHost.AddressOf(console, "/"));
        return console;
    }

    static WebApplication Build(GameCenterOptions options, TimeProvider clock, SqlStore store, ServerMetrics metrics, PushBroker broker,
        ILoggerProvider? logs)
    {
        var builder = ServiceHost.CreateBuilder(options.ListenAddress, options.Port, options.MaxRequestBodyBytes, logs, options.DataPath);
        var services = builder.Services;
        services.AddSingleton(options);
        services.AddSingleton(clock);
        // The one store under each of its interfaces, so that every part asks only for the stores it uses.
        foreach (var storeType in typeof(SqlStore).GetInterfaces().Where(type => type.Namespace == typeof(IPlayerStore).Namespace))
            services.AddSingleton(storeType, store);
        services.AddSingleton(metrics);
        services.AddSingleton(new AccountOperations(options.Economy));
        services.AddSingleton<IMailSender>(options.Smtp is { Host.Length: > 0 } smtp
            ? new SmtpMailSender(smtp)
            : new OutboxMailSender(options.OutboxPath, clock));
        services.AddSingleton<CodeMailer>();
        services.AddSingleton<Content.ContentFolder>();
        services.AddSingleton<Items.ItemCatalog>();
        services.AddSingleton(new StoreKey(options));
        services.AddSingleton(broker);
        services.AddSingleton<PushRelay>();
        services.AddHostedService(provider => provider.GetRequiredService<PushRelay>());
        services.AddSingleton<ScheduledPushRelease>();
        services.AddHostedService(provider => provider.GetRequiredService<ScheduledPushRelease>());

        var app = builder.Build();
        app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<ErrorBodyMiddleware>();
        app.UseMiddleware<BodyLimitMiddleware>();
        app.UseRouting();
        app.UseMiddleware<SignatureMiddleware>();
        app.MapGameCenter();
        app.MapOperations();
        return app;
    }

    /// <summary>
    /// Sends a push message to every session of the player with that user code, or to every player (null); answers
    /// how many sessions it is for (0 for an unknown code), or null for every player.
    /// </summary>
    public async Task<int?> SendPushAsync(string? userCode, string body, CancellationToken ct = default)
    {
        var sessions = await PushSender.QueueAsync(_store, _store, _app.Services.GetRequiredService<TimeProvider>(), userCode, body, ct);
        _app.Services.GetRequiredService<PushRelay>().Wake();
        return sessions;
    }

    public async ValueTask DisposeAsync()
    {
        if (_console is not null)
        {
            await _console.StopAsync();
            await _console.DisposeAsync();
        }
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _broker.DisposeAsync();
        await _store.DisposeAsync();
    }
}
