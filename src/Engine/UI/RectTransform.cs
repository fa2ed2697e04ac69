using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// The rectangle of an object, relative to its parent's rectangle. Coordinates are in canvas units with y
/// growing upwards; anchors and pivot are fractions of the parent's and the own rectangle, (0, 0) being the
/// bottom-left corner. The anchored position is the pivot's offset from the anchors' reference point, and the
/// size delta is what the rectangle adds to the distance between its anchors.
/// </summary>
public sealed partial class RectTransform
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half, _anchoredPosition, _sizeDelta = new(100, 100);
    Vector2 _localScale = Vector2.One;

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    // Moving or scaling a rectangle changes no size, so it needs no new layout: scrolling stays cheap.
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 LocalScale { get => _localScale; set => _localScale = value; }

    public RectTransform? Parent => GameObject.Parent?.Rect;

    /// <summary>The size of the rectangle in its own units.</summary>
    public Vector2 Size => OwnCanvas is { } canvas ? canvas.Size
        : Parent is { } parent ? parent.Size * (_anchorMax - _anchorMin) + _sizeDelta
        : _sizeDelta;

    /// <summary>The canvas on this object, which makes it cover the screen whatever its parent.</summary>
    internal Canvas? OwnCanvas => GameObject.GetComponent<Canvas>() is { Enabled: true } canvas ? canvas : null;

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in its own space, whose origin is the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position relative to the parent's pivot, in the parent's units.</summary>
    public Vector2 LocalPosition
    {
        get => PivotInParent();
        set => AnchoredPosition += value - PivotInParent();
    }

    /// <summary>Sets the size on one axis keeping the anchors, as a size fitter or a script does.</summary>
    public void SetSize(Axis axis, float size)
    {
        var parentSize = Parent?.Size ?? Vector2.Zero;
        var delta = _sizeDelta;
        if (axis == Axis.Horizontal) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    public void SetSize(Vector2 size)
    {
        SetSize(Axis.Horizontal, size.X);
        SetSize(Axis.Vertical, size.Y);
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Set(Vector2.Zero, Vector2.One, Half, new Vector2((left - right) / 2, (bottom - top) / 2),
            new Vector2(-(left + right), -(bottom + top)));

    /// <summary>Places a rectangle of a fixed size at an anchor point of the parent (anchors and pivot alike).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size) => Set(anchor, anchor, anchor, position, size);

    /// <summary>Sets everything at once; only a change of anchors, pivot or size needs a new layout.</summary>
    RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var resized = anchorMin != _anchorMin || anchorMax != _anchorMax || pivot != _pivot || size != _sizeDelta;
        (_anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta) = (anchorMin, anchorMax, pivot, position, size);
        if (resized) MarkDirty();
        return this;
    }

    /// <summary>The rectangle in screen pixels (y down), computed from the current values.</summary>
    public RectF ScreenRect => ComputeScreenRect();

    /// <summary>Where the rectangle was drawn in the last frame.</summary>
    public ScreenFrame LastFrame { get; internal set; }

    /// <summary>The clip rectangle it was drawn in, in screen pixels.</summary>
    public RectF LastClip { get; internal set; }

    /// <summary>The scale from this rectangle's units to screen pixels.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            var scale = _localScale;
            var node = this;
            while (node.OwnCanvas is null && node.Parent is { } parent)
            {
                node = parent;
                scale *= node._localScale;
            }
            return scale * (node.OwnCanvas?.ScaleFactor ?? 1f);
        }
    }

    /// <summary>Converts a point of this rectangle's space (origin at the pivot, y up) to screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var point = local * _localScale;
        var node = this;
        while (node.OwnCanvas is null && node.Parent is { } parent)
        {
            point = node.PivotInParent() + point;
            point *= parent._localScale;
            node = parent;
        }
        // node is a canvas (or a root without one): it maps its rectangle onto the screen.
        var canvas = node.OwnCanvas;
        var factor = canvas?.ScaleFactor ?? 1f;
        var rootRect = node.LocalRect;
        var fromBottomLeft = (point - new Vector2(rootRect.X, rootRect.Y)) * factor;
        var screenHeight = rootRect.Height * factor;
        return new Vector2(fromBottomLeft.X, screenHeight - fromBottomLeft.Y);
    }

    /// <summary>Converts a screen pixel position to this rectangle's space (origin at the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var origin = LocalToScreen(Vector2.Zero);
        var unitX = LocalToScreen(Vector2.UnitX) - origin;
        var unitY = LocalToScreen(Vector2.UnitY) - origin;
        var d = screen - origin;
        return new Vector2(unitX.X == 0 ? 0 : d.X / unitX.X, unitY.Y == 0 ? 0 : d.Y / unitY.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    Vector3 _layoutWidth, _layoutHeight;

    internal LayoutSizes GetLayoutSizes(Axis axis) => LayoutSizes.Of(axis == Axis.Horizontal ? _layoutWidth : _layoutHeight);

    internal void SetLayoutSizes(Axis axis, LayoutSizes sizes)
    {
        if (axis == Axis.Horizontal) _layoutWidth = sizes.Pack();
        else _layoutHeight = sizes.Pack();
    }

    Vector2 PivotInParent()
    {
        var parent = Parent;
        if (parent is null) return _anchoredPosition;
        var parentRect = parent.LocalRect;
        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var anchorMin = parentMin + parentSize * _anchorMin;
        var anchorMax = parentMin + parentSize * _anchorMax;
        return Vector2.Lerp(anchorMin, anchorMax, _pivot) + _anchoredPosition;
    }

    RectF ComputeScreenRect()
    {
        var local = LocalRect;
        var a = LocalToScreen(new Vector2(local.X, local.Y + local.Height));
        var b = LocalToScreen(new Vector2(local.X + local.Width, local.Y));
        return RectF.FromCorners(a, b);
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }
}

public enum Axis { Horizontal, Vertical }

/// <summary>An axis-aligned rectangle: in screen pixels, (X, Y) is the top-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public bool Overlaps(RectF other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public RectF Intersect(RectF other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return new RectF(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    public static RectF FromCorners(Vector2 a, Vector2 b) =>
        new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
}
