/*
 * Compares the server's wire records with the game's own records, found by reflection and matched
 * by name. A blank instance of each is serialized with its side's JSON code, and the two key lists
 * must be equal, order included. A new public server record thus joins the check by itself and
 * fails until the game has its counterpart.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Studio.GameCenter;
using Studio.GameCenter.Wire;

namespace Studio.Varlo.Tests.backend;

/// <summary>The game's records and the game center's wire records must travel under the same keys, in the same order.</summary>
public class WireRecordTests
{
    /// <summary>
    /// WireJson lives in the same namespace but holds the serializer options, so it is left out.
    /// </summary>
    static readonly Type[] ServerRecords = typeof(WireJson).Assembly.GetTypes()
        .Where(t => t.IsPublic && t.Namespace == typeof(WireJson).Namespace && t != typeof(WireJson))
        .ToArray();

    public static TheoryData<string> ServerRecordNames => [.. ServerRecords.Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(ServerRecordNames))]
    public void Each_server_record_has_a_game_record_with_the_same_keys_in_order(string name)
    {
        var server = ServerRecords.Single(t => t.Name == name);
        var game = GameRecord(name);

        // The values do not matter here, and Assert.Equal on arrays compares position by position,
        // so a reordered key fails too.
        Assert.Equal(Keys(JsonSerializer.Serialize(Blank(server), server, WireJson.Options)),
            Keys(BackendJson.Write(Blank(game))));
    }

    [Fact]
    public void The_account_parameters_the_server_sends_are_read_into_the_game_s_account_record()
    {
        // The server writes parameters as a dictionary; the game's generic record is closed over
        // the same dictionary type to read them back.
        var server = new AccountResponse("u", "p", new Dictionary<string, long> { ["energy"] = 3, ["vip_last_change"] = 7 });
        var account = BackendJson.Read<AccountResponse<Dictionary<string, long>>>(JsonSerializer.Serialize(server, WireJson.Options))!;
        Assert.Equal(("u", "p", 3L, 7L), (account.userId, account.packageName, account.parameters!["energy"], account.parameters["vip_last_change"]));
    }

    [Fact]
    public void The_client_s_default_identity_is_the_one_the_standalone_server_expects()
    {
        var server = new GameCenterOptions();
        // Each side keeps its own defaults, so changing one without the other fails here.
        Assert.Equal(GameCenter.DefaultClientId, server.ClientId);
        Assert.Equal(GameCenter.DefaultSecurityKey, server.SecurityKey);
        Assert.Equal(new Studio.Engine.EngineSettings().ApplicationIdentifier, server.PackageName);
    }

    static Type GameRecord(string name)
    {
        // Nested public types count as well. A generic record's reflected name ends in `1, so the
        // first search misses it and the second closes it over a dictionary.
        var game = typeof(GameCenter).Assembly.GetTypes().SingleOrDefault(t => (t.IsPublic || t.IsNestedPublic) && t.Name == name)
            ?? typeof(GameCenter).Assembly.GetType($"Studio.Varlo.{name}`1")?.MakeGenericType(typeof(Dictionary<string, long>));
        Assert.True(game is not null, $"the game has no record {name}");
        return game;
    }

    /// <summary>An instance with every field at its default: enough to list the keys a record writes.</summary>
    static object Blank(Type type) => RuntimeHelpers.GetUninitializedObject(type);

    static string[] Keys(string json) => JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
}
