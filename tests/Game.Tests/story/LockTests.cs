/*
 * Checks the locks that hold a story until the player has called, charged, bought credit, watched
 * a video or heard a voice note. A lock is kept in Preferences as the index of the entry that set
 * it, beside the index at which it was last opened, and the teller compares the two. The tests let
 * a story run into a lock, open it through the teller's Set methods, and often Reopen to tell live
 * stepping from a replay. A second class checks vibration and message counting along the same live
 * and replay line.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class LockTests
{
    [Fact]
    public void A_lock_holds_from_the_entry_that_set_it_until_opened_and_a_later_lock_holds_again()
    {
        using var player = new StoryPlayer([Text("x")]);
        var teller = player.Teller;
        Preferences.SetInt(StoryPlayer.Story + "_call", 10);
        // Set at 10, the lock leaves index 9 free and holds 10 and everything tried after it.
        Assert.Equal((false, true, true), (teller.IsCallLock(9), teller.IsCallLock(10), teller.IsCallLock(25)));
        // Opening records the current index: 12 lies past the lock at 10, so even 25 is free. The
        // lock set at 20 below lies past 12 and holds again.
        teller.chatIndex = 12;
        teller.SetCallDone();
        Assert.Equal(12, Preferences.GetInt(StoryPlayer.Story + "_call_done"));
        Assert.False(teller.IsCallLock(25));
        Preferences.SetInt(StoryPlayer.Story + "_call", 20);
        Assert.True(teller.IsCallLock(20));
        Assert.True(player.Game.Runtime.Find("Canvas/Header/CallRing")!.ActiveSelf);
    }

    /// <summary>
    /// The third case is the odd one: a call with a number sets the charge lock, not the call lock,
    /// and files its audio under that number.
    /// </summary>
    [Theory]
    [InlineData(ChatDataType.charge, "", "", "_charge", null)]
    [InlineData(ChatDataType.call, "ring", "", "_call", "_callAudio")]
    [InlineData(ChatDataType.call, "ring", "0912", "_charge", "_callAudio_0912")]
    [InlineData(ChatDataType.buyCharge, "credit", "", "_buyCharge", "_buyChargeAudio")]
    public void Lock_entries_hold_the_story_at_the_next_entry_until_opened_and_a_replay_passes(ChatDataType kind, string audio, string number, string lockKey, string? audioKey)
    {
        using var player = new StoryPlayer([Text("Before"), Entry.Of(kind, audio, left: false, meta: number), Text("After")]);
        player.Run(0.5);
        Assert.Equal(["Before"], player.Texts);
        // The lock entry has index 1, and the teller waits at 2, the entry after it. The default
        // of -1 keeps a missing key from passing as an index.
        Assert.Equal(1, Preferences.GetInt(StoryPlayer.Story + lockKey, -1));
        if (audioKey is not null) Assert.Equal(audio, Preferences.GetString(StoryPlayer.Story + audioKey));
        Assert.Equal(2, player.Teller.chatIndex);

        // Reopening must not open the lock; only the matching Set method below may.
        player.Reopen();
        player.Run(0.5);
        Assert.Equal(["Before"], player.Texts);

        if (lockKey == "_call") player.Teller.SetCallDone();
        else if (lockKey == "_buyCharge") player.Teller.SetBuyChargeDone();
        else player.Teller.SetChargeDone();
        player.Game.Step();
        Assert.Equal(["Before", "After"], player.Texts);
        Assert.True(player.Teller.IsEnded());
    }

    [Theory]
    [InlineData(ChatDataType.call)]
    [InlineData(ChatDataType.buyCharge)]
    public void A_call_or_credit_purchase_without_audio_does_not_hold_the_story(ChatDataType kind)
    {
        using var player = new StoryPlayer([Text("Before"), Entry.Of(kind, "", left: false), Text("After")]);
        player.Game.Step();
        Assert.Equal(["Before", "After"], player.Texts);
        // The entry is passed over, but a log line tells the script's writer why.
        Assert.Contains(player.Game.Lines, l => l.Contains("has no audio"));
    }

    [Fact]
    public void A_video_holds_live_stepping_until_half_of_it_is_watched_but_a_replay_passes_it()
    {
        using var player = new StoryPlayer([Entry.Of(ChatDataType.video, "clip", extra: "thumb"), Text("Did you see that?"), Text("Wild.")]);
        player.Run(1);
        Assert.Single(player.Bubbles);
        Assert.True(player.Teller.ShouldWaitForInteract());

        player.Teller.SetInteract();
        player.Game.Step(2);
        Assert.Equal(3, player.Bubbles.Count);
        // Without the stored mark, only the rule that a replay passes videos can bring all three
        // bubbles back.
        Preferences.DeleteKey(StoryPlayer.Story + "_wait_interact_done");
        player.Reopen();
        player.Game.Step();
        Assert.Equal(3, player.Bubbles.Count);
    }

    [Fact]
    public void A_voice_note_that_cannot_be_loaded_opens_its_lock_says_so_and_is_tried_again_later_not_every_frame()
    {
        using var player = new StoryPlayer([Entry.Of(ChatDataType.voice, "missing_note"), Text("Can you hear me?")]);
        // The second bubble can come only once the failed note has given up its lock.
        Assert.True(player.RunUntil(() => player.Bubbles.Count == 2, seconds: 5));
        var failures = player.Game.Errors.Count(e => e.Contains("missing_note") && e.Contains("cannot be played"));
        Assert.Equal(1, failures);
        player.Run(2.5);
        var later = player.Game.Errors.Count(e => e.Contains("missing_note") && e.Contains("cannot be played"));
        // One to two further tries in 2.5 seconds show a paced retry; one per frame would log far
        // more.
        Assert.InRange(later, 2, 3);
        var icon = player.Content.Children[0].GetComponentInChildren<BubbleChat>()!.soundImage!.Sprite;
        Assert.Equal(StoryIcons.Unable, icon!.Name);
    }
}

public class FeedbackTests
{
    [Fact]
    public void A_vibration_met_live_shakes_the_chat_and_one_met_in_a_replay_does_not()
    {
        using var player = new StoryPlayer([Text("Brace yourself"), Entry.Of(ChatDataType.vibration, left: false, duration: 1), Text("Phew")]);
        player.Game.Step();
        Assert.True(VibrationHelper.Current!.IsShaking);
        // The replay meets the same vibration entry, but a shake belongs to the moment it is first
        // reached.
        player.Reopen();
        player.Game.Step();
        Assert.False(VibrationHelper.Current!.IsShaking);
        Assert.Equal(["Brace yourself", "Phew"], player.Texts);
    }

    [Fact]
    public void Messages_count_towards_the_interstitial_once_each_and_only_live_so_a_reopened_story_starts_from_nothing()
    {
        using var player = new StoryPlayer([Entry.Of(ChatDataType.announcement, "Chapter one"), Text("One"), Text("Two")]);
        // Only the two messages count; the announcement does not.
        Assert.Equal(2, InterstitialPacing.Count);
        player.Reopen();
        player.Game.Step(3);
        // The replay shows the messages again without counting them.
        Assert.Equal(0, InterstitialPacing.Count);
    }
}
