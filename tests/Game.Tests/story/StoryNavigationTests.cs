/*
 * Drives StoryBackButtonManager and ReadAgain the way a player reaches them. The reminder tests
 * need no scene, only the bare teller from TellerAt, whose entries and index decide the message.
 * The reward tests open the story scene through StoryScene, which sets the ended flag by hand, and
 * then count the requests sent to the center. The restart tests begin at TourDetails and use the
 * stored tour_chatIndex as the sign that the story has been started.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.scenes;

namespace Studio.Varlo.Tests.story;

/// <summary>Leaving a story: the reward once per story, the reminder, and reading a story again.</summary>
public class StoryNavigationTests
{
    static Game Tour => new() { name = "tour", title = "Lumen 99.1" };

    [Theory]
    [InlineData(RewardType.ENERGY, 2, "2 Energy")]
    [InlineData(RewardType.TIME, 35, "35 min Time")]
    public void A_prize_reads_as_its_amount_and_kind(RewardType type, int amount, string text) =>
        Assert.Equal(text, new Reward(type, amount).ToString());

    static ChatStoryData Entry(ChatDataType type, string message, bool left = true, string meta = "") =>
        new() { type = type, message = message, left = left, meta = meta };

    /// <summary>A story teller on a bare object, at the given position of the entries.</summary>
    static StoryTeller TellerAt(int index, params ChatStoryData[] entries)
    {
        StoryTeller.Init(new Game { name = "night", title = "The Night" }, [.. entries]);
        var teller = new GameObject("teller").AddComponent(new StoryTeller());
        // A disabled component gets no frame updates, so the teller does not play on and stays at
        // the index given next.
        teller.Enabled = false;
        teller.chatIndex = index;
        return teller;
    }

    [Theory]
    [InlineData(ChatDataType.text, true, "Wren:Still up, Ada?")]
    [InlineData(ChatDataType.image, true, "Wren sent you an image ")]
    [InlineData(ChatDataType.video, true, "Wren sent you a video ")]
    [InlineData(ChatDataType.voice, true, "Wren sent you a voice ")]
    [InlineData(ChatDataType.option, true, "Wren is waiting for you to reply ")]
    [InlineData(ChatDataType.text, false, "Wren is waiting for you to reply ")]
    public void The_reminder_names_what_the_character_waits_for_with_its_variables_filled_in(ChatDataType type, bool left, string text)
    {
        using var game = new TestGame();
        Preferences.SetString(StoryUtils.VariableKey("night", "_infoName"), "Wren");
        Preferences.SetString(StoryUtils.VariableKey("night", "name"), "Ada");
        // The teller stands at entry 0. The set entry after it shows the player nothing and is
        // passed over, so the last entry decides the text. In the first case "Still up, {name}?"
        // becomes "Still up, Ada?", with the character's name from _infoName in front. A text that
        // is not on the left is the player's own line, so it reads like an open reply.
        TellerAt(0, Entry(ChatDataType.text, "Hello"), Entry(ChatDataType.set, "x", meta: "y"), Entry(type, "Still up, {name}?", left));
        var reminder = StoryBackButtonManager.Reminder()!;
        Assert.Equal(("The Night", text, 3600), (reminder.title, reminder.message, reminder.seconds));
    }

    [Fact]
    public void With_nothing_left_to_act_on_no_reminder_is_made()
    {
        using var game = new TestGame();
        // From index 1 only a set entry remains, which is nothing to wait for, so the result is
        // null.
        TellerAt(1, Entry(ChatDataType.text, "Hello"), Entry(ChatDataType.text, "Bye"), Entry(ChatDataType.set, "x", meta: "y"));
        Assert.Null(StoryBackButtonManager.Reminder());
    }

    /// <summary>The reward panel of the story scene, with its boxes drawn.</summary>
    static (StoryBackButtonManager Menu, List<RewardManager> Boxes) StoryScene(TestGame game, bool ended)
    {
        game.Download("default", "tour");
        StoryTeller.Init(Tour, []);
        game.Open(StoriesScene.Name);
        game.Step(3);
        // The story was opened without entries, so the flag is set directly instead of playing to
        // an ending. It has to come after the scene is built, since the teller does not exist
        // before.
        StoryTeller.Current!._end = ended;
        var menu = StoryBackButtonManager.Current!;
        return (menu, menu.RewardPanel!.GetComponentsInChildren<RewardManager>(includeInactive: true));
    }

    [Fact]
    public async Task A_finished_story_offers_its_reward_once_and_the_first_box_opened_grants_alone()
    {
        await using var center = await ContentGame.StartAsync(configure: o =>
        {
            // Known starting amounts let the test read the granted prize off the account
            // afterwards.
            o.StartingAccount["energy"] = 1;
            o.StartingAccount["time"] = 0;
        });
        using var game = ContentGame.LoggedIn(center);
        var (menu, _) = StoryScene(game, ended: true);

        menu.OnClickMenu();
        Assert.True(game.RunUntil(() => menu.RewardPanel!.ActiveSelf), "the reward is offered");
        // The menu button must not leave while the reward is on offer, so the story scene is still
        // the open one.
        Assert.Equal(StoriesScene.Name, game.Scene());
        game.Settle();
        // Inactive boxes are left out this time, so the count of 3 also proves that they are
        // showing.
        var boxes = menu.RewardPanel!.GetComponentsInChildren<RewardManager>();
        Assert.Equal(3, boxes.Count);

        // Two taps within one frame, before the click event is delivered: only the first grants.
        boxes[0].OnClickReward();
        boxes[1].OnClickReward();
        game.Step(2);
        // The first tap has to close all the boxes, not only its own, or the second could still
        // pay out.
        Assert.All(boxes, b => Assert.False(b.shouldReward || b.button!.Interactable));
        Assert.True(game.RunUntil(() => game.Sent("/asset/buy") == 1 && game.Sent("/session/global/set") == 1));
        game.Settle();
        var prize = boxes[0].randomReward!;
        var account = game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        // The prize is random, so the expectation follows its kind: 2 energy gives (3, 0), while
        // 35 minutes give (1, 35). Had both boxes granted, the sums would not match.
        Assert.Equal(prize.Type == RewardType.ENERGY ? (1 + prize.Amount, 0) : (1, prize.Amount), (account.energy, account.time));
        // The mark that the reward is taken is kept on the center under the player's name, with
        // the story's name in its key.
        Assert.Equal("true", game.Result(GameCenter.Current!.GetGlobal(GameCenter.Session.Username, "_reward_tour")).value);

        // Taken: the menu button now leaves at once, with the reminder.
        game.Settle();
        menu.OnClickMenu();
        game.RunUntilScene(LoadingScene.Name);
        Assert.Equal(1, game.Sent("/asset/buy"));
    }

    [Fact]
    public async Task A_story_not_finished_leaves_through_the_back_key_without_offering_the_reward()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        StoryScene(game, ended: false);
        game.Tap(Key.Escape);
        game.RunUntilScene(LoadingScene.Name);
        // For an unfinished story the center is not even asked whether the reward was taken.
        Assert.Equal(0, game.Sent("/session/global"));
    }

    [Fact]
    public async Task Quitting_in_a_story_delivers_the_reminder_before_the_process_ends()
    {
        await using var center = await ContentGame.StartAsync();
        // Not declared with using, because disposing of the game is the quitting under test and
        // has to happen before the log is read.
        var game = ContentGame.LoggedIn(center);
        game.Download("default", "tour");
        var tour = game.Result(GetScript());
        StoryTeller.Init(Tour, tour.data);
        game.Open(StoriesScene.Name);
        game.Step(3);
        game.Dispose();
        // Nothing steps the game after Dispose, so the request must have reached the center by the
        // time Dispose returns.
        Assert.Contains(center.LogLines, l => l.Contains("/fcm/request", StringComparison.Ordinal));

        static Network.AsyncTask<ChatStory> GetScript()
        {
            // Wraps the two callbacks in a task, so that game.Result can wait for the script.
            var task = new Network.AsyncTask<ChatStory>("script");
            StoryUtils.LoadChatStory("tour", task.Complete, task.Error);
            return task;
        }
    }

    /// <summary>The home screen of the signed-in player with the tour's details page open on it.</summary>
    static GameObject TourDetails(TestGame game)
    {
        game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        game.Download("default", "tour");
        game.Open(MainScene.Name);
        // The details page is opened only once the cards have their categories, so that the home
        // screen has finished loading beneath it.
        game.Settle(() => CreateCards.Current?.categories is not null);
        var panel = game.Runtime.Find("Canvas/DetailPanel")!;
        LoaderDetail.Open(panel, Tour);
        game.Settle();
        return panel;
    }

    [Fact]
    public async Task Reading_again_is_grey_until_started_and_costs_nothing_and_keeps_the_progress_without_energy()
    {
        await using var center = await ContentGame.StartAsync(configure: o => o.StartingAccount["energy"] = 0);
        using var game = ContentGame.LoggedIn(center);
        var again = TourDetails(game).GetComponentInChildren<ReadAgain>()!;
        Assert.Equal((Palette.DisabledBackground, false), (again.againButton!.Color, again.readAgain!.Interactable));

        // A stored position is what makes the story count as started; the button picks it up on
        // the next frame, without the page being reopened.
        Preferences.SetInt("tour_chatIndex", 12);
        game.Step();
        Assert.Equal(Color.FromBytes(242, 242, 242), again.againButton.Color);
        game.Click(again.GameObject);
        Assert.True(again.restartPanel!.ActiveSelf);
        game.Click(game.Runtime.Find("Canvas/DetailPanel/Restart/Card/Buttons/Restart")!);
        Assert.True(game.RunUntil(() => again.energyPopup!.ActiveSelf), "without energy the energy panel opens");
        // The restart was refused before anything was cleared: the position is still 12 and the
        // player is still on the home screen.
        Assert.Equal(12, Preferences.GetInt("tour_chatIndex"));
        Assert.Equal(MainScene.Name, game.Scene());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Reading_again_forgets_the_progress_keeps_what_was_read_and_skips_it_only_when_the_offer_is_kept(bool skip)
    {
        await using var center = await ContentGame.StartAsync(configure: o => o.StartingAccount["energy"] = 3);
        using var game = ContentGame.LoggedIn(center);
        var panel = TourDetails(game);
        Preferences.SetInt("tour_chatIndex", 12);
        // The position and the set of entries read are stored separately. Entry 12 goes into both,
        // so the end of the test can tell which of them the restart cleared.
        ReadEntries.Of("tour").Add(12);
        game.Step();

        game.Click(panel.GetComponentInChildren<ReadAgain>()!.GameObject);
        var offer = game.Runtime.Find("Canvas/DetailPanel/Restart/Card/SkipRead")!.GetComponent<Toggle>()!;
        Assert.True(offer.IsOn);
        // The offer to skip starts switched on, so a click is needed only for the case that
        // declines it.
        if (!skip) game.Click(offer.GameObject);
        game.Click(game.Runtime.Find("Canvas/DetailPanel/Restart/Card/Buttons/Restart")!);

        Assert.True(game.RunUntil(() => !Preferences.HasKey("tour_chatIndex")), "the progress is forgotten");
        Assert.Equal((true, skip), (ReadEntries.Of("tour").Has(12), ReadEntries.Of("tour").Skipping));
    }
}
