/*
 * Checks how a story chooses its way through replies, branches, variables and tags. Most tests
 * build a StoryPlayer from a short list of entries, choose replies by their label and compare the
 * bubbles shown and the choices stored in Preferences. The set and tag theories instead start an
 * empty story and call a processor directly on a single entry, reading the stored variable or
 * StoryTeller.resumeTag afterwards. Keys begin with the story's name, and a reply's key ends with
 * the index of its block's first entry.
 */
using Studio.Engine;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.story;

public class BranchTests
{
    /// <summary>
    /// The second argument of a reply is the tag it switches to, and a text's meta names the branch
    /// it belongs to. Choosing "South" passes the north and east texts, shows "Warm down there."
    /// and rejoins at "Let's go.", which has no meta.
    /// </summary>
    static List<ChatStoryData> ThreeReplies() =>
    [
        Text("Where to?"),
        Reply("North", "north"), Reply("South", "south"), Reply("East", "east"),
        Text("Cold up there.", meta: "north"),
        Text("Warm down there.", meta: "south"),
        Text("Sunrise.", meta: "east"),
        Text("Let's go."),
    ];

    [Fact]
    public void A_chosen_reply_is_stored_under_its_block_shown_as_the_player_s_bubble_and_picks_the_branch_and_a_replay_applies_it_again()
    {
        using var player = new StoryPlayer(ThreeReplies());
        Assert.Equal(["North", "South", "East"], player.Offered);
        Assert.Equal(3, player.ReplyButtons.Count);

        player.Choose("South");
        // The block starts at entry 1, hence the key, although "South" is entry 2; the value is
        // the reply's tag, not its label.
        Assert.Equal("south", Preferences.GetString(StoryPlayer.Story + "_option_1"));
        Assert.Equal(["Where to?", "South", "Warm down there.", "Let's go."], player.Texts);
        Assert.True(player.Teller.IsEnded());

        // On reopening, the stored choice must stand in for the tap: the same bubbles return and
        // nothing is offered.
        player.Reopen();
        player.Game.Step();
        Assert.Equal(["Where to?", "South", "Warm down there.", "Let's go."], player.Texts);
        Assert.Empty(player.Offered);
        Assert.Empty(player.ReplyButtons);
    }

    [Fact]
    public void A_skip_over_a_branch_not_taken_enters_a_reply_block_at_its_first_reply()
    {
        // After "south" the skip from entry 4 passes the north-only texts and lands on the block, whose second reply
        // carries the current tag: the block is entered at its first reply, so its stored choice is found.
        using var player = new StoryPlayer(
        [
            Text("Where to?"), Reply("North", "north"), Reply("South", "south"),
            Text("Cold.", meta: "north"), Text("Colder.", meta: "north"),
            Reply("Turn back", "back", branch: "south"), Reply("Keep going", "south", branch: "south"),
            Text("Home again.", meta: "back"), Text("Onwards."),
        ]);
        player.Choose("South");
        Assert.Equal(["Turn back", "Keep going"], player.Offered);
        player.Choose("Keep going");
        // The second block covers entries 5 and 6, so choosing entry 6 is still stored under 5. A
        // key taken from the chosen entry would not be found when the block is entered at its
        // first reply.
        Assert.Equal("south", Preferences.GetString(StoryPlayer.Story + "_option_5"));
        Assert.Equal(["Where to?", "South", "Keep going", "Onwards."], player.Texts);
        Assert.True(player.Teller.IsEnded());
    }

    [Fact]
    public void A_story_whose_last_entry_belongs_to_a_branch_not_taken_still_ends()
    {
        using var player = new StoryPlayer([Text("Stay?"), Reply("Yes", "yes"), Reply("No", "no"), Text("Good.", meta: "yes"), Text("Pity.", meta: "no")]);
        player.Choose("Yes");
        Assert.Equal(["Stay?", "Yes", "Good."], player.Texts);
        Assert.True(player.Teller.IsEnded());
        // The index has moved past "Pity." at entry 4 to the entry count, 5, although that text
        // was not shown.
        Assert.Equal(5, player.Teller.chatIndex);
    }

    [Fact]
    public void A_reply_without_a_tag_leads_back_to_the_main_line()
    {
        using var player = new StoryPlayer([Text("Ready?"), Reply("Sure", ""), Reply("Wait", "wait"), Text("Then later.", meta: "wait"), Text("Off we go.")]);
        player.Choose("Sure");
        Assert.Equal(["Ready?", "Sure", "Off we go."], player.Texts);
        // If a choice with an empty tag were taken for no choice at all, the replay would stop at
        // the replies and "Off we go." would be missing.
        player.Reopen();
        player.Game.Step();
        Assert.Equal(["Ready?", "Sure", "Off we go."], player.Texts);
    }

