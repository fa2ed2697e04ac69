namespace Studio.Engine;

/// <summary>A component that knows how big it would like to be (a label, an image with a sprite).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }

    /// <summary>The preferred height when laid out at a width (text wraps there).</summary>
    float PreferredHeightFor(float width);
}

/// <summary>Overrides what an object reports to the layout group that holds it.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>A negative value leaves the size to the object's other components.</summary>
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    /// <summary>When set, layout groups leave the object where it is.</summary>
    public bool IgnoreLayout { get; set; }

    protected override void OnEnable() => Rect.MarkDirty();
    protected override void OnDisable() => Rect.MarkDirty();
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its object to the preferred (or minimum) size of what it holds, on each axis it fits.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    public FitMode Fit(Axis axis) => axis == Axis.Horizontal ? HorizontalFit : VerticalFit;

    protected override void OnEnable() => Rect.MarkDirty();
}
