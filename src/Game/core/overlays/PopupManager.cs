using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Shows the backend's announcement once per run, when the menu first opens after loading.</summary>
public sealed class PopupManager : Component
{
    static bool _showed;

    /// <summary>The announcement; the loading screen fills it from the backend.</summary>
    public static string TextMessage { get; set; } = "";

    public GameObject? panel { get; set; }
    public Label? text { get; set; }

    bool _enabledOnce;

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (!_showed) ShowPanel(TextMessage);
    }

    public void ShowPanel(string msg)
    {
        _showed = true;
        if (msg.Length == 0) return;
        if (text is not null) text.Text = msg;
        panel?.SetActive(true);
    }

    internal static void ResetClassState()
    {
        _showed = false;
        TextMessage = "";
    }
}
