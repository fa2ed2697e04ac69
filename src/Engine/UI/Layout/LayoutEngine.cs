/*
 * Computes sizes and positions for a tree of rectangles in four passes: measure and arrange
 * horizontally, then the same vertically. Measure stores each object's layout sizes from the
 * leaves up; Arrange reads them from the root down, applying fitters and placing the children of
 * groups. The marks on each RectTransform and the running totals in each group's cache tell both
 * where to start again. Arrange adds to those marks as it goes, so a size change reaches the
 * children below and, for widths, the vertical measure after it.
 */
using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// Lays out a tree one axis at a time, widths first (a wrapped text's height depends on its width): a pass from
/// the leaves up collects each object's minimum, preferred and flexible size; a pass from the root down applies
/// size fitters and lets layout groups size and place their children.
/// Only what changed is visited: the passes follow the paths the changes marked, a group recomputes from its
/// first changed child on, and a size change goes on to the children that depend on it. Under an object whose
/// whole subtree changed every object is laid out, as the first time.
/// </summary>
internal sealed class LayoutEngine
{
    /// <summary>
    /// Scratch space for the children's states before fitting and placing, indexed as Placed. One
    /// array serves every group because ArrangeChildren doesn't recurse; it only grows.
    /// </summary>
    Vector3[] _before = [];

    public void Update(RectTransform root)
    {
        var all = root.SubtreeChanged;
        // The order matters: the vertical measure reads the widths the horizontal arrange has just
        // set.
        Measure(root, Axis.Horizontal, all);
        Arrange(root, Axis.Horizontal, all, resized: false);
        Measure(root, Axis.Vertical, all);
        Arrange(root, Axis.Vertical, all, resized: false);
    }

