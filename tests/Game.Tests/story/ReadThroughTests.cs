/*
 * Checks the read-through, which skips typing pauses over entries read before and ends at the
 * first one that is not. Most tests start from PlayedOnce, which plays tea then stay and so marks
 * that road as read, then call ReadAgain to forget the progress and reopen the story. What then
 * shows within a few frames tells skipped pauses from kept ones. The last test feeds ReadEntries a
 * damaged list directly, without a player.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class ReadThroughTests
{
    /// <summary>Two reply blocks, each leading to a branch and back to the main line; every message types for 3 s.</summary>
    static List<ChatStoryData> TwoChoices() =>
    [
        Text("Hi", duration: 3),
        Reply("Tea", "tea"), Reply("Coffee", "coffee"),
        Text("Green or black?", meta: "tea", duration: 3),
        Text("Milk?", meta: "coffee", duration: 3),
        Text("Anyway.", duration: 3),
        Reply("Stay", "stay"), Reply("Go", "go"),
        Text("Good.", meta: "stay", duration: 3),
        Text("Bye then.", meta: "go", duration: 3),
        Text("The end.", duration: 3),
    ];

    /// <summary>Plays the first road to its end: tea, then stay.</summary>
    static StoryPlayer PlayedOnce()
    {
        var player = new StoryPlayer(TwoChoices());
        // The replies must be on offer before one can be chosen, so each choice waits for its
        // block of two.
        Assert.True(player.RunUntil(() => player.Offered.Count == 2));
        player.Choose("Tea");
        Assert.True(player.RunUntil(() => player.Offered.Count == 2));
        player.Choose("Stay");
        Assert.True(player.RunUntil(() => player.Teller.IsEnded()));
        return player;
    }

    /// <summary>"Read again": the progress forgotten, the read-through taken or not, and the story opened afresh.</summary>
    static void ReadAgain(StoryPlayer player, bool skip)
    {
        StoryTeller.Forget(player.Name, player.Entries);
        // Set before Reopen, so that the reopened story starts with the choice in force. Forget
        // drops the progress but leaves the entries read, on which the skipping depends.
        ReadEntries.Of(player.Name).Skipping = skip;
        player.Reopen();
    }

    /// <summary>The messages of the chat's bubbles, in order.</summary>
    static List<string> Said(StoryPlayer player) => player.Bubbles.Select(b => b.message ?? "").ToList();

    [Fact]
    public void After_a_restart_the_same_choices_reach_the_next_entry_not_read_at_once_and_its_pause_comes_back_there()
    {
        using var player = PlayedOnce();
        ReadAgain(player, skip: true);

        // Three frames are far shorter than the 3 s of typing, so "Hi" can only be there if its
        // pause was skipped.
        player.Game.Step(3);
        Assert.Equal(["Hi"], Said(player));
        Assert.Equal(["Tea", "Coffee"], player.Offered);
        player.Choose("Tea");
        player.Game.Step(3);
        Assert.Equal(["Hi", "Tea", "Green or black?", "Anyway."], Said(player));
        Assert.Equal(["Stay", "Go"], player.Offered);

        player.Choose("Go");
        // "Bye then." is entry 9, on the road not taken the first time, so the read-through ends
        // here and the message has to type.
        player.Game.Step(3);
        Assert.DoesNotContain("Bye then.", Said(player));
        Assert.False(ReadEntries.Of(player.Name).Skipping);
        // A second's lead and 3 s of typing make 4 s, so 4.5 s shows this message but not the
        // next.
        player.Run(4.5);
        Assert.Equal("Bye then.", Said(player)[^1]);
        // Read before, but past the first entry not read: it types again.
        player.Game.Step(3);
        Assert.Equal("Bye then.", Said(player)[^1]);
        Assert.True(player.RunUntil(() => Said(player)[^1] == "The end."));
    }

    [Fact]
    public void The_entries_read_survive_the_restart_and_a_restart_without_the_read_through_keeps_every_pause()
    {
        using var player = PlayedOnce();
        ReadAgain(player, skip: false);

        // Forget has run by now, so this shows that the read entries outlive the progress.
        Assert.True(ReadEntries.Of(player.Name).Has(0));
        player.Game.Step(3);
        Assert.True(player.RunUntil(() => player.Offered.Count == 2));
        Assert.True(player.RunUntil(() => player.Offered.Count == 2));
        Assert.Equal(["Hi"], Said(player));
    }

    [Fact]
    public void A_branch_not_taken_on_the_first_road_is_not_read_and_passing_it_does_not_end_the_read_through()
    {
        using var player = PlayedOnce();
        var read = ReadEntries.Of(player.Name);
        // Entries 0, 3 and 5 lie on the tea road; 4 is "Milk?", on the coffee branch. Entry 9
        // below is "Bye then.", on the go branch.
        Assert.Equal([true, false, true, true], new[] { 0, 4, 3, 5 }.Select(read.Has));
        Assert.False(read.Has(9));

        ReadAgain(player, skip: true);
        player.Choose("Tea");
        player.Choose("Stay");
        player.Game.Step(3);
        // The unread entries 4 and 9 are passed over as other branches, not reached, so skipping
        // carries on to the end.
        Assert.Equal(["Hi", "Tea", "Green or black?", "Anyway.", "Stay", "Good.", "The end."], Said(player));
        Assert.True(player.Teller.IsEnded());
    }

    [Theory]
    [InlineData("not a list of entries!")]
    [InlineData("")]
    public void A_stored_list_that_cannot_be_read_counts_as_nothing_read_and_is_written_anew(string stored)
    {
        using var game = new TestGame();
        // Stored before the first Of("odd"), so that the list is read from this text.
        Preferences.SetString("odd" + ReadEntries.EntriesSuffix, stored);
        var read = ReadEntries.Of("odd");
        Assert.False(read.Has(0));
        read.Add(10);
        // The neighbours 9 and 11 are checked too, so an entry marked one place off would show.
        Assert.Equal([false, true, false], new[] { 9, 10, 11 }.Select(read.Has));
        Assert.False(ReadEntries.Of("other").Has(10));
        Assert.True(ReadEntries.Of("odd").Has(10));
    }
}
