/*
 * Checks how TextLayout places emoji from the EmojiAtlas among the glyphs of the text font, and
 * how the atlas reads its index. The layout tests share one text style and compare widths in
 * multiples of the atlas advance, which is a fraction of the font size. The atlas tests go to the
 * pictures and the index directly, without a layout.
 */
using System.Text;

namespace Studio.Engine.Tests.UI;

public class EmojiTextTests
{
    const float Size = 40;
    static readonly TextSettings Body = new(Font.Default, Size, FontStyle.Normal, Color.Black);
    static readonly EmojiAtlas Emoji = EmojiAtlas.Default;
    static float Text(string text) => TextLayout.Measure(text, Body).X;

    /// <summary>
    /// The flag is two regional indicator code points and is measured as two emoji, while a skin
    /// tone or U+FE0F adds no width to the emoji before it.
    /// </summary>
    [Theory]
    [InlineData("🎉", 1)]
    [InlineData("☺\uFE0F", 1)]
    [InlineData("👍🏽", 1)]
    [InlineData("🎉🎉🎉", 3)]
    [InlineData("🇬🇧", 2)]
    public void An_emoji_takes_the_atlas_advance_and_its_presentation_selector_and_skin_tone_take_none(string text, int emoji)
    {
        Assert.Equal(emoji * Emoji.Advance * Size, Text(text), 2);
        Assert.Equal(Text("Hi") + emoji * Emoji.Advance * Size + Text("there"), Text($"Hi{text}there"), 2);
    }

    [Fact]
    public void Characters_the_text_font_draws_stay_text_and_emoji_are_placed_between_them_by_their_source_index()
    {
        var layout = new TextLayout();
        layout.Build("a©🎉\uFE0Fb", Body, float.PositiveInfinity);
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal([GlyphKind.Text, GlyphKind.Text, GlyphKind.Emoji, GlyphKind.Hidden, GlyphKind.Text], glyphs.Select(g => g.Kind));
        // Indexes count UTF-16 units: the emoji is a surrogate pair at 2 and 3, so the selector
        // sits at 4 and the b at 5.
        Assert.Equal([0, 1, 2, 4, 5], glyphs.Select(g => g.Index));
        // The hidden selector takes no room, so the b starts one emoji advance after the emoji.
        Assert.Equal(glyphs[2].X + Emoji.Advance * Size, glyphs[4].X, 2);
        Assert.False(Emoji.Contains('©'), "the text font draws it");
    }

    [Fact]
    public void A_run_of_emoji_wraps_as_one_word()
    {
        var layout = new TextLayout();
        // Leaves room for two and a half emoji after the word, so the third does not fit and the
        // whole run has to move to the second line.
        var width = Text("Party ") + 2.5f * Emoji.Advance * Size;
        layout.Build("Party 🎉🎊🥳", Body, width);
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal(2, layout.LineCount);
        Assert.All(glyphs.Where(g => g.Kind == GlyphKind.Emoji), g => Assert.Equal(glyphs[^1].Baseline, g.Baseline));
        Assert.Equal(0, glyphs.First(g => g.Kind == GlyphKind.Emoji).X, 2);
    }

    [Fact]
    public void Every_emoji_of_the_index_has_a_drawn_picture_inside_the_atlas()
    {
        var texture = Emoji.Texture;
        Assert.Equal(Emoji.Columns * Emoji.CellWidth, texture.Width);
        Assert.True(Emoji.Count > 1000);
        Assert.True(Emoji.TryGetSource(0x1F389, out var party));
        Assert.False(Emoji.TryGetSource('A', out _));
        // Starts above ASCII and runs past the emoji planes' main blocks; code points without a
        // picture are skipped.
        for (var codepoint = 0x80; codepoint < 0x20000; codepoint++)
        {
            if (!Emoji.TryGetSource(codepoint, out var source)) continue;
            Assert.True(source.Right <= texture.Width && source.Bottom <= texture.Height, $"U+{codepoint:X4} lies outside the atlas");
        }
        // Counts the pixels of U+1F389 that are more than half opaque; over a quarter of its cell
        // must be, which an empty cell would fail.
        var opaque = 0;
        for (var y = (int)party.Y; y < party.Bottom; y++)
            for (var x = (int)party.X; x < party.Right; x++)
                if (texture.GetPixel(x, y).A > 0.5f) opaque++;
        Assert.True(opaque > party.Width * party.Height / 4, "the party popper is drawn");
    }

    /// <summary>
    /// In turn: no content, a first line of four numbers where the later cases have eight, a code
    /// point listed twice, and a line that is not a hexadecimal number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1.2 0 0.9 1.2\n1F389\n")]
    [InlineData("1.2 0 0.9 1.2 1.2 64 60 38\n1F389\n1F389\n")]
    [InlineData("1.2 0 0.9 1.2 1.2 64 60 38\nsmile\n")]
    public void A_damaged_index_is_refused(string index)
    {
        // Assert.Throws wants exactly InvalidDataException, so the index has to be refused before
        // the picture callback runs; calling it would raise InvalidOperationException and fail the
        // test.
        Assert.Throws<InvalidDataException>(() => EmojiAtlas.Read(Encoding.ASCII.GetBytes(index), () => throw new InvalidOperationException()));
    }
}
