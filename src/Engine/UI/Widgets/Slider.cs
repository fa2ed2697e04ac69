using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the bar; with whole numbers the
/// value is rounded. The fill grows from the left to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    float _min, _max = 1, _value;
    bool _wholeNumbers;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public ActionList<float> OnValueChanged { get; } = new();

    public float MinValue { get => _min; set => Reclamp(ref _min, value); }
    public float MaxValue { get => _max; set => Reclamp(ref _max, value); }
    public bool WholeNumbers { get => _wholeNumbers; set => Reclamp(ref _wholeNumbers, value); }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Moves the value by steps, as the arrow keys do: one each with whole numbers, else a tenth of the range.</summary>
    public void StepBy(int steps)
    {
        if (IsInteractable) Value += steps * (_wholeNumbers ? 1 : (_max - _min) / 10);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) => OnDrag(e);

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var rect = Rect.LastFrame.Rect;
        if (rect.Width <= 0) return;
        NormalizedValue = (screen.X - rect.X) / rect.Width;
    }

    /// <summary>A new bound or rounding brings the value into line with it.</summary>
    void Reclamp<T>(ref T setting, T value)
    {
        setting = value;
        Set(_value, notify: true);
    }

    void Set(float value, bool notify)
    {
        var (low, high) = _min <= _max ? (_min, _max) : (_max, _min);
        var clamped = Math.Clamp(value, low, high);
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(clamped);
    }

    void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }
}
