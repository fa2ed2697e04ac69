namespace Studio.Engine;

/// <summary>
/// A component that knows how big it would like to be (a label, an image with a sprite). When its sizes change it
/// calls <see cref="RectTransform.SetLayoutDirty"/>, as the layout only revisits what was marked.
/// </summary>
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
    float _preferredWidth = -1, _preferredHeight = -1, _minWidth = -1, _minHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    bool _ignoreLayout;

    /// <summary>A negative value leaves the size to the object's other components.</summary>
    public float PreferredWidth { get => _preferredWidth; set => SetLayoutValue(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => SetLayoutValue(ref _preferredHeight, value); }
    public float MinWidth { get => _minWidth; set => SetLayoutValue(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => SetLayoutValue(ref _minHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => SetLayoutValue(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => SetLayoutValue(ref _flexibleHeight, value); }

    /// <summary>When set, layout groups leave the object where it is.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout == value) return;
            _ignoreLayout = value;
            if (IsAttached && GameObject.ActiveInHierarchy) ChangePlacement();
        }
    }

    protected override void OnEnable() => OnOffChanged();
    protected override void OnDisable() => OnOffChanged();

    /// <summary>Turning it on or off changes what the object reports, or, when it is left out, whether a group places it.</summary>
    void OnOffChanged()
    {
        if (_ignoreLayout) ChangePlacement();
        else Rect.MarkDirty();
    }

    /// <summary>Whether a group places the object changed: the parent's group has to look at its children again.</summary>
    void ChangePlacement()
    {
        Rect.MarkDirty();
        GameObject.Parent?.Rect.ChildrenChanged(GameObject.SiblingIndex);
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its object to the preferred (or minimum) size of what it holds, on each axis it fits.</summary>
public sealed class ContentSizeFitter : Component
{
    FitMode _horizontalFit, _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => SetLayoutValue(ref _horizontalFit, value); }
    public FitMode VerticalFit { get => _verticalFit; set => SetLayoutValue(ref _verticalFit, value); }

    public FitMode Fit(Axis axis) => axis == Axis.Horizontal ? HorizontalFit : VerticalFit;

    protected override void OnEnable() => Rect.MarkDirty();
    protected override void OnDisable() => Rect.MarkDirty();
}
