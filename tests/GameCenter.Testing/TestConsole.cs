using Studio.GameCenter.OperatorConsole;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Testing;

/// <summary>A test game center with its operator's console on a free loopback port and one operator of each role.</summary>
public static class TestConsole
{
    public const string Password = "correct horse battery";

    /// <summary>The operators every test console has, named after their roles.</summary>
    public static readonly (string Name, OperatorRole Role)[] Operators =
        [("admin", OperatorRole.Admin), ("moderator", OperatorRole.Moderator), ("viewer", OperatorRole.Viewer)];

    public static Task<TestGameCenter> StartAsync(Action<GameCenterOptions>? configure = null, SettableClock? clock = null) =>
        TestGameCenter.StartAsync(options =>
        {
            options.Console = new ConsoleOptions { Port = 0 };
            configure?.Invoke(options);
        }, clock, async options =>
        {
            foreach (var (name, role) in Operators) await OperatorAccounts.AddAsync(options, name, role, Password);
        });

    /// <summary>A browser-like client of the console (cookies kept, redirects not followed), not signed in.</summary>
    public static ConsoleClient Client(this TestGameCenter center) =>
        new(center.Server.ConsoleAddress ?? throw new InvalidOperationException("The console is off."));

    /// <summary>Stops the player with that code from commenting, as a moderator does it in the console.</summary>
    public static async Task StopCommentingAsync(this TestGameCenter center, string userCode)
    {
        using var moderator = await center.SignedInAsync("moderator");
        var found = System.Text.RegularExpressions.Regex.Match(await moderator.PageAsync("/players?q=" + Uri.EscapeDataString(userCode)), "href=\"/players/(\\d+)\"");
        if (!found.Success) throw new InvalidOperationException($"The console finds no player {userCode}.");
        using var stopped = await moderator.PostAsync("/comments?handler=Stop", [KeyValuePair.Create("player", found.Groups[1].Value)], "/comments");
        if (stopped.StatusCode != System.Net.HttpStatusCode.Redirect) throw new InvalidOperationException($"Stopping {userCode} answered {stopped.StatusCode}.");
    }

    /// <summary>A client signed in as the operator of that name.</summary>
    public static async Task<ConsoleClient> SignedInAsync(this TestGameCenter center, string name)
    {
        var client = center.Client();
        var answer = await client.SignInAsync(name, Password);
        if (answer.StatusCode != System.Net.HttpStatusCode.Redirect) throw new InvalidOperationException($"{name} could not sign in: {answer.StatusCode}");
        return client;
    }
}
