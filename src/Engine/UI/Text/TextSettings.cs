namespace Studio.Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How a text is set: font, size in units, style, colour, alignment, wrapping and rich-text tags.</summary>
public readonly record struct TextSettings(Font Font, float FontSize, FontStyle Style, Color Color,
    TextAnchor Alignment = TextAnchor.UpperLeft, bool Wrap = true, bool RichText = true, float LineSpacing = 1f)
{
    public float LineHeight => Font.Face(FontStyle.Normal).LineHeight * FontSize * LineSpacing;

    public float HorizontalFraction => (int)Alignment % 3 * 0.5f;

    public float VerticalFraction => (int)Alignment / 3 * 0.5f;
}

/// <summary>What a placed glyph draws: a glyph of the font, a colour emoji, or nothing (a mark that only shapes the emoji before it).</summary>
public enum GlyphKind { Text, Emoji, Hidden }

/// <summary>
/// One glyph placed by a <see cref="TextLayout"/>: x from the block's left, baseline from its top, its advance,
/// and the index in the source text where it starts. Blanks are placed too (they draw nothing). A glyph without
/// a colour of its own (no colour tag) takes the label's colour when drawn; an emoji keeps its own colours.
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Advance, int Index,
    FontStyle Style, Color Color, bool HasColor, GlyphKind Kind = GlyphKind.Text)
{
    public bool IsBlank => Codepoint is ' ' or '\t';
}
