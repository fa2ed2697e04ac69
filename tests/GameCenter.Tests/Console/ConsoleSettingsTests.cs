/*
 * Checks across a restart that a value set in the console wins over its configured seed, while
 * untouched keys follow the new seeds. Two servers run one after the other on the same data
 * folder, and a game client reads the outcome.
 */
using Studio.GameCenter.OperatorConsole;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests.Console;

public sealed class ConsoleSettingsTests : IDisposable
{
    /// <summary>
    /// Only named here, not created, which is why Dispose first checks that it exists.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each call builds fresh options on the same folder; only the two seeds differ, so calls stand
    /// for one installation with an edited configuration.
    /// </summary>
    GameCenterOptions Options(string popup, string comment) => new()
    {
        Port = 0, DataFolder = _folder, Console = new ConsoleOptions { Port = 0 },
        KeyValueSeeds = new() { ["popup"] = popup, ["comment"] = comment, ["sale"] = "false" },
    };

    [Fact]
    public async Task A_setting_changed_in_the_console_outlives_a_restart_while_the_other_seeds_still_apply()
    {
        var clock = new SettableClock();
        // Done before the first start, because the console does not open without an operator.
        await OperatorAccounts.AddAsync(Options("", "true"), "admin", Storage.OperatorRole.Admin, TestConsole.Password);
        // The block disposes the first server before the second opens the same folder.
        await using (var first = await GameCenterServer.StartAsync(Options("Seeded", "true"), clock, NullLogs.Instance))
        {
            using var admin = new ConsoleClient(first.ConsoleAddress!);
            await admin.SignInAsync("admin", TestConsole.Password);
            using var confirmed = await admin.PostAsync("/settings?handler=Apply",
                [KeyValuePair.Create("Key", "popup"), KeyValuePair.Create("Value", "Maintenance tonight")], "/settings");
        }

        // Both seeds change. "Seeded again" must lose to the operator's "Maintenance tonight",
        // while "comment" moves from "true" to "false".
        await using var second = await GameCenterServer.StartAsync(Options("Seeded again", "false"), clock, NullLogs.Instance);
        using var player = new GameClient(second.BaseAddress, ClientIdentity.For(Options("", "")), clock, "Android-settings");
        await player.SignUpAsync();

        Assert.Equal("Maintenance tonight", (await player.GetAsync<DBObjectResponse>("/db?key=popup")).Value);
        Assert.Equal("false", (await player.GetAsync<DBObjectResponse>("/db?key=comment")).Value);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
