/*
 * Checks the reader's settings against a playing story: reading speed, tap to continue, text size
 * and theme. Each test builds a StoryPlayer, changes ReaderSettings directly or through the
 * settings dialog, then runs game time and looks at the texts, sizes or colours shown. Durations
 * are chosen so that a message is still typing, or just due, when it is checked. The last test
 * plays the same entries twice through Play, once waiting and once tapping, and compares what each
 * run leaves behind.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

/// <summary>
/// xUnit builds one PhoneContent for the class and hands it to each test's instance; only the media
/// shapes in Play use it.
/// </summary>
public class ReadingPaceTests(PhoneContent content) : IClassFixture<PhoneContent>
{
    /// <summary>Game time from the story's start until the typed message shows: a second's lead and three of typing, scaled.</summary>
    [Theory]
    [InlineData(ReadingSpeed.Relaxed, 6.0)]
    [InlineData(ReadingSpeed.Normal, 4.0)]
    [InlineData(ReadingSpeed.Fast, 1.6)]
    [InlineData(ReadingSpeed.Instant, 0.0)]
    public void The_reading_speed_scales_the_typing_pause(ReadingSpeed speed, double seconds)
    {
        using var player = new StoryPlayer([Text("Hello"), Text("How are you?", duration: 3)]);
        ReaderSettings.ReadingSpeed = speed;
        // Opened again after the speed is set, so that the timing below covers the story from its
        // start at that speed. Normal takes 1 + 3 = 4 s; Relaxed makes that 6 s, one and a half
        // times as long, and Fast 1.6 s, two fifths.
        player.Reopen();
        var start = Time.ScaledTimeAsDouble;
        Assert.True(player.RunUntil(() => player.Texts.Count == 2, seconds: 10));
        // The margin allows for the message showing on a whole frame rather than at the exact
        // time.
        Assert.InRange(Time.ScaledTimeAsDouble - start, seconds - 0.05, seconds + 0.1);
    }

    [Fact]
    public void Instant_reading_leaves_the_waits_as_long_as_they_are_written()
    {
        using var player = new StoryPlayer([Text("Give me a moment."), Of(ChatDataType.wait, left: false, duration: 600), Text("Back!", duration: 5)]);
        ReaderSettings.ReadingSpeed = ReadingSpeed.Instant;
        // 590 s falls short of the 600 s wait. The 15 s allowed next pass its end, so "Back!" must
        // come then.
        player.Run(590);
        Assert.Equal(["Give me a moment."], player.Texts);
        Assert.True(player.RunUntil(() => player.Texts.Count == 2, seconds: 15));
    }

    [Fact]
    public void A_tap_delivers_only_the_message_being_typed_and_does_nothing_when_tap_to_continue_is_off()
    {
        using var player = new StoryPlayer([Text("Hello"), Text("Are you there?", duration: 20), Text("Hm?", duration: 20)]);
        // After 5 s "Hello" has shown and the second message is in the middle of its 20 s.
        player.Run(5);
        player.Game.Click(player.Game.Runtime.Find("Canvas/Chat")!);
        player.Game.Step();
        Assert.Equal(["Hello", "Are you there?"], player.Texts);
        // Another 5 s are too few for the third message's own 20 s, so a tap that carried over to
        // it would show here.
        player.Run(5);
        Assert.Equal(2, player.Texts.Count);

        ReaderSettings.TapToContinue = false;
        player.Game.Tap(Key.Space);
        player.Run(1);
        Assert.Equal(2, player.Texts.Count);
    }

    [Fact]
    public void A_new_text_size_sets_the_shown_bubbles_and_replies_again_at_once_and_the_chat_grows_with_them_keeping_the_newest_in_view()
    {
        // Twelve wrapping messages make the chat taller than its view; without them there would be
        // no scrolling to check.
        var earlier = Enumerable.Range(1, 12).Select(i => Text($"Message {i}, which runs on long enough to wrap in its bubble"));
        using var player = new StoryPlayer([Text("A message long enough to wrap onto a second line in its bubble"), .. earlier, Text("Sure", left: false)]);
        player.Run(2.5);
        var view = player.Teller.ScrollView!;
        Assert.InRange(view.Offset, view.ScrollableHeight - 60, view.ScrollableHeight);
        var bubble = player.Content.GetComponentInChildren<BubbleChat>()!;
        var reply = player.ReplyButtons.Single().GetComponentInChildren<Label>()!;
        // Taken at the default size, to compare with after the growth and again after the return.
        var (height, size, content) = (bubble.Rect.Height, reply.FontSize, player.Content.Rect.Height);

        ReaderSettings.TextSize = ReaderSettings.TextScales.Count - 1;
        player.Game.Step(2);
        // Font sizes are exact multiples of the scale. The row's height depends on how the text
        // wraps, so it only gets a lower bound below.
        Assert.Equal(UiKit.BodySize * ReaderSettings.TextScales[^1], bubble.textMeshPro!.FontSize);
        Assert.Equal(size * ReaderSettings.TextScales[^1], reply.FontSize);
        Assert.True(bubble.Rect.Height > height * 1.3f, $"the bubble's row grew from {height} to {bubble.Rect.Height}");
        Assert.True(player.Content.Rect.Height > content, "the chat grew");
        Assert.False(bubble.textMeshPro.IsOverflowing);
        player.Run(0.5);
        // The first condition matters: in a chat that cannot scroll, offset 0 would pass as the
        // bottom.
        Assert.True(view.ScrollableHeight > 0 && view.Offset >= view.ScrollableHeight - 1, $"scrolled {view.Offset} of {view.ScrollableHeight}");

        // A reader who scrolled back up stays where they read.
        view.Offset = 200;
        ReaderSettings.TextSize = ReaderSettings.DefaultTextSize;
        // Going back to the default must restore the measured sizes exactly, so the scale is
        // applied to the base size and does not build up over changes.
        player.Game.Step(2);
        Assert.Equal((height, size), (bubble.Rect.Height, reply.FontSize));
        player.Run(0.5);
        // The view follows the newest message only for a reader who was at the bottom; an offset
        // of 200 has to survive the new layout.
        Assert.Equal(200, view.Offset);
    }

    [Fact]
    public void The_story_s_settings_button_opens_the_settings_where_a_choice_applies_at_once_and_shows_when_opened_again()
    {
        using var player = new StoryPlayer([Text("Hello"), Text("Slow to type", duration: 30), Text("And another", duration: 30)]);
        var runtime = player.Game.Runtime;
        var dialog = player.Panel(SettingsPanel.DialogName);
        player.Game.Click(runtime.Find("Canvas/Header/Settings")!);
        Assert.True(dialog.ActiveSelf);
        // Nothing has been chosen yet, so the mark stands on the default speed.
        Assert.True(dialog.Find("Card/Speed/Normal/Chosen")!.ActiveSelf);

        player.Game.Click(dialog.Find("Card/Speed/Instant")!);
        player.Game.Click(dialog.Find("Card/TextSize/Size3")!);
        player.Game.Click(dialog.Find("Card/Done")!);
        Assert.False(dialog.ActiveSelf);
        // The number in the button's name is the index stored: Size3 gives 3.
        Assert.Equal((ReadingSpeed.Instant, 3), (ReaderSettings.ReadingSpeed, ReaderSettings.TextSize));
        // The message being typed was waited for at the old speed; the next one comes at once.
        Assert.True(player.RunUntil(() => player.Texts.Count == 3, seconds: 32));

        player.Game.Click(runtime.Find("Canvas/Header/Settings")!);
        // Compares the four marks together, so an old mark left on beside the new one would fail.
        Assert.Equal([false, false, false, true], new[] { "Relaxed", "Normal", "Fast", "Instant" }.Select(s => dialog.Find($"Card/Speed/{s}/Chosen")!.ActiveSelf));
        Assert.True(dialog.Find("Card/TextSize/Size3/Chosen")!.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_dark_theme_builds_the_story_again_in_its_colours_with_the_same_bubbles_and_the_settings_still_open()
    {
        using var player = new StoryPlayer([Text("Hello"), Text("Still here", duration: 1), Text("Bye", duration: 60)]);
        // Long enough for the first two messages, while the third types for 60 s and cannot blur
        // the comparison after the rebuild.
        player.Run(3);
        Assert.Equal(["Hello", "Still here"], player.Texts);
        var runtime = player.Game.Runtime;
        player.Game.Click(runtime.Find("Canvas/Header/Settings")!);
        player.Game.Click(player.Panel(SettingsPanel.DialogName).Find("Card/Theme/Dark")!);
        player.Game.Step(2);

        Assert.Equal(Theme.Dark, ReaderSettings.Theme);
        Assert.Equal(["Hello", "Still here"], player.Texts);
        // The panel is looked up again, as the theme change builds the story anew and an earlier
        // reference may belong to the old one.
        Assert.True(player.Panel(SettingsPanel.DialogName).ActiveSelf);
        Assert.Equal(Palette.Dark.Page, runtime.Find("Canvas")!.GetComponent<Image>()!.Color);
        var bubble = player.Content.GetComponentInChildren<BubbleChat>()!;
        Assert.Equal((Palette.Dark.Card, Palette.Dark.Text), (bubble.GameObject.Find("Body")!.GetComponent<Image>()!.Color, bubble.textMeshPro!.Color));
    }

    /// <summary>
    /// Each row gives a name for failure messages, whether the entries need the phone content for a
    /// picture or voice, and the entries themselves.
    /// </summary>
    public static TheoryData<string, bool, ChatStoryData[]> Shapes => new()
    {
        { "text", false, [Text("Hey", duration: 3), Text("Still there?", duration: 4), Text("Yes", left: false), Text("Good", duration: 2)] },
        { "picture", true, [Text("Look", duration: 2), Of(ChatDataType.image, "a", duration: 3), Text("Nice", left: false)] },
        { "voice", true, [Text("Listen", duration: 2), Of(ChatDataType.voice, "call_mira", duration: 4), Text("Heard it", left: false)] },
        { "reply block", false, [Text("Tea or coffee?", duration: 3), Reply("Tea", "tea"), Reply("Coffee", "coffee"), Text("Tea it is.", meta: "tea", duration: 3), Text("Coffee then.", meta: "coffee", duration: 3), Text("Bye", duration: 2)] },
        { "wait", false, [Text("Brb", duration: 2), Of(ChatDataType.wait, left: false, duration: 30), Text("Back", duration: 3), Text("Missed me?", duration: 2)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Tapping_through_the_typing_stores_the_same_progress_and_posts_the_same_events_as_waiting(string shape, bool media, ChatStoryData[] entries)
    {
        var waited = Play(entries, media, tap: false);
        var tapped = Play(entries, media, tap: true);
        // Guards the comparisons below, which two runs that showed nothing would also pass.
        Assert.True(waited.Texts.Count > 1, shape);
        Assert.Contains(waited.Stored, key => key.StartsWith(StoryPlayer.Story + StoryKeys.ChatIndex + "=", StringComparison.Ordinal));
        Assert.Equal(waited.Texts, tapped.Texts);
        Assert.Equal(waited.Events, tapped.Events);
        Assert.Equal(waited.Stored, tapped.Stored);
    }

    /// <summary>
    /// The lists are compared one by one in the test, since record equality would compare them by
    /// reference.
    /// </summary>
    sealed record Played(List<string> Texts, List<string> Events, List<string> Stored);

    /// <summary>
    /// Plays the entries to the end frame by frame. A voice message not yet played is clicked
    /// first, then the first reply offered is chosen, then a typing pause is tapped if asked;
    /// otherwise a frame passes. Only the tapping differs between the two runs, so a difference in
    /// the result comes from it.
    /// </summary>
    Played Play(ChatStoryData[] entries, bool media, bool tap)
    {
        // Exactly one of the two players is made; disposing the null one does nothing.
        using var phone = media ? new PhonePlayer(content, entries) : null;
        using var plain = media ? null : new StoryPlayer(entries);
        var player = phone?.Player ?? plain!;
        var recorder = new EventRecorder(StoryTeller.EVENT_IS_TYPING, StoryTeller.EVENT_LAST_MESSAGE);
        var taps = 0;
        // A bubble keeps its clip after being clicked, so without this set the same voice would be
        // clicked on every pass.
        var played = new HashSet<BubbleChat>();
        // The limit of 7200 passes keeps a stuck story from looping forever; the assertion after
        // the loop then fails.
        for (var frame = 0; frame < 60 * 120 && !player.Teller.IsEnded(); frame++)
        {
            var voice = player.Content.GetComponentsInChildren<BubbleChat>().FirstOrDefault(b => b.audio?.Clip is not null && !played.Contains(b));
            if (voice is not null)
            {
                played.Add(voice);
                player.Game.Click(voice.playButtton!.GameObject);
            }
            else if (player.Offered.Count > 0) player.Choose(player.Offered[0]);
            else if (tap && TypingPause.IsPausing)
            {
                player.Game.Tap(Key.Space);
                taps++;
            }
            else player.Game.Step();
            // Gives media loading some wall time, which game frames alone do not.
            if (media) Thread.Sleep(1);
        }
        Assert.True(player.Teller.IsEnded(), "the story reached its end");
        // A tapping run that never met a typing pause would prove nothing, and a waiting run must
        // not tap.
        Assert.Equal(tap, taps > 0);
        // The last message is reported a second after it shows, so stopping sooner would lose that
        // event.
        player.Run(1.5);
        // Time stamps are left out because the tapped run is quicker. Each key is read both as a
        // number and as text, so a value of either type shows up in the comparison.
        var stored = Preferences.Snapshot(player.Name).Keys.Where(k => !k.Contains(StoryKeys.TimeStamp, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).Select(k => $"{k}={Preferences.GetInt(k, -1)}|{Preferences.GetString(k, "?")}").ToList();
        // Each kind in its order; between kinds the order follows the clock (a last message is reported a second after it shows).
        var events = recorder.Events.OrderBy(e => e.Name, StringComparer.Ordinal).Select(e => $"{e.Name} {string.Join(",", e.Info ?? [])}").ToList();
        return new Played(player.Texts, events, stored);
    }
}
