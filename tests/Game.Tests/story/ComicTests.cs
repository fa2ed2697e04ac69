/*
 * Checks that Comic.ParsePages undoes the form in which a script holds a comic's page list, and
 * refuses a broken list with a StoryFormatException.
 */
namespace Studio.Varlo.Tests;

public class ComicTests
{
    [Fact]
    public void A_page_list_written_with_bars_and_doubled_quotes_reads_its_pages_and_frames()
    {
        var pages = Comic.ParsePages(CellForm("""
            [{"image":"p1_top","sound":"","msg":"One, two"},{"image":"p2_bottom","sound":"s","msg":""},
             {"image":"p3_whole","sound":"","msg":""},{"image":"desktop","sound":"","msg":""},{"image":"p5","sound":"","msg":""}]
            """));
        // An ending of _top, _bottom or _whole picks the frame and is cut from the key. "desktop"
        // ends in "top" without the underscore, so it gets the top frame yet keeps its full key.
        Assert.Equal(["p1", "p2", "p3", "desktop", "p5"], pages.Select(p => p.PictureKey));
        Assert.Equal([ComicFrame.Top, ComicFrame.Bottom, ComicFrame.Whole, ComicFrame.Top, ComicFrame.None], pages.Select(p => p.Frame));
        Assert.Equal("One, two", pages[0].msg);
        Assert.Equal("s", pages[1].sound);
    }

    /// <summary>A page list as a script holds it: every "," written as "|" and every quote doubled.</summary>
    static string CellForm(string json) => json.Replace(",", "|").Replace("\"", "\"\"");

    /// <summary>
    /// A null is refused even for a sound or caption, where an empty string passes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[{\"\"image\"\"")]
    [InlineData("[1|2]")]
    [InlineData("[null]")]
    [InlineData("[{\"\"image\"\":null}]")]
    [InlineData("[{\"\"image\"\":\"\"p_top\"\"|\"\"sound\"\":null}]")]
    [InlineData("[{\"\"msg\"\":null}]")]
    [InlineData("[{\"\"image\"\":\"\"\\ud800_top\"\"}]")]
    [InlineData("[{\"\"image\"\":{\"\"deep\"\":[[[[[[[[[[]]]]]]]]]]}}]")]
    public void A_broken_page_list_is_a_clear_error(string message) =>
        Assert.Throws<StoryFormatException>(() => Comic.ParsePages(message));
}
