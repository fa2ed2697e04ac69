using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A short notice near the bottom of the screen ("Copied to the clipboard"): it shows over everything for two
/// seconds, fades, and never takes a press. One notice object serves the whole run; a new notice replaces the one
/// showing.
/// </summary>
public sealed class Notice : Component
{
    public const int SortingOrder = 970;
    public const float Seconds = 2;
    const float FadeSeconds = 0.3f;
    const float Padding = 56;

    static Notice? _current;

    CanvasGroup _group = null!;
    RectTransform _pill = null!;
    Label _label = null!;
    float _left;

    /// <summary>The text showing, or "" when no notice shows.</summary>
    public static string Showing => _current is { IsAlive: true, GameObject.ActiveSelf: true } notice ? notice._label.Text : "";

    public static void Show(string text)
    {
        var notice = _current is { IsAlive: true } current ? current : Create();
        notice.Display(text);
    }

    static Notice Create()
    {
        var root = UiKit.Canvas("Notice", SortingOrder);
        GameObject.DontDestroyOnLoad(root);
        var pill = new GameObject("Pill", root);
        pill.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(600, 110));
        UiKit.Panel(pill, Palette.Scrim(0.8f), 55).RaycastTarget = false;
        var label = UiKit.Text(pill, "Text", "", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);
        label.Wrap = false;
        _current = root.AddComponent(new Notice
        {
            _group = root.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false }), _pill = pill.Rect, _label = label,
        });
        return _current;
    }

    void Display(string text)
    {
        _label.Text = text;
        _pill.SizeDelta = new Vector2(_label.PreferredWidth + 2 * Padding, _pill.SizeDelta.Y);
        _left = Seconds;
        _group.Alpha = 1;
        GameObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        _left -= Time.UnscaledDeltaTime;
        _group.Alpha = Math.Clamp(_left / FadeSeconds, 0, 1);
        if (_left <= 0) GameObject.SetActive(false);
    }
}
