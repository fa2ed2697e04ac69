/*
 * Fills the field with the session's current name, sends the trimmed text to the game center, and
 * closes the panel and posts the event only once the name is accepted. A failure shows the error
 * and leaves the panel and typed text in place.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The player's display name on the game center, which other players see; the back key closes its panel.</summary>
public sealed class ChangeNameManager : SingletonBehaviour<ChangeNameManager>
{
    public const string ChangeNameEvent = "_change_name_event";

    public InputField? changeNameInputField { get; set; }
    public GameObject? changeNamePanel { get; set; }

    /// <summary>
    /// Keeps a second enable from subscribing the back-key handler again.
    /// </summary>
    bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        EventBus.Subscribe(this, BackButtonSupport.BACK_BUTTON_EVENT, _ =>
        {
            // A panel that is active itself but under an inactive parent does not count as open.
            if (changeNamePanel is not { ActiveInHierarchy: true }) return false;
            changeNamePanel.SetActive(false);
            return true;
        });
    }

    public void OpenPanel()
    {
        if (changeNameInputField is not null) changeNameInputField.Text = GameCenter.Session.Name;
        changeNamePanel?.SetActive(true);
    }

    public void OnChangeNameSubmit()
    {
        SignUpManager.Click(true);
        // Leaves before the loading display goes up, since only the request's callbacks take it
        // down.
        if (GameCenter.Current is not { } gameCenter) return;
        var name = changeNameInputField?.Text.Trim() ?? "";
        UIUtil.ShowLoading();
        gameCenter.SetName(name)
            .SetCompleteListener(_ =>
            {
                UIUtil.HideLoading();
                changeNamePanel?.SetActive(false);
                EventBus.Post(ChangeNameEvent, null, false);
            })
            .SetErrorListener(error =>
            {
                UIUtil.HideLoading();
                UIUtil.ShowNetworkError(error.desc);
            });
    }

    public void OnExit(bool sound)
    {
        SignUpManager.Click(sound);
        changeNamePanel?.SetActive(false);
    }
}
