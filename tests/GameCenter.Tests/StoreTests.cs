/*
 * Tests SqlStore directly, with no server or HTTP in between. Each test gets its own data folder
 * and, in the PostgreSQL pass, its own database, on which setup opens and initializes a store. The
 * tests cover refusals: a taken user code, a change the account cannot pay and a schema version
 * that is too new, the first two also checking that nothing was written. Cleanup closes the store
 * before removing what it was using.
 */
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Storage.Sql;
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Tests;

/// <summary>The store itself, on the database of this test pass (SQLite, or PostgreSQL in the PostgreSQL pass).</summary>
public sealed class StoreTests : IAsyncLifetime
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null unless the pass runs on PostgreSQL; the version test and the cleanup branch on
    /// that.
    /// </summary>
    string? _database;
    SqlStore _store = null!;

    public async Task InitializeAsync()
    {
        if (TestPostgres.ForEveryServer) _database = await TestPostgres.CreateDatabaseAsync();
        _store = SqlStore.Open(new GameCenterOptions { DataFolder = _folder, Database = _database ?? "" }, new ServerMetrics());
        await _store.InitializeAsync(new Dictionary<string, string>(), CancellationToken.None);
    }

    /// <summary>
    /// The player key is a new GUID on each call, so two players collide only in the username or
    /// code a test passes in. The account starts with 3 energy and no "time" entry.
    /// </summary>
    static NewPlayer Player(string username, string code) =>
        new(username, "00", "device", "", Guid.NewGuid().ToString(), code, new Dictionary<string, long> { ["energy"] = 3 }, 0);

    [Fact]
    public async Task A_user_code_that_is_taken_creates_nothing_and_says_so()
    {
        var first = await _store.CreatePlayerAsync(Player("first", "ABCDEFGH"), CancellationToken.None);

        var second = await _store.CreatePlayerAsync(Player("second", "ABCDEFGH"), CancellationToken.None);

        Assert.Equal("ABCDEFGH", first?.UserCode);
        Assert.Null(second);
        // A null result alone could hide a half-written player, so the username is looked up as
        // well.
        Assert.Null(await _store.FindPlayerAsync("second", CancellationToken.None));
    }

    [Fact]
    public async Task A_change_that_cannot_pay_one_parameter_changes_none()
    {
        var player = (await _store.CreatePlayerAsync(Player("payer", "PAYER234"), CancellationToken.None))!;
        // The affordable addition comes first and the impossible one second (3 - 4 = -1), so a
        // store applying them one by one without undoing would leave "time" at 5.
        var change = new AccountChange([new ParameterDelta("time", 5), new ParameterDelta("energy", -4)]);

        var result = await _store.ChangeAccountAsync(player.UserKey, change, CancellationToken.None);

        Assert.Equal(new AccountChangeResult(AccountChangeOutcome.InsufficientBalance, "energy"), result);
        Assert.Equal(new Dictionary<string, long> { ["energy"] = 3 }, await _store.GetAccountAsync(player.UserKey, CancellationToken.None));
    }

    [Fact]
    public async Task A_database_written_by_a_newer_server_is_refused_with_its_version()
    {
        var options = new GameCenterOptions { DataFolder = _folder, Database = _database ?? "" };
        // Initializing an up-to-date database a second time must succeed, which ties the later
        // refusal to the raised version alone.
        await using (var again = SqlStore.Open(options, new ServerMetrics()))
        {
            await again.InitializeAsync(new Dictionary<string, string>(), CancellationToken.None);
        }
        // The number of schema steps serves as the server's own version, so one more than that is
        // the smallest version that counts as newer.
        var steps = Storage.Sql.Schema.Steps(Storage.Sql.ColumnTypes.Sqlite).Length;
        if (_database is null) Database.Rows(_folder, $"PRAGMA user_version = {steps + 1}");
        else Database.PostgresRows(_database, $"INSERT INTO schema_version (version) VALUES ({steps + 1})");

        await using var newer = SqlStore.Open(options, new ServerMetrics());
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => newer.InitializeAsync(new Dictionary<string, string>(), CancellationToken.None));

        Assert.Equal($"The database has schema version {steps + 1}, newer than this server's {steps}: run a newer game center on it.", refused.Message);
    }

    public async Task DisposeAsync()
    {
        await _store.DisposeAsync();
        if (_database is not null) await TestPostgres.DropDatabaseAsync(_database);
        // Directory.Delete throws on a folder that does not exist, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
