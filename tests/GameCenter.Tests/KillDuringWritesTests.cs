/*
 * Checks that acknowledged writes survive a hard kill, on SQLite and on PostgreSQL. A real server
 * process is started, 32 senders buy in parallel until 400 purchases are acknowledged, and the
 * process is killed under them. A second process with the same settings then reports the player's
 * balance, and the amount spent must lie between the changes acknowledged and the changes sent.
 */
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

/// <summary>
/// A game center killed with SIGKILL in the middle of a burst of concurrent account changes, then started again on the
/// same database: every change it acknowledged is there, and none that it never received.
/// </summary>
public sealed class KillDuringWritesTests
{
    /// <summary>
    /// The starting balance, and also the limit on purchases sent. Each purchase is counted on to
    /// take 1 from it, so the amount spent equals the number of changes stored.
    /// </summary>
    const long Credit = 1_000_000;
    const int Senders = 32;

    /// <summary>The server is killed once this many changes were acknowledged.</summary>
    const int AcknowledgedBeforeTheKill = 400;

    [SkippableTheory]
    [InlineData("SQLite")]
    [InlineData("PostgreSQL")]
    public async Task No_acknowledged_change_is_lost_when_the_server_is_killed_during_a_burst_of_writes(string store)
    {
        string? database = null;
        if (store == "PostgreSQL")
        {
            Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
            database = await TestPostgres.CreateDatabaseAsync();
        }
        var folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));
        // Both starts use these same settings, so the second process opens the data the first one
        // left.
        string[] settings =
        [
            $"--GameCenter:DataFolder={folder}", "--GameCenter:ContentFolder=content", $"--GameCenter:StartingAccount:time={Credit}",
            .. database is null ? Array.Empty<string>() : [$"--GameCenter:Database={database}"],
        ];
        var identity = ClientIdentity.For(new GameCenterOptions());
        try
        {
            long sent = 0, acknowledged = 0;
            string username, secret;
            using (var server = await ServerProcess.StartGameCenterAsync(settings))
            {
                using var player = new GameClient(server.Api, identity, TimeProvider.System, "Android-killed");
                await player.SignUpAsync();
                (username, secret) = (player.Username, player.Secret);
                var enough = new TaskCompletionSource();
                var senders = Enumerable.Range(0, Senders).Select(async _ =>
                {
                    // Counted before the request leaves, so the number sent is never below what
                    // the server may have stored.
                    while (Interlocked.Increment(ref sent) <= Credit)
                    {
                        try
                        {
                            using var answer = await player.SendAsync(HttpMethod.Post, "/asset/buy", new BuyRequest("buyTime", "1", false));
                            Assert.True(answer.IsSuccessStatusCode, $"A change before the kill was answered {(int)answer.StatusCode}.");
                            // Counted only after a good answer. Several senders can pass the mark,
                            // hence TrySetResult, which tolerates repeated calls.
                            if (Interlocked.Increment(ref acknowledged) >= AcknowledgedBeforeTheKill) enough.TrySetResult();
                        }
                        catch (HttpRequestException)
                        {
                            // The kill breaks the connection, and the sender stops with one change
                            // whose fate it does not know.
                            return;
                        }
                    }
                }).ToArray();
                await enough.Task.WaitAsync(TimeSpan.FromMinutes(2));
                await server.KillAsync();
                // Waits until the counters are final, and passes on a failed assertion from any
                // sender.
                await Task.WhenAll(senders);
            }

            using var restarted = await ServerProcess.StartGameCenterAsync(settings);
            using var again = new GameClient(restarted.Api, identity, TimeProvider.System, "Android-killed") { Username = username, Secret = secret };
            var spent = Credit - (await again.AccountAsync()).Parameters["time"];

            // Each sender ends on one unanswered change, so with 410 acknowledged, 442 were sent
            // and a spent amount from 410 to 442 passes. Less means a lost change, more means one
            // applied twice.
            Assert.InRange(spent, acknowledged, Volatile.Read(ref sent));
        }
        finally
        {
            // The restarted server has been disposed at the end of the try block, so it no longer
            // uses the database or the folder.
            if (database is not null) await TestPostgres.DropDatabaseAsync(database);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
