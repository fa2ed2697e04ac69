using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// A tree of drawn objects covering the screen. It scales to the reference resolution matching the screen's
/// height, so a layout made for 1080×2220 fits any portrait window. Higher sorting orders draw on top.
/// A canvas inside another object's tree still covers the screen, so an overlay can live in a scene.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DesignResolution = new(1080, 2220);

    int _sortingOrder;
    Vector2 _referenceResolution = DesignResolution;
    bool _scaleWithScreen = true;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            ScaleChanged();
        }
    }

    /// <summary>When false, one unit is one pixel.</summary>
    public bool ScaleWithScreen
    {
        get => _scaleWithScreen;
        set
        {
            _scaleWithScreen = value;
            ScaleChanged();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (IsAttached) Runtime.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per unit.</summary>
    public float ScaleFactor => ScaleWithScreen ? Runtime.Screen.Height / ReferenceResolution.Y : 1f;

    /// <summary>The canvas's size in units.</summary>
    public Vector2 Size => new Vector2(Runtime.Screen.Width, Runtime.Screen.Height) / ScaleFactor;

    /// <summary>A change of the scale or the size changes every rectangle under the canvas.</summary>
    void ScaleChanged()
    {
        if (IsAttached) Rect.MarkSubtreeDirty();
    }

    protected override void OnEnable() => Runtime.Ui.Register(this);
    protected override void OnDisable() => Runtime.Ui.Unregister(this);
}

/// <summary>The opacity of a subtree, and whether it takes pointer presses.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}

/// <summary>Clips everything under this rectangle to it, as the viewport of a scroll view does.</summary>
public sealed class RectMask : Component;
