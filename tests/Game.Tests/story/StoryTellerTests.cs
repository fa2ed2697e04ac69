/*
 * Drives StoryTeller through whole conversations and checks when entries appear, how replies are
 * chosen and how a reopened story is rebuilt. Each test gives a StoryPlayer a list of entries,
 * lets game time pass with Run, RunUntil or Step, then reads the bubbles shown, the replies
 * offered, the recorded events or the saved keys. An entry met live takes its time to appear,
 * while one already seen is replayed without those delays. Replay tests set the static
 * ReplayFrameBudget, which decides how often the rebuilding yields a frame.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class StoryTellerTests
{
    [Fact]
    public void A_character_s_message_met_live_types_then_shows_and_a_second_later_reports_the_last_message()
    {
        // Expected timeline from the opening: typing starts at about 1 s, the 3 s duration ends at
        // about 4 s, and the last report comes at about 5 s. The third entry is the player's own,
        // so it is not shown unasked and adds no report.
        using var player = new StoryPlayer([Text("Hello"), Text("How are you?", duration: 3), Text("Fine.", left: false)]);
        var recorder = new EventRecorder(StoryTeller.EVENT_IS_TYPING, StoryTeller.EVENT_LAST_MESSAGE);
        var start = Time.ScaledTimeAsDouble;
        Assert.Equal(["Hello"], player.Texts);

        player.Run(3.9);
        Assert.Equal(["Hello"], player.Texts);
        player.Run(0.2);
        Assert.Equal(["Hello", "How are you?"], player.Texts);
        player.Run(1.2);

        var typing = recorder.Events.Where(e => e.Name == StoryTeller.EVENT_IS_TYPING).ToList();
        Assert.Equal([true, false], typing.Select(e => (bool)e.Info![0]));
        Assert.InRange(typing[0].Time - start, 0.95, 1.1);
        Assert.InRange(typing[1].Time - start, 3.95, 4.1);
        // The gate and the entry's own processor each report the last message; the entry's own one second after it shows.
        var last = recorder.Events.Where(e => e.Name == StoryTeller.EVENT_LAST_MESSAGE).ToList();
        // An entry is reported more than once, so repeats are dropped before comparing the order.
        Assert.Equal([player.Entries[0], player.Entries[1]], last.Select(e => e.Info![0]).Distinct());
        Assert.InRange(last[^1].Time - start, 4.95, 5.1);
    }

    [Fact]
    public void Stopping_a_processor_s_routines_cancels_the_last_message_reports_it_has_pending_and_no_other_s()
    {
        using var player = new StoryPlayer([Text("Hello")]);
        var recorder = new EventRecorder(StoryTeller.EVENT_LAST_MESSAGE);
        // No time has run since the opening, so the processor's report, due after one second, is
        // still pending here.
        player.Teller.processors.OfType<TextProcessor>().Single().StopAllRoutines();
        player.Run(1.5);
        // The gate's report stands; the text processor's went with its routines.
        Assert.Equal([StoryTeller.EVENT_LAST_MESSAGE], recorder.Names);
    }

    [Fact]
    public void A_player_s_message_met_live_is_offered_alone_after_the_reply_delay_and_goes_on_once_chosen()
    {
        using var player = new StoryPlayer([Text("Hello"), Text("Hi!", left: false), Text("Glad you're here.")]);
        player.Run(1.9);
        Assert.Empty(player.Offered);
        player.Run(0.2);
        Assert.Equal(["Hi!"], player.Offered);
        // While a reply is on offer the teller is idle, and chatIndex stays on the reply (1) until
        // it is chosen.
        Assert.False(player.Teller._processing);
        Assert.Equal(1, player.Teller.chatIndex);

        player.Choose("Hi!");
        Assert.Empty(player.Offered);
        Assert.Equal(["Hello", "Hi!", "Glad you're here."], player.Texts);
        Assert.True(player.Teller.IsEnded());
    }

    /// <summary>
    /// With a zero budget the 100 entries are rebuilt in ten portions, giving counts of 10, 20 and
    /// so on up to 100. With ten seconds to spend, no pause is due and the only count is 100.
    /// </summary>
    [Theory]
    [InlineData(0, "10,20,30,40,50,60,70,80,90,100")]
    [InlineData(10_000, "100")]
    public void A_replay_pauses_at_a_tenth_advance_only_once_it_has_spent_its_work_budget_in_the_frame(int budgetMilliseconds, string bubblesByFrame)
    {
        var entries = Enumerable.Range(0, 100).Select(i => Text($"Message {i}")).ToList();
        using var player = new StoryPlayer(entries);
        // 99 is the position of the last entry, so the replay covers the whole list.
        Preferences.SetInt(StoryPlayer.Story + "_chatIndex", 99);
        StoryTeller.ReplayFrameBudget = TimeSpan.FromMilliseconds(budgetMilliseconds);
        var shown = new List<int>();
        // Takes the count at the opening; the loop below takes one for each further frame in which
        // the story is still loading.
        player.Opened = p => shown.Add(p.Bubbles.Count);
        player.Reopen();
        while (player.Teller.loading)
        {
            shown.Add(player.Bubbles.Count);
            player.Game.Step();
        }

        Assert.Equal(bubblesByFrame, string.Join(",", shown));
        Assert.Equal(entries, player.Bubbles);
    }

    [Fact]
    public void A_fresh_story_shows_its_first_entry_at_once_and_a_reopened_one_rebuilds_what_was_seen_in_one_go()
    {
        var entries = Enumerable.Range(0, 60).Select(i => Text($"Message {i}", duration: 2)).ToList();
        using var player = new StoryPlayer(entries);
        Assert.Equal(["Message 0"], player.Texts);
        // Each further message needs about 3 s (1 s before typing, then its duration of 2), so 41
        // of them take about 123 s, well within the limit.
        Assert.True(player.RunUntil(() => player.Texts.Count == 42, seconds: 200));
        player.Run(0.5);
        Assert.Equal(41, Preferences.GetInt(StoryPlayer.Story + "_chatIndex"));

        player.Close();
        // With no time to work in a frame, the replay pauses at every tenth advance.
        StoryTeller.ReplayFrameBudget = TimeSpan.Zero;
        var frames = player.Game.Runtime.Time.FrameCount;
        player.Open();
        Assert.True(player.RunUntil(() => !player.Teller.loading, seconds: 1));
        // Rebuilding 42 entries passes four tenth advances (10, 20, 30, 40), hence at least four
        // frames.
        Assert.InRange(player.Game.Runtime.Time.FrameCount - frames, 4, 8);
        player.Game.Step();
        Assert.Equal(entries.Take(42).Select(e => e.message), player.Texts);
        Assert.True(player.Teller._processing);
        Assert.Equal(42, player.Teller.chatIndex);
        // Entry 42 is already in progress after the replay and needs its usual 3 s, so 3.1 s
        // brings just one more message.
        player.Run(3.1);
        Assert.Equal(43, player.Texts.Count);
    }

    [Fact]
    public void Replies_tapped_twice_or_together_are_chosen_once()
    {
        using var player = new StoryPlayer([Text("Pick one"), Reply("Red", "red"), Reply("Blue", "blue"), Text("Noted.", meta: "red"), Text("Bye.")]);
        Assert.Equal(["Red", "Blue"], player.Offered);
        player.Game.Step();
        // Both buttons are fetched before the first click, and no frame runs between the three
        // clicks, so the later ones reach replies whose question is already answered.
        var red = player.ReplyButtons[0].GetComponent<OnClickBubble>()!;
        var blue = player.ReplyButtons[1].GetComponent<OnClickBubble>()!;
        red.OnClick();
        blue.OnClick();
        red.OnClick();
        player.Run(0.5);
        Assert.Equal(["Pick one", "Red", "Noted.", "Bye."], player.Texts);
        // The choice is saved under the position of the first reply of the group (1), with the
        // chosen reply's meta as its value.
        Assert.Equal("red", Preferences.GetString(StoryPlayer.Story + "_option_1"));
    }
}
