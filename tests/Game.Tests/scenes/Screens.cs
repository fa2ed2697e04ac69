using Studio.Engine;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.scenes;

/// <summary>Driving the game's screens in a test: opening them, waiting for them, reading what they show.</summary>
static class Screens
{
    /// <summary>Registers the game's scenes and opens one.</summary>
    public static void Open(this TestGame game, string scene)
    {
        VarloGame.RegisterScenes(game.Runtime.Scenes);
        game.Runtime.Scenes.Load(scene);
        game.Step();
    }

    public static string Scene(this TestGame game) => game.Runtime.Scenes.Active.Name;

    /// <summary>Runs until that scene is open, failing the test when it does not open.</summary>
    public static void RunUntilScene(this TestGame game, string scene, double wallSeconds = 30) =>
        Assert.True(game.RunUntil(() => game.Scene() == scene, wallSeconds), $"the scene {scene} did not open; {game.Scene()} is open");

    /// <summary>The texts of the labels shown now (on active objects).</summary>
    public static List<string> Texts(this TestGame game) =>
        game.Runtime.FindObjectsOfType<Label>().Where(l => l.Text.Length > 0).Select(l => l.Text).ToList();

    public static bool Shows(this TestGame game, string text) => game.Texts().Exists(t => t.Contains(text, StringComparison.Ordinal));

    public static void RunUntilShown(this TestGame game, string text, double wallSeconds = 30) =>
        Assert.True(game.RunUntil(() => game.Shows(text), wallSeconds), $"\"{text}\" was not shown; shown: {string.Join(" | ", game.Texts())}");

    /// <summary>The network-error dialog's message and button, once one is shown.</summary>
    public static NetworkError ErrorDialog(this TestGame game, double wallSeconds = 30)
    {
        Assert.True(game.RunUntil(() => game.Runtime.FindObjectOfType<NetworkError>() is not null, wallSeconds),
            $"no error was shown; shown: {string.Join(" | ", game.Texts())}");
        game.Step();
        return game.Runtime.FindObjectOfType<NetworkError>()!;
    }

    public static string Message(this NetworkError dialog) => dialog.MessageText!.Text;

    /// <summary>
    /// Runs until the condition holds, every request sent has ended and no loading overlay (every request shows
    /// one) has covered the screen for a few frames, so a click reaches the screen beneath.
    /// </summary>
    public static void Settle(this TestGame game, Func<bool>? condition = null)
    {
        var clear = 0;
        Assert.True(game.RunUntil(() =>
        {
            clear = game.Runtime.FindObjectOfType<NetworkLoading>() is null && InFlight(game) == 0 ? clear + 1 : 0;
            return clear >= 5 && (condition?.Invoke() ?? true);
        }), "the screen did not settle");
    }

    /// <summary>Addresses with more requests sent than outcomes logged (a wrapping task may log one more).</summary>
    static int InFlight(TestGame game)
    {
        var lines = game.Lines;
        var outcomes = lines.Select(l => l.IndexOf(": api=http", StringComparison.Ordinal) is var at and >= 0 ? l[(at + 6)..l.LastIndexOf(',')] : null)
            .OfType<string>().CountBy(a => a).ToDictionary();
        return lines.Where(l => l.StartsWith("Sending http", StringComparison.Ordinal)).Select(l => l["Sending ".Length..]).CountBy(a => a)
            .Count(sent => sent.Value > outcomes.GetValueOrDefault(sent.Key));
    }

    /// <summary>Clicks the object at the path from a root of the scene.</summary>
    public static void Click(this TestGame game, string path)
    {
        var target = game.Runtime.Find(path);
        Assert.True(target is not null, $"there is no {path}");
        game.Click(target);
    }
}
