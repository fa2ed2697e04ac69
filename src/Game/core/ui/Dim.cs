using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The dimmed layer behind a dialog. Dialogs stacked on one another dim the screen once: only the one shown last
/// draws its shade, the others stay clear (still taking every press), and the one below shades again once the one
/// above it closes.
/// </summary>
public sealed class Dim : Component
{
    static readonly List<Dim> Shown = [];

    Image? _image;

    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        if (Shown.Count > 0) Shown[^1].Shade(false);
        Shown.Add(this);
        Shade(true);
    }

    protected override void OnDisable()
    {
        Shown.Remove(this);
        if (Shown.Count > 0) Shown[^1].Shade(true);
    }

    void Shade(bool on)
    {
        if (_image is not null) _image.Color = on ? Palette.Backdrop : Color.Clear;
    }

    internal static void ResetClassState() => Shown.Clear();
}
