using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public sealed class PersistenceTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));

    GameCenterOptions Options(string popup) => new()
    {
        Port = 0, DataFolder = _folder, KeyValueSeeds = new() { ["popup"] = popup, ["comment"] = "true", ["sale"] = "false" },
    };

    [Fact]
    public async Task A_restarted_server_keeps_its_players_and_takes_the_new_seeds()
    {
        var clock = new SettableClock();
        string username, secret, deviceUid;
        await using (var first = await GameCenterServer.StartAsync(Options("Hello"), clock, NullLogs.Instance))
        {
            using var client = new GameClient(first.BaseAddress, ClientIdentity.For(Options("")), clock, "Android-keep");
            await client.SignUpAsync();
            await client.BuyAsync("consumeEnergy", "decrease_1");
            (username, secret, deviceUid) = (client.Username, client.Secret, client.DeviceUid);
        }

        await using var second = await GameCenterServer.StartAsync(Options("Welcome back"), clock, NullLogs.Instance);
        using var again = new GameClient(second.BaseAddress, ClientIdentity.For(Options("")), clock, deviceUid) { Username = username, Secret = secret };

        await again.PostAsync<ValidateResponse>("/session/validate", new ValidateRequest(deviceUid, ""));
        Assert.Equal(2, (await again.AccountAsync()).Parameters["energy"]);
        Assert.Equal("Welcome back", (await again.GetAsync<DBObjectResponse>("/db?key=popup")).Value);
        Assert.Equal([[3L]], Database.Rows(_folder, "PRAGMA user_version"));
        Assert.Equal([["wal"]], Database.Rows(_folder, "PRAGMA journal_mode"));
    }

    [Fact]
    public async Task A_database_from_a_newer_server_is_refused_at_start()
    {
        await using (await GameCenterServer.StartAsync(Options(""), logs: NullLogs.Instance)) { }
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_folder, "gamecenter.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version = 99";
            command.ExecuteNonQuery();
        }

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => GameCenterServer.StartAsync(Options(""), logs: NullLogs.Instance));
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
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
