using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// Where a rectangle lies on the screen, computed from the root down: its pivot in screen pixels, pixels per unit
/// on each axis, its size in units and its pivot fraction.
/// </summary>
public readonly record struct ScreenFrame(Vector2 PivotScreen, Vector2 Scale, Vector2 Size, Vector2 Pivot)
{
    public RectF Rect => new(
        PivotScreen.X - Pivot.X * Size.X * Scale.X,
        PivotScreen.Y - (1 - Pivot.Y) * Size.Y * Scale.Y,
        Size.X * Scale.X,
        Size.Y * Scale.Y);

    /// <summary>A point of the rectangle's space (origin at the pivot, y up) in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 local) => PivotScreen + new Vector2(local.X * Scale.X, -local.Y * Scale.Y);

    /// <summary>A screen point in the rectangle's space.</summary>
    public Vector2 ToLocal(Vector2 screen)
    {
        var d = screen - PivotScreen;
        return new Vector2(Scale.X == 0 ? 0 : d.X / Scale.X, Scale.Y == 0 ? 0 : -d.Y / Scale.Y);
    }

    public ScreenFrame Child(RectTransform child)
    {
        var size = Size * (child.AnchorMax - child.AnchorMin) + child.SizeDelta;
        var parentMin = -Pivot * Size;
        var anchorMin = parentMin + Size * child.AnchorMin;
        var anchorMax = parentMin + Size * child.AnchorMax;
        var pivotLocal = Vector2.Lerp(anchorMin, anchorMax, child.Pivot) + child.AnchoredPosition;
        return new ScreenFrame(ToScreen(pivotLocal), Scale * child.LocalScale, size, child.Pivot);
    }

    /// <summary>The frame of a root canvas covering a screen of the given size.</summary>
    public static ScreenFrame ForCanvas(Canvas canvas, Vector2 screenSize)
    {
        var rect = canvas.Rect;
        var factor = canvas.ScaleFactor;
        var size = canvas.Size;
        var pivot = rect.Pivot;
        var pivotScreen = new Vector2(pivot.X * size.X * factor, screenSize.Y - pivot.Y * size.Y * factor);
        return new ScreenFrame(pivotScreen, new Vector2(factor, factor) * rect.LocalScale, size, pivot);
    }
}
