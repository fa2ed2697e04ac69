/*
 * Checks how StoryProgress saves, restores and forgets what a story has stored, using preferences
 * under the story's name and the live state beside them. Play fills both with values built from a
 * tag and an index, so a second call with other arguments overwrites some keys and adds others.
 * One test snapshots between two such calls and restores; the other forgets everything the script
 * accounts for.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class StoryProgressTests
{
    /// <summary>Progress in the story "fixture": a little of every kind of stored key, and a live position.</summary>
    static void Play(StoryProgress progress, string tag, int index)
    {
        progress.Reach(index);
        progress.Choose(2, tag);
        progress.SetVariable("mood" + tag, tag);
        progress.Lock(StoryLock.Charge, index);
        progress.SetCallAudioFor("0912", "ring" + tag);
        progress.StartWait(index, 60);
        progress.PayWait(index);
        progress.SetStamp(index, "09:0" + index);
        (progress.Index, progress.Contact, progress.ResumeTag) = (index, "Ali" + tag, tag);
        // The earlier offer is dropped first, so that the list holds just this reply when Play
        // runs a second time.
        progress.ForgetOffer();
        progress.Offer(Reply(tag, tag));
    }

    [Fact]
    public void A_snapshot_restores_the_stored_keys_and_the_live_position_and_touches_no_other_story()
    {
        using var game = new TestGame();
        var progress = new StoryProgress(StoryPlayer.Story);
        Play(progress, "a", 3);
        var snapshot = progress.Snapshot();
        var before = Preferences.Snapshot(StoryPlayer.Story + "_").Keys.Order().ToList();

        // Adds keys the snapshot does not know, such as the variable moodb and the stamp at 7, so
        // restoring has to delete keys as well as write old values back.
        Play(progress, "b", 7);
        progress.Open(StoryLock.Charge, 7);
        // The name "fixtures" begins with "fixture" but not with "fixture_", so this key catches a
        // restore that matches by too short a prefix.
        Preferences.SetInt(StoryPlayer.Story + "s_chatIndex", 9);
        progress.Restore(snapshot);

        Assert.Equal(before, Preferences.Snapshot(StoryPlayer.Story + "_").Keys.Order().ToList());
        Assert.Equal((3, "a", "a", "", true, "ringa", 3, "09:03"),
            (progress.HighWater, progress.Choice(2), progress.Variable("mooda"), progress.Variable("moodb"), progress.Holds(StoryLock.Charge, 3),
                progress.CallAudioFor("0912"), progress.WaitPaid, progress.Stamp(3)));
        Assert.Equal((3, "Alia", "a", "a"), (progress.Index, progress.Contact, progress.ResumeTag, string.Join(",", progress.Offered.Select(o => o.message))));
        Assert.Same(progress.Offered[0], progress.OfferedByTag["a"]);
        Assert.Equal(9, Preferences.GetInt(StoryPlayer.Story + "s_chatIndex"));
        // A snapshot belongs to its story: restoring it into another one is refused with an
        // exception.
        Assert.Throws<ArgumentException>(() => new StoryProgress(StoryPlayer.Story + "s").Restore(snapshot));
    }

    [Fact]
    public void Forgetting_deletes_the_progress_the_script_gives_rise_to_and_the_open_story_s_branch()
    {
        using var game = new TestGame();
        var entries = new List<ChatStoryData> { Text("Hi"), Reply("Yes", "yes"), Entry.Of(ChatDataType.call, "ring", meta: "0912"), Entry.Of(ChatDataType.set, "x", meta: "mood", contact: "Ali") };
        StoryTeller.Init(new Game { name = StoryPlayer.Story }, entries);
        var progress = StoryTeller.Progress;
        Play(progress, "", 3);
        // The set entry names the contact Ali, so its variable also has a form with the contact
        // appended, and Forget must find that one too.
        progress.SetVariable("moodAli", "x");
        Preferences.SetInt(StoryPlayer.Story + "_energy_consume", 1);

        progress.Forget(entries);

        // The energy mark does not arise from the script, so it is the one key that survives.
        Assert.Equal([StoryPlayer.Story + "_energy_consume"], Preferences.Snapshot(StoryPlayer.Story + "_").Keys);
        Assert.Equal(("", 0), (progress.ResumeTag, progress.Offered.Count));
    }
}
