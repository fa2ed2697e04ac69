using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A house banner: a strip of the standard banner shape at the bottom (or the top) of the screen, over the scene but
/// under dialogs, as wide as the screen up to the design width.
/// </summary>
public sealed class HouseAdBanner : Component
{
    public const int SortingOrder = 800;
    public const int Top = 1, Bottom = 2;

    RectTransform _strip = null!;
    Vector2 _pictureSize;
    float _fittedWidth = -1;

    public HouseAd Ad { get; private set; } = null!;

    /// <summary>The strip's rectangle.</summary>
    public RectTransform Strip => _strip;

    public static HouseAdBanner Open(GameObject parent, HouseAd ad, Texture picture, int position)
    {
        var root = UiKit.Canvas("HouseBanner", SortingOrder, parent);
        var banner = root.AddComponent(new HouseAdBanner { Ad = ad, _pictureSize = new Vector2(picture.Width, picture.Height) });
        var anchor = new Vector2(0.5f, position == Top ? 1 : 0);
        var strip = new GameObject("Strip", root);
        strip.Rect.Place(anchor, Vector2.Zero, Vector2.Zero);
        strip.AddComponent(new RawImage { Texture = picture });
        banner._strip = strip.Rect;
        return banner;
    }

    protected override void OnLateUpdate()
    {
        var width = MathF.Min(Rect.Size.X, Canvas.DesignResolution.X);
        if (width == _fittedWidth || _pictureSize.X <= 0) return;
        _fittedWidth = width;
        _strip.SizeDelta = new Vector2(width, width * _pictureSize.Y / _pictureSize.X);
    }
}
