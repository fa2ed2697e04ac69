/*
 * Checks the game center from an operator's side: the health path, the metrics text, the log lines
 * and what the program prints when it cannot start. The first two tests start a TestGameCenter and
 * read it over a plain HttpClient whose base address comes from Root. The last runs the built
 * program as a child process, because it judges an exit code and the standard streams. Each test
 * that counts requests starts its own server, so the exact numbers hold only for the calls it
 * makes itself.
 */
using System.Diagnostics;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class OperationsTests
{
    static Uri Root(TestGameCenter center) => new(center.BaseAddress, "/");

    [Fact]
    public async Task The_health_path_answers_ok_without_signing_and_without_data()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var http = new HttpClient { BaseAddress = Root(center) };

        using var health = await http.GetAsync("/health");

        Assert.Equal(200, (int)health.StatusCode);
        Assert.Equal("ok\n", await health.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Metrics_count_requests_by_route_and_time_the_database_and_log_lines_carry_no_secret()
    {
        await using var center = await TestGameCenter.StartAsync();
        using var client = await center.SignUpAsync();
        // These two reads give the three counts of 2 asserted below; one more account call here
        // would break them all.
        await client.AccountAsync();
        await client.AccountAsync();
        using var http = new HttpClient { BaseAddress = Root(center) };
        (await http.GetAsync("/api/no-such-path/42")).Dispose();

        using var answer = await http.GetAsync("/metrics");
        var metrics = await answer.Content.ReadAsStringAsync();

        Assert.StartsWith("text/plain", answer.Content.Headers.ContentType?.ToString());
        Assert.Contains("gamecenter_requests_total{method=\"GET\",route=\"/api/account\",status=\"200\"} 2", metrics);
        // An unknown path is counted under one fixed route label, so made-up paths add no new
        // series to the metrics.
        Assert.Contains("gamecenter_requests_total{method=\"GET\",route=\"unmatched\",status=\"404\"} 1", metrics);
        Assert.Contains("gamecenter_request_duration_seconds_count{method=\"GET\",route=\"/api/account\"} 2", metrics);
        Assert.Contains("gamecenter_database_duration_seconds_count{operation=\"GetAccountAsync\"} 2", metrics);
        Assert.Contains(center.LogLines, line => line.Contains("GET /api/account 200 ") && line.EndsWith(" ms"));
        Assert.DoesNotContain("no-such-path", metrics);
        Assert.DoesNotContain(center.LogLines, line => line.Contains(client.Secret) || line.Contains(client.Username));
    }

    [Theory]
    [InlineData("--GameCenter:Database=Host=127.0.0.1;Port=1;Username=varlo;Password=hidden-password", "The game center cannot reach its database: ")]
    [InlineData("--GameCenter:SecurityKey=not-hex", "The game center cannot start: ")]
    [InlineData("--GameCenter:Port={taken}", "The game center cannot start: Failed to bind to address http://127.0.0.1:")]
    public async Task A_server_that_cannot_start_says_why_in_one_line_and_exits_with_1(string setting, string start)
    {
        // Port 0 lets the system pick a free port, which this listener holds until the test ends;
        // rows without {taken} pass through Replace unchanged.
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        setting = setting.Replace("{taken}", ((System.Net.IPEndPoint)taken.LocalEndpoint).Port.ToString());
        var folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));
        var program = Path.Combine(AppContext.BaseDirectory, "Studio.GameCenter.dll");
        // The row's setting comes last so that it wins over an earlier value for the same key, as
        // the taken port must over Port=0.
        using var process = Process.Start(new ProcessStartInfo("dotnet", [program, "--GameCenter:Port=0", $"--GameCenter:DataFolder={folder}", "--GameCenter:ContentFolder=content", setting])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var errors = await process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        // A start that fails early may not have made the folder; clearing it before the assertions
        // leaves nothing behind when one fails.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);

        Assert.Equal(1, process.ExitCode);
        Assert.Equal("", output);
        // Dropping empty entries ignores the final line break, while a stack trace would add lines
        // and fail here.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line);
        Assert.DoesNotContain("hidden-password", line);
    }
}
