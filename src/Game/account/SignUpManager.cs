using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Registration: the address typed in the sign-up panel gets a code by mail, and the code typed in the verify panel
/// links the address to the account. With a terms toggle, sending waits for it to be ticked (the button greys out
/// until then); without one (the framework's panel) it plays the click on every step and takes the name from its
/// own field instead of the profile name. The back key closes the verify panel first, then the sign-up panel.
/// </summary>
public sealed class SignUpManager : SingletonBehaviour<SignUpManager>
{
    public const string SignupFinishedEvent = "_signup_finished_event";
    public const string SignupFailed = "Server error, please try again later!";
    public const string Registered = "Registered successfully.";

    public GameObject? signUpPanel { get; set; }
    public GameObject? verifyPanel { get; set; }
    public Toggle? termsCheck { get; set; }
    public Image? submitButton { get; set; }
    public Label? submitButtonText { get; set; }
    public Button? submit { get; set; }

    /// <summary>The address field; on the desktop it takes an e-mail address.</summary>
    public InputField? phoneTextField { get; set; }

    public InputField? verifyTextField { get; set; }

    /// <summary>The framework's panel: its own name field (the name is then taken from it).</summary>
    public InputField? nameTextField { get; set; }

    /// <summary>The framework's panel plays the click when it opens, on sign-up and on verify.</summary>
    public bool clickOnEveryStep { get; set; }

    public string sessionId { get; set; } = "";

    bool _started;
    Color _tickedButton = Palette.OnAccent, _tickedText = Palette.OnAccent;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        EventBus.Subscribe(this, BackButtonSupport.BACK_BUTTON_EVENT, _ =>
        {
            if (!IsOpen) return false;
            OnExit(false);
            return true;
        });
        if (submitButton is not null) _tickedButton = submitButton.Color;
        if (submitButtonText is not null) _tickedText = submitButtonText.Color;
        termsCheck?.SetIsOnWithoutNotify(false);
        ShowTerms();
    }

    protected override void OnUpdate() => ShowTerms();

    bool IsOpen => verifyPanel is { ActiveInHierarchy: true } || signUpPanel is { ActiveInHierarchy: true };

    /// <summary>Without a toggle the button is always usable; with one, only while it is ticked, and grey otherwise.</summary>
    void ShowTerms()
    {
        if (termsCheck is null) return;
        var ticked = termsCheck.IsOn;
        if (submitButton is not null) submitButton.Color = ticked ? _tickedButton : Palette.DisabledBackground;
        if (submitButtonText is not null) submitButtonText.Color = ticked ? _tickedText : Palette.DisabledLabel;
        if (submit is not null) submit.Interactable = ticked;
    }

    public void OpenSignUpPanel()
    {
        Click(clickOnEveryStep);
        termsCheck?.SetIsOnWithoutNotify(false);
        signUpPanel?.SetActive(true);
    }

    public void OnSignUpClicked()
    {
        if (GameCenter.Current is not { } gameCenter) return;
        Click(clickOnEveryStep);
        var name = nameTextField is not null ? nameTextField.Text.Trim() : Preferences.GetString(PickNameLoader.ProfileNameKey, "");
        var address = phoneTextField?.Text.Trim() ?? "";
        UIUtil.ShowLoading();
        gameCenter.SignupWithEmail(address, name, false)
            .SetCompleteListener(sent =>
            {
                UIUtil.HideLoading();
                sessionId = sent?.sessionId ?? "";
                if (verifyTextField is not null) verifyTextField.Text = "";
                verifyPanel?.SetActive(true);
            })
            .SetErrorListener(error =>
            {
                UIUtil.HideLoading();
                UIUtil.ShowNetworkError(IsRefusal(error) ? error.desc : SignupFailed);
            });
    }

    public void OnVerify()
    {
        if (GameCenter.Current is not { } gameCenter) return;
        Click(clickOnEveryStep);
        var code = verifyTextField?.Text.Trim() ?? "";
        UIUtil.ShowLoading();
        gameCenter.VerifyEmail(sessionId, code)
            .SetCompleteListener(_ =>
            {
                UIUtil.HideLoading();
                UIUtil.ShowPopup(Registered, "Close", () => EventBus.Post(SignupFinishedEvent, null, false));
                verifyPanel?.SetActive(false);
                signUpPanel?.SetActive(false);
            })
            .SetErrorListener(error =>
            {
                UIUtil.HideLoading();
                UIUtil.ShowNetworkError(error.desc);
            });
    }

    public void OnExit(bool sound)
    {
        Click(sound);
        if (verifyPanel is { ActiveSelf: true }) verifyPanel.SetActive(false);
        else if (signUpPanel is { ActiveSelf: true }) signUpPanel.SetActive(false);
    }

    /// <summary>The game center answered and said no (a bad address, one linked elsewhere): its reason is the message.</summary>
    internal static bool IsRefusal(NetworkException error) => error.status is >= 400 and < 500 && error.desc.Length > 0;

    internal static void Click(bool sound)
    {
        if (sound) AudioManager.Current?.Play("Click", loop: false);
    }
}
