using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Zooms and pans the zoomed picture: two fingers or the mouse wheel zoom between <see cref="zoomOutMin"/> and
/// <see cref="zoomOutMax"/>; a drag pans, never past the zoomed picture's edges (at zoom 1 it stays put); a tap
/// that neither dragged nor pinched closes the view.
/// </summary>
public sealed class PinchZoom : Component
{
    const float DragThreshold = 5, PinchPerPixel = 0.01f;

    /// <summary>The zoom view, closed by a tap.</summary>
    public GameObject? view;
    public float zoomOutMin = 1;
    public float zoomOutMax = 8;
    public float zoomSpeed = 0.5f;
    public Vector2 touchStart;
    public Vector2 imagePoint;
    public bool drag, twoFinger;
    public RectTransform? rectTransform;

    float _pinchDistance = -1;

    /// <summary>The press began while the view was open (the tap that opened it does not close it).</summary>
    bool _pressed;

    public float Zoom => rectTransform?.LocalScale.X ?? 1;

    protected override void OnCreate() => rectTransform ??= GameObject.Rect;

    protected override void OnUpdate()
    {
        if (rectTransform is null) return;
        var input = Runtime.Input;
        ref readonly var first = ref input.Pointer(0);
        ref readonly var second = ref input.Pointer(1);
        var scale = ScreenToCanvas();
        if (first.PressedThisFrame)
        {
            touchStart = first.Position;
            imagePoint = rectTransform.AnchoredPosition;
            drag = false;
            _pressed = true;
        }
        var twoTouches = first.IsDown && second.IsDown;
        if (twoTouches)
        {
            twoFinger = true;
            var distance = Vector2.Distance(first.Position, second.Position);
            if (_pinchDistance >= 0) ZoomBy((distance - _pinchDistance) * PinchPerPixel);
            _pinchDistance = distance;
        }
        else
        {
            _pinchDistance = -1;
            if (first.IsDown && _pressed)
            {
                var travel = first.Position - touchStart;
                if (travel.Length() > DragThreshold) drag = true;
                // Screen y grows downwards, the picture's upwards.
                rectTransform.AnchoredPosition = Clamp(imagePoint + new Vector2(travel.X, -travel.Y) * scale);
            }
        }
        if (!first.IsDown && !second.IsDown && !first.ReleasedThisFrame) twoFinger = false;
        if (first.ReleasedThisFrame && _pressed && !second.IsDown && !drag && !twoFinger) view?.Destroy();
        if (first.ReleasedThisFrame) _pressed = false;
        if (input.Wheel != 0) ZoomBy(input.Wheel);
    }

    public void ZoomBy(float amount)
    {
        if (rectTransform is null) return;
        var zoom = Math.Clamp(Zoom + zoomSpeed * amount, zoomOutMin, zoomOutMax);
        rectTransform.LocalScale = new Vector2(zoom, zoom);
        rectTransform.AnchoredPosition = Clamp(rectTransform.AnchoredPosition);
    }

    /// <summary>Keeps the picture's edges outside the view: it may move by half the view times the zoom beyond 1.</summary>
    Vector2 Clamp(Vector2 position)
    {
        var half = (rectTransform?.Parent?.Size ?? Vector2.Zero) / 2 * (Zoom - 1);
        return Vector2.Clamp(position, -half, half);
    }

    /// <summary>Screen pixels to the units the picture moves in (its parent's).</summary>
    float ScreenToCanvas()
    {
        var scale = rectTransform!.Parent?.ScreenScale.X ?? 1;
        return scale > 0 ? 1 / scale : 1;
    }
}
