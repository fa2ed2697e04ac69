using System.Numerics;

namespace Studio.Engine;

/// <summary>What a pointer did, in screen pixels; passed to the handlers of the object under it.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last drag call.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement, positive up.</summary>
    public float Scroll { get; internal set; }

    /// <summary>The graphic the pointer was over when pressed.</summary>
    public Graphic? PressTarget { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>A widget that takes the keyboard while it has the focus (a text input).</summary>
public interface IKeyboardFocus
{
    void OnFocus();
    void OnBlur();
    void OnKeyboard(InputState input);
}
