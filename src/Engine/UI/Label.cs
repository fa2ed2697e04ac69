using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// A text element: a font, a size in units, a style, alignment, wrapping at its width and a small rich-text
/// subset. Its preferred width is the longest line unwrapped; its preferred height is the wrapped height at its
/// current width. Laid-out lines are cached until the text or the settings change.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    readonly TextLayout _layout = new();
    string _text = "";
    Font _font = Font.Default;
    float _fontSize = 42;
    FontStyle _style;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    bool _wrap = true, _richText = true;
    float _lineSpacing = 1f;
    float _builtWidth = float.NaN;
    float _preferredWidth = float.NaN;
    float _heightFor = float.NaN, _heightForWidth = float.NaN;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    public Font Font
    {
        get => _font;
        set => Change(ref _font, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public FontStyle Style
    {
        get => _style;
        set => Change(ref _style, value);
    }

    public bool Bold
    {
        get => (_style & FontStyle.Bold) != 0;
        set => Style = value ? _style | FontStyle.Bold : _style & ~FontStyle.Bold;
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    /// <summary>Whether lines wrap at the rectangle's width (true) or run on.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Change(ref _wrap, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    /// <summary>The text as a reader sees it, without rich-text tags.</summary>
    public string VisibleText => _richText ? TextLayout.StripTags(_text) : _text;

    public TextSettings Settings => new(_font, _fontSize, _style, Color, _alignment, _wrap, _richText, _lineSpacing);

    public float PreferredWidth
    {
        get
        {
            if (float.IsNaN(_preferredWidth)) _preferredWidth = TextLayout.Measure(_text, Settings).X;
            return _preferredWidth;
        }
    }

    public float PreferredHeight => PreferredHeightFor(Rect.Width);

    public float PreferredHeightFor(float width)
    {
        if (_heightForWidth != width || float.IsNaN(_heightFor))
        {
            _heightFor = TextLayout.Measure(_text, Settings, _wrap ? width : float.PositiveInfinity).Y;
            _heightForWidth = width;
        }
        return _heightFor;
    }

    /// <summary>True when the text needs more height than the rectangle has.</summary>
    public bool IsOverflowing => PreferredHeight > Rect.Height + 0.5f;

    /// <summary>The laid-out lines at the current width.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(Rect.Width);
            return _layout;
        }
    }

    internal override void Emit(DrawList list, in ScreenFrame frame, float alpha)
    {
        if (_text.Length == 0) return;
        var color = DrawColor(alpha);
        if (color.A <= 0) return;
        EnsureLayout(frame.Size.X);
        var rect = frame.Rect;
        var top = rect.Y + (rect.Height - _layout.Height * frame.Scale.Y) * Settings.VerticalFraction;
        var dest = new RectF(rect.X, top, rect.Width, _layout.Height * frame.Scale.Y);
        list.Add(new DrawCommand(DrawKind.Text, dest, color, Text: _layout, Font: _font, FontSize: _fontSize,
            Scale: frame.Scale.Y));
    }

    void EnsureLayout(float width)
    {
        if (_builtWidth == width) return;
        _layout.Build(_text, Settings, width);
        _builtWidth = width;
    }

    void Change<T>(ref T field, T value)
    {
        if (SetLayoutValue(ref field, value)) _builtWidth = _preferredWidth = _heightFor = float.NaN;
    }
}
