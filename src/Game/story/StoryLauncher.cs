using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Opens one story straight from the start of the game (for story writers and tests): once logged in, downloads the
/// menu's and the story's content, loads its script, gives it to the story teller and opens "Stories". A story that
/// cannot be opened says so; closing the message quits.
/// </summary>
public sealed class StoryLauncher : Component
{
    public string story = "";

    public static void Launch(string story)
    {
        var host = new GameObject("StoryLauncher");
        GameObject.DontDestroyOnLoad(host);
        host.AddComponent(new StoryLauncher { story = story });
    }

    protected override void OnStart()
    {
        UIUtil.ShowLoading(true);
        if (GameCenter.Current is not { } gameCenter)
        {
            Fail("there is no game center to download it from.");
            return;
        }
        gameCenter.WaitTillLogin(Download, () => Fail("the game center cannot be reached."));
    }

    void Download() =>
        AddressableHelper.DownloadAll(this, ["default", story])
            .SetCompleteListener(_ => StoryUtils.LoadGames(Open, (_, _) => Open(null)))
            .SetErrorListener(error => Fail(error.desc));

    void Open(Games? catalogue)
    {
        var game = catalogue?.categories.SelectMany(c => c.games).FirstOrDefault(g => g.name == story)
            ?? new Game { name = story, title = story };
        StoryUtils.LoadChatStory(story, script =>
        {
            UIUtil.HideLoading(true);
            StoryTeller.Init(game, script.data);
            Runtime.Scenes.Load(StoriesScene.Name);
            GameObject.Destroy();
        }, (_, desc) => Fail(desc));
    }

    void Fail(string why)
    {
        UIUtil.HideLoading(true);
        var message = $"The story {story} cannot be opened: {why}";
        Log.Error(message);
        UIUtil.ShowNetworkError(message, "Close", Application.Quit);
    }
}
