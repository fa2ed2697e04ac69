using System.Numerics;

namespace Studio.Engine;

/// <summary>How a canvas scales its reference resolution onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The reference height fills the screen's height; the width follows the screen's shape.</summary>
    MatchHeight,

    /// <summary>
    /// The reference resolution fits inside the screen: the limiting side fills it and the other grows, so a layout
    /// made for the reference width is never squeezed, whatever the window's shape.
    /// </summary>
    FitInside,
}

/// <summary>
/// A tree of drawn objects covering the screen. It scales to its reference resolution by its scale mode (by the
/// screen's height unless told otherwise), so a layout made for 1080×2220 fits a portrait window. Higher sorting
/// orders draw on top. A canvas inside another object's tree still covers the screen, so an overlay can live in a
/// scene. A change of the screen's size or of the scaling lays the canvas out again.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DesignResolution = new(1080, 2220);

    int _sortingOrder;
    Vector2 _referenceResolution = DesignResolution;
    CanvasScaleMode _scaleMode;
    bool _scaleWithScreen = true;

    public Vector2 ReferenceResolution { get => _referenceResolution; set => Rescale(ref _referenceResolution, value); }

    public CanvasScaleMode ScaleMode { get => _scaleMode; set => Rescale(ref _scaleMode, value); }

    /// <summary>When false, one unit is one pixel.</summary>
    public bool ScaleWithScreen { get => _scaleWithScreen; set => Rescale(ref _scaleWithScreen, value); }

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
    public float ScaleFactor
    {
        get
        {
            if (!_scaleWithScreen) return 1f;
            var screen = Runtime.Screen;
            var byHeight = screen.Height / _referenceResolution.Y;
            return _scaleMode == CanvasScaleMode.FitInside ? MathF.Min(screen.Width / _referenceResolution.X, byHeight) : byHeight;
        }
    }

    /// <summary>The canvas's size in units.</summary>
    public Vector2 Size => new Vector2(Runtime.Screen.Width, Runtime.Screen.Height) / ScaleFactor;

    /// <summary>A change of the scale or the size changes every rectangle under the canvas.</summary>
    void ScaleChanged()
    {
        if (IsAttached) Rect.MarkSubtreeDirty();
    }

    void Rescale<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ScaleChanged();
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
