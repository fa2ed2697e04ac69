using System.Numerics;

namespace Studio.Engine;

/// <summary>
/// Lays a text out in lines: word wrapping at a width, alignment within that width, and the rich-text tags
/// &lt;b&gt;, &lt;i&gt; and &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt; (unknown tags stay as text).
/// Measuring allocates nothing once the font's glyph metrics are cached; a layout reuses its buffers.
/// </summary>
public sealed class TextLayout
{
    // Allocated by the first build, so a label that is never drawn (a bubble far up a chat) holds no glyphs.
    PlacedGlyph[] _glyphs = [];

    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }

    /// <summary>The widest line, without trailing blanks.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Lays the text out for a box of the given width (wrapping there when the settings wrap).</summary>
    public void Build(string text, in TextSettings settings, float boxWidth)
    {
        GlyphCount = 0;
        // A text has at most one glyph per character: one array of that size holds them all.
        if (_glyphs.Length < text.Length) _glyphs = new PlacedGlyph[Math.Max(text.Length, _glyphs.Length * 2)];
        var sink = new Sink(this, settings.HorizontalFraction, boxWidth);
        var size = Run(text, settings, boxWidth, ref sink);
        Width = size.X;
        Height = size.Y;
    }

    /// <summary>The size the text takes at a width (infinite for one line per paragraph).</summary>
    public static Vector2 Measure(string text, in TextSettings settings, float maxWidth = float.PositiveInfinity)
    {
        var sink = new Sink(null, 0, 0);
        return Run(text, settings, maxWidth, ref sink);
    }

    /// <summary>The number of lines the text takes at a width.</summary>
    public static int CountLines(string text, in TextSettings settings, float maxWidth)
    {
        var sink = new Sink(null, 0, 0);
        Run(text, settings, maxWidth, ref sink);
        return sink.Lines;
    }

    /// <summary>Receives glyphs and line ends; with no layout it only counts lines.</summary>
    struct Sink(TextLayout? layout, float alignFraction, float boxWidth)
    {
        public int Lines;
        int _lineStart;

        public readonly int Count => layout?.GlyphCount ?? 0;

        public readonly void Add(in PlacedGlyph glyph)
        {
            if (layout is null) return;
            if (layout.GlyphCount == layout._glyphs.Length) Array.Resize(ref layout._glyphs, Math.Max(64, layout._glyphs.Length * 2));
            layout._glyphs[layout.GlyphCount++] = glyph;
        }

        /// <summary>Moves the glyphs from an index on to the start of a new line.</summary>
        public readonly void Carry(int from, float dx, float dy)
        {
            if (layout is null) return;
            for (var i = from; i < layout.GlyphCount; i++)
            {
                var g = layout._glyphs[i];
                layout._glyphs[i] = g with { X = g.X - dx, Baseline = g.Baseline + dy };
            }
        }

        public void EndLine(int endGlyph, float width)
        {
            Lines++;
            if (layout is not null)
            {
                var shift = float.IsFinite(boxWidth) ? (boxWidth - width) * alignFraction : 0;
                if (shift != 0)
                    for (var i = _lineStart; i < endGlyph; i++)
                        layout._glyphs[i] = layout._glyphs[i] with { X = layout._glyphs[i].X + shift };
                layout.LineCount = Lines;
            }
            _lineStart = endGlyph;
        }
    }

    static Vector2 Run(string text, in TextSettings settings, float maxWidth, ref Sink sink)
    {
        var font = settings.Font;
        var size = settings.FontSize;
        var lineHeight = settings.LineHeight;
        var wrap = settings.Wrap && float.IsFinite(maxWidth);
        var style = new StyleState(settings.Style, settings.Color);

        float x = 0, widest = 0, inkEnd = 0;
        var baseline = font.Face(FontStyle.Normal).Ascent * size;
        var previous = -1;
        var previousStyle = FontStyle.Normal;
        var lineHasInk = false;
        var afterBlank = false;
        var afterEmoji = false;
        // The last place the line may break: the first glyph after blanks, its x, and the line's width before them.
        int breakGlyph = -1;
        float breakX = 0, breakWidth = 0;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '<' && settings.RichText && TryTag(text, i, ref style, out var tagEnd))
            {
                i = tagEnd;
                continue;
            }
            if (c == '\r') continue;
            if (c == '\n')
            {
                widest = Math.Max(widest, inkEnd);
                sink.EndLine(sink.Count, inkEnd);
                baseline += lineHeight;
                x = inkEnd = 0;
                previous = breakGlyph = -1;
                lineHasInk = afterBlank = false;
                continue;
            }

            var index = i;
            var codepoint = (int)c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(c, text[++i]);

            var face = font.Face(style.Style);
            var kind = KindOf(face, codepoint, afterEmoji);
            afterEmoji = kind == GlyphKind.Emoji || (afterEmoji && kind == GlyphKind.Hidden);
            float advance;
            if (kind == GlyphKind.Text)
            {
                advance = face.Advance(codepoint) * size;
                if (previous >= 0 && previousStyle == style.Style) x += face.Kerning(previous, codepoint) * size;
                previous = codepoint;
            }
            else
            {
                advance = kind == GlyphKind.Emoji ? EmojiAtlas.Default.Advance * size : 0;
                previous = -1;
            }
            previousStyle = style.Style;

            if (c == ' ' || c == '\t')
            {
                sink.Add(new PlacedGlyph(codepoint, x, baseline, advance, index, style.Style, style.Color, style.HasColor));
                afterBlank = lineHasInk;
                x += advance;
                continue;
            }

            if (afterBlank)
            {
                breakGlyph = sink.Count;
                breakX = x;
                breakWidth = inkEnd;
                afterBlank = false;
            }

            if (wrap && lineHasInk && x + advance > maxWidth)
            {
                if (breakGlyph >= 0)
                {
                    widest = Math.Max(widest, breakWidth);
                    sink.EndLine(breakGlyph, breakWidth);
                    var carried = sink.Count > breakGlyph;
                    sink.Carry(breakGlyph, breakX, lineHeight);
                    x -= breakX;
                    inkEnd = carried ? inkEnd - breakX : 0;
                    lineHasInk = carried;
                }
                else
                {
                    widest = Math.Max(widest, inkEnd);
                    sink.EndLine(sink.Count, inkEnd);
                    x = inkEnd = 0;
                    lineHasInk = false;
                }
                baseline += lineHeight;
                breakGlyph = -1;
            }

            sink.Add(new PlacedGlyph(codepoint, x, baseline, advance, index, style.Style, style.Color, style.HasColor, kind));
            x += advance;
            inkEnd = x;
            lineHasInk = true;
        }

        widest = Math.Max(widest, inkEnd);
        sink.EndLine(sink.Count, inkEnd);
        return new Vector2(widest, sink.Lines * lineHeight);
    }

    /// <summary>
    /// Colour emoji stand in where the face has no glyph; presentation selectors and skin tones right after an emoji
    /// (or a selector anywhere) take no room and draw nothing.
    /// </summary>
    static GlyphKind KindOf(FontFace face, int codepoint, bool afterEmoji)
    {
        if (codepoint < 0x80) return GlyphKind.Text;
        if (codepoint is 0xFE0E or 0xFE0F || (afterEmoji && EmojiAtlas.ModifiesPrevious(codepoint))) return GlyphKind.Hidden;
        return EmojiAtlas.Default.Contains(codepoint) && !face.HasGlyph(codepoint) ? GlyphKind.Emoji : GlyphKind.Text;
    }

    /// <summary>The style in effect at a point of a rich text: nesting counts and a small colour stack.</summary>
    struct StyleState(FontStyle baseStyle, Color baseColor)
    {
        const int MaxColors = 8;
        int _bold, _italic, _colors;
        ColorStack _stack;

        public readonly FontStyle Style =>
            baseStyle | (_bold > 0 ? FontStyle.Bold : 0) | (_italic > 0 ? FontStyle.Italic : 0);

        public readonly Color Color => _colors == 0 ? baseColor : _stack[Math.Min(_colors, MaxColors) - 1];

        public readonly bool HasColor => _colors > 0;

        public void Bold(bool on) => _bold = Math.Max(0, _bold + (on ? 1 : -1));
        public void Italic(bool on) => _italic = Math.Max(0, _italic + (on ? 1 : -1));

        public void PushColor(Color color)
        {
            if (_colors < MaxColors) _stack[_colors] = color;
            _colors++;
        }

        public void PopColor() => _colors = Math.Max(0, _colors - 1);

        [System.Runtime.CompilerServices.InlineArray(MaxColors)]
        struct ColorStack
        {
            Color _first;
        }
    }

    /// <summary>Reads a supported tag starting at the '&lt;' at index; false leaves the text as it is.</summary>
    static bool TryTag(string text, int start, ref StyleState style, out int end)
    {
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        switch (tag)
        {
            case "b": style.Bold(true); return true;
            case "/b": style.Bold(false); return true;
            case "i": style.Italic(true); return true;
            case "/i": style.Italic(false); return true;
            case "/color": style.PopColor(); return true;
        }
        if (tag.StartsWith("color=") && Color.TryParse(tag[6..].Trim('"'), out var color))
        {
            style.PushColor(color);
            return true;
        }
        return false;
    }

    /// <summary>The text without its rich-text tags, as a reader sees it.</summary>
    public static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var builder = new System.Text.StringBuilder(text.Length);
        var style = new StyleState(FontStyle.Normal, Color.White);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryTag(text, i, ref style, out var end))
            {
                i = end;
                continue;
            }
            builder.Append(text[i]);
        }
        return builder.ToString();
    }
}
