/*
 * Starts game center processes one after another, puts a proxy in front of them when cores are
 * given for one, and offers the address of the last process started as the single entry point.
 * StartAsync is the way to a running instance, SignUpAsync then fills Players through that
 * address, and Dispose ends the clients and the processes. The servers share one data folder, one
 * content folder and, when given, one database.
 */
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Load;

/// <summary>Game centers under load, each a pinned process of its own, behind one address, with players signed up on them.</summary>
sealed class Target(string name, Uri root, ServerProcess[] parts) : IDisposable
{
    public string Name { get; } = name;

    /// <summary>The address the load generator sends to ("http://127.0.0.1:PORT/").</summary>
    public Uri Root { get; } = root;

    /// <summary>
    /// Empty until SignUpAsync has finished for every player.
    /// </summary>
    public GameClient[] Players { get; private set; } = [];

    /// <summary>Enough time credit that the account-change run never runs out of it.</summary>
    const long TimeCredit = 1_000_000_000;

    /// <summary>The paid item whose store receipts the purchase-credit run sends.</summary>
    public const string PaidItem = "pack";

    public static async Task<Target> StartAsync(string name, string[] serverCores, string? proxyCores, string folder, string? database,
        string storePublicKey)
    {
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "items"));
        File.WriteAllText(Path.Combine(content, "items", "default.json"),
            $$"""{"items": [{"id": "{{PaidItem}}", "name": "time_60", "displayName": "60 minutes", "priceInUsd": 0.99, "amount": 60, "accountKey": "time"}]}""");
        var parts = new List<ServerProcess>();
        try
        {
            // Each start is awaited before the next begins. Logs count from 1, so the server on
            // serverCores[0] writes gamecenter-1.log.
            for (var i = 0; i < serverCores.Length; i++)
                parts.Add(await ServerProcess.StartGameCenterAsync(
                [
                    $"--GameCenter:DataFolder={folder}", $"--GameCenter:ContentFolder={content}",
                    $"--GameCenter:StorePublicKey={storePublicKey}", $"--GameCenter:StartingAccount:time={TimeCredit}",
                    .. database is null ? Array.Empty<string>() : [$"--GameCenter:Database={database}"],
                ], serverCores[i], Path.Combine(folder, $"gamecenter-{i + 1}.log")));
            if (proxyCores is not null)
            {
                // Taken before the proxy joins the list, so it is handed only the servers'
                // addresses, after its own port.
                var servers = parts.Select(p => p.Root.ToString()).ToArray();
                parts.Add(await ServerProcess.StartAsync("Studio.GameCenter.Proxy.dll", port => [port.ToString(), .. servers], proxyCores,
                    Path.Combine(folder, "proxy.log")));
            }
            // The last part is the proxy if there is one, otherwise the last server.
            return new Target(name, parts[^1].Root, [.. parts]);
        }
        catch
        {
            // No Target exists yet to own the processes, so those already started must be ended
            // here or they would outlive the failure.
            foreach (var part in parts) part.Dispose();
            throw;
        }
    }

    public async Task SignUpAsync(int count)
    {
        var identity = ClientIdentity.For(new GameCenterOptions());
        // The sign-ups run concurrently, yet WhenAll keeps their order: Players[3] is the one
        // named Android-load-3.
        Players = await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            var player = new GameClient(new Uri(Root, "api"), identity, TimeProvider.System, $"Android-load-{i}");
            await player.SignUpAsync();
            return player;
        }));
    }

    public void Dispose()
    {
        // Clients go before the servers they talk to.
        foreach (var player in Players) player.Dispose();
        foreach (var part in parts) part.Dispose();
    }
}