    /// <summary>Measures what changed under an object; true when what it reports to a group may differ.</summary>
    bool Measure(RectTransform rect, Axis axis, bool all)
    {
        // Once true it stays true for everything below, so a wholly changed subtree is visited
        // without looking at pending lists.
        all |= rect.SubtreeChanged;
        var node = rect.GameObject;
        var group = ActiveGroup(node);
        // Must come before the children are measured, since ChildChanged finds a child by its
        // index in the placed list.
        group?.Cache.Sync(node, all);
        if (all)
        {
            var children = node.ChildList;
            for (var i = 0; i < children.Count; i++)
                if (children[i].ActiveInHierarchy) Measure(children[i].Rect, axis, all: true);
        }
        else if (rect.Pending is { } pending)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var child = pending[i];
                // A pending child may since have moved to another parent or been deactivated; such
                // entries are skipped.
                if (child.Parent != rect || !child.GameObject.ActiveInHierarchy) continue;
                // Marks the group's totals stale from this child on, which the staleness check
                // below then sees.
                if (Measure(child, axis, all: false)) group?.Cache.ChildChanged(child);
            }
        }
        // A wrapped text's height depends on the width the horizontal pass gave it.
        var widthChanged = axis == Axis.Vertical && rect.SizeChangedIn(Axis.Horizontal);
        var childrenChanged = group is not null && group.Cache.Of(axis).MeasureStale;
        // With nothing changed the stored sizes stand, and returning false lets the parent group
        // keep its totals.
        if (!all && !rect.LayoutChanged && !widthChanged && !childrenChanged) return false;
        var before = rect.GetLayoutSizes(axis);
        var sizes = Compute(node, group, axis, all);
        rect.SetLayoutSizes(axis, sizes);
        // A changed layout counts even when the sizes come out equal, because a group that doesn't
        // size its children reads the child's own size, which these sizes don't show.
        return rect.LayoutChanged || sizes != before;
    }

    /// <summary>
    /// A group's sizes come from its children, and the object's own layout elements are then not
    /// asked. Without a group the largest preferred size among the elements counts, with minimum
    /// and flexible left at 0.
    /// </summary>
    static LayoutSizes Compute(GameObject node, LayoutGroup? group, Axis axis, bool all)
    {
        float min = 0, preferred = 0, flexible = 0;
        if (group is not null)
        {
            (min, preferred, flexible) = GroupSizes(group, axis, all);
        }
        else
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is not ILayoutElement element || !component.IsActiveAndEnabled) continue;
                var size = axis == Axis.Horizontal ? element.PreferredWidth : element.PreferredHeightFor(node.Rect.Width);
                preferred = Math.Max(preferred, size);
            }
        }
        // Applied last, so an override wins over the group or the elements. A negative value
        // leaves the computed one in place.
        if (node.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } overrides)
        {
            var horizontal = axis == Axis.Horizontal;
            var minOverride = horizontal ? overrides.MinWidth : overrides.MinHeight;
            var preferredOverride = horizontal ? overrides.PreferredWidth : overrides.PreferredHeight;
            var flexibleOverride = horizontal ? overrides.FlexibleWidth : overrides.FlexibleHeight;
            if (minOverride >= 0) min = minOverride;
            if (preferredOverride >= 0) preferred = preferredOverride;
            if (flexibleOverride >= 0) flexible = flexibleOverride;
        }
        // The preferred size is never below the minimum: a text preferring 120 with a minimum of
        // 200 reports 200 for both. The clamp in ArrangeChildren depends on this.
        return new LayoutSizes(min, Math.Max(min, preferred), flexible);
    }

    /// <summary>The group's sizes: its children's contributions summed along its axis, the largest across it.</summary>
    static (float Min, float Preferred, float Flexible) GroupSizes(LayoutGroup group, Axis axis, bool all)
    {
        var placed = group.Cache.Placed;
        var count = placed.Count;
        var totals = group.Cache.Of(axis);
        totals.EnsureCapacity(count);
        var along = axis == group.MainAxis;
        // Entries before the first stale child are reused. With preferred sizes 100, 50 and 80 the
        // totals are 100, 150 and 230; if the second becomes 70, only the last two are redone, to
        // 170 and 250. After a finished measure MeasureFrom is int.MaxValue, so the minimum with
        // count makes the loop do nothing.
        for (var i = all ? 0 : Math.Min(totals.MeasureFrom, count); i < count; i++)
        {
            var sizes = Contribution(group, placed[i], axis);
            float min = 0, preferred = 0, flexible = 0;
            if (i > 0) (min, preferred, flexible) = (totals.MeasureMin[i - 1], totals.MeasurePreferred[i - 1], totals.MeasureFlexible[i - 1]);
            totals.MeasureMin[i] = along ? min + sizes.Min : Math.Max(min, sizes.Min);
            totals.MeasurePreferred[i] = along ? preferred + sizes.Preferred : Math.Max(preferred, sizes.Preferred);
            totals.MeasureFlexible[i] = along ? flexible + sizes.Flexible : Math.Max(flexible, sizes.Flexible);
        }
        totals.Measured();
        var padding = group.Padding.Along(axis);
        if (count == 0) return (padding, padding, 0);
        var (totalMin, totalPreferred, totalFlexible) = (totals.MeasureMin[count - 1], totals.MeasurePreferred[count - 1], totals.MeasureFlexible[count - 1]);
        // Gaps lie only between children along the main axis: three children with spacing 10 add
        // 20 to both totals. They are kept out of the running totals, whose entries must not
        // depend on the count.
        if (along && count > 1)
        {
            var spacing = group.Spacing * (count - 1);
            totalMin += spacing;
            totalPreferred += spacing;
        }
        return (totalMin + padding, totalPreferred + padding, totalFlexible);
    }

    /// <summary>What a child takes in its group: its reported sizes when the group sizes it, else its own size.</summary>
    static LayoutSizes Contribution(LayoutGroup group, RectTransform child, Axis axis)
    {
        var sizes = child.GetLayoutSizes(axis);
        // An expanding group gives each child a flexible weight of at least 1, so all of them
        // share the surplus.
        if (group.Controls(axis))
            return group.Expands(axis) ? sizes with { Flexible = Math.Max(sizes.Flexible, 1) } : sizes;
        // The fitter's result is used rather than the current size, because during the measure the
        // fitter hasn't been applied yet.
        if (Fitter(child.GameObject, axis) is { } fit)
        {
            var fitted = fit == FitMode.PreferredSize ? sizes.Preferred : sizes.Min;
            return new LayoutSizes(fitted, fitted, 0);
        }
        var current = Along(child.Size, axis);
        // Equal minimum and preferred sizes with no flexible part mean the child neither shrinks
        // nor grows.
        return new LayoutSizes(current, current, 0);
    }

    /// <summary>
    /// The resized flag says that the parent has already changed this object's size on the axis.
    /// The object's own fitter or a changed layout can also set it below.
    /// </summary>
    void Arrange(RectTransform rect, Axis axis, bool all, bool resized)
    {
        all |= rect.SubtreeChanged;
        var node = rect.GameObject;
        var before = State(rect, axis);
        ApplyFitter(rect, axis);
        if (!all && (rect.LayoutChanged || State(rect, axis) != before))
        {
            resized = true;
            // Recorded on the rectangle as well, because the vertical measure asks for horizontal
            // size changes to measure wrapped text again.
            rect.SetSizeChanged(axis);
        }
        var group = ActiveGroup(node);
        // Runs before the children are visited, so each child has its final size on this axis when
        // its own children are arranged.
        if (group is not null && (all || resized || group.Cache.Of(axis).ArrangeStale)) ArrangeChildren(group, rect, axis, all);

        var children = node.ChildList;
        if (all)
        {
            for (var i = 0; i < children.Count; i++)
                if (children[i].ActiveInHierarchy) Arrange(children[i].Rect, axis, all: true, resized: false);
            return;
        }
        // A group keeps the children it places at fixed anchors; others stretching with this object change size with it.
        if (resized && group is not { Cache.PlacesAll: true })
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].Rect;
                if (children[i].ActiveInHierarchy && Along(child.AnchorMin, axis) != Along(child.AnchorMax, axis))
                    SizeChanged(rect, child, axis);
            }
        }
        // Read only now, because placing the group's children and the loop over stretched ones may
        // have added to the list.
        if (rect.Pending is not { } pending) return;
        for (var i = 0; i < pending.Count; i++)
        {
            var child = pending[i];
            if (child.Parent == rect && child.GameObject.ActiveInHierarchy)
                Arrange(child, axis, all: false, resized: child.SizeChangedIn(axis));
        }
    }

    /// <summary>
    /// Adding the child to the parent's pending list is what makes the walk reach it; the mark
    /// alone would not be visited.
    /// </summary>
    static void SizeChanged(RectTransform parent, RectTransform child, Axis axis)
    {
        child.SetSizeChanged(axis);
        parent.AddPending(child);
    }

    static void ApplyFitter(RectTransform rect, Axis axis)
    {
        if (Fitter(rect.GameObject, axis) is not { } fit) return;
        var sizes = rect.GetLayoutSizes(axis);
        rect.SetSize(axis, fit == FitMode.PreferredSize ? sizes.Preferred : sizes.Min);
    }

    /// <summary>
    /// Sizes and places the group's children on one axis, starting at the first one affected.
    /// Across the main axis each child is handled on its own; along it, sizes come from shared
    /// totals and each offset follows from the child before.
    /// </summary>
    void ArrangeChildren(LayoutGroup group, RectTransform rect, Axis axis, bool all)
    {
        var placed = group.Cache.Placed;
        var count = placed.Count;
        var totals = group.Cache.Of(axis);
        if (count == 0)
        {
            totals.Arranged();
            return;
        }
        totals.EnsureCapacity(count);
        if (_before.Length < count) Array.Resize(ref _before, Math.Max(count, _before.Length * 2));
        var padding = group.Padding;
        var leading = axis == Axis.Horizontal ? padding.Left : padding.Top;
        var inner = Along(rect.Size, axis) - padding.Along(axis);
        var alignment = group.AlignmentFraction(axis);
        // Inner is NaN before the first arrangement and after the group's settings change, and
        // every child is then placed anew.
        var from = all || float.IsNaN(totals.Inner) ? 0 : Math.Min(totals.ArrangeFrom, count);

        if (axis != group.MainAxis)
        {
            // These values affect every child, so a change in any of them restarts at 0. On this
            // axis Start holds the alignment fraction, whereas along the main axis it holds the
            // first child's offset.
            if (inner != totals.Inner || leading != totals.Leading || alignment != totals.Start) from = 0;
            for (var i = from; i < count; i++)
            {
                var child = placed[i];
                var before = State(child, axis);
                ApplyFitter(child, axis);
                var size = Along(child.Size, axis);
                if (group.Controls(axis))
                {
                    var sizes = child.GetLayoutSizes(axis);
                    var flexible = group.Expands(axis) || sizes.Flexible > 0;
                    // With 300 inside, a child of minimum 50 and preferred 120 gets 120, or 300
                    // when flexible. With only 30 inside it keeps 50 and overflows. The upper
                    // bound is never below the lower, as Math.Clamp requires.
                    size = Math.Clamp(inner, sizes.Min, flexible ? Math.Max(inner, sizes.Min) : sizes.Preferred);
                }
                // The free space is split by the alignment: 300 inside, a size of 120 and a
                // fraction of 0.5 put the child 90 past the leading padding.
                Place(child, axis, leading + (inner - size) * alignment, size);
                if (!all && State(child, axis) != before) SizeChanged(rect, child, axis);
            }
            (totals.Inner, totals.Leading, totals.Start) = (inner, leading, alignment);
            totals.Arranged();
            return;
        }

        for (var i = from; i < count; i++)
        {
            // Taken before the fitter runs, so the comparison after placing notices a change made
            // by either step.
            _before[i] = State(placed[i], axis);
            ApplyFitter(placed[i], axis);
        }
        // Follows the fitting loop, because a child the group doesn't size contributes the size
        // its fitter may just have set.
        for (var i = from; i < count; i++)
        {
            var sizes = Contribution(group, placed[i], axis);
            float min = 0, preferred = 0, flexible = 0;
            if (i > 0) (min, preferred, flexible) = (totals.ArrangeMin[i - 1], totals.ArrangePreferred[i - 1], totals.ArrangeFlexible[i - 1]);
            totals.ArrangeMin[i] = min + sizes.Min;
            totals.ArrangePreferred[i] = preferred + sizes.Preferred;
            totals.ArrangeFlexible[i] = flexible + sizes.Flexible;
        }
        var (totalMin, totalPreferred, totalFlexible) = (totals.ArrangeMin[count - 1], totals.ArrangePreferred[count - 1], totals.ArrangeFlexible[count - 1]);
        var spacing = group.Spacing * (count - 1);
        // With a total minimum of 100, a total preferred of 200 and 150 available, shrink is 0.5
        // and each child lies halfway between its two sizes. Below 100 it is 0: children keep
        // their minimum and overflow.
        var available = inner - spacing;
        // Between the minimum and preferred totals children shrink together; beyond it the surplus goes to the
        // flexible ones in proportion.
        var shrink = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0, 1) : 1;
        var surplus = Math.Max(0, available - totalPreferred);
        // With 260 available and 200 preferred, the surplus is 60; flexible weights of 1 and 2
        // give a grow of 20, so those children gain 20 and 40. It stays 0 when the group doesn't
        // size its children or none is flexible.
        var grow = group.Controls(axis) && totalFlexible > 0 ? surplus / totalFlexible : 0;

        // Both factors enter every child's size, so sizes before the first stale child can be kept
        // only if neither has changed.
        var sized = shrink == totals.Shrink && grow == totals.Grow ? from : 0;
        for (var i = sized; i < count; i++)
        {
            var child = placed[i];
            var sizes = Contribution(group, child, axis);
            totals.Sizes[i] = group.Controls(axis)
                ? sizes.Min + (sizes.Preferred - sizes.Min) * shrink + sizes.Flexible * grow
                : Along(child.Size, axis);
        }
        // Only a run not aligned to the leading edge needs the total it takes.
        var used = 0f;
        if (alignment != 0)
        {
            used = spacing;
            for (var i = 0; i < count; i++) used += totals.Sizes[i];
        }
        // With 300 inside, 240 used and an alignment of 0.5, the run starts 30 past the padding.
        // When the children overflow, the free space counts as 0 and the run starts at the leading
        // padding.
        var start = leading + Math.Max(0, inner - used) * alignment;
        // A new start shifts every child; otherwise those before the first new size keep their
        // offsets.
        var moved = start == totals.Start ? Math.Min(from, sized) : 0;
        for (var i = moved; i < count; i++)
        {
            totals.Offsets[i] = i == 0 ? start : totals.Offsets[i - 1] + (totals.Sizes[i - 1] + group.Spacing);
            var child = placed[i];
            // The fitting loop didn't record the states of these earlier children, so they are
            // taken here, just before the child is placed.
            if (i < from) _before[i] = State(child, axis);
            Place(child, axis, totals.Offsets[i], totals.Sizes[i]);
            if (!all && State(child, axis) != _before[i]) SizeChanged(rect, child, axis);
        }
        (totals.Inner, totals.Start, totals.Shrink, totals.Grow) = (inner, start, shrink, grow);
        totals.Arranged();
    }

    /// <summary>Puts a child at an offset from the group's left (or top) edge, with a size, keeping its pivot.</summary>
    static void Place(RectTransform child, Axis axis, float offset, float size)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var position = child.AnchoredPosition;
        var delta = child.SizeDelta;
        if (axis == Axis.Horizontal)
        {
            // Both anchors are pinned to the left edge, so the size delta is the full width and
            // the child no longer stretches with its parent.
            anchorMin.X = anchorMax.X = 0;
            position.X = offset + child.Pivot.X * size;
            delta.X = size;
        }
        else
        {
            // Vertical anchors sit at the top, where Y is 1 and grows upwards, so the downward
            // offset is negated: offset 40, size 100 and pivot 0.5 give -90.
            anchorMin.Y = anchorMax.Y = 1;
            position.Y = -(offset + (1 - child.Pivot.Y) * size);
            delta.Y = size;
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = delta;
        child.AnchoredPosition = position;
    }

    /// <summary>What decides a rectangle's size on an axis, given its parent's: its anchors and its size delta.</summary>
    static Vector3 State(RectTransform rect, Axis axis) =>
        new(Along(rect.AnchorMin, axis), Along(rect.AnchorMax, axis), Along(rect.SizeDelta, axis));

    /// <summary>
    /// A disabled group counts as none: its children keep their own anchors and the object is
    /// measured by its own elements.
    /// </summary>
    static LayoutGroup? ActiveGroup(GameObject node) =>
        node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group ? group : null;

    /// <summary>
    /// Null stands for a missing or disabled fitter as well as an unconstrained axis, so callers
    /// need only one check.
    /// </summary>
    static FitMode? Fitter(GameObject node, Axis axis) =>
        node.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter && fitter.Fit(axis) != FitMode.Unconstrained
            ? fitter.Fit(axis)
            : null;

    static float Along(Vector2 size, Axis axis) => axis == Axis.Horizontal ? size.X : size.Y;
}
