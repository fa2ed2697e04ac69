using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The story scene's menu button: a finished story whose reward the player has not taken yet offers the reward
/// first (once per story, kept at the game center); otherwise it leaves for the menu with an interstitial. Leaving,
/// and quitting, set the reminder push naming what the story's character waits for.
/// </summary>
public sealed class StoryBackButtonManager : SingletonBehaviour<StoryBackButtonManager>
{
    public const string RewardKeyPrefix = "_reward_";
    public const int ReminderSeconds = 3600;

    /// <summary>The end-of-story reward offer.</summary>
    public GameObject? RewardPanel { get; set; }

    bool _subscribed;

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventBus.Subscribe(this, RewardManager.REWARD_CLICK_EVENT, _ =>
        {
            if (StoryTeller.game is { } game) GameCenter.Current?.SetGlobal(RewardKeyPrefix + game.name, "true").NoCallbacks();
            return true;
        });
    }

    public void OnClickMenu()
    {
        if (StoryTeller.Current is not { _end: true } || StoryTeller.game is not { } game || GameCenter.Current is not { } gameCenter)
        {
            Exit();
            return;
        }
        gameCenter.GetGlobal(GameCenter.Session.Username, RewardKeyPrefix + game.name)
            .SetCompleteListener(taken =>
            {
                if (!IsAlive) return;
                if (string.IsNullOrEmpty(taken?.value) && RewardPanel is not null) RewardPanel.SetActive(true);
                else Exit();
            })
            .SetErrorListener(_ =>
            {
                if (IsAlive) Exit();
            });
    }

    public void Exit()
    {
        if (Reminder() is { } reminder) GameCenter.Current?.FCMRequest(reminder.title!, reminder.message!, ReminderSeconds).NoCallbacks();
        LoadingManager.LoadMenu();
        AdManager.Current?.ShowVideo();
    }

    /// <summary>Quitting sets the reminder too, as a delivery the process waits for (a short while) before it ends.</summary>
    protected override void OnApplicationQuit()
    {
        if (Reminder() is { } reminder && GameCenter.Current is { } gameCenter)
            Network.Deliver(reminder, gameCenter.RequestFCMAddress());
    }

    /// <summary>
    /// The reminder for the next entry the player acts on: the main conversation's name and what it sent (a text
    /// with its story variables filled in); none when nothing is left to act on.
    /// </summary>
    public static FCMRequest? Reminder()
    {
        try
        {
            if (StoryTeller.game is not { } game || StoryTeller.NextPossibleChat() is not { } next) return null;
            var name = StoryVariables.Get(game.name, "_infoName");
            var text = !next.left ? name + " is waiting for you to reply " : next.type switch
            {
                ChatDataType.image => name + " sent you an image ",
                ChatDataType.text => name + ":" + StoryUtils.ProcessText(game, next.message ?? ""),
                ChatDataType.video => name + " sent you a video ",
                ChatDataType.voice => name + " sent you a voice ",
                _ => name + " is waiting for you to reply ",
            };
            return new FCMRequest(game.title, text, ReminderSeconds);
        }
        catch (Exception error)
        {
            Log.Error($"The reminder could not be made: {error.Message}");
            return null;
        }
    }
}
