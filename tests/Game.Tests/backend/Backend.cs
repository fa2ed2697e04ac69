using System.Diagnostics;
using Studio.Engine;
using Studio.GameCenter.Testing;

namespace Studio.Varlo.Tests.backend;

/// <summary>Driving the engine while requests run in wall time.</summary>
static class Backend
{
    /// <summary>
    /// Runs frames until the condition holds, for at most that much wall time. Requests run in wall time while the
    /// headless host's fixed step runs game time much faster, so each frame gives the network a moment.
    /// </summary>
    public static bool RunUntil(this TestGame game, Func<bool> condition, double wallSeconds = 30)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(wallSeconds * Stopwatch.Frequency);
        game.Host.RunUntil(() =>
        {
            if (condition() || Stopwatch.GetTimestamp() > deadline) return true;
            Thread.Sleep(1);
            return false;
        }, int.MaxValue);
        return condition();
    }

    /// <summary>The task's result, once it succeeded.</summary>
    public static T Result<T>(this TestGame game, Network.AsyncTask<T> task)
    {
        Assert.True(game.RunUntil(() => task.IsComplete), $"{task} did not end");
        Assert.False(task.HasError, task.ToString());
        return task.Response!;
    }

    /// <summary>The task's failure, once it failed.</summary>
    public static NetworkException Failure<T>(this TestGame game, Network.AsyncTask<T> task)
    {
        Assert.True(game.RunUntil(() => task.IsComplete), $"{task} did not end");
        Assert.True(task.HasError, task.ToString());
        return task.Exception!;
    }

    /// <summary>A game whose clock is the game center's, so its tokens are fresh there.</summary>
    public static TestGame Start(TestGameCenter center, DataFolder? data = null) =>
        new(new RuntimeOptions { Clock = center.Clock, Data = data });

    /// <summary>Creates the game-center client, which starts logging in.</summary>
    public static GameCenter Connect(string address, string gameBuildVersion = GameCenter.DefaultBuildVersion) =>
        new GameObject("GameCenter").AddComponent(new GameCenter { GameCenterAddress = address, gameBuildVersion = gameBuildVersion });

    public static GameCenter Connect(TestGameCenter center) => Connect(center.BaseAddress.ToString());

    /// <summary>A client that logged in to the game center.</summary>
    public static GameCenter LoggedIn(this TestGame game, TestGameCenter center)
    {
        var gameCenter = Connect(center);
        Assert.True(game.RunUntil(() => GameCenter.loggedIn), "the login did not finish");
        return gameCenter;
    }

    /// <summary>The log lines that sent a request to this path.</summary>
    public static int Sent(this TestGame game, string path) => game.Lines.Count(l => l.StartsWith("Sending ") && l.EndsWith(path));
}

/// <summary>A data folder in a temporary folder, kept over several runs of the game and removed at the end.</summary>
sealed class TemporaryData : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("game-data-");

    public DataFolder Folder => new(_folder.FullName, "Varlo");

    public string Path => _folder.FullName;

    public void Dispose() => _folder.Delete(recursive: true);
}
