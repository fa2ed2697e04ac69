using System.Numerics;

namespace Studio.Engine;

/// <summary>Padding of a layout group, in units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }

    public float Along(Axis axis) => axis == Axis.Horizontal ? Left + Right : Top + Bottom;
}

/// <summary>
/// Arranges the active children of its object in a row or a column: spacing between them, padding inside the
/// rectangle, alignment of the whole run, and optionally the children's sizes (preferred size, grown by their
/// flexible share when the group forces expansion).
/// </summary>
public abstract class LayoutGroup : Component
{
    Padding _padding;
    float _spacing;
    TextAnchor _childAlignment = TextAnchor.UpperLeft;
    bool _controlChildWidth, _controlChildHeight, _forceExpandWidth, _forceExpandHeight;

    public Padding Padding { get => _padding; set => Change(ref _padding, value); }
    public float Spacing { get => _spacing; set => Change(ref _spacing, value); }
    public TextAnchor ChildAlignment { get => _childAlignment; set => Change(ref _childAlignment, value); }
    public bool ControlChildWidth { get => _controlChildWidth; set => Change(ref _controlChildWidth, value); }
    public bool ControlChildHeight { get => _controlChildHeight; set => Change(ref _controlChildHeight, value); }
    public bool ForceExpandWidth { get => _forceExpandWidth; set => Change(ref _forceExpandWidth, value); }
    public bool ForceExpandHeight { get => _forceExpandHeight; set => Change(ref _forceExpandHeight, value); }

    /// <summary>The axis children follow one another along.</summary>
    public abstract Axis MainAxis { get; }

    internal GroupCache Cache { get; private set; } = new();

    /// <summary>Whether the last layout placed every active child, so they follow one another in child order.</summary>
    internal bool PlacesAllChildren => Cache.PlacesAll;

    internal bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlChildWidth : ControlChildHeight;
    internal bool Expands(Axis axis) => axis == Axis.Horizontal ? ForceExpandWidth : ForceExpandHeight;

    /// <summary>The alignment fraction on an axis: 0 left or top, 1 right or bottom.</summary>
    internal float AlignmentFraction(Axis axis) =>
        axis == Axis.Horizontal ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    protected override void OnEnable()
    {
        // The children may have changed while the group was off.
        Cache = new GroupCache();
        Rect.MarkDirty();
    }

    protected override void OnDisable() => Rect.MarkDirty();

    void Change<T>(ref T field, T value)
    {
        if (SetLayoutValue(ref field, value) && IsAttached) Cache.Invalidate();
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override Axis MainAxis => Axis.Vertical;
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override Axis MainAxis => Axis.Horizontal;
}

/// <summary>The sizes an object reports on one axis.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    public static LayoutSizes Of(Vector3 packed) => new(packed.X, packed.Y, packed.Z);
    public Vector3 Pack() => new(Min, Preferred, Flexible);
}
