/*
 * Checks what a server does at start with the SQLite file it finds in its data folder: keep it,
 * upgrade it or refuse it. xUnit makes a new PersistenceTests for each test, so each has its own
 * folder, which Options hands to the servers and Dispose deletes. Servers on the same folder run
 * one after another, and the tests look at the file both through the API and with direct queries.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public sealed class PersistenceTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Port 0 lets the system pick a free port. The popup seed is the one value that varies, so a
    /// test can tell which start wrote it.
    /// </summary>
    GameCenterOptions Options(string popup) => new()
    {
        Port = 0, DataFolder = _folder, KeyValueSeeds = new() { ["popup"] = popup, ["comment"] = "true", ["sale"] = "false" },
    };

    [Fact]
    public async Task A_restarted_server_keeps_its_players_and_takes_the_new_seeds()
    {
        var clock = new SettableClock();
        string username, secret, deviceUid;
        // The block ends the first server before the second one opens the same folder.
        await using (var first = await GameCenterServer.StartAsync(Options("Hello"), clock, NullLogs.Instance))
        {
            using var client = new GameClient(first.BaseAddress, ClientIdentity.For(Options("")), clock, "Android-keep");
            await client.SignUpAsync();
            // A new player has 3 energy, and this purchase takes 1, which leaves the 2 expected
            // after the restart.
            await client.BuyAsync("consumeEnergy", "decrease_1");
            (username, secret, deviceUid) = (client.Username, client.Secret, client.DeviceUid);
        }

        await using var second = await GameCenterServer.StartAsync(Options("Welcome back"), clock, NullLogs.Instance);
        // The client does not sign up again: it signs with the name and secret handed out by the
        // first server, so the second must have read them from the file.
        using var again = new GameClient(second.BaseAddress, ClientIdentity.For(Options("")), clock, deviceUid) { Username = username, Secret = secret };

        await again.PostAsync<ValidateResponse>("/session/validate", new ValidateRequest(deviceUid, ""));
        Assert.Equal(2, (await again.AccountAsync()).Parameters["energy"]);
        Assert.Equal("Welcome back", (await again.GetAsync<DBObjectResponse>("/db?key=popup")).Value);
        // SQLite hands integers back as long, so the int has to be cast before the two can be
        // equal.
        Assert.Equal([[(long)CurrentSchemaVersion]], Database.Rows(_folder, "PRAGMA user_version"));
        // Write-ahead logging is recorded in the database file itself, which is why a separate
        // connection can see it.
        Assert.Equal([["wal"]], Database.Rows(_folder, "PRAGMA journal_mode"));
    }

    /// <summary>Made by the server at schema version 2: three players who spent 1, 2 and 3 energy, named themselves and commented.</summary>
    static readonly (string Username, string Secret, string DeviceUid, long Energy)[] FixturePlayers =
    [
        ("p36b6ee732f64cca0bebf6e29", "73465CC881F9858E0FC695228FDA8D53CB0877491508A6F1C9E1339BAE5133D9", "Android-fixture-0", 2),
        ("p078c809dad8c32b6779a1372", "9B47FFF75A779E779281103166CF2A9923A8C01B92D60F7897EB552E87FD8C92", "Android-fixture-1", 1),
        ("pcf3ab1e3c0ff176ae8283154", "E5666FE2B8577A6C99395492BE35A0E859B48968CF8E6B1A5F054A33636D5D92", "Android-fixture-2", 0),
    ];

    [Fact]
    public async Task A_database_of_an_older_schema_is_upgraded_in_place_and_keeps_every_account()
    {
        // The folder and the old file must be in place before the server starts, as the upgrade
        // happens during the start.
        Directory.CreateDirectory(_folder);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "gamecenter-v2.db"), Path.Combine(_folder, "gamecenter.db"));
        var clock = new SettableClock();

        await using var server = await GameCenterServer.StartAsync(Options(""), clock, NullLogs.Instance);
        var accounts = new List<(long Energy, long Time)>();
        foreach (var (username, secret, deviceUid, _) in FixturePlayers)
        {
            using var client = new GameClient(server.BaseAddress, ClientIdentity.For(Options("")), clock, deviceUid) { Username = username, Secret = secret };
            await client.PostAsync<ValidateResponse>("/session/validate", new ValidateRequest(deviceUid, ""));
            var account = (await client.AccountAsync()).Parameters;
            accounts.Add((account["energy"], account["time"]));
        }
        // A fourth player reads the comments, which is why the users table holds 4 rows at the end
        // and not the 3 of the fixture.
        using var reader = new GameClient(server.BaseAddress, ClientIdentity.For(Options("")), clock, "Android-reader");
        await reader.SignUpAsync();
        var comments = await reader.GetAsync<CommentListResponse>("/comment?packageName=com.studio.varlo&identifier=story-1&page=0&size=10");

        // Expects (2, 30), (1, 30) and (0, 30): the energy each player had left, and a time of 30
        // for all three.
        Assert.Equal(FixturePlayers.Select(p => (p.Energy, 30L)), accounts);
        Assert.Equal(["Player 2: comment 2", "Player 1: comment 1", "Player 0: comment 0"], comments.Data.Select(c => $"{c.DisplayName}: {c.Message}"));
        Assert.Equal([[(long)CurrentSchemaVersion]], Database.Rows(_folder, "PRAGMA user_version"));
        Assert.Equal([[4L]], Database.Rows(_folder, "SELECT COUNT(*) FROM users"));
    }

    [Fact]
    public async Task A_database_from_a_newer_server_is_refused_at_start()
    {
        // Starting and stopping a server once leaves a database file whose version can then be
        // raised.
        await using (await GameCenterServer.StartAsync(Options(""), logs: NullLogs.Instance)) { }
        // Without pooling, the file is closed when the connection is disposed. A pooled connection
        // would keep it open, which can get in the way of deleting the folder.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_folder, "gamecenter.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // SQLite keeps this number for the application's use. It has to stay above
            // CurrentSchemaVersion for the test to mean anything.
            command.CommandText = "PRAGMA user_version = 99";
            command.ExecuteNonQuery();
        }

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => GameCenterServer.StartAsync(Options(""), logs: NullLogs.Instance));
        // The message has to name the version that was found.
        Assert.Contains("99", error.Message);
    }

    [Fact]
    public async Task An_invalid_security_key_stops_the_start()
    {
        var options = Options("");
        options.SecurityKey = "not hex";

        await Assert.ThrowsAsync<FormatException>(() => GameCenterServer.StartAsync(options, logs: NullLogs.Instance));
    }

    public void Dispose()
    {
        // A start that is refused early may leave no folder behind.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The version is the number of schema steps, so adding a step raises the expected value here
    /// without a change to the tests.
    /// </summary>
    static int CurrentSchemaVersion => Storage.Sql.Schema.Steps(Storage.Sql.ColumnTypes.Sqlite).Length;
}
