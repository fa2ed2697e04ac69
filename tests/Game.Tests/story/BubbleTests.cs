/*
 * Checks how chat bubbles are sized, placed and filled, from a lone fitter up to a whole story
 * played to its end. The fitter tests build a small canvas in a TestGame and step it; the story
 * tests hand a list of entries to a StoryPlayer, run its game forward and read the resulting rows,
 * labels and saved preferences. Layout and loading happen as frames pass, so a check on them
 * follows a Step, Run or RunUntil. Reopen starts the story again from what was saved, which is how
 * remembered stamps and endings are tested.
 */
using System.Numerics;
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class BubbleTests
{
    /// <summary>
    /// The canvas is 1080 units wide on a 540 pixel screen and 2160 on a 1080 pixel one of the same
    /// height. A right-hand bubble ends 100 units before the canvas edge and is as wide as its text
    /// plus the padding on both sides: 1080 - 100 - (300 + 2 * 20) = 640, and 2160 - 100 - 340 =
    /// 1720. In the last case the 1000 unit text is held to 864, which is 80% of 1080.
    /// </summary>
    [Theory]
    [InlineData(540, 1110, true, 20, 300, 640)]
    [InlineData(540, 1110, false, 20, 300, -10)]
    [InlineData(1080, 1110, true, 20, 300, 1720)]
    [InlineData(540, 1110, true, 0, 1000, 1080 - 100 - 864)]
    public void A_fitter_places_a_bubble_by_its_text_and_the_canvas_width(int screenWidth, int screenHeight, bool right, int padding, float textWidth, float x)
    {
        using var game = new TestGame(new RuntimeOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        var canvas = UiKit.Canvas("Canvas", 0);
        var row = new GameObject("Row", canvas);
        var bubble = new GameObject("Bubble", row);
        // Wrapping is off so that the preferred width is that of one unbroken line.
        var text = new GameObject("Text", bubble).AddComponent(new Label { Text = new string('m', 40), Wrap = false });
        var width = text.PreferredWidth;
        // Text width grows in proportion to the font size, so this scaling gives the label the
        // wanted width whatever the font's own measures are.
        text.FontSize *= textWidth / width;
        row.AddComponent(new Fitter { Padding = padding, RightSide = right, text = text, rectTransform = bubble.Rect, parentTransform = row.Rect });
        game.Step();
        Assert.Equal(x, bubble.Rect.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void A_bubble_refits_in_the_frame_its_variable_changes_and_in_the_frame_the_window_is_resized()
    {
        // The reply becomes a right-hand bubble without a variable, to set beside the left-hand
        // one that holds {name}.
        using var player = new StoryPlayer([Text("Hi {name}"), Reply("Plain words", meta: "a")]);
        Assert.True(player.RunUntil(() => player.Offered.Count == 1, seconds: 5));
        player.Choose("Plain words");
        var rows = player.Content.Children.Where(c => c.GetComponent<BubbleChat>() is not null).ToList();
        var (named, plain) = (rows[0], rows[1]);
        float Width(GameObject row) => row.Find("Body")!.Rect.Size.X;
        float X(GameObject row) => row.Find("Body")!.Rect.AnchoredPosition.X;
        var (namedWidth, plainWidth, plainX) = (Width(named), Width(plain), X(plain));

        StoryVariables.Set(StoryPlayer.Story, "name", "Bartholomew Featherstonehaugh");
        // A single step is the point: a refit that came one frame late would fail the checks that
        // follow.
        player.Game.Step();
        Assert.Equal("Hi Bartholomew Featherstonehaugh", named.Find("Body/Text")!.GetComponent<Label>()!.Text);
        Assert.True(Width(named) > namedWidth, "the bubble grows with its text");
        Assert.Equal(plainWidth, Width(plain));

        // A wider window makes the canvas wider: a player's bubble keeps its distance from the right edge.
        var screen = player.Game.Runtime.Screen;
        // Widths are read from the canvas because a bubble's position is in canvas units, not in
        // screen pixels.
        var canvasWidth = plain.GetComponentInParent<Canvas>()!.Size.X;
        screen.Resize(screen.Width * 2, screen.Height);
        player.Game.Step();
        var wider = plain.GetComponentInParent<Canvas>()!.Size.X;
        Assert.True(wider > canvasWidth);
        Assert.Equal(plainX + (wider - canvasWidth), X(plain), 0.5f);
    }

    [Fact]
    public void A_picture_far_above_the_view_is_loaded_only_once_the_chat_is_scrolled_near_it()
    {
        var entries = new List<ChatStoryData> { Entry.Of(ChatDataType.image, "far_picture") };
        entries.AddRange(Enumerable.Range(0, 60).Select(i => Text($"Line {i} of a long evening")));
        entries.Add(Entry.Of(ChatDataType.image, "near_picture"));
        using var player = new StoryPlayer(entries);
        // The saved index is that of the last entry, 61 counted from 0, so the reopened chat
        // stands at its end with 60 lines between the view and the first picture.
        Preferences.SetInt(StoryPlayer.Story + StoryKeys.ChatIndex, entries.Count - 1);
        // Neither picture can be shown here, so an attempt to load one leaves an error with its
        // key, and counting those errors tells whether it was tried.
        int Tries(string key) => player.Game.Errors.Count(e => e.Contains(key) && e.Contains("cannot be shown"));
        // The first opening may already have tried the picture, so later counts are compared with
        // this one, not with zero.
        var before = Tries("far_picture");
        player.Reopen();
        Assert.True(player.RunUntil(() => !player.Teller.loading, seconds: 10));
        Assert.True(player.RunUntil(() => Tries("near_picture") > 0, seconds: 30), "the picture at the end, in view, loads");
        player.Game.Step(3);
        Assert.Equal(before, Tries("far_picture"));

        player.Teller.ScrollView!.VerticalNormalizedPosition = 1;
        Assert.True(player.RunUntil(() => Tries("far_picture") > before, seconds: 30), "scrolled to the top, the first picture loads");
    }

    [Fact]
    public void A_right_hand_fitter_keeps_70_units_from_the_edge()
    {
        using var game = new TestGame(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 1110 });
        var canvas = UiKit.Canvas("Canvas", 0);
        var bubble = new GameObject("Bubble", canvas);
        // The width is given as a number, with no label to measure. The padding of 15 counts on
        // both sides, so the bubble takes 650 units and starts at 1080 - 70 - 650 = 360.
        bubble.AddComponent(new FitterRight { Padding = 15, PreferredWidth = 620 });
        game.Step();
        Assert.Equal(1080 - 70 - 620 - 30, bubble.Rect.AnchoredPosition.X, 0.5f);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(10, "00:10")]
    [InlineData(65, "01:05")]
    [InlineData(3599, "59:59")]
    public void A_voice_note_shows_its_time_as_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, BubbleChat.VoiceTime(seconds));

    [Fact]
    public void A_bubble_works_its_text_out_again_only_when_a_story_variable_changes()
    {
        // A time of "0" is replaced by the clock's time, 12:00 here, while a written time such as
        // 09:41 is shown as it stands.
        using var player = new StoryPlayer([Text("Hi {name}"), Text("There", time: "0"), Text("Now", time: "09:41")]);
        player.Game.Step();
        var bubble = player.Content.Children[0].GetComponent<BubbleChat>()!;
        var shown = bubble.ShownText();
        player.Game.Step(3);
        // Same compares references, so it fails if the text was built again, even with equal
        // letters.
        Assert.Same(shown, bubble.ShownText());
        StoryVariables.Set(StoryPlayer.Story, "name", "Sara");
        Assert.Equal("Hi Sara", bubble.ShownText());

        var stamps = player.Content.Children.Select(c => c.Find("Body/Time")?.GetComponent<Label>()?.Text).ToList();
        Assert.Equal(["", "12:00", "09:41"], stamps);
        // The stamp is saved under the entry's index, 1. With the clock two hours on, the reopened
        // chat must read it back instead of stamping the new time.
        Assert.Equal("12:00", Preferences.GetString(StoryPlayer.Story + "_time_1"));
        player.Clock.Advance(TimeSpan.FromHours(2));
        player.Reopen();
        player.Game.Step();
        Assert.Equal("12:00", player.Content.Children[1].Find("Body/Time")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_question_offers_its_answers_split_at_bars_stores_the_one_tapped_and_a_tag_branches_on_it()
    {
        // The tag compares the stored drink with its title: "Tea" would lead to the line whose
        // meta is tea, and the other answer leads to the one named in extra, coffee.
        using var player = new StoryPlayer(
        [
            Entry.Of(ChatDataType.question_option, "Tea or coffee?", title: "Quick question", meta: "drink", extra: "Tea|Coffee, black||"),
            Entry.Of(ChatDataType.tag, "drink", title: "Tea", meta: "tea", extra: "coffee"),
            Text("Tea it is.", meta: "tea"),
            Text("Coffee it is.", meta: "coffee"),
        ]);
        var popup = player.Panel("Question");
        Assert.True(popup.ActiveSelf);
        player.Game.Step();
        var answers = popup.Find("Card/Answers")!.Children.Select(b => b.GetComponentInChildren<Label>()!.Text).ToList();
        // The bar alone separates answers, so the comma stays inside its answer, and the empty
        // pieces after the last bars give no buttons.
        Assert.Equal(["Tea", "Coffee, black"], answers);
        Assert.Equal("Quick question", popup.Find("Card/Title")!.GetComponent<Label>()!.Text);
        player.Game.Click(popup.Find("Card/Answers")!.Children[1]);
        player.Game.Step(2);
        Assert.False(popup.ActiveSelf);
        Assert.Equal("Coffee, black", Preferences.GetString(StoryPlayer.Story + "_set_drink"));
        Assert.Equal(["Coffee it is."], player.Texts);
    }

    [Fact]
    public void The_end_of_the_story_shows_its_bubble_once_then_the_share_panel()
    {
        const string ending = "The storm passed. You kept the lamp lit all night, and every ship in the bay came home to the harbour safe.";
        using var player = new StoryPlayer([Entry.Of(ChatDataType.set, ending, meta: "_infoEnd"), Text("Goodnight.")]);
        // Half a second in, the story counts as ended but the share panel is still to come; it
        // must be open after the runs below, 2.2 seconds in all.
        player.Run(0.5);
        Assert.True(player.Teller.IsEnded());
        Assert.False(player.Panel("Share").ActiveSelf);
        player.Run(0.6);
        // A refresh in the middle of the ending must not add a second end bubble, which Single
        // checks below.
        player.Teller.Refresh();
        player.Run(1.1);
        var ends = player.Game.Runtime.FindObjectsOfType<EndInfoLoader>();
        var end = Assert.Single(ends);
        Assert.Equal(ending, end.text!.Text);
        Assert.True(player.Panel("Share").ActiveSelf);

        // A long ending wraps inside its card, below "THE END", and the row makes room for the whole card.
        var card = end.GameObject.Find("Body")!.Rect.ScreenRect;
        var caption = end.GameObject.Find("Body/Caption")!.GetComponent<Label>()!;
        Assert.False(caption.Rect.ScreenRect.Overlaps(end.text.Rect.ScreenRect));
        foreach (var label in new[] { caption, end.text })
        {
            Assert.False(label.IsOverflowing, label.Text);
            // Intersecting with the card leaves a label's rectangle unchanged just when it lies
            // wholly inside the card.
            Assert.Equal(label.Rect.ScreenRect, card.Intersect(label.Rect.ScreenRect));
        }
        Assert.True(end.GameObject.Rect.ScreenRect.Bottom >= card.Bottom);
        var share = player.Panel("Share").GetComponentInChildren<ShareButton>(includeInactive: true)!;
        Assert.Equal(GameInfo.Title, share.subjectOfText);
        Assert.Contains($"in {GameInfo.Title}.", share.bodyOfText);

        // Reopened, the finished story shows its end bubble again, but the panel of an ending already shown no more.
        player.Panel("Share").SetActive(false);
        player.Reopen();
        player.Run(3);
        Assert.Single(player.Game.Runtime.FindObjectsOfType<EndInfoLoader>());
        Assert.False(player.Panel("Share").ActiveSelf);
    }
}
