using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// A viewport onto a larger content, scrolled by dragging (with inertia) and by the wheel, and clamped to the
/// content's ends. The content hangs from the viewport's top; the normalized vertical position is 1 at the top
/// and 0 at the bottom.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    float _velocity;
    bool _dragging;

    public RectTransform? Viewport { get; set; }
    public RectTransform? Content { get; set; }

    /// <summary>Units moved by one notch of the wheel.</summary>
    public float WheelStep { get; set; } = 120;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public ActionList<float> OnValueChanged { get; } = new();

    /// <summary>How far the content can move: its height beyond the viewport's, in units.</summary>
    public float ScrollableHeight => Content is null || Viewport is null ? 0 : Math.Max(0, Content.Height - Viewport.Height);

    /// <summary>How far the content is scrolled down from its top, in units.</summary>
    public float Offset
    {
        get => Content?.AnchoredPosition.Y ?? 0;
        set
        {
            if (Content is null) return;
            var clamped = Math.Clamp(value, 0, ScrollableHeight);
            if (clamped == Content.AnchoredPosition.Y) return;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, clamped);
            OnValueChanged.Invoke(VerticalNormalizedPosition);
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            var scrollable = ScrollableHeight;
            return scrollable <= 0 ? 1 : 1 - Offset / scrollable;
        }
        set
        {
            _velocity = 0;
            Offset = (1 - Math.Clamp(value, 0, 1)) * ScrollableHeight;
        }
    }

    public void StopMovement() => _velocity = 0;

    /// <summary>Scrolls down (positive) or up by pages: a viewport's height less a tenth, kept in view for context.</summary>
    public void ScrollByPages(int pages)
    {
        _velocity = 0;
        Offset += pages * (Viewport ?? Rect).Height * 0.9f;
    }

    /// <summary>
    /// Makes an object a vertical scroll view: a clipping viewport filling it, inset by a margin, and a content
    /// column hanging from the top that stacks its children and grows with them. Returns the content.
    /// </summary>
    public static GameObject MakeColumn(GameObject host, Padding padding = default, float spacing = 0, float inset = 0)
    {
        var viewport = new GameObject("Viewport", host);
        viewport.Rect.Stretch(inset, inset, inset, inset);
        viewport.AddComponent<RectMask>();
        // A clear image lets a drag or the wheel anywhere in the viewport reach the scroll view.
        viewport.AddComponent(new Image { Color = Color.Clear });
        var content = new GameObject("Content", viewport);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        content.AddComponent(new VerticalLayoutGroup
        {
            Padding = padding, Spacing = spacing, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true,
        });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        host.AddComponent(new ScrollView { Viewport = viewport.Rect, Content = content.Rect });
        return content;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _velocity = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        // Dragging up (a negative screen delta) scrolls further down the content.
        var units = -ScreenToUnits(e.Delta.Y);
        Offset += units;
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Lerp(_velocity, units / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        _velocity = 0;
        Offset -= e.Scroll * WheelStep;
    }

    protected override void OnCreate()
    {
        Viewport ??= Rect;
        if (Content is not null) Content.Pivot = new Vector2(Content.Pivot.X, 1);
    }

    protected override void OnLateUpdate()
    {
        if (Content is null) return;
        if (!_dragging && Inertia && _velocity != 0)
        {
            var dt = Runtime.Time.UnscaledDeltaTime;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(_velocity) < 1) _velocity = 0;
            var before = Offset;
            Offset += _velocity * dt;
            if (Offset == before) _velocity = 0;
        }
        // The content may have shrunk since the last frame.
        if (Offset > ScrollableHeight) Offset = ScrollableHeight;
    }

    float ScreenToUnits(float pixels)
    {
        var scale = (Viewport ?? Rect).LastFrame.Scale.Y;
        return scale == 0 ? 0 : pixels / scale;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
