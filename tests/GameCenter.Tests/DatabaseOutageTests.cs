/*
 * Checks what a running game center answers while its PostgreSQL server is stopped and after it is
 * back. The one test signs a player up while the database still works, stops it through the
 * control script, collects the failing answers, starts it again and asserts only then. It needs
 * the shared PostgreSQL server and its control script, and is skipped without them.
 */
using System.Diagnostics;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

/// <summary>
/// The name has to match the Collection attribute on the test class. Without the link the test
/// could run beside others that use the same database server.
/// </summary>
[CollectionDefinition(nameof(DatabaseOutageTests), DisableParallelization = true)]
public sealed class DatabaseOutageCollection;

/// <summary>Stops the tests' PostgreSQL server under a running game center; runs alone, after every other test of the run.</summary>
[Collection(nameof(DatabaseOutageTests))]
public sealed class DatabaseOutageTests
{
    /// <summary>
    /// A plain Fact would report the exception thrown by Skip.IfNot as a failure instead of a
    /// skipped test.
    /// </summary>
    [SkippableFact]
    public async Task Requests_fail_with_503_while_the_database_is_away_and_succeed_once_it_is_back()
    {
        Skip.IfNot(TestPostgres.ForEveryServer && TestPostgres.ControlScript is not null,
            "Stops the shared PostgreSQL server, so it runs only in the PostgreSQL pass of tools/test.sh (GAMECENTER_TEST_STORE=postgres).");
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        using var http = new HttpClient { BaseAddress = new Uri(center.BaseAddress, "/") };

        await ControlAsync("stop");
        GameCenterError refused, read;
        int health;
        // The answers are only collected here, and the finally block starts the database even when
        // a request throws, so the shared server is not left stopped.
        try
        {
            refused = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/asset/buy", new BuyRequest("consumeEnergy", "decrease_1", false)));
            read = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/account"));
            using var answer = await http.GetAsync("/health");
            health = (int)answer.StatusCode;
        }
        finally
        {
            await ControlAsync("start");
        }
        var recovered = await FirstSuccessAsync(() => http.GetAsync("/health"));
        await client.BuyAsync("consumeEnergy", "decrease_1");

        Assert.Equal((503, ErrorBodyMiddleware.DatabaseUnavailable), (refused.Status, refused.ErrorMessage));
        Assert.Equal((503, 503), (read.Status, health));
        Assert.True(recovered);
        // Only the purchase after the restart may count; if the refused one had been applied too,
        // the energy would be lower.
        Assert.Equal(2, (await client.AccountAsync()).Parameters["energy"]);
        Assert.Contains(center.LogLines, line => line.StartsWith("Warning ") && line.Contains("the database cannot be reached"));
    }

    /// <summary>Pooled connections to the stopped server are found broken one by one, so the first requests may still fail.</summary>
    static async Task<bool> FirstSuccessAsync(Func<Task<HttpResponseMessage>> send)
    {
        // Fifty attempts with pauses of 100 ms give the server about five seconds, plus the time
        // the requests take.
        for (var attempt = 0; attempt < 50; attempt++)
        {
            using var response = await send();
            if (response.IsSuccessStatusCode) return true;
            await Task.Delay(100);
        }
        return false;
    }

    static async Task ControlAsync(string command)
    {
        using var process = Process.Start(new ProcessStartInfo("bash", [TestPostgres.ControlScript!, command]) { RedirectStandardError = true })!;
        // The error stream is read to its end before waiting, because a script that fills the pipe
        // would block and never exit.
        var errors = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, $"{command}: {errors}");
    }
}
