using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// Plays the interface from the keyboard: Tab and Shift+Tab move the focus over the widgets a press could reach,
/// in reading order (top to bottom, then left to right within a line), wrapping at the ends; Enter or Space
/// activates the focused widget, Left and Right move a focused slider; PageUp, PageDown, Home and End scroll the scroll view of the focused widget, or
/// else the largest one shown. A widget hidden, disabled, clipped away or covered (by a dialog's backdrop, say) is
/// not reachable, so a dialog keeps the focus among its own widgets. The order is gathered from the last frame
/// when Tab is pressed, never per frame. Keys none of this uses go to <see cref="OnKey"/>. While a text input has
/// the focus it keeps every key but Tab.
/// </summary>
public sealed class KeyboardNavigation
{
    readonly UiSystem _ui;
    readonly List<Selectable> _order = [];
    readonly List<(Selectable Widget, RectF Area)> _found = [];
    readonly HashSet<Selectable> _seen = [];

    internal KeyboardNavigation(UiSystem ui) => _ui = ui;

    /// <summary>The widget the keyboard is on, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus ring shows: after the keyboard moved the focus, until the pointer is pressed.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The colour of the focus ring; a white line between it and the widget keeps it visible on dark and on light colours.</summary>
    public Color RingColor { get; set; } = new(0.1f, 0.45f, 0.95f);

    /// <summary>Screen pixels of the ring's coloured line, drawn around the widget outside the white line.</summary>
    public float RingWidth { get; set; } = 4;

    const float RingGap = 2;

    /// <summary>Key presses that no widget took (a digit, say), for shortcuts of the screen shown.</summary>
    public ActionList<Key> OnKey { get; } = new();

    /// <summary>Puts the focus on a widget (or nowhere), giving a text input the keyboard too.</summary>
    public void Focus(Selectable? widget)
    {
        Focused = widget;
        _ui.Events.SetFocus(widget as IKeyboardFocus);
    }

    /// <summary>Whether a press could reach the widget now: shown on the screen, interactable and not covered.</summary>
    public bool CanReach(Selectable widget) => widget.IsAlive && widget.IsInteractable && ReachableArea(widget) is { IsEmpty: false };

    /// <summary>The widgets Tab moves over, in order, as the last frame showed them.</summary>
    public IReadOnlyList<Selectable> GatherOrder()
    {
        _found.Clear();
        _seen.Clear();
        foreach (var graphic in _ui.HitGraphics())
            if (graphic.GameObject.GetComponentInParent<Selectable>() is { } widget && _seen.Add(widget)
                && widget.IsInteractable && ReachableArea(widget) is { IsEmpty: false } area)
                _found.Add((widget, area));
        _found.Sort((a, b) => a.Area.Y.CompareTo(b.Area.Y));
        _order.Clear();
        // A line is the widgets whose middle lies beside the first one's height; each line is read left to right.
        for (var start = 0; start < _found.Count;)
        {
            var first = _found[start].Area;
            var end = start + 1;
            while (end < _found.Count && _found[end].Area.Center.Y < first.Bottom) end++;
            _found.Sort(start, end - start, Comparer<(Selectable, RectF Area)>.Create((a, b) => a.Area.X.CompareTo(b.Area.X)));
            for (var i = start; i < end; i++) _order.Add(_found[i].Widget);
            start = end;
        }
        return _order;
    }

    /// <summary>A press moves the focus to the text input pressed, or nowhere, and hides the ring.</summary>
    internal void FollowPress(Selectable? pressed)
    {
        RingShown = false;
        Focused = pressed;
    }

    /// <summary>A text input given the keyboard by code (a dialog's first field) holds the focus too.</summary>
    internal void Follow(Selectable widget) => Focused = widget;

