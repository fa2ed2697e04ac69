using System.Collections.Concurrent;
using Studio.GameCenter.Items;
using Studio.GameCenter.Load;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

// A bounded load run on loopback: a bare endpoint (the ceiling), one game center on SQLite, one on PostgreSQL and two
// on PostgreSQL behind the proxy, each getting a fixed number of signed requests per scenario from 64 and from 256
// concurrent players (the purchase credit with a fresh store receipt each); prints throughput and latency side by side. PostgreSQL comes from GAMECENTER_TEST_POSTGRES
// (bash tools/load.sh starts a private cluster for the run); without it those rows are left out.
//   dotnet run -c Release --project bench/GameCenter.Load -- [--requests N] [--clients 64,256]
var requests = Argument("--requests", 10_000);
var clientCounts = (Text("--clients") ?? "64,256").Split(',').Select(int.Parse).ToArray();

var folder = Path.Combine(Path.GetTempPath(), "gamecenter-load", Guid.NewGuid().ToString("N"));
// The store's key signs a fresh receipt for every purchase-credit request before the run, so the run times the credit only.
using var storeKey = StoreReceipt.NewKey();
var storePublicKey = storeKey.ExportSubjectPublicKeyInfoPem();
var receipts = new ConcurrentQueue<string>();
var databases = new List<string>();
var targets = new List<Target>();
try
{
    await using var bare = await BareEndpoint.StartAsync(Path.Combine(folder, "bare"));
    targets.Add(await Target.StartAsync("1 x SQLite", 1, Path.Combine(folder, "sqlite"), null, proxied: false, storePublicKey));
    if (TestPostgres.Missing is null)
    {
        databases.Add(await TestPostgres.CreateDatabaseAsync());
        targets.Add(await Target.StartAsync("1 x PostgreSQL", 1, Path.Combine(folder, "postgres"), databases[^1], proxied: false, storePublicKey));
        databases.Add(await TestPostgres.CreateDatabaseAsync());
        targets.Add(await Target.StartAsync("2 x PostgreSQL + proxy", 2, Path.Combine(folder, "cluster"), databases[^1], proxied: true, storePublicKey));
    }
    else Console.WriteLine($"Without PostgreSQL rows: {TestPostgres.Missing}");
    foreach (var target in targets) await target.SignUpAsync(clientCounts.Max());

    var scenarios = new (string Name, Func<GameClient, Task<HttpResponseMessage>> Send)[]
    {
        ("validation", c => c.SendAsync(HttpMethod.Post, "/session/validate", new ValidateRequest(c.DeviceUid, "DeviceName:load"))),
        ("account read", c => c.SendAsync(HttpMethod.Get, "/account")),
        ("account change", c => c.SendAsync(HttpMethod.Post, "/asset/buy", new BuyRequest("buyTime", "1", false))),
        ("purchase credit", c => c.SendAsync(HttpMethod.Post, "/items/consume-unity",
            new ConsumeUnityRequest(receipts.TryDequeue(out var receipt) ? receipt : "", Target.PaidItem))),
    };
    Console.WriteLine($"{requests} requests per row, on {Environment.ProcessorCount} cores; x bare: p99 and throughput against the bare endpoint's");
    Console.WriteLine($"{"Target",-24} {"Scenario",-15} {"Clients",7} {"Errors",6} {"Req/s",8} {"p50 ms",7} {"p99 ms",7} {"x p99",6} {"x req/s",7}");
    foreach (var clients in clientCounts)
    {
        // The same players and the same signed requests, so that the client's own work is the same in every row.
        var bareClients = targets[0].Players[..clients].Select(p => p.WithAddress(bare.Address)).ToArray();
        var ceiling = await MeasureAsync(bareClients, c => c.SendAsync(HttpMethod.Get, ""));
        Print("bare endpoint", "one SQLite read", clients, ceiling, ceiling);
        foreach (var client in bareClients) client.Dispose();
        foreach (var target in targets)
        foreach (var (name, send) in scenarios)
        {
            if (name == "purchase credit") SignReceipts();
            Print(target.Name, name, clients, await MeasureAsync(target.Players[..clients], send), ceiling);
        }
    }
}
finally
{
    foreach (var target in targets) await target.DisposeAsync();
    foreach (var database in databases) await TestPostgres.DropDatabaseAsync(database);
    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
}

async Task<LoadRun> MeasureAsync<T>(IReadOnlyList<T> clients, Func<T, Task<HttpResponseMessage>> send)
{
    await LoadRun.RunAsync(clients, send, Math.Min(requests, 2_000));
    return await LoadRun.RunAsync(clients, send, requests);
}

void SignReceipts()
{
    receipts.Clear();
    for (var i = 0; i < Math.Min(requests, 2_000) + requests; i++)
        receipts.Enqueue(new StoreReceipt(Guid.NewGuid().ToString("N"), Target.PaidItem, 0).Sign(storeKey));
}

static void Print(string target, string scenario, int clients, LoadRun run, LoadRun ceiling) =>
    Console.WriteLine($"{target,-24} {scenario,-15} {clients,7} {run.Errors,6} {run.PerSecond,8:F0} {run.Percentile(0.50),7:F2} {run.Percentile(0.99),7:F2} " +
        $"{run.Percentile(0.99) / ceiling.Percentile(0.99),6:F2} {run.PerSecond / ceiling.PerSecond,7:F2}");

int Argument(string name, int fallback) => int.TryParse(Text(name), out var value) && value > 0 ? value : fallback;

string? Text(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
