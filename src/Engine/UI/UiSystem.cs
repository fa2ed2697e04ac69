using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// The drawn interface of a runtime: it lays out the canvases, walks them in sorting order to build the frame's
/// draw list, and remembers what was drawn where, for hit testing and for reading the visible texts.
/// Subtrees under a clipping mask that lie outside the clip are skipped, so long lists cost what is on screen.
/// Every canvas covers the whole screen, also one placed inside another object's tree (an overlay shown over a
/// scene): it is drawn in its own sorting order and its parent's drawing skips it.
/// </summary>
public sealed class UiSystem
{
    readonly Runtime _runtime;
    readonly List<Canvas> _canvases = [];
    readonly DrawList _drawList = new();
    readonly List<HitRecord> _hits = [];
    readonly List<VisibleText> _texts = [];
    readonly LayoutEngine _layout = new();
    readonly List<RectTransform> _layoutRoots = [];
    bool _orderDirty;
    GameObject? _ringOwner;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Events = new EventSystem(this);
        runtime.Screen.Resized += MarkLayoutDirty;
    }

    /// <summary>Routes the pointer and the keyboard to the widgets.</summary>
    public EventSystem Events { get; }

    internal void ProcessInput(InputState input) => Events.Process(input);

    /// <summary>The draw list of the last frame.</summary>
    public DrawList LastDrawList => _drawList;

    /// <summary>The labels drawn in the last frame with opacity above zero, inside their clip.</summary>
    public IReadOnlyList<VisibleText> VisibleTexts => _texts;

    /// <summary>Whether something changed since the last layout.</summary>
    public bool LayoutDirty => _layoutRoots.Count > 0;

    /// <summary>Lays out every canvas again from scratch in the next layout, as after a change of the screen.</summary>
    public void MarkLayoutDirty()
    {
        foreach (var canvas in _canvases) canvas.Rect.MarkSubtreeDirty();
    }

    internal bool IsLayingOut { get; private set; }

    internal void AddLayoutRoot(RectTransform root) => _layoutRoots.Add(root);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _orderDirty = true;
        canvas.Rect.MarkSubtreeDirty();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        // Its tree now hangs from its parent's layout.
        canvas.Rect.Unlink();
        canvas.Rect.MarkSubtreeDirty();
    }

    internal void CanvasOrderChanged() => _orderDirty = true;

    /// <summary>Lays out what changed since the last layout in every canvas: the layout groups and fitters it concerns.</summary>
    public void Layout()
    {
        if (_layoutRoots.Count == 0) return;
        IsLayingOut = true;
        try
        {
            for (var i = 0; i < _layoutRoots.Count; i++) LayOut(_layoutRoots[i]);
        }
        finally
        {
            _layoutRoots.Clear();
            IsLayingOut = false;
        }
    }

    void LayOut(RectTransform root)
    {
        // A root that has since been moved under a parent is reached through it.
        if (!root.GameObject.IsAlive || !root.IsLayoutRoot) return;
        try
        {
            if (!root.GameObject.ActiveInHierarchy) return;
            if (root.OwnCanvas is not null) _layout.Update(root);
            else LayOutCanvasesUnder(root);
        }
        finally
        {
            root.ClearMarks();
        }
    }

    /// <summary>Objects under no canvas are not drawn, and not laid out unless forced; canvases among them are.</summary>
    void LayOutCanvasesUnder(RectTransform node)
    {
        if (node.Pending is not { } pending) return;
        for (var i = 0; i < pending.Count; i++)
        {
            var child = pending[i];
            if (child.Parent != node || !child.GameObject.ActiveInHierarchy) continue;
            if (child.OwnCanvas is not null) _layout.Update(child);
            else LayOutCanvasesUnder(child);
        }
    }

    /// <summary>Rebuilds the layout under an object at once, as a script does after changing contents.</summary>
    public void ForceLayout(GameObject root)
    {
        root.Rect.MarkSubtreeDirty();
        IsLayingOut = true;
        try
        {
            _layout.Update(root.Rect);
        }
        finally
        {
            IsLayingOut = false;
        }
    }

    internal void Draw(IRenderer? renderer)
    {
        if (_orderDirty)
        {
            // A stable sort keeps canvases of equal order in the order they were enabled.
            var ordered = _canvases.OrderBy(c => c.SortingOrder).ToList();
            _canvases.Clear();
            _canvases.AddRange(ordered);
            _orderDirty = false;
        }
        _drawList.Clear();
        _hits.Clear();
        _texts.Clear();
        var screen = new Vector2(_runtime.Screen.Width, _runtime.Screen.Height);
        _drawList.ScreenSize = screen;
        var screenRect = new RectF(0, 0, screen.X, screen.Y);
        _ringOwner = Events.Navigation.RingOwner;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Walk(canvas.GameObject, ScreenFrame.ForCanvas(canvas, screen), 1f, true, screenRect, masked: false);
        }
        renderer?.Render(_drawList);
    }

    void Walk(GameObject node, in ScreenFrame frame, float alpha, bool blocks, RectF clip, bool masked)
    {
        var rect = frame.Rect;
        node.Rect.LastFrame = frame;
        node.Rect.LastClip = clip;
        if (node.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        var clipped = node.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
        if (clipped)
        {
            clip = clip.Intersect(rect);
            _drawList.Add(new DrawCommand(DrawKind.PushClip, clip, Color.White));
            masked = true;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
            if (!rect.IsEmpty && !rect.Overlaps(clip)) continue;
            graphic.Emit(_drawList, frame, alpha);
            if (graphic.RaycastTarget && blocks) _hits.Add(new HitRecord(graphic, rect.Intersect(clip)));
            if (graphic is Label label && alpha > 0 && label.Color.A > 0 && label.Text.Length > 0)
                _texts.Add(new VisibleText(label, rect.Intersect(clip)));
        }

        var children = node.ChildList;
        // Under a mask, a column laid out top to bottom is walked only over the rows that reach into the clip.
        var column = masked && node.GetComponent<VerticalLayoutGroup>() is { IsActiveAndEnabled: true, PlacesAllChildren: true };
        var first = column ? FirstRowReaching(children, frame, clip.Y) : 0;
        for (var i = first; i < children.Count; i++)
        {
            var child = children[i];
            // A canvas further down covers the screen on its own, in its own sorting order.
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) continue;
            var childFrame = frame.Child(child.Rect);
            if (masked && !childFrame.Rect.Overlaps(clip))
            {
                if (column && childFrame.Rect.Y >= clip.Bottom) break;
                continue;
            }
            Walk(child, childFrame, alpha, blocks, clip, masked);
        }

        if (clipped) _drawList.Add(new DrawCommand(DrawKind.PopClip, default, Color.White));
        // Drawn with the widget, so a dialog or a screen over it covers the ring as well.
        if (node == _ringOwner) Events.Navigation.DrawRing(_drawList, rect.Intersect(clip));
    }

    /// <summary>The index of the first active row whose bottom is below the clip's top, by halving the rows.</summary>
    static int FirstRowReaching(List<GameObject> rows, in ScreenFrame frame, float clipTop)
    {
        int low = 0, high = rows.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            var active = middle;
            while (active < high && !rows[active].ActiveInHierarchy) active++;
            if (active == high)
            {
                high = middle;
                continue;
            }
            if (frame.Child(rows[active].Rect).Rect.Bottom <= clipTop) low = active + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>The raycast targets drawn in the last frame, bottom first.</summary>
    internal IEnumerable<Graphic> HitGraphics()
    {
        for (var i = 0; i < _hits.Count; i++)
            if (_hits[i].Graphic.IsAlive && _hits[i].Graphic.IsActiveAndEnabled) yield return _hits[i].Graphic;
    }

    /// <summary>The topmost raycast target drawn in the last frame at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            if (hit.Graphic.IsAlive && hit.Graphic.IsActiveAndEnabled && hit.Area.Contains(screenPoint))
                return hit.Graphic;
        }
        return null;
    }

    readonly record struct HitRecord(Graphic Graphic, RectF Area);
}

/// <summary>A label as drawn in the last frame, and the part of the screen it covered.</summary>
public readonly record struct VisibleText(Label Label, RectF Area);
