using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Makes its label follow the player's text size: the size the label was built with times the chosen scale, set
/// again whenever the setting changes while the label is shown (and when it is shown again), so only the labels
/// that changed are laid out anew.
/// </summary>
public sealed class ReaderText : Component
{
    Label? _label;
    float _designSize;

    /// <summary>Makes the label follow the text size and hands it back.</summary>
    public static Label On(Label label)
    {
        label.GameObject.AddComponent<ReaderText>();
        return label;
    }

    protected override void OnCreate()
    {
        _label = GetComponent<Label>();
        _designSize = _label?.FontSize ?? 0;
    }

    protected override void OnEnable()
    {
        ReaderSettings.Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => ReaderSettings.Changed -= Apply;

    /// <summary>Sets the label's size for the chosen scale (again: it changes nothing when it is right already).</summary>
    public void Apply()
    {
        if (_label is not null) _label.FontSize = _designSize * ReaderSettings.TextScale;
    }
}
