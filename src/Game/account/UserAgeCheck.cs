using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The age warning: confirmed once, it stays hidden; leaving it quits the game.</summary>
public sealed class UserAgeCheck : Component
{
    public const string DontShowKey = "dontShow";

    public GameObject? ageWarningPanel { get; set; }

    bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (Preferences.GetInt(DontShowKey, 0) == 1) ageWarningPanel?.SetActive(false);
    }

    public void OnClickMenu()
    {
        Preferences.SetInt(DontShowKey, 1);
        ageWarningPanel?.SetActive(false);
    }

    public void OnClickExit() => Application.Quit();
}
