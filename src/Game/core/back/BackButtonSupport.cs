using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Turns a release of the back key (Esc) into the bus event "_BACK_BUTTON_EVENT", which any open screen may
/// claim; when nobody does, the scene's fallback runs one frame later: its configured action, a confirmation
/// dialog, quitting, or opening another scene. One per scene. Only on Android, the platform the game reports.
/// </summary>
public sealed class BackButtonSupport : Component
{
    public const string BACK_BUTTON_EVENT = "_BACK_BUTTON_EVENT";

    bool _shouldAct;

    public bool ShouldQuitApp { get; set; }
    public string LoadScene { get; set; } = "";
    public GameObject? areYouSureDialog { get; set; }
    public Button? yesButton { get; set; }

    /// <summary>When it holds a configured action, that action is the whole fallback.</summary>
    public ActionList backButtonEvent { get; } = new();

    protected override void OnCreate()
    {
        if (areYouSureDialog is null || yesButton is null) return;
        yesButton.OnClick.RemoveAllListeners();
        yesButton.OnClick.AddListener(() =>
        {
            areYouSureDialog.SetActive(false);
            if (ShouldQuitApp) Application.Quit();
            else if (LoadScene.Length == 0) Log.Info("No Load Scene");
            else Runtime.Scenes.Load(LoadScene);
        });
    }

    protected override void OnUpdate()
    {
        if (Application.Platform != RuntimePlatform.Android && !_shouldAct) return;
        var released = Runtime.Input.GetKeyUp(Key.Escape);
        if (released && !_shouldAct)
        {
            EventBus.Post(BACK_BUTTON_EVENT, [], false, () => _shouldAct = true);
            return;
        }
        if (!_shouldAct) return;

        var quit = ShouldQuitApp;
        _shouldAct = false;
        if (backButtonEvent.ConfiguredCount > 0)
        {
            backButtonEvent.Invoke();
            return;
        }
        if (areYouSureDialog is null || yesButton is null)
        {
            if (quit) Application.Quit();
            else Runtime.Scenes.Load(LoadScene);
            return;
        }
        areYouSureDialog.SetActive(true);
    }

    public void GoToBack() => Application.Quit();
}

/// <summary>Claims the back key for its screen while the screen is shown, running the screen's configured action.</summary>
public sealed class BackButtonConsumer : Component
{
    public ActionList backButtonEvent { get; } = new();

    protected override void OnCreate() => EventBus.Subscribe(this, BackButtonSupport.BACK_BUTTON_EVENT, _ =>
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy || backButtonEvent.ConfiguredCount == 0) return false;
        backButtonEvent.Invoke();
        return true;
    });

    protected override void OnDestroy() => EventBus.UnSubscribe(this);
}
