namespace Studio.Engine;

/// <summary>
/// What a layout group keeps between passes so that a change to one child costs that child and those after it:
/// the children it places, and on each axis the running totals of their contributions, their sizes and offsets.
/// Totals are summed in child order, so a pass that recomputes from a child on gives the same values, to the
/// bit, as one that sums everything.
/// </summary>
internal sealed class GroupCache
{
    readonly List<int> _childIndices = [];
    int _firstIgnored = int.MaxValue;
    bool _synced;

    public List<RectTransform> Placed { get; } = [];

    /// <summary>Whether every active child is placed, so they follow one another in child order.</summary>
    public bool PlacesAll => _firstIgnored == int.MaxValue;

    public AxisCache Horizontal { get; } = new();
    public AxisCache Vertical { get; } = new();

    public AxisCache Of(Axis axis) => axis == Axis.Horizontal ? Horizontal : Vertical;

    /// <summary>Brings the placed children up to date with the object's children, from the first that changed.</summary>
    public void Sync(GameObject node, bool all)
    {
        // A new cache (a group switched on) knows none of the children yet.
        var from = all || !_synced ? 0 : node.Rect.ChildrenChangedFrom;
        node.Rect.ChildrenChangedFrom = int.MaxValue;
        _synced = true;
        if (from == int.MaxValue) return;
        // The placed children keep child order: those before the first change stay.
        var kept = _childIndices.BinarySearch(from);
        if (kept < 0) kept = ~kept;
        Placed.RemoveRange(kept, Placed.Count - kept);
        _childIndices.RemoveRange(kept, _childIndices.Count - kept);
        if (_firstIgnored >= from) _firstIgnored = int.MaxValue;
        var children = node.ChildList;
        for (var i = from; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            if (child.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                _firstIgnored = Math.Min(_firstIgnored, i);
                continue;
            }
            child.Rect.PlacedIndex = Placed.Count;
            Placed.Add(child.Rect);
            _childIndices.Add(i);
        }
        StaleFrom(kept);
    }

    /// <summary>The child's contribution may have changed: both axes recompute from it on.</summary>
    public void ChildChanged(RectTransform child)
    {
        var index = child.PlacedIndex;
        if (index >= 0 && index < Placed.Count && Placed[index] == child) StaleFrom(index);
    }

    /// <summary>The group's settings changed: everything is recomputed.</summary>
    public void Invalidate()
    {
        StaleFrom(0);
        Horizontal.Forget();
        Vertical.Forget();
    }

    void StaleFrom(int index)
    {
        Horizontal.StaleFrom(index);
        Vertical.StaleFrom(index);
    }
}

/// <summary>One axis of a group's cache; the measuring and the arranging halves go stale together.</summary>
internal sealed class AxisCache
{
    public bool MeasureStale { get; private set; } = true;
    public bool ArrangeStale { get; private set; } = true;
    public int MeasureFrom { get; private set; }
    public int ArrangeFrom { get; private set; }

    // Running totals: entry i holds the total over children 0..i (sums along the axis, maxima across it).
    public float[] MeasureMin = [], MeasurePreferred = [], MeasureFlexible = [];
    public float[] ArrangeMin = [], ArrangePreferred = [], ArrangeFlexible = [];
    public float[] Sizes = [], Offsets = [];

    // What the last arrangement was computed from; a difference makes every child move.
    public float Inner = float.NaN, Leading, Start, Shrink, Grow;

    public void StaleFrom(int index)
    {
        MeasureStale = ArrangeStale = true;
        MeasureFrom = Math.Min(MeasureFrom, index);
        ArrangeFrom = Math.Min(ArrangeFrom, index);
    }

    public void Forget() => Inner = float.NaN;

    public void Measured()
    {
        MeasureStale = false;
        MeasureFrom = int.MaxValue;
    }

    public void Arranged()
    {
        ArrangeStale = false;
        ArrangeFrom = int.MaxValue;
    }

    public void EnsureCapacity(int count)
    {
        if (Sizes.Length >= count) return;
        var capacity = Math.Max(count, Sizes.Length * 2);
        Array.Resize(ref MeasureMin, capacity);
        Array.Resize(ref MeasurePreferred, capacity);
        Array.Resize(ref MeasureFlexible, capacity);
        Array.Resize(ref ArrangeMin, capacity);
        Array.Resize(ref ArrangePreferred, capacity);
        Array.Resize(ref ArrangeFlexible, capacity);
        Array.Resize(ref Sizes, capacity);
        Array.Resize(ref Offsets, capacity);
    }
}
