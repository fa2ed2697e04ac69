using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The end-of-story bubble, once per conversation visit, and a moment later the share panel, once per ending: the
/// ending whose panel was shown is kept under "_endShown", so reopening a finished story shows the panel no more.
/// </summary>
public sealed class EndInfoProcessor : SingletonBehaviour<EndInfoProcessor>
{
    public const string DefaultEnd = "End of story";
    public const string EndShown = "_endShown";
    public const float Delay = 1f;

    public Template? prefabBubble;
    public GameObject? sharePanel;
    public GameObject? content;
    public bool ended;

    readonly ReaderWriterLockSlim _lock = new(LockRecursionPolicy.SupportsRecursion);

    public void ShowEndInfo()
    {
        _lock.EnterWriteLock();
        try
        {
            if (ended || StoryTeller.Current is not { _end: true } teller || StoryTeller.game is not { } game) return;
            var info = StoryVariables.Get(game.name, "_infoEnd");
            if (info.Length == 0) info = DefaultEnd;
            ended = true;
            StoryEndings.Reached(game.name, info);
            WaitUtil.Wait(Delay, this, () =>
            {
                if (prefabBubble is null || content is null) return;
                var bubble = prefabBubble.Instantiate(content);
                if (bubble.GetComponentInChildren<EndInfoLoader>(includeInactive: true) is { } loader) loader.info = info;
                bubble.SetActive(true);
                teller.ScrollDown();
                var shown = StoryKeys.Of(game.name, EndShown);
                if (Preferences.GetString(shown, "") == info) return;
                WaitUtil.Wait(Delay, this, () =>
                {
                    Preferences.SetString(shown, info);
                    sharePanel?.SetActive(true);
                });
            });
        }
        finally
        {
            _lock.ExitWriteLock();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _lock.Dispose();
    }
}

/// <summary>The end bubble's text, given before the bubble is shown.</summary>
public sealed class EndInfoLoader : Component
{
    public string info = "";
    public Label? text;

    protected override void OnStart()
    {
        if (text is null) return;
        text.Text = info;
        GetComponent<Fitter>()?.Refit();
    }
}
