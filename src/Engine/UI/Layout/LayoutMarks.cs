namespace Studio.Engine;

/// <summary>
/// What a rectangle has to tell the next layout pass. A change marks the object and links it, through the
/// pending lists of its ancestors, to the root of its tree (or to its canvas), so the pass walks only the paths
/// to what changed. A size change reaches further only where a fitter or a layout group depends on it.
/// </summary>
public sealed partial class RectTransform
{
    /// <summary>Its own inputs changed: sizes it reports, its fitter, its group's children or settings.</summary>
    internal bool LayoutChanged { get; private set; }

    /// <summary>Everything under it changed: moved to another parent, activated, or its canvas resized.</summary>
    internal bool SubtreeChanged { get; private set; }

    /// <summary>The smallest index among its children from which they changed (added, removed, moved, shown, hidden).</summary>
    internal int ChildrenChangedFrom { get; set; } = int.MaxValue;

    /// <summary>Its position in the list of children its parent's layout group places, or -1.</summary>
    internal int PlacedIndex { get; set; } = -1;

    /// <summary>Children on the way to a change, for the next pass.</summary>
    internal List<RectTransform>? Pending { get; private set; }

    bool _linked, _widthChanged, _heightChanged;

    /// <summary>Tells the next layout that what this object reports changed, as a custom layout element must.</summary>
    public void SetLayoutDirty() => MarkDirty();

    internal void MarkDirty()
    {
        var ui = GameObject.Runtime.Ui;
        if (ui.IsLayingOut) return;
        LayoutChanged = true;
        Link(ui);
    }

    internal void MarkSubtreeDirty()
    {
        var ui = GameObject.Runtime.Ui;
        if (ui.IsLayingOut) return;
        SubtreeChanged = LayoutChanged = true;
        Link(ui);
    }

    internal void ChildrenChanged(int index)
    {
        ChildrenChangedFrom = Math.Min(ChildrenChangedFrom, index);
        MarkDirty();
    }

    /// <summary>Before the object moves to another parent: its marks leave the old parent's pending list.</summary>
    internal void Unlink()
    {
        if (!_linked) return;
        _linked = false;
        Parent?.Pending?.Remove(this);
    }

    internal bool SizeChangedIn(Axis axis) => axis == Axis.Horizontal ? _widthChanged : _heightChanged;

    /// <summary>Its size changed during this pass (by a fitter, a group or a parent it stretches with).</summary>
    internal void SetSizeChanged(Axis axis)
    {
        if (axis == Axis.Horizontal) _widthChanged = true;
        else _heightChanged = true;
    }

    /// <summary>Puts a child whose size changed during this pass on the way of the rest of the pass.</summary>
    internal void AddPending(RectTransform child)
    {
        if (child._linked) return;
        child._linked = true;
        (Pending ??= []).Add(child);
    }

    /// <summary>Whether the pass treats this as the top of a tree: a root, or a canvas, which covers the screen whatever its parent.</summary>
    internal bool IsLayoutRoot => Parent is null || OwnCanvas is not null;

    /// <summary>Forgets the marks of this object and of every object on its pending paths.</summary>
    internal void ClearMarks()
    {
        LayoutChanged = SubtreeChanged = _linked = _widthChanged = _heightChanged = false;
        if (Pending is not { } pending) return;
        for (var i = 0; i < pending.Count; i++)
            if (pending[i].Parent == this) pending[i].ClearMarks();
        pending.Clear();
    }

    void Link(UiSystem ui)
    {
        for (var node = this; !node._linked;)
        {
            node._linked = true;
            if (node.IsLayoutRoot)
            {
                ui.AddLayoutRoot(node);
                return;
            }
            var parent = node.Parent!;
            (parent.Pending ??= []).Add(node);
            node = parent;
        }
    }
}
