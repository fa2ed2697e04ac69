/*
 * Checks which game center the app uses and what happens when that one cannot start or finds its
 * database damaged. Most tests run the app headless for a few frames on a temporary data folder,
 * then judge it by its exit code, its output and the files left in gamecenter under that folder.
 * The last test starts the game center by itself as a server process, learns its address from the
 * log and fetches the content catalog over HTTP. Two tests also read the packaged content's
 * catalog, one from disk and one from the server.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Studio.GameCenter.Content;
using Studio.Engine;

namespace Studio.Varlo.App.Tests;

public sealed class GameCenterTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("app-tests-");

    public void Dispose() => _folder.Delete(recursive: true);

    string DataDir => Path.Combine(_folder.FullName, "data");

    [Fact]
    public async Task Without_an_address_the_app_starts_its_own_game_center_and_logs_in_to_it()
    {
        // The frame count makes the run end by itself, and no --game-center is given, which is
        // what makes the app start its own.
        var result = await AppProcess.RunAsync(["--headless", "--frames", "30", "--data-dir", DataDir]);

        Assert.True(result.ExitCode == 0, result.Errors);
        // The port differs between runs, so the address is captured here and used again below to
        // show that the signup goes to this very game center.
        var started = Regex.Match(result.Output, @"Game center started inside the app at (http://127\.0\.0\.1:\d+/api)");
        Assert.True(started.Success, result.Output);
        Assert.Contains("Sending " + started.Groups[1].Value + "/session/signup", result.Output);
        Assert.True(File.Exists(Path.Combine(DataDir, "gamecenter", "gamecenter.db")));
    }

    [Fact]
    public async Task The_build_packages_every_label_beside_the_app_for_its_game_center_to_serve()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "addressable");
        var catalog = ContentCatalog.Read(await File.ReadAllBytesAsync(Path.Combine(folder, ContentCatalog.FileName)));
        // The list is exact and sorted: a label added to or removed from the content has to be
        // changed here too.
        Assert.Equal(["default", "flat4b", "skerrylight", "tour"], catalog.Entries.SelectMany(e => e.Labels).Distinct().Order());
        // Each package is a file named by its Id. A missing file makes Length throw, and one cut
        // short fails the comparison.
        Assert.All(catalog.Packages, p => Assert.Equal(p.Size, new FileInfo(Path.Combine(folder, p.Id)).Length));

        var result = await AppProcess.RunAsync(["--headless", "--frames", "5", "--data-dir", DataDir]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("No packaged content", result.Output + result.Errors);
    }

    [Fact]
    public async Task With_an_address_the_app_talks_to_that_game_center()
    {
        // The test starts nothing at this address. It needs only the attempt in the log, and exit
        // code 0 shows that the app runs on without a game center's answer.
        var result = await AppProcess.RunAsync(["--headless", "--frames", "30", "--data-dir", DataDir, "--game-center", "http://127.0.0.1:9/api"]);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("Sending http://127.0.0.1:9/api/session/signup", result.Output);
        Assert.DoesNotContain("started inside the app", result.Output);
        // No gamecenter folder means that the embedded one was not started silently beside the
        // given address.
        Assert.False(Directory.Exists(Path.Combine(DataDir, "gamecenter")));
    }

    /// <summary>
    /// The first address is well formed but has the wrong scheme; the second has no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/api")]
    [InlineData("game-center")]
    public async Task An_address_that_is_not_a_web_address_is_a_usage_error(string address)
    {
        var result = await AppProcess.RunAsync(["--headless", "--frames", "1", "--data-dir", DataDir, "--game-center", address]);
        Assert.Equal(AppRunner.UsageError, result.ExitCode);
        Assert.Contains($"--game-center takes the game center's address, such as http://127.0.0.1:5080/api; '{address}' is not one.", result.Errors);
    }

    [Fact]
    public async Task A_game_center_that_cannot_start_is_named_in_the_error()
    {
        Directory.CreateDirectory(DataDir);
        // A file where the game center's folder belongs keeps it from creating that folder, so its
        // start fails.
        await File.WriteAllTextAsync(Path.Combine(DataDir, "gamecenter"), "not a folder");

        var result = await AppProcess.RunAsync(["--headless", "--frames", "1", "--data-dir", DataDir]);

        Assert.Equal(AppRunner.GameCenterError, result.ExitCode);
        Assert.Contains("The game center could not start in " + Path.Combine(DataDir, "gamecenter"), result.Errors);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the user
        // gets a message and no trace.
        Assert.DoesNotContain("   at ", result.Errors);
    }

    /// <summary>
    /// The first text is no database from its first byte. The second begins with the SQLite file
    /// header, so the damage shows only beyond those 16 bytes.
    /// </summary>
    [Theory]
    [InlineData("not a database")]
    [InlineData("SQLite format 3\0 with pages that are not there")]
    public async Task A_damaged_game_center_database_is_moved_aside_and_a_fresh_one_started(string damaged)
    {
        var database = Path.Combine(DataDir, "gamecenter", "gamecenter.db");
        Directory.CreateDirectory(Path.GetDirectoryName(database)!);
        await File.WriteAllTextAsync(database, damaged);

        var first = await AppProcess.RunAsync(["--headless", "--frames", "30", "--data-dir", DataDir]);

        Assert.True(first.ExitCode == 0, first.Errors);
        // The path is escaped because its dots would match any character. The group captures where
        // the damaged file went, so that its content can be compared.
        var moved = Regex.Match(first.Errors, $@"The game center's database {Regex.Escape(database)} cannot be read \(.+\); moved to (\S+), starting with a fresh one\.");
        Assert.True(moved.Success, first.Errors);
        Assert.Equal(damaged, await File.ReadAllTextAsync(moved.Groups[1].Value));
        // The second run uses the same folder and shows that the fresh database can be read again
        // and is not moved aside at every start.
        var second = await AppProcess.RunAsync(["--headless", "--frames", "30", "--data-dir", DataDir]);
        Assert.True(second.ExitCode == 0, second.Errors);
        Assert.DoesNotContain("cannot be read", second.Errors);
        Assert.Contains("Game center started inside the app", second.Output);
    }

    [Fact]
    public async Task The_standalone_game_center_serves_the_built_content_unless_told_otherwise()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system choose a free port, so test classes running side by side do not
        // collide; the real port is read from the log below.
        foreach (var argument in new[] { Path.Join(AppContext.BaseDirectory, "Studio.GameCenter.dll"), "--GameCenter:Port=0", $"--GameCenter:DataFolder={DataDir}" })
            start.ArgumentList.Add(argument);
        using var server = Process.Start(start)!;
        try
        {
            // The log may write its first lines before or after the one that says where the server listens.
            string? listening;
            // The 60 seconds apply to each line. A null line means that the server closed its
            // output, which ends the loop and fails the address check below.
            do listening = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            while (listening is not null && !listening.Contains("listening at"));
            var address = Regex.Match(listening ?? "", @"listening at (\S+/api)").Groups[1].Value;
            Assert.True(address.Length > 0, listening);
            Assert.Contains($"content {BuiltContent.Folder})", listening);

            // Straight to loopback, whatever proxy the environment names.
            using var http = new HttpClient(new HttpClientHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(30) };
            var catalog = ContentCatalog.Read(await http.GetByteArrayAsync($"{address}/addressable/com.studio.varlo/WINDOWS/{ContentCatalog.FileName}"));
            Assert.Contains(catalog.Entries, entry => entry.Labels.Contains("tour"));
        }
        finally
        {
            // The server runs until it is stopped, and disposing the Process object does not end
            // it, so it is killed even when an assertion fails.
            server.Kill();
        }
    }
}
