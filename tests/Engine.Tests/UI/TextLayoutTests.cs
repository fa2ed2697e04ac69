/*
 * Checks how TextLayout wraps, measures, aligns and colours text, without a host or any objects.
 * Tests that look at single glyphs build a layout and read its glyph list; those that need only a
 * size call the static Measure. Both work from one shared style of size 40, which tests vary with
 * a copy.
 */
using Studio.Engine;

namespace Studio.Engine.Tests.UI;

public class TextLayoutTests
{
    static readonly TextSettings Body = new(Font.Default, 40, FontStyle.Normal, Color.Black);

    [Fact]
    public void Wrapping_breaks_at_blanks_within_the_width_and_no_line_starts_with_a_blank()
    {
        const string text = "The quick brown fox jumps over the lazy dog and keeps running";
        var layout = new TextLayout();
        layout.Build(text, Body, 300);

        Assert.True(layout.LineCount > 1);
        Assert.True(layout.Width <= 300);
        // Glyphs of one line share a baseline, so grouping by it gives the lines, and the smallest
        // X is where each line starts.
        var lineStarts = layout.Glyphs.ToArray().GroupBy(g => g.Baseline).Select(line => line.Min(g => g.X)).ToList();
        Assert.All(lineStarts, x => Assert.Equal(0, x, 3));
        Assert.Equal(layout.LineCount, lineStarts.Count);
        // Blanks at the breaks are kept as glyphs, so there is still one glyph for each character.
        Assert.Equal(text.Length, layout.GlyphCount);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_where_it_overflows()
    {
        var layout = new TextLayout();
        // There is no blank to break at, so the word itself must be split to stay within 200.
        layout.Build("Supercalifragilisticexpialidocious", Body, 200);
        Assert.True(layout.LineCount >= 3);
        Assert.True(layout.Width <= 200);
    }

    [Fact]
    public void Line_breaks_and_heights_follow_the_line_height()
    {
        var size = TextLayout.Measure("one\ntwo\n\nfour", Body);
        // Three line breaks make four lines, the empty one counting in full.
        Assert.Equal(4 * Body.LineHeight, size.Y, 3);
        // Empty text still has the height of one line, though it has no glyphs.
        Assert.Equal(Body.LineHeight, TextLayout.Measure("", Body).Y, 3);
    }

    [Theory]
    [InlineData("<b>bold</b>", "bold", FontStyle.Bold)]
    [InlineData("<i>it</i>", "it", FontStyle.Italic)]
    [InlineData("<color=#B71742>red</color>", "red", FontStyle.Normal)]
    [InlineData("<color=red>red</color>", "red", FontStyle.Normal)]
    public void Rich_text_tags_take_no_room_and_set_the_style(string rich, string plain, FontStyle style)
    {
        var tagged = TextLayout.Measure(rich, Body);
        // The plain text is measured in the tag's own style, because bold or italic letters may
        // differ in width from normal ones. Colour leaves the width as it is.
        var expected = TextLayout.Measure(plain, Body with { Style = style });
        Assert.Equal(expected.X, tagged.X, 3);
        Assert.Equal(plain, TextLayout.StripTags(rich));
    }

    [Fact]
    public void Unknown_tags_and_plain_mode_keep_the_text_as_written()
    {
        Assert.Equal("<u>x</u>", TextLayout.StripTags("<u>x</u>"));
        var plain = TextLayout.Measure("<b>x</b>", Body with { RichText = false });
        var rich = TextLayout.Measure("<b>x</b>", Body);
        // With rich text off all eight characters are drawn instead of the single x, so the width
        // must be well over three times as large.
        Assert.True(plain.X > rich.X * 3);
    }

    [Fact]
    public void A_coloured_run_carries_its_colour_and_the_rest_takes_the_labels()
    {
        var layout = new TextLayout();
        layout.Build("a<color=#00FF00>b</color>c", Body, float.PositiveInfinity);
        var glyphs = layout.Glyphs.ToArray();
        // Three glyphs for the whole string: the tags leave none behind. The glyph after the
        // closing tag has no colour of its own again.
        Assert.Equal([false, true, false], glyphs.Select(g => g.HasColor));
        Assert.Equal(Color.Green, glyphs[1].Color);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0)]
    [InlineData(TextAnchor.UpperCenter, 0.5f)]
    [InlineData(TextAnchor.UpperRight, 1f)]
    public void Alignment_places_each_line_within_the_box(TextAnchor alignment, float fraction)
    {
        var layout = new TextLayout();
        layout.Build("Hi", Body with { Alignment = alignment }, 500);
        var expected = (500 - layout.Width) * fraction;
        Assert.Equal(expected, layout.Glyphs[0].X, 2);
    }

    [Fact]
    public void Measuring_a_cached_message_allocates_nothing()
    {
        var message = string.Concat(Enumerable.Repeat("Are you there? I need to tell you something. ", 5));
        // The first call may allocate, as it fills the cache; only the repeats are counted.
        TextLayout.Measure(message, Body, 700);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Nothing else may stand between the two readings: a string built here would be counted
        // too and fail the test.
        for (var i = 0; i < 10; i++) TextLayout.Measure(message, Body, 700);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
