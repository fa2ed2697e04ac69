using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// Routes pointer and keyboard input to the interface: a press goes to the topmost raycast target drawn under
/// the pointer in the last frame, and from there up the tree to the first object with a handler. A release over
/// the pressed object clicks it, unless the pointer was dragged first; a drag goes to the first drag handler up
/// the tree (a scroll view under a button). The wheel scrolls what is under the pointer. The focused widget gets
/// the keyboard; <see cref="Navigation"/> moves the focus and activates widgets from the keyboard.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Movement in pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    readonly UiSystem _ui;
    /// <summary>
    /// One event object serves every call, so its values hold only during the handler; one that
    /// needs them later must copy them.
    /// </summary>
    readonly PointerEvent _event = new();
    GameObject? _pressed;
    GameObject? _dragging;
    bool _pointerDown;
    Vector2 _lastPosition;
    /// <summary>
    /// Set by a press that found a pressable object and cleared once a drag begins, so a dragged
    /// press never ends in a click.
    /// </summary>
    bool _eligibleForClick;
    IKeyboardFocus? _focus;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        Navigation = new KeyboardNavigation(ui);
    }

    /// <summary>Tab, Enter, Space and the scrolling keys over the widgets shown.</summary>
    public KeyboardNavigation Navigation { get; }

    /// <summary>The text input that takes the keyboard, or null.</summary>
    public IKeyboardFocus? Focus => _focus;

    /// <summary>Gives the keyboard to a text input (or to none); the keyboard's focus moves to it too.</summary>
    public void SetFocus(IKeyboardFocus? focus)
    {
        if (focus is Selectable widget) Navigation.Follow(widget);
        if (_focus == focus) return;
        var old = _focus;
        _focus = focus;
        old?.OnBlur();
        focus?.OnFocus();
    }

    internal void Process(InputState input)
    {
        if (_focus is Component { IsActiveAndEnabled: false }) SetFocus(null);
        ref readonly var pointer = ref input.Pointer();
        _event.PointerId = 0;
        _event.Position = pointer.Position;

        // The frame's events in the order they came, so a press and release within one frame make a click, and a
        // release followed by a new press ends the old press before the new one starts.
        foreach (var e in input.FrameEvents)
        {
            if (e.Pointer != 0) continue;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    Press(e.Position);
                    break;
                case InputEventKind.PointerMove when _pointerDown:
                    Move(e.Position);
                    break;
                case InputEventKind.PointerUp when _pointerDown:
                    Release(e.Position);
                    break;
            }
        }
        _event.Position = pointer.Position;
        if (input.Wheel != 0) Scroll(pointer.Position, input.Wheel);

        Navigation.Process(input);
        _focus?.OnKeyboard(input);
    }

    void Press(Vector2 position)
    {
        _event.Position = position;
        var target = _ui.Raycast(position);
        _event.PressPosition = position;
        _event.PressTarget = target;
        _event.Delta = Vector2.Zero;
        _lastPosition = position;
        _pointerDown = true;
        _pressed = target is null ? null : FindHandlerObject(target.GameObject, IsPressable);
        _eligibleForClick = _pressed is not null;
        _dragging = null;

        var focusTarget = target is null ? null : FindHandler<IKeyboardFocus>(target.GameObject);
        Navigation.FollowPress(focusTarget as Selectable);
        if (focusTarget != _focus) SetFocus(focusTarget);

        if (_pressed is not null) Send<IPointerDownHandler>(_pressed, h => h.OnPointerDown(_event));
    }

    void Move(Vector2 position)
    {
        _event.Position = position;
        _event.Delta = position - _lastPosition;
        if (_event.Delta == Vector2.Zero) return;
        _lastPosition = position;
        if (_dragging is null && Vector2.Distance(position, _event.PressPosition) >= DragThreshold)
        {
            _dragging = _event.PressTarget is null ? null : FindHandlerObject(_event.PressTarget.GameObject, IsDraggable);
            if (_dragging is not null)
            {
                _eligibleForClick = false;
                _event.Delta = position - _event.PressPosition;
                Send<IBeginDragHandler>(_dragging, h => h.OnBeginDrag(_event));
            }
        }
        if (_dragging is not null) Send<IDragHandler>(_dragging, h => h.OnDrag(_event));
    }

    void Release(Vector2 position)
    {
        _pointerDown = false;
        _event.Position = position;
        if (_dragging is not null)
        {
            Send<IEndDragHandler>(_dragging, h => h.OnEndDrag(_event));
            _dragging = null;
        }
        if (_pressed is null) return;
        var pressed = _pressed;
        // Cleared before the handlers run; the local copy carries the object through the rest of
        // the release.
        _pressed = null;
        Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(_event));
        if (!_eligibleForClick) return;
        // The raycast is repeated at the release point: sliding off the pressed object cancels the
        // click, while ending on a child of it still finds it going up.
        var over = _ui.Raycast(position);
        if (over is not null && FindHandlerObject(over.GameObject, IsPressable) == pressed)
            Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(_event));
    }

    void Scroll(Vector2 position, float amount)
    {
        var target = _ui.Raycast(position);
        if (target is null) return;
        var handler = FindHandlerObject(target.GameObject, static c => c is IScrollHandler);
        if (handler is null) return;
        _event.Scroll = amount;
        Send<IScrollHandler>(handler, h => h.OnScroll(_event));
    }

    static bool IsPressable(Component c) => c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler;

    static bool IsDraggable(Component c) => c is IBeginDragHandler or IDragHandler or IEndDragHandler;

    /// <summary>
    /// Returns the object rather than the component, so Send can reach all its handlers. Disabled
    /// components are passed over and the search goes on upwards.
    /// </summary>
    static GameObject? FindHandlerObject(GameObject start, Func<Component, bool> accepts)
    {
        for (var node = start; node is not null; node = node.Parent)
            foreach (var component in node.Components)
                if (component.IsActiveAndEnabled && accepts(component))
                    return node;
        return null;
    }

    static T? FindHandler<T>(GameObject start) where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
            foreach (var component in node.Components)
                if (component.IsActiveAndEnabled && component is T handler)
                    return handler;
        return null;
    }

    static void Send<T>(GameObject target, Action<T> call) where T : class
    {
        // Iterates over a copy, because a handler may add or remove components. The enabled check
        // is made in the loop, so a component disabled by an earlier handler is skipped.
        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsActiveAndEnabled || component is not T handler) continue;
            try
            {
                call(handler);
            }
            catch (Exception error)
            {
                // A failing handler is logged and the rest still run, so one widget can't stop the
                // frame's input.
                Log.Error($"{component}: {typeof(T).Name} failed: {error}");
            }
        }
    }
}
