/*
 * Checks the wait entry, which holds a story until a saved end time and shows a countdown panel
 * about two seconds after it is met. The tests let game time pass with Run, or move the clock
 * ahead and call Refresh so that the teller looks at the wait again. Time bought with
 * StoryWait.Pay is saved under the wait's position and shortens what remains. The last two tests
 * cover the panel's slider, which turns credit into minutes to skip.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class WaitTests
{
    /// <summary>
    /// The wait is entry 1 and lasts 1800 s; hence the key _wait_paid_1 below, and a chatIndex of 2
    /// once it is met.
    /// </summary>
    static List<ChatStoryData> HalfHour() => [Text("Give me a moment."), Entry.Of(ChatDataType.wait, left: false, duration: 1800), Text("Back!"), Text("So...")];

    static CountDownScript Countdown(StoryPlayer player) => player.Panel("Wait").GetComponent<CountDownScript>()!;

    [Fact]
    public void A_wait_met_live_holds_the_next_entry_shows_the_panel_two_seconds_later_and_resumes_when_the_countdown_ends()
    {
        using var player = new StoryPlayer(HalfHour());
        player.Run(1.9);
        Assert.Equal(2, player.Teller.chatIndex);
        Assert.False(player.Panel("Wait").ActiveSelf);
        player.Run(0.2);
        Assert.True(player.Panel("Wait").ActiveSelf);
        Assert.Equal(2, Countdown(player).index);
        player.Game.Step();
        // About 2.1 s and a frame have passed, leaving just under 1798 s, which the timer shows in
        // whole seconds rounded down.
        Assert.Equal("00:29:57", player.Panel("Wait").Find("Card/Timer")!.GetComponent<Label>()!.Text);
        Assert.Equal(["Give me a moment."], player.Texts);

        Assert.True(player.RunUntil(() => player.Texts.Count == 3, seconds: 1805));
        Assert.False(player.Panel("Wait").ActiveSelf);
        Assert.False(Preferences.HasKey(StoryPlayer.Story + "_wait"));
    }

    [Fact]
    public void A_wait_that_runs_out_while_its_panel_is_hidden_resumes_the_story()
    {
        using var player = new StoryPlayer(HalfHour());
        player.Run(3);
        // The panel came up at about 2 s; from here the wait has to end without it being visible.
        player.Panel("Wait").SetActive(false);
        Assert.True(player.RunUntil(() => player.Texts.Count == 3, seconds: 1805));
    }

    [Fact]
    public void A_reopened_story_under_a_pending_wait_shows_the_conversation_behind_the_panel_at_once()
    {
        using var player = new StoryPlayer(HalfHour());
        player.Run(3);
        player.Reopen();
        player.Game.Step();
        Assert.Equal(["Give me a moment."], player.Texts);
        player.Run(2.1);
        Assert.True(player.Panel("Wait").ActiveSelf);
        // About 5.1 s have passed in all, so some 1795 s remain. A wait started afresh on
        // reopening would show nearly 1798 and fall outside the range.
        Assert.InRange(Countdown(player).countdownTime, 1790, 1797);
    }

    [Fact]
    public void Time_bought_off_a_wait_counts_wherever_the_story_is_held_when_reopened_and_a_new_time_zone_moves_nothing()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 29, 0, 30, 0, TimeSpan.Zero), TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
        using var player = new StoryPlayer(HalfHour(), clock);
        player.Run(3);
        StoryWait.Pay(StoryPlayer.Story, 20 * 60);
        Assert.Equal(1200, Preferences.GetInt(StoryPlayer.Story + "_wait_paid_1"));
        player.Reopen();
        player.Run(2.1);
        // 1800 s less the 1200 bought and the 5.1 that passed leaves about 595.
        Assert.InRange(Countdown(player).countdownTime, 590, 597);

        // Clocks went forward an hour at 01:00 UTC in Berlin: the wait ends when it would have.
        clock.Advance(TimeSpan.FromMinutes(40));
        player.Teller.Refresh();
        player.Game.Step();
        Assert.Equal(3, player.Texts.Count);
    }

    [Fact]
    public void A_wait_bought_off_before_its_panel_shows_leaves_no_job_behind_to_show_it_later()
    {
        using var player = new StoryPlayer([Text("One sec"), Entry.Of(ChatDataType.wait, left: false, duration: 8), Text("Done")]);
        player.Run(1);
        // Paid at 1 s, before the panel is due at 2 s; the run below goes on to 3 s, so a leftover
        // job would have shown it.
        StoryWait.Pay(StoryPlayer.Story, 8);
        player.Teller.Refresh();
        player.Run(2);
        Assert.Equal(["One sec", "Done"], player.Texts);
        Assert.False(player.Panel("Wait").ActiveSelf);
    }

    [Fact]
    public void A_wait_met_again_after_a_replay_is_not_started_again()
    {
        using var player = new StoryPlayer(HalfHour());
        player.Run(3);
        var end = Preferences.GetString(StoryPlayer.Story + "_wait");
        // 31 minutes outlast the 30-minute wait, so Refresh finds it over.
        player.Clock.Advance(TimeSpan.FromMinutes(31));
        player.Teller.Refresh();
        player.Game.Step();
        Assert.Equal(3, player.Texts.Count);
        // Makes the teller go through the entries again, the finished wait included; the 3 s that
        // follow would be enough for a restarted wait to bring up its panel.
        player.Teller.ChangeContact("");
        player.Run(3);
        Assert.Equal(3, player.Texts.Count);
        Assert.False(Preferences.HasKey(StoryPlayer.Story + "_wait"));
        Assert.NotEqual("", end);
    }

    /// <summary>
    /// The result is the smallest of the minutes asked, the credit and the minutes left, rounded
    /// up: 450 s is 7.5 minutes, so 8 can be bought. In the last case 3000 s (50 minutes) and a
    /// credit of 30 both allow the 15 asked.
    /// </summary>
    [Theory]
    [InlineData(20, 450, 20, 8, 8)]
    [InlineData(20, 450, 5, 5, 5)]
    [InlineData(0, 450, 15, 0, 0)]
    [InlineData(30, 3000, 15, 15, 15)]
    public void The_minutes_to_buy_never_exceed_what_remains_nor_the_credit(int credit, float secondsLeft, float asked, int wanted, float slider)
    {
        using var player = new StoryPlayer(HalfHour());
        var countdown = Countdown(player);
        countdown.countdownTime = secondsLeft;
        // Set silently, so that the handler runs just once, in the explicit call below, after the
        // credit is in place.
        countdown.slider!.SetValueWithoutNotify(asked);
        Preferences.SetString("gc_account", $"{{\"time\":{credit}}}");
        countdown.ValueChanged(countdown.slider);
        Assert.Equal((wanted, slider), (countdown.wantToBuyTime, countdown.slider.Value));
    }

    [Theory]
    [InlineData(30, 1f, "Skip 1 min · 1 min of credit", true)]
    [InlineData(0, 0f, "Slide to skip minutes with your credit", false)]
    public void The_timer_counts_down_to_the_story_going_on_while_the_slider_says_what_it_buys(
        int credit, float slider, string purchase, bool payable)
    {
        using var player = new StoryPlayer([Text("One moment."), Entry.Of(ChatDataType.wait, left: false, duration: 60), Text("Back!")]);
        // The credit is saved before the panel appears, because the slider's starting value
        // depends on it: with 57 s left, one minute is enough.
        Preferences.SetString("gc_account", $"{{\"time\":{credit}}}");
        player.Run(2.1);
        var panel = player.Panel("Wait");
        Assert.True(panel.ActiveSelf);
        player.Game.Step();
        Assert.Equal("00:00:57", panel.Find("Card/Timer")!.GetComponent<Label>()!.Text);
        Assert.Equal(slider, Countdown(player).slider!.Value);
        Assert.Equal(purchase, panel.Find("Card/Purchase")!.GetComponent<Label>()!.Text);
        Assert.Equal(payable, panel.Find("Card/Pay")!.GetComponent<Button>()!.IsInteractable);

        // Moving the slider to zero changes what would be bought, not the time left: the timer
        // stays and paying is disabled.
        Countdown(player).slider!.Value = 0;
        Assert.Equal("00:00:57", panel.Find("Card/Timer")!.GetComponent<Label>()!.Text);
        Assert.False(panel.Find("Card/Pay")!.GetComponent<Button>()!.IsInteractable);
    }
}
