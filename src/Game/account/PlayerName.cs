using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The local profile name, typed on the first start; at the start after that, an unlinked account is offered the
/// registration panel, once.
/// </summary>
public sealed class PlayerName : Component
{
    public const string ShowedSignupKey = "_showedSignup";

    public InputField? NameInputField { get; set; }
    public GameObject? ChangeNamePanel { get; set; }
    public GameObject? SignupPanel { get; set; }

    /// <summary>Says why a typed name is refused; hidden until then.</summary>
    public Label? ProblemText { get; set; }

    bool _started;

    static string ProfileName => Preferences.GetString(PickNameLoader.ProfileNameKey, "");

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (ProfileName.Length == 0)
        {
            ChangeNamePanel?.SetActive(true);
            return;
        }
        if (!GameCenter.Session.ShouldConnect || Preferences.GetInt(ShowedSignupKey, 0) != 0) return;
        SignupPanel?.SetActive(true);
        Preferences.SetInt(ShowedSignupKey, 1);
    }

    public void OnClickName()
    {
        var name = NameInputField?.Text.Trim() ?? "";
        if (name.Length == 0) return;
        if (NameRules.Problem(name) is { } problem)
        {
            if (ProblemText is null) return;
            ProblemText.Text = problem;
            ProblemText.GameObject.SetActive(true);
            return;
        }
        Preferences.SetString(PickNameLoader.ProfileNameKey, name);
        ChangeNamePanel?.SetActive(false);
    }
}