    internal void Process(InputState input)
    {
        if (Focused is { } focused && !(focused.IsAlive && focused.IsActiveAndEnabled)) Focus(null);
        var events = input.FrameEvents;
        if (events.Count == 0) return;
        var shift = input.HeldBeforeFrame(Key.LeftShift) || input.HeldBeforeFrame(Key.RightShift);
        foreach (var e in events)
        {
            if (e.Key is Key.LeftShift or Key.RightShift && e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
                shift = e.Kind == InputEventKind.KeyDown;
            if (e.Kind == InputEventKind.KeyDown) Press(e.Key, shift);
        }
    }

    void Press(Key key, bool shift)
    {
        if (key == Key.Tab)
        {
            Move(shift ? -1 : 1);
            return;
        }
        // A text input takes its own keys: Space types, Enter submits, Home and End move the caret.
        if (_ui.Events.Focus is not null) return;
        switch (key)
        {
            case Key.Enter or Key.Space when Focused is { } widget && CanReach(widget):
                widget.Activate();
                break;
            case Key.Left or Key.Right when Focused is Slider slider && CanReach(slider):
                slider.StepBy(key == Key.Right ? 1 : -1);
                break;
            case Key.PageUp or Key.PageDown or Key.Home or Key.End when ScrollTarget() is { } scroll:
                Scroll(scroll, key);
                break;
            default:
                OnKey.Invoke(key);
                break;
        }
    }

    void Move(int step)
    {
        var order = GatherOrder();
        RingShown = true;
        if (order.Count == 0)
        {
            Focus(null);
            return;
        }
        var at = Focused is null ? -1 : IndexOf(order, Focused);
        var next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : (at + step + order.Count) % order.Count;
        Focus(order[next]);
    }

    static int IndexOf(IReadOnlyList<Selectable> order, Selectable widget)
    {
        for (var i = 0; i < order.Count; i++)
            if (order[i] == widget) return i;
        return -1;
    }

    static void Scroll(ScrollView scroll, Key key)
    {
        switch (key)
        {
            case Key.PageUp: scroll.ScrollByPages(-1); break;
            case Key.PageDown: scroll.ScrollByPages(1); break;
            case Key.Home: scroll.VerticalNormalizedPosition = 1; break;
            case Key.End: scroll.VerticalNormalizedPosition = 0; break;
        }
    }

    /// <summary>The focused widget's scroll view, or else the largest scroll view shown and not covered.</summary>
    ScrollView? ScrollTarget()
    {
        if (Focused?.GameObject.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } own) return own;
        ScrollView? largest = null;
        var largestArea = 0f;
        foreach (var graphic in _ui.HitGraphics())
        {
            if (graphic.GameObject.GetComponentInParent<ScrollView>() is not { IsActiveAndEnabled: true } scroll || scroll == largest) continue;
            var area = Shown(scroll.Viewport ?? scroll.Rect);
            if (area.Width * area.Height <= largestArea || !Hits(area.Center, scroll.GameObject)) continue;
            (largest, largestArea) = (scroll, area.Width * area.Height);
        }
        return largest;
    }

    /// <summary>The part of the widget a press reaches: drawn inside its clip, with its middle not covered.</summary>
    RectF? ReachableArea(Selectable widget)
    {
        var area = Shown(widget.Rect);
        return area.IsEmpty || !Hits(area.Center, widget.GameObject) ? null : area;
    }

    RectF Shown(RectTransform rect) =>
        rect.LastFrame.Rect.Intersect(rect.LastClip).Intersect(new RectF(0, 0, _ui.LastDrawList.ScreenSize.X, _ui.LastDrawList.ScreenSize.Y));

    bool Hits(Vector2 point, GameObject owner)
    {
        for (var node = _ui.Raycast(point)?.GameObject; node is not null; node = node.Parent)
            if (node == owner) return true;
        return false;
    }

    /// <summary>The object the ring is drawn around this frame, or null.</summary>
    internal GameObject? RingOwner => RingShown && Focused is { IsAlive: true } widget ? widget.GameObject : null;

    /// <summary>The ring around the shown part of the focused widget, drawn right after it.</summary>
    internal void DrawRing(DrawList list, RectF area)
    {
        if (area.IsEmpty) return;
        var gap = Grow(area, RingGap);
        Frame(list, gap, RingGap, Color.White);
        Frame(list, Grow(gap, RingWidth), RingWidth, RingColor);
    }

    static RectF Grow(RectF rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2 * by, rect.Height + 2 * by);

    static void Frame(DrawList list, RectF outer, float width, Color color)
    {
        list.Add(new DrawCommand(DrawKind.Rect, outer with { Height = width }, color));
        list.Add(new DrawCommand(DrawKind.Rect, outer with { Y = outer.Bottom - width, Height = width }, color));
        list.Add(new DrawCommand(DrawKind.Rect, new RectF(outer.X, outer.Y + width, width, outer.Height - 2 * width), color));
        list.Add(new DrawCommand(DrawKind.Rect, new RectF(outer.Right - width, outer.Y + width, width, outer.Height - 2 * width), color));
    }
}
