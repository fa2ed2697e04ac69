using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// A picture bubble's tap: opens its picture full screen in the zoom view (pinch or wheel to zoom, drag to pan, tap
/// to close). A picture that cannot be loaded closes the view again.
/// </summary>
public sealed class ZoomInImage : Component
{
    public Template? ZoomedInpanel;
    public RawImage? Zoomimage;

    /// <summary>The picture's key, once the bubble has loaded it (empty until then: the tap does nothing).</summary>
    public string ImageName = "";

    public void OnClickZoomIn()
    {
        if (ImageName.Length == 0 && GetComponent<BubbleChat>() is { loadImage: true } bubble) ImageName = bubble.loadedUrl;
        if (ZoomedInpanel is null || ImageName.Length == 0) return;
        Log.Info("Is the image zoomed in?");
        var view = ZoomedInpanel.Instantiate();
        Zoomimage = view.GetComponentInChildren<ImageInZoom>(includeInactive: true)?.GetComponent<RawImage>();
        var key = ImageName;
        AddressableHelper.LoadAsset<Texture>(key)
            .SetCompleteListener(texture =>
            {
                if (Zoomimage is not { IsAlive: true } image) return;
                image.Texture = texture;
                image.Color = Palette.Untinted;
                image.Rect.SizeDelta = Fit(new Vector2(texture.Width, texture.Height), view.Rect.Size);
            })
            .SetErrorListener(error =>
            {
                Log.Error($"The picture {key} cannot be zoomed: {error.desc}");
                if (view.IsAlive) view.Destroy();
            });
    }

    /// <summary>The picture's size filling the screen's width, or its height when it is the taller.</summary>
    public static Vector2 Fit(Vector2 picture, Vector2 screen)
    {
        if (picture.X <= 0 || picture.Y <= 0) return screen;
        var scale = Math.Min(screen.X / picture.X, screen.Y / picture.Y);
        return picture * scale;
    }
}

/// <summary>The zoomed picture of the zoom view; tapping it out closes the view.</summary>
public sealed class ImageInZoom : Component
{
    public GameObject? ZoomedIn;

    public void OnClickZoomOut() => ZoomedIn?.Destroy();
}

/// <summary>The zoom view's back button.</summary>
public sealed class ZoomBackButton : Component
{
    public GameObject? zoomImageCanvas;

    public void OnClick() => zoomImageCanvas?.Destroy();
}
