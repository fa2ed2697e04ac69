using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// Lays out a tree one axis at a time, widths first (a wrapped text's height depends on its width): a pass from
/// the leaves up collects each object's minimum, preferred and flexible size; a pass from the root down applies
/// size fitters and lets layout groups size and place their children.
/// </summary>
internal sealed class LayoutEngine
{
    readonly List<RectTransform> _children = [];

    public void Run(GameObject root)
    {
        Measure(root, Axis.Horizontal);
        Arrange(root, Axis.Horizontal);
        Measure(root, Axis.Vertical);
        Arrange(root, Axis.Vertical);
    }

    void Measure(GameObject node, Axis axis)
    {
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy) Measure(children[i], axis);
        node.Rect.SetLayoutSizes(axis, Compute(node, axis));
    }

    LayoutSizes Compute(GameObject node, Axis axis)
    {
        float min = 0, preferred = 0, flexible = 0;
        var group = ActiveGroup(node);
        if (group is not null)
        {
            (min, preferred, flexible) = GroupSizes(group, axis);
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
        return new LayoutSizes(min, Math.Max(min, preferred), flexible);
    }

    (float Min, float Preferred, float Flexible) GroupSizes(LayoutGroup group, Axis axis)
    {
        CollectChildren(group.GameObject);
        var padding = group.Padding.Along(axis);
        var along = axis == group.MainAxis;
        float min = 0, preferred = 0, flexible = 0;
        foreach (var child in _children)
        {
            var sizes = Contribution(group, child, axis);
            if (along)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
                flexible += sizes.Flexible;
            }
            else
            {
                min = Math.Max(min, sizes.Min);
                preferred = Math.Max(preferred, sizes.Preferred);
                flexible = Math.Max(flexible, sizes.Flexible);
            }
        }
        if (along && _children.Count > 1)
        {
            var spacing = group.Spacing * (_children.Count - 1);
            min += spacing;
            preferred += spacing;
        }
        return (min + padding, preferred + padding, flexible);
    }

    /// <summary>What a child takes in its group: its reported sizes when the group sizes it, else its own size.</summary>
    static LayoutSizes Contribution(LayoutGroup group, RectTransform child, Axis axis)
    {
        var sizes = child.GetLayoutSizes(axis);
        if (group.Controls(axis))
            return group.Expands(axis) ? sizes with { Flexible = Math.Max(sizes.Flexible, 1) } : sizes;
        if (Fitter(child.GameObject, axis) is { } fit)
        {
            var fitted = fit == FitMode.PreferredSize ? sizes.Preferred : sizes.Min;
            return new LayoutSizes(fitted, fitted, 0);
        }
        var current = Along(child.Size, axis);
        return new LayoutSizes(current, current, 0);
    }

    void Arrange(GameObject node, Axis axis)
    {
        ApplyFitter(node.Rect, axis);
        if (ActiveGroup(node) is { } group) ArrangeChildren(group, axis);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy) Arrange(children[i], axis);
    }

    static void ApplyFitter(RectTransform rect, Axis axis)
    {
        if (Fitter(rect.GameObject, axis) is not { } fit) return;
        var sizes = rect.GetLayoutSizes(axis);
        rect.SetSize(axis, fit == FitMode.PreferredSize ? sizes.Preferred : sizes.Min);
    }

    void ArrangeChildren(LayoutGroup group, Axis axis)
    {
        group.PlacesAllChildren = CollectChildren(group.GameObject);
        if (_children.Count == 0) return;
        var rect = group.Rect;
        var padding = group.Padding;
        var leading = axis == Axis.Horizontal ? padding.Left : padding.Top;
        var inner = Along(rect.Size, axis) - padding.Along(axis);
        var alignment = group.AlignmentFraction(axis);

        foreach (var child in _children) ApplyFitter(child, axis);

        if (axis != group.MainAxis)
        {
            foreach (var child in _children)
            {
                var size = Along(child.Size, axis);
                if (group.Controls(axis))
                {
                    var sizes = child.GetLayoutSizes(axis);
                    var flexible = group.Expands(axis) || sizes.Flexible > 0;
                    size = Math.Clamp(inner, sizes.Min, flexible ? Math.Max(inner, sizes.Min) : sizes.Preferred);
                }
                Place(child, axis, leading + (inner - size) * alignment, size);
            }
            return;
        }

        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        foreach (var child in _children)
        {
            var sizes = Contribution(group, child, axis);
            totalMin += sizes.Min;
            totalPreferred += sizes.Preferred;
            totalFlexible += sizes.Flexible;
        }
        var spacing = group.Spacing * (_children.Count - 1);
        var available = inner - spacing;
        // Between the minimum and preferred totals children shrink together; beyond it the surplus goes to the
        // flexible ones in proportion.
        var shrink = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0, 1) : 1;
        var surplus = Math.Max(0, available - totalPreferred);
        var grow = group.Controls(axis) && totalFlexible > 0 ? surplus / totalFlexible : 0;

        var used = spacing;
        Span<float> sizesAlong = _children.Count <= 256 ? stackalloc float[_children.Count] : new float[_children.Count];
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            var sizes = Contribution(group, child, axis);
            var size = group.Controls(axis)
                ? sizes.Min + (sizes.Preferred - sizes.Min) * shrink + sizes.Flexible * grow
                : Along(child.Size, axis);
            sizesAlong[i] = size;
            used += size;
        }

        var position = leading + Math.Max(0, inner - used) * alignment;
        for (var i = 0; i < _children.Count; i++)
        {
            Place(_children[i], axis, position, sizesAlong[i]);
            position += sizesAlong[i] + group.Spacing;
        }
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
            anchorMin.X = anchorMax.X = 0;
            position.X = offset + child.Pivot.X * size;
            delta.X = size;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1;
            position.Y = -(offset + (1 - child.Pivot.Y) * size);
            delta.Y = size;
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = delta;
        child.AnchoredPosition = position;
    }

    /// <summary>Collects the children the group places; false when some active child keeps its own place.</summary>
    bool CollectChildren(GameObject node)
    {
        _children.Clear();
        var placesAll = true;
        foreach (var child in node.ChildList)
        {
            if (!child.ActiveInHierarchy) continue;
            if (child.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                placesAll = false;
                continue;
            }
            _children.Add(child.Rect);
        }
        return placesAll;
    }

    static LayoutGroup? ActiveGroup(GameObject node) =>
        node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group ? group : null;

    static FitMode? Fitter(GameObject node, Axis axis) =>
        node.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter && fitter.Fit(axis) != FitMode.Unconstrained
            ? fitter.Fit(axis)
            : null;

    static float Along(Vector2 size, Axis axis) => axis == Axis.Horizontal ? size.X : size.Y;
}
