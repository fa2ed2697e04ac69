using Studio.GameCenter.Items;
using Studio.GameCenter.Load;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

// A bounded load run on loopback, with the load generator (wrk) in a process of its own on its own cores and every
// server pinned apart from it and from one another: a bare endpoint (one SQLite read, the ceiling), the proxy alone in
// front of it, one game center on SQLite, one on PostgreSQL and two on PostgreSQL behind the proxy. Each row sends the
// same players' signed requests, prepared ahead, from 64 and from 256 connections, until a set number of answers or
// a time limit; it prints throughput and latency side by side with the bare endpoint's of the same run. PostgreSQL
// comes from GAMECENTER_TEST_POSTGRES (bash tools/load.sh starts a private cluster and pins it, PRIVATE_POSTGRES_PID).
// --players N and --comments M first seed each PostgreSQL database with that many (p99 on a large database).
//   dotnet run -c Release --project bench/GameCenter.Load -- [--requests N] [--seconds S] [--clients 64,256] [--players N --comments M]
//     [--only TARGET] [--scenario NAME]
//   GameCenter.Load seed CONNECTION PLAYERS COMMENTS   (seeds a game center's PostgreSQL database, its schema made)
//   GameCenter.Load bare PORT FOLDER   (the bare endpoint alone; the run starts it so)
if (args is ["bare", var barePort, var bareFolder])
{
    await BareEndpoint.RunAsync(int.Parse(barePort), bareFolder);
    return 0;
}
if (args is ["seed", var connection, var seedPlayers, var seedComments])
{
    await SeedAsync(connection, long.Parse(seedPlayers), long.Parse(seedComments));
    return 0;
}
var requests = Argument("--requests", 100_000);
var seconds = TimeSpan.FromSeconds(Argument("--seconds", 5));
var clientCounts = (Text("--clients") ?? "64,256").Split(',').Select(int.Parse).ToArray();
var seededPlayers = Argument("--players", 0);
var seededComments = Argument("--comments", 0);
const int ReceiptsPerRow = 30_000;

if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("The load run pins its processes with Linux's taskset.");
var cores = Cores.Of(Environment.ProcessorCount);
// This process only prepares requests and waits for wrk: it keeps to the generator's cores.
System.Diagnostics.Process.GetCurrentProcess().ProcessorAffinity = CoreMask(cores.Generator);
if (int.TryParse(Environment.GetEnvironmentVariable("PRIVATE_POSTGRES_PID"), out var postgres)) Cores.Pin(postgres, cores.Database);

