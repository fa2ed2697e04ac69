/*
 * Starts one or more game center servers from a single options object, optionally with a proxy in
 * front, and exposes them as one target for load runs. StartAsync writes the item catalogue,
 * starts the servers and picks the address that players will use. SignUpAsync must run before
 * Players is used, since it is empty until then. Disposal releases the players first, then the
 * proxy and the servers.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Studio.GameCenter.Proxy;
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Load;

/// <summary>Game centers under load, behind one address, with players signed up on them.</summary>
sealed class Target(string name, Uri baseAddress, GameCenterOptions options, IAsyncDisposable[] parts) : IAsyncDisposable
{
    public string Name { get; } = name;
    public GameClient[] Players { get; private set; } = [];

    /// <summary>Enough time credit that the account-change run never runs out of it.</summary>
    const long TimeCredit = 1_000_000_000;

    /// <summary>The paid item whose store receipts the purchase-credit run sends.</summary>
    public const string PaidItem = "pack";

    public static async Task<Target> StartAsync(string name, int servers, string folder, string? database, bool proxied, string storePublicKey)
    {
        var options = new GameCenterOptions { Port = 0, DataFolder = folder, Database = database ?? "", StorePublicKey = storePublicKey };
        options.StartingAccount["time"] = TimeCredit;
        // The catalogue is written before any server starts, and all the servers share this
        // folder.
        var items = Directory.CreateDirectory(Path.Combine(folder, options.ContentFolder, "items")).FullName;
        File.WriteAllText(Path.Combine(items, "default.json"),
            $$"""{"items": [{"id": "{{PaidItem}}", "name": "time_60", "displayName": "60 minutes", "priceInUsd": 0.99, "amount": 60, "accountKey": "time"}]}""");
        var parts = new List<IAsyncDisposable>();
        var addresses = new List<Uri>();
        for (var i = 0; i < servers; i++)
        {
            var server = await GameCenterServer.StartAsync(options, TimeProvider.System, new QuietLogs());
            parts.Add(server);
            addresses.Add(server.BaseAddress);
        }
        // Without a proxy the players reach only the first server, so more than one server makes
        // sense only with proxied set.
        var baseAddress = addresses[0];
        if (proxied)
        {
            // Resolving "/" drops the path and keeps scheme, host and port, so the proxy gets
            // server roots; the api path is added to its own address below.
            var proxy = await ProxyServer.StartAsync("127.0.0.1", 0, addresses.Select(a => new Uri(a, "/")).ToArray());
            // Goes first because DisposeAsync walks the parts in order: the proxy stops before the
            // servers behind it.
            parts.Insert(0, proxy);
            baseAddress = new Uri(proxy.Address, "api");
        }
        return new Target(name, baseAddress, options, [.. parts]);
    }

    public async Task SignUpAsync(int count)
    {
        Players = new GameClient[count];
        for (var i = 0; i < count; i++)
        {
            // The index makes each device id distinct, so every player signs up as a separate
            // device.
            Players[i] = new GameClient(baseAddress, ClientIdentity.For(options), TimeProvider.System, $"Android-load-{i}");
            await Players[i].SignUpAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var player in Players) player.Dispose();
        foreach (var part in parts) await part.DisposeAsync();
    }

    /// <summary>
    /// Discards every log message, so writing logs adds nothing to the measured times.
    /// </summary>
    sealed class QuietLogs : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => NullLogger.Instance;

        public void Dispose() { }
    }
}