    [Fact]
    public void A_block_for_another_branch_is_passed_reply_by_reply_without_an_offer()
    {
        using var player = new StoryPlayer([Text("Hm."), Reply("A", "a", branch: "elsewhere"), Reply("B", "b", branch: "elsewhere"), Text("Moving on.")]);
        Assert.Empty(player.Offered);
        Assert.Equal(["Hm.", "Moving on."], player.Texts);
    }

    /// <summary>
    /// With an extra, the title is compared with the variable it names, ignoring outer spaces: "yes
    /// " matches the stored "yes", "no" does not. Without an extra, the title is the branch the set
    /// belongs to, so "yes" assigns while the tag is "yes" but not on the main line, and an empty
    /// title assigns on the main line but not inside a branch.
    /// </summary>
    [Theory]
    [InlineData("", "", "", true)]
    [InlineData("", "", "inBranch", false)]
    [InlineData("yes ", "answer", "", true)]
    [InlineData("no", "answer", "", false)]
    [InlineData("yes", "", "yes", true)]
    [InlineData("yes", "", "", false)]
    public void A_set_assigns_on_the_main_line_its_branch_or_when_its_condition_holds(string title, string extra, string branch, bool assigned)
    {
        using var player = new StoryPlayer([]);
        Preferences.SetString(StoryPlayer.Story + "_set_answer", "yes");
        // The tag is static, so each case sets its own, after the player has been made.
        StoryTeller.resumeTag = branch;
        var set = new SetProcessor();
        player.Game.Add<Owner>().GameObject.AddComponent(set);
        set.DoProcess([Entry.Of(ChatDataType.set, "happy", meta: "mood", extra: extra, title: title)], 0, false, false);
        Assert.Equal(assigned ? "happy" : "", Preferences.GetString(StoryPlayer.Story + "_set_mood"));
        // The set counts as one entry to pass whether or not it assigned, so a failed condition
        // cannot hold up the story.
        Assert.Equal(1, set.skip);
    }

    /// <summary>
    /// The entry's text names the variable. An empty name passes outright, an empty title asks just
    /// that the variable exists, and a title must equal its value after trimming, so " Oslo "
    /// matches "Oslo" and "Rome" resumes at the extra.
    /// </summary>
    [Theory]
    [InlineData("", "", false, "pass")]
    [InlineData("city", "", false, "fail")]
    [InlineData("city", "", true, "pass")]
    [InlineData("city", " Oslo ", true, "pass")]
    [InlineData("city", "Rome", true, "fail")]
    public void A_tag_resumes_at_its_meta_when_the_variable_exists_and_holds_the_title_else_at_its_extra(string variable, string title, bool exists, string resumed)
    {
        using var player = new StoryPlayer([]);
        if (exists) Preferences.SetString(StoryPlayer.Story + "_set_city", "Oslo");
        var tag = player.Game.Add<Owner>().GameObject.AddComponent(new TagProcessor());
        tag.DoProcess([Entry.Of(ChatDataType.tag, variable, meta: "pass", extra: "fail", title: title)], 0, false, false);
        Assert.Equal(resumed, StoryTeller.resumeTag);
    }

    [Fact]
    public void A_set_in_a_conversation_names_that_conversation_and_a_later_variable_changes_earlier_bubbles()
    {
        using var player = new StoryPlayer(
        [
            Text("Hi {hero}"),
            Entry.Of(ChatDataType.set, "Ali Rahimi", meta: "_infoName", contact: "Ali"),
            Entry.Of(ChatDataType.question_pick_name, meta: "hero"),
            Text("Nice to meet you, {hero}."),
        ]);
        player.Game.Step();
        // A variable not yet set is shown by its bare name, without the braces.
        Assert.Equal(["Hi hero"], player.Texts);
        // The key joins the meta "_infoName" and the contact "Ali", which keeps the names of
        // different conversations apart.
        Assert.Equal("Ali Rahimi", Preferences.GetString(StoryPlayer.Story + "_set__infoNameAli"));
        var popup = player.Panel("PickName");
        Assert.True(popup.ActiveSelf);
        var input = popup.GetComponentInChildren<InputField>()!;
        // A name of spaces alone is refused and the popup stays open.
        input.Text = "   ";
        popup.GetComponent<PickNameLoader>()!.OnNameSelected();
        Assert.True(popup.ActiveSelf);
        input.Text = " <b>Sara</b> ";
        popup.GetComponent<PickNameLoader>()!.OnNameSelected();
        player.Game.Step(2);
        Assert.False(popup.ActiveSelf);
        // Outer spaces and angle brackets are removed but the slash stays, so " <b>Sara</b> "
        // becomes "bSara/b"; the first bubble, already on screen, changes too.
        Assert.Equal(["Hi bSara/b", "Nice to meet you, bSara/b."], player.Texts);
    }
}