var folder = Path.Combine(Path.GetTempPath(), "gamecenter-load", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
using var storeKey = StoreReceipt.NewKey();
var storePublicKey = storeKey.ExportSubjectPublicKeyInfoPem();
var databases = new List<string>();
var targets = new List<Target>();
var wrk = new Wrk(cores, folder);
try
{
    using var bare = await ServerProcess.StartAsync("GameCenter.Load.dll", port => ["bare", port.ToString(), Path.Combine(folder, "bare")],
        cores.FirstServer, Path.Combine(folder, "bare.log"));
    using var proxyAlone = await ServerProcess.StartAsync("Studio.GameCenter.Proxy.dll", port => [port.ToString(), bare.Root.ToString()],
        cores.Proxy, Path.Combine(folder, "proxy-alone.log"));
    if (Wanted("1 x SQLite"))
        targets.Add(await Target.StartAsync("1 x SQLite", [cores.FirstServer], null, Path.Combine(folder, "sqlite"), null, storePublicKey));
    if (TestPostgres.Missing is null)
    {
        if (Wanted("1 x PostgreSQL"))
        {
            databases.Add(await TestPostgres.CreateDatabaseAsync());
            targets.Add(await Target.StartAsync("1 x PostgreSQL", [cores.FirstServer], null, Path.Combine(folder, "postgres"), databases[^1], storePublicKey));
        }
        if (Wanted("2 x PostgreSQL + proxy"))
        {
            databases.Add(await TestPostgres.CreateDatabaseAsync());
            targets.Add(await Target.StartAsync("2 x PostgreSQL + proxy", [cores.FirstServer, cores.SecondServer], cores.Proxy,
                Path.Combine(folder, "cluster"), databases[^1], storePublicKey));
        }
    }
    else Console.WriteLine($"Without PostgreSQL rows: {TestPostgres.Missing}");
    if (targets.Count == 0) throw new ArgumentException($"No target's name holds \"{Text("--only")}\".");
    if (seededPlayers > 0)
        foreach (var database in databases) await SeedAsync(database, seededPlayers, seededComments);
    foreach (var target in targets) await target.SignUpAsync(clientCounts.Max());

    var scenarios = new (string Name, Func<GameClient, int, HttpRequestMessage> Create, bool OncePerRequest)[]
    {
        ("validation", (c, _) => c.CreateRequest(HttpMethod.Post, "/session/validate", new ValidateRequest(c.DeviceUid, "DeviceName:load")), false),
        ("account read", (c, _) => c.CreateRequest(HttpMethod.Get, "/account"), false),
        ("account change", (c, _) => c.CreateRequest(HttpMethod.Post, "/asset/buy", new BuyRequest("buyTime", "1", false)), false),
        ("purchase credit", (c, _) => c.CreateRequest(HttpMethod.Post, "/items/consume-unity",
            new ConsumeUnityRequest(new StoreReceipt(Guid.NewGuid().ToString("N"), Target.PaidItem, 0).Sign(storeKey), Target.PaidItem)), true),
    };
    Console.WriteLine($"Cores: {cores}; load average {File.ReadAllText("/proc/loadavg").Trim()}");
    Console.WriteLine($"Each row: up to {requests} answers ({ReceiptsPerRow} for purchase credits) or {seconds.TotalSeconds} s, after a warm-up; " +
        "x bare: p99 and throughput against the bare endpoint's");
    Console.WriteLine($"{"Target",-24} {"Scenario",-15} {"Clients",7} {"Errors",6} {"Req/s",8} {"p50 ms",7} {"p99 ms",7} {"x p99",6} {"x req/s",7}");
    foreach (var clients in clientCounts)
    {
        var players = targets[0].Players[..clients];
        var bareRequests = await PrepareAsync(players, (c, _) => c.CreateRequest(HttpMethod.Get, "/bare"), players.Length);
        var ceiling = await MeasureAsync(bare.Root, bareRequests, bareRequests, clients, requests);
        Print("bare endpoint", "one SQLite read", clients, ceiling, ceiling);
        Print("proxy + bare endpoint", "one SQLite read", clients, await MeasureAsync(proxyAlone.Root, bareRequests, bareRequests, clients, requests), ceiling);
        foreach (var target in targets)
        foreach (var (name, create, oncePerRequest) in scenarios.Where(s => Wanted(s.Name, "--scenario")))
        {
            var count = oncePerRequest ? ReceiptsPerRow : requests;
            var lines = oncePerRequest ? count + clients : clients;
            var warmUp = await PrepareAsync(target.Players[..clients], create, oncePerRequest ? 2_000 + clients : clients);
            var measured = await PrepareAsync(target.Players[..clients], create, lines);
            Print(target.Name, name, clients, await MeasureAsync(target.Root, warmUp, measured, clients, count), ceiling);
        }
    }
    Console.WriteLine($"Load average at the end: {File.ReadAllText("/proc/loadavg").Trim()}");
}
finally
{
    foreach (var target in targets) target.Dispose();
    foreach (var database in databases) await TestPostgres.DropDatabaseAsync(database);
    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
}
return 0;

async Task<LoadRun> MeasureAsync(Uri server, IReadOnlyList<PreparedRequest> warmUp, IReadOnlyList<PreparedRequest> measured, int clients, int count)
{
    await wrk.RunAsync(server, warmUp, clients, Math.Min(count, 2_000), TimeSpan.FromSeconds(2));
    return await wrk.RunAsync(server, measured, clients, count, seconds);
}

// Line n is player n's request, the players taken in turn.
static async Task<PreparedRequest[]> PrepareAsync(GameClient[] players, Func<GameClient, int, HttpRequestMessage> create, int count)
{
    var lines = new PreparedRequest[count];
    await Parallel.ForAsync(0, count, async (n, _) =>
    {
        using var request = create(players[n % players.Length], n);
        lines[n] = await PreparedRequest.FromAsync(request);
    });
    return lines;
}

static async Task SeedAsync(string database, long players, long comments)
{
    var started = System.Diagnostics.Stopwatch.GetTimestamp();
    await SeededPlayers.SeedAsync(database, players, comments, new Studio.GameCenter.GameCenterOptions().StartingAccount);
    // A large database in use has been vacuumed and its pages written out: without this, the writing-out of the fresh
    // rows and the first vacuum would run during the measured rows.
    await using (var connection = new Npgsql.NpgsqlConnection(database))
    {
        await connection.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand("VACUUM ANALYZE", connection) { CommandTimeout = 0 };
        await command.ExecuteNonQueryAsync();
        command.CommandText = "CHECKPOINT";
        await command.ExecuteNonQueryAsync();
    }
    Console.WriteLine($"Seeded {players} players and {comments} comments in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds:F0} s");
}

static void Print(string target, string scenario, int clients, LoadRun run, LoadRun ceiling) =>
    Console.WriteLine($"{target,-24} {scenario,-15} {clients,7} {run.Errors,6} {run.PerSecond,8:F0} {run.P50,7:F2} {run.P99,7:F2} " +
        $"{run.P99 / ceiling.P99,6:F2} {run.PerSecond / ceiling.PerSecond,7:F2}");

static nint CoreMask(string range)
{
    var bounds = range.Split('-').Select(int.Parse).ToArray();
    var mask = 0L;
    for (var core = bounds[0]; core <= bounds[^1]; core++) mask |= 1L << core;
    return (nint)mask;
}

// --only TEXT keeps the targets whose name holds it, --scenario TEXT the scenarios (the bare rows always run).
bool Wanted(string name, string option = "--only") => Text(option) is not { } wanted || name.Contains(wanted, StringComparison.OrdinalIgnoreCase);

int Argument(string name, int fallback) => int.TryParse(Text(name), out var value) && value > 0 ? value : fallback;

string? Text(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
