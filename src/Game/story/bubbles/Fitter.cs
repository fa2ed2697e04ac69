using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Sizes a bubble to its text — at most 80 % of the canvas width — sizes the row that holds it, and places it: a
/// player's bubble 100 units from the right edge, a character's at the left, an announcement across the width.
/// The canvas width is taken in canvas units, so any window shape places bubbles alike. It works the sizes out
/// again only when told its text or its text's size changed (<see cref="Refit"/>) or the canvas width has, never per frame.
/// </summary>
public sealed class Fitter : Component, IFitsCanvasWidth
{
    public int Padding;
    public bool RightSide;
    public bool ChangeX = true;
    public bool middle;
    public Label? text;
    public RectTransform? rectTransform;
    public RectTransform? parentTransform;
    public float PreferredWidth, PreferredHeight;
    public float FineTuningWidth, FineTuningMiddlX, FineTuningHeight;
    public LayoutElement? layoutElement;
    public bool shouldCheckText = true;

    /// <summary>Height added to the row below the bubble, for its clock stamp.</summary>
    public const float RowExtra = 60;

    float _width = float.NaN, _fontSize;
    string? _text;

    CanvasWidth _canvas;

    protected override void OnStart()
    {
        Refit();
        _canvas.Watch(this);
        ReaderSettings.Changed += TextSizeChanged;
    }

    protected override void OnDestroy()
    {
        _canvas.Forget(this);
        ReaderSettings.Changed -= TextSizeChanged;
    }

    /// <summary>The label takes its new size first, whichever of the two hears of the change first.</summary>
    void TextSizeChanged()
    {
        text?.GetComponent<ReaderText>()?.Apply();
        Refit();
    }

    /// <summary>Works the sizes out again if the text or the canvas width changed since the last time.</summary>
    public void Refit()
    {
        var width = _canvas.Of(this);
        var current = shouldCheckText ? text?.Text : null;
        var fontSize = text?.FontSize ?? 0;
        if (width == _width && ReferenceEquals(current, _text) && fontSize == _fontSize) return;
        (_width, _text, _fontSize) = (width, current, fontSize);
        Measure(width);
        Apply(width);
    }

    void Measure(float width)
    {
        if (shouldCheckText && text is not null)
        {
            var widest = Math.Min(width * 0.8f - 2 * Padding, MathF.Ceiling(text.PreferredWidth));
            if (layoutElement is not null) layoutElement.PreferredWidth = widest;
            PreferredWidth = widest;
            PreferredHeight = text.PreferredHeightFor(widest);
        }
        else if (layoutElement is not null)
        {
            PreferredWidth = Math.Min(width * 0.8f, layoutElement.PreferredWidth);
            PreferredHeight = layoutElement.PreferredHeight;
        }
    }

    void Apply(float width)
    {
        var bubbleHeight = PreferredHeight + 2 * Padding + FineTuningHeight;
        rectTransform?.SetSize(new Vector2(PreferredWidth + 2 * Padding + FineTuningWidth, bubbleHeight));
        if (parentTransform is not null)
        {
            var rowHeight = FineTuningHeight + PreferredHeight + 2 * Padding + RowExtra;
            parentTransform.SetSize(new Vector2(100, rowHeight));
            if (parentTransform.GameObject.GetComponent<LayoutElement>() is { } row) row.PreferredHeight = row.MinHeight = rowHeight;
        }
        if (rectTransform is null) return;
        var position = rectTransform.AnchoredPosition;
        if (middle)
        {
            var parentX = rectTransform.Parent?.AnchoredPosition.X ?? 0;
            rectTransform.AnchoredPosition = position with { X = Padding - parentX + FineTuningMiddlX + FineTuningWidth };
            rectTransform.SetSize(Axis.Horizontal, FineTuningWidth + width - 2 * Padding);
        }
        else if (ChangeX)
        {
            var x = RightSide ? width - 100 - PreferredWidth - 2 * Padding : -10;
            rectTransform.AnchoredPosition = position with { X = x - FineTuningWidth };
        }
    }
}

/// <summary>Places a right-hand bubble 70 units from the right edge, sized by its text (at most 80 % of the width).</summary>
public sealed class FitterRight : Component, IFitsCanvasWidth
{
    public int Padding;
    public Label? text;
    public RectTransform? rectTransform;
    public LayoutElement? layoutElement;
    public float PreferredWidth;

    float _width = float.NaN;
    string? _text;
    CanvasWidth _canvas;

    protected override void OnCreate()
    {
        // A bubble of a fixed width (a picture or a voice note) is not sized by the labels it holds.
        if (PreferredWidth <= 0) text ??= GetComponentInChildren<Label>(includeInactive: true);
        rectTransform ??= Rect;
        layoutElement ??= GetComponentInChildren<LayoutElement>(includeInactive: true);
    }

    protected override void OnStart()
    {
        Refit();
        _canvas.Watch(this);
    }

    protected override void OnDestroy() => _canvas.Forget(this);

    /// <summary>Works the place out again if the text or the canvas width changed since the last time.</summary>
    public void Refit()
    {
        var width = _canvas.Of(this);
        if (width == _width && ReferenceEquals(text?.Text, _text)) return;
        (_width, _text) = (width, text?.Text);
        if (text is not null)
        {
            PreferredWidth = Math.Min(width * 0.8f, text.PreferredWidth);
            if (layoutElement is not null) layoutElement.PreferredWidth = PreferredWidth;
        }
        if (rectTransform is not null)
            rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { X = width - 70 - PreferredWidth - 2 * Padding };
    }
}

/// <summary>Something sized by the width of its canvas.</summary>
interface IFitsCanvasWidth
{
    void Refit();
}

/// <summary>The width in canvas units of the canvas a bubble is drawn on, which is looked up once, not every frame.</summary>
struct CanvasWidth
{
    Canvas? _canvas;

    public float Of(Component component)
    {
        if (_canvas is not { IsAlive: true }) _canvas = component.GameObject.GetComponentInParent<Canvas>();
        return _canvas?.Size.X ?? Canvas.DesignResolution.X;
    }

    /// <summary>Has the component refitted whenever the canvas width may have changed.</summary>
    public void Watch<T>(T component) where T : Component, IFitsCanvasWidth
    {
        Of(component);
        if (_canvas is not null) CanvasWidthWatch.Of(_canvas).Add(component);
    }

    public readonly void Forget(IFitsCanvasWidth component)
    {
        if (_canvas is { IsAlive: true } canvas) canvas.GetComponent<CanvasWidthWatch>()?.Remove(component);
    }
}
