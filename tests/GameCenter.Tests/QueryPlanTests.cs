using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Npgsql;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

/// <summary>
/// The queries the endpoints a player uses most make, read from the database driver's own trace while a player goes
/// through them on a database seeded with many players and comments, and the plans PostgreSQL makes for them (generic
/// plans, as for a prepared statement whatever its values): none reads a whole table. On the seeded tables the plan is
/// the planner's own choice at their size; a table the seeding leaves small is asked for its plan with whole-table
/// reads ruled out, which still shows one when no index serves the query.
/// </summary>
public sealed partial class QueryPlanTests
{
    /// <summary>Enough rows that the planner prefers an index wherever one serves, in seconds of seeding.</summary>
    const long Players = 20_000, Comments = 200_000;

    static readonly string[] SeededTables = ["users", "sessions", "account_parameters", "comments"];

    [SkippableFact]
    public async Task No_query_of_the_common_endpoints_reads_a_whole_table_of_a_large_database()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        var database = await TestPostgres.CreateDatabaseAsync();
        var databaseName = new NpgsqlConnectionStringBuilder(database).Database;
        var queries = new ConcurrentDictionary<string, bool>();
        using var trace = new ActivityListener
        {
            ShouldListenTo = source => source.Name == "Npgsql",
            Sample = (ref _) => ActivitySamplingResult.AllData,
            ActivityStopped = activity =>
            {
                if (activity.GetTagItem("db.namespace") as string == databaseName && activity.GetTagItem("db.query.text") is string sql)
                    queries.TryAdd(sql, true);
            },
        };
        try
        {
            await using var center = await TestGameCenter.StartAsync(options => options.Database = database);
            await SeededPlayers.SeedAsync(database, Players, Comments, center.Options.StartingAccount);
            ActivitySource.AddActivityListener(trace);
            await PlayTheCommonEndpointsAsync(center);
            trace.Dispose();

            var statements = queries.Keys.Where(sql => DataStatement().IsMatch(sql)).ToArray();
            var wholeTableReads = statements
                .Select(sql => (Sql: sql, Tables: WholeTableReads(database, sql, ruledOut: false).Where(SeededTables.Contains)
                    .Concat(WholeTableReads(database, sql, ruledOut: true)).Distinct().ToArray()))
                .Where(found => found.Tables.Length > 0)
                .Select(found => $"{string.Join(", ", found.Tables)}: {found.Sql}");

            Assert.Contains(statements, sql => sql.Contains("FROM comments c"));
            Assert.Contains(statements, sql => sql.StartsWith("UPDATE account_parameters"));
            Assert.Empty(wholeTableReads);
        }
        finally
        {
            await TestPostgres.DropDatabaseAsync(database);
        }
    }

    static async Task PlayTheCommonEndpointsAsync(TestGameCenter center)
    {
        using var player = await center.SignUpAsync();
        var story = SeededPlayers.Story(3);
        await player.PostAsync<ValidateResponse>("/session/validate", new ValidateRequest(player.DeviceUid, "DeviceName:another"));
        await player.GetAsync<SessionInfo>("/session/info");
        await player.PostAsync<EmptyResponse>("/session/name", new SetNameRequest("Plan Reader"));
        await player.AccountAsync();
        await player.BuyAsync("buyTime", "1");
        await player.BuyAsync("buyTime", "increase_5");
        await player.PostAsync<EmptyResponse>("/comment", new CommentRequest("Read the plans", story, 4));
        var comments = await player.GetAsync<CommentListResponse>(
            $"/comment?packageName={SeededPlayers.Package}&identifier={story}&page=2&size=20");
        await player.PostAsync<EmptyResponse>("/comment/report", new CommentReportRequest(comments.Data[0].Id));
        using var friend = await player.SendAsync(HttpMethod.Post, "/friend/join", new FriendRequest("S4242"));
    }

    /// <summary>The tables a generic plan of the statement reads whole; <paramref name="ruledOut"/> makes such reads the last resort.</summary>
    static IEnumerable<string> WholeTableReads(string database, string sql, bool ruledOut)
    {
        // The store names its parameters ("@user"); a prepared statement numbers them.
        var names = Parameter().Matches(sql).Select(m => m.Value).Distinct().ToList();
        sql = Parameter().Replace(sql, m => $"${names.IndexOf(m.Value) + 1}");
        var parameters = names.Count;
        var values = parameters == 0 ? "" : $"({string.Join(", ", Enumerable.Repeat("NULL", parameters))})";
        using var connection = new NpgsqlConnection(database);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"""
            SET plan_cache_mode = force_generic_plan;
            SET enable_seqscan = {(ruledOut ? "off" : "on")};
            PREPARE statement AS {sql};
            EXPLAIN EXECUTE statement{values};
            """;
        using var reader = Explained(command, sql);
        var plan = new List<string>();
        while (reader.Read()) plan.Add(reader.GetString(0));
        return plan.Select(line => SeqScan().Match(line)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToArray();
    }

    static NpgsqlDataReader Explained(NpgsqlCommand command, string sql)
    {
        try
        {
            return command.ExecuteReader();
        }
        catch (PostgresException e)
        {
            throw new InvalidOperationException($"No plan for: {sql}", e);
        }
    }

    [GeneratedRegex(@"^\s*(SELECT|INSERT|UPDATE|DELETE|WITH)\b", RegexOptions.IgnoreCase)]
    private static partial Regex DataStatement();

    [GeneratedRegex(@"@\w+")]
    private static partial Regex Parameter();

    [GeneratedRegex(@"Seq Scan on (\w+)")]
    private static partial Regex SeqScan();
}
