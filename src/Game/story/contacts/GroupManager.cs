using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The drawer of a story's conversations: opens and closes with its animation, shows the player's name, and closes
/// by itself when the chat switches to another conversation. A panel with a canvas group is hidden by making it
/// clear and letting presses through, so the conversation list in it keeps following the story while hidden.
/// </summary>
public sealed class GroupManager : Component
{
    public const string EVENT_OPEN_PANEL = StoryTeller.EVENT_OPEN_PANEL;
    const float CloseAfter = 0.3f;

    public Animator? listAnimator;
    public GameObject? contactPanel;
    public Label? playerName;

    bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (playerName is not null) playerName.Text = Preferences.GetString(PickNameLoader.ProfileNameKey, "");
        EventBus.Subscribe(this, EVENT_OPEN_PANEL, _ =>
        {
            if (IsShown) OnClickCloseList();
            return true;
        });
    }

    protected override void OnDestroy() => EventBus.UnSubscribe(this);

    public bool IsShown => contactPanel?.GetComponent<CanvasGroup>() is { } group ? group.BlocksRaycasts : contactPanel is { ActiveSelf: true };

    public void OnClickOpenList()
    {
        Show(true);
        listAnimator?.SetTrigger("Open");
    }

    public void OnClickCloseList()
    {
        listAnimator?.SetTrigger("Close");
        WaitUtil.Wait(CloseAfter, this, () => Show(false));
    }

    void Show(bool shown)
    {
        if (contactPanel?.GetComponent<CanvasGroup>() is not { } group)
        {
            contactPanel?.SetActive(shown);
            return;
        }
        group.Alpha = shown ? 1 : 0;
        group.BlocksRaycasts = group.Interactable = shown;
    }
}
