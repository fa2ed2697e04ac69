using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Makes its canvas fit any window: the portrait reference resolution while the window is taller than wide, the
/// landscape one otherwise, fitted inside the window by its limiting side, so the design width is never squeezed.
/// A window can turn from one to the other while it is resized, so the choice is made again on every resize.
/// </summary>
public sealed class CanvasScalerFixer : Component
{
    public float PortraitWidth = Canvas.DesignResolution.X;
    public float PortraitHeight = Canvas.DesignResolution.Y;
    public float LandscapeWidth = Canvas.DesignResolution.Y;
    public float LandscapeHeight = Canvas.DesignResolution.X;

    Canvas? _canvas;

    public static bool IsPortrait(ScreenInfo screen) => screen.Height >= screen.Width;

    protected override void OnEnable()
    {
        _canvas = GetComponent<Canvas>();
        Apply();
        Runtime.Screen.Resized += Apply;
    }

    protected override void OnDisable() => Runtime.Screen.Resized -= Apply;

    void Apply()
    {
        if (_canvas is null || !_canvas.IsAlive) return;
        _canvas.ScaleWithScreen = true;
        _canvas.ScaleMode = CanvasScaleMode.FitInside;
        _canvas.ReferenceResolution = IsPortrait(Runtime.Screen)
            ? new Vector2(PortraitWidth, PortraitHeight)
            : new Vector2(LandscapeWidth, LandscapeHeight);
    }
}
