/*
 * Covers sharing through the clipboard, the notice that confirms it and the filtering of typed
 * text by keyboard type. Each test builds its own headless game, acts through the helper and then
 * reads the clipboard, the visible labels or the input's text.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.platform;

public class DeviceHelperTests
{
    /// <summary>
    /// Needs the label's whole text to match, not a part of it.
    /// </summary>
    static bool Visible(TestGame game, string text) => game.Runtime.Ui.VisibleTexts.Any(t => t.Label.Text == text);

    [Fact]
    public void Sharing_copies_the_text_and_says_so_for_two_seconds_and_a_second_share_starts_the_notice_again()
    {
        using var game = new TestGame();
        ShareUtil.Share("Flat 4B", "Read Flat 4B with me!\nhttps://example.org/flat4b");
        game.Step();
        Assert.Equal("Read Flat 4B with me!\nhttps://example.org/flat4b", game.Runtime.Clipboard.GetText());
        Assert.True(Visible(game, ShareUtil.CopiedNotice));

        game.Host.RunFor(1.5);
        ShareUtil.Share("Flat 4B", "again");
        // Now 3 seconds after the first share but 1.5 after the second, so the notice shows only
        // if its time was restarted. Another 0.6 makes 2.1, past the two seconds.
        game.Host.RunFor(1.5);
        Assert.True(Visible(game, ShareUtil.CopiedNotice), "the second share shows the notice for its own two seconds");
        game.Host.RunFor(0.6);
        Assert.False(Visible(game, ShareUtil.CopiedNotice));
        Assert.Equal("", Notice.Showing);
        Assert.Equal("again", game.Runtime.Clipboard.GetText());
        Assert.Single(game.Runtime.FindObjectsOfType<Notice>(includeInactive: true));
    }

    [Fact]
    public void The_notice_takes_no_press_from_the_screen_under_it()
    {
        using var game = new TestGame();
        var canvas = UiKit.Canvas("Canvas", 0);
        var presses = 0;
        var button = UiKit.Button(UiKit.Fill("Under", canvas), "Under", "Under");
        button.Rect.Stretch();
        button.OnClick.AddListener(() => presses++);
        ShareUtil.Share("", "text");
        game.Step();
        // The click lands on the notice's pill, and the full-screen button beneath must still
        // count it.
        game.Click(game.Runtime.Find("Notice/Pill")!);
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// The phone type drops letters but keeps spaces, digits, * and #, so both spaces around *182#
    /// remain. The integer type keeps the leading minus and the digits.
    /// </summary>
    [Theory]
    [InlineData(InputContent.Phone, "call *182# now", " *182# ")]
    [InlineData(InputContent.IntegerNumber, "-12ab3", "-123")]
    [InlineData(InputContent.Standard, "Ada Lovelace", "Ada Lovelace")]
    public void A_keyboard_type_keeps_out_what_its_keyboard_would_not_offer(InputContent type, string typed, string kept)
    {
        using var game = new TestGame();
        var input = UiKit.Input(UiKit.Canvas("Canvas", 0), "Input", "hint");
        input.GameObject.AddComponent(new KeyboardType { keyboardType = type });
        input.Insert(typed);
        Assert.Equal(kept, input.Text);
    }
}
