using System.Diagnostics;

namespace Studio.Engine.Tests;

/// <summary>
/// A stored preference is on disk once its frame ends: a real child process sets one in a frame and is killed with SIGKILL
/// before it can close anything.
/// </summary>
public sealed class PreferencesSurviveKillTests : IDisposable
{
    readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_value_set_in_a_frame_of_a_process_killed_right_after_that_frame_is_there_when_the_folder_is_opened_again()
    {
        using var writer = StartWriter(_folder.Path, "progress", "chapter 3, entry 41");
        try
        {
            var line = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
            if (line != "frame ended")
            {
                var errors = writer.WaitForExit(TimeSpan.FromSeconds(10)) ? await writer.StandardError.ReadToEndAsync() : "";
                Assert.Fail($"The writer said \"{line}\" instead of \"frame ended\". {errors}");
            }
            // The value sits in the write-ahead log that nobody checkpointed or closed.
            Assert.True(File.Exists(Path.Join(_folder.Path, "preferences.db-wal")));
            writer.Kill();
            await writer.WaitForExitAsync();
        }
        finally
        {
            if (!writer.HasExited)
                writer.Kill();
        }

        using var preferences = new StoredPreferences(_folder.DataFolder().PreferencesPath);
        Assert.Equal("chapter 3, entry 41", preferences.GetString("progress"));
    }

    static Process StartWriter(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "PreferenceWriter.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    /// <summary>The dotnet host running these tests, else the one the test command used, else the one on the PATH.</summary>
    static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
