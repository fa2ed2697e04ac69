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

    /// <summary>Clicks the object at the path from a root of the scene.</summary>
    public static void Click(this TestGame game, string path)
    {
        var target = game.Runtime.Find(path);
        Assert.True(target is not null, $"there is no {path}");
        game.Click(target);
    }
}
