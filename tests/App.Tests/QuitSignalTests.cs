/*
 * Runs the app headless in a story whose script ends in a long wait, and sends it a real signal
 * from outside. A side task polls the app's preferences database until enough progress is stored,
 * then calls /bin/kill. The test afterwards compares the exit code, the output and the progress
 * left on disk.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Studio.Engine;

namespace Studio.Varlo.App.Tests;

/// <summary>SIGTERM and Ctrl+C in the middle of a story quit as closing the window does.</summary>
public sealed class QuitSignalTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("quit-signal-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// 130 is the shell convention for an interrupt, 128 plus signal number 2.
    /// </summary>
    [Theory]
    [InlineData("TERM", 0)]
    [InlineData("INT", 130)]
    public async Task A_signal_in_a_story_stores_the_progress_sends_the_reminder_and_exits_with_its_code(string signal, int exitCode)
    {
        var data = Path.Combine(_folder.FullName, "data");
        var script = Path.Combine(_folder.FullName, "story.txt");
        await File.WriteAllTextAsync(script, """
            timeout 60
            expect what should I call you
            click PickName/Card/NameInput
            type Sam
            click "OK"
            expect Honestly? A bit nervous
            wait 100000
            """);
        var preferences = Path.Combine(data, "preferences.db");
        var reached = 0;

        // The callback only starts the task and returns. The condition stores the index before
        // comparing it, so reached ends as the last value seen before the signal.
        var result = await AppProcess.RunAsync(["--headless", "--data-dir", data, "--story", "tour", "--script", script], timeout: TimeSpan.FromMinutes(2),
            started: process => _ = Signal(process, signal, () => (reached = StoredChatIndex(preferences)) >= 3));

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.Output}{result.Errors}");
        Assert.Contains($"SIG{signal} received: quitting", result.Output);
        Assert.Contains("/fcm/request", result.Output);
        using var stored = new StoredPreferences(preferences);
        // Progress must not fall behind what was seen: after reading 5, a stored 4 fails. If the
        // polling ran out at 1, 3 is still demanded.
        Assert.InRange(stored.GetInt("tour_chatIndex"), Math.Max(reached, 3), int.MaxValue);
    }

    /// <summary>The tour's stored progress as the running game last committed it, read beside it; 0 before there is any.</summary>
    static int StoredChatIndex(string path)
    {
        if (!File.Exists(path)) return 0;
        try
        {
            // Read-only access cannot disturb the game's data, and without pooling the file is
            // released at once.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM preferences WHERE key = 'tour_chatIndex'";
            // SQLite integers arrive as long; a missing row gives null and so 0.
            return command.ExecuteScalar() is long index ? (int)index : 0;
        }
        catch (SqliteException)
        {
            // A database that is locked or has no table yet counts as no progress, and the next
            // poll tries again.
            return 0;
        }
    }

    static async Task Signal(Process process, string signal, Func<bool> when)
    {
        // After a minute the signal is sent anyway, leaving the assertions to report the missing
        // progress.
        var deadline = Stopwatch.StartNew();
        while (!process.HasExited && !when() && deadline.Elapsed < TimeSpan.FromMinutes(1)) await Task.Delay(100);
        if (process.HasExited) return;
        // Process.Kill would send SIGKILL on Unix, which no program can handle.
        using var kill = Process.Start("/bin/kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        await kill.WaitForExitAsync();
    }
}
