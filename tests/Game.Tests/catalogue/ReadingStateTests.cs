/*
 * Checks that a story's reading state follows from three stored things: the high-water mark, the
 * set of entries read and the endings reached. The first test writes these directly and compares
 * the summary text; the second plays a small script, so that the story itself records them. The
 * later tests open the home screen against a game center and look at the same state on the card
 * and the details page. The stores are keyed by story name, so the name of the record that is
 * asked about must match the name the progress was written under.
 */
using Studio.Engine;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.scenes;
using Studio.Varlo.Tests.story;
using static Studio.Varlo.Tests.story.Entry;

namespace Studio.Varlo.Tests.catalogue;

/// <summary>How far the player is in a story, as its card and details page show it.</summary>
public class ReadingStateTests
{
    /// <summary>
    /// Episodes start at entries 2, 9 and 20, the numbers that the cases are built around. With
    /// mark 12 and entries 2 and 9 read, the latest start that is both read and not past the mark
    /// is 9, giving Episode 2. With 2 and 20 read, 20 lies past the mark and 9 was not read, so
    /// Episode 1 is left.
    /// </summary>
    static Game Serial(int endings = 3) => new()
    {
        name = "serial", title = "Serial", endings = endings,
        episodes = [new() { entry = 2, title = "Episode 1" }, new() { entry = 9, title = "Episode 2" }, new() { entry = 20, title = "Episode 3" }],
    };

    /// <summary>Each case: the high-water mark, the entries read, the endings reached (the last at the mark), the endings the story has, and the state.</summary>
    public static TheoryData<string, int, int[], string[], int, string> Cases => new()
    {
        { "never played", 0, [], [], 3, "Not started" },
        { "before the first episode", 1, [0, 1], [], 3, "Continue" },
        { "in the second episode", 12, [0, 2, 9, 12], [], 3, "Continue · Episode 2" },
        { "an episode read on an earlier road, past the road being played", 12, [2, 20], [], 3, "Continue · Episode 1" },
        { "at an ending", 25, [2, 9, 20], ["Home."], 3, "Finished · 1 of 3 endings" },
        { "two endings of a story that does not say how many it has", 25, [], ["Home.", "Away."], 0, "Finished · 2 endings" },
        { "more endings reached than the content now has", 25, [], ["Home.", "Away."], 1, "Finished · 2 endings" },
    };

    /// <summary>
    /// Progress is written before the state is asked for, and the record is built anew with the
    /// case's total. A total of 0 drops the "of N" part, and so does a total smaller than the
    /// endings already reached.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_state_reads_from_the_stored_progress(string what, int mark, int[] read, string[] endings, int total, string state)
    {
        using var game = new TestGame();
        StoryProgress.Of("serial").HighWater = mark;
        foreach (var entry in read) ReadEntries.Of("serial").Add(entry);
        foreach (var ending in endings) StoryEndings.Reached("serial", ending);
        Assert.True(state == ReadingState.Of(Serial(total)).Summary, $"{what}: {ReadingState.Of(Serial(total)).Summary}");
    }

    [Fact]
    public void A_road_ends_with_its_ending_recorded_and_after_a_restart_the_story_is_under_way_again_with_its_endings_kept()
    {
        // Both endings stand in the script, each tied to one reply through its extra value, so
        // choosing "Yes" records "Home." only and the count stops at 1 until the other road is
        // played.
        using var player = new StoryPlayer(
            [Text("Stay?"), Reply("Yes", "yes"), Reply("No", "no"), Of(ChatDataType.set, "Home.", meta: "_infoEnd", extra: "yes"),
             Of(ChatDataType.set, "Away.", meta: "_infoEnd", extra: "no"), Text("Bye.")]);
        var story = new Game { name = player.Name, endings = 2 };
        player.Choose("Yes");
        Assert.True(player.RunUntil(() => StoryEndings.Found(player.Name).Count == 1));
        Assert.Equal((ReadingStage.Finished, "Finished · 1 of 2 endings"), (ReadingState.Of(story).Stage, ReadingState.Of(story).Summary));

        // Forgetting clears the progress but not the endings: the stage falls back to NotStarted
        // while one ending is still counted. Had the endings gone too, the second road could not
        // reach "2 of 2".
        StoryTeller.Forget(player.Name, player.Entries);
        Assert.Equal((ReadingStage.NotStarted, 1), (ReadingState.Of(story).Stage, ReadingState.Of(story).EndingsFound));
        player.Reopen();
        // The reopened story has to offer both replies again before one can be chosen.
        Assert.True(player.RunUntil(() => player.Offered.Count == 2));
        player.Choose("No");
        Assert.True(player.RunUntil(() => StoryEndings.Found(player.Name).Count == 2));
        // Endings come back in the order they were reached, not sorted: "Away." would otherwise
        // stand first.
        Assert.Equal(["Home.", "Away."], StoryEndings.Found(player.Name));
        Assert.Equal("Finished · 2 of 2 endings", ReadingState.Of(story).Summary);
    }

    [Fact]
    public void Endings_that_cannot_be_read_start_anew()
    {
        using var game = new TestGame();
        // Writes broken JSON under the key the endings are stored at. Reading must give an empty
        // list rather than throw, and the next ending must replace the broken text.
        Preferences.SetString("serial" + StoryEndings.Suffix, "{not json");
        Assert.Empty(StoryEndings.Found("serial"));
        StoryEndings.Reached("serial", "Home.");
        Assert.Equal(["Home."], StoryEndings.Found("serial"));
    }

    const string TourCard = "Canvas/Scroll/Viewport/Content/HorizontalCard/Frame/Cover";

    /// <summary>Opens the home screen afresh, its cards made, and answers the tour of its grid.</summary>
    static Game Home(TestGame game)
    {
        game.Open(MainScene.Name);
        // Waits for the catalogue and for the card object, because the lookup below needs the
        // first and the callers' pill checks need the second.
        game.Settle(() => CreateCards.Current?.categories is not null && game.Runtime.Find(TourCard) is not null);
        return CreateCards.Current!.categories![3].games.First(g => g.name == "tour");
    }

    /// <summary>
    /// Gives the badge texts in the order they stand on the card, which lets the tests check that
    /// the state comes first.
    /// </summary>
    static List<string> Pills(TestGame game) =>
        game.Runtime.Find(TourCard + "/Badges")!.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();

    [Fact]
    public async Task The_card_shows_NEW_until_the_story_is_first_opened_and_how_far_the_player_is_once_under_way()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default", "tour");
        var tour = Home(game);
        Assert.True(tour.newStory);
        Assert.Equal("NEW", Pills(game)[0]);

        // Marks the story as seen without any progress: NEW goes, and no state takes its place.
        // The home screen is opened again so that the card is made from the new state.
        Story.AddToSeen(tour);
        Home(game);
        Assert.Equal(["Music", "Comic"], Pills(game));

        // Entry 4 is read and lies below the mark of 20, so the card names the episode that starts
        // there.
        StoryProgress.Of("tour").HighWater = 20;
        ReadEntries.Of("tour").Add(4);
        Home(game);
        Assert.Equal("Continue · Lumen 99.1 · Night shift · Tonight", Pills(game)[0]);
    }

    [Fact]
    public async Task The_details_page_lists_the_story_s_episodes_in_order_with_those_reached_marked()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default", "tour");
        var tour = Home(game);
        Assert.Equal(2, tour.endings);
        StoryProgress.Of("tour").HighWater = 40;
        // Five episode starts are read, the last being 35, below the mark of 40. So five rows must
        // be marked as reached and the state must name the fifth episode.
        foreach (var entry in (int[])[4, 9, 13, 29, 35]) ReadEntries.Of("tour").Add(entry);

        LoaderDetail.Open(game.Runtime.Find("Canvas/DetailPanel"), tour);
        game.Settle();
        var progress = game.Runtime.Find("Canvas/DetailPanel")!.GetComponentInChildren<ReadingProgress>()!;
        Assert.Equal("Continue · Tip: play the voice note. The chat waits until you have heard at least half of it.", progress.state!.Text);
        // Rows already on their way out can still be among the children, and counting them would
        // upset the comparison with the episodes.
        var rows = progress.episodes!.Children.Where(r => !r.IsDestroying).ToList();
        Assert.Equal(tour.episodes!.Select(e => e.title), rows.Select(r => r.GetComponentInChildren<Label>()!.Text));
        // A row's object name carries its mark. Fewer than five rows would make the second Repeat
        // throw on a negative count, failing the test as well.
        Assert.Equal([.. Enumerable.Repeat("Reached", 5), .. Enumerable.Repeat("Ahead", rows.Count - 5)], rows.Select(r => r.Name));
        Assert.All(rows, r => Assert.True(r.ActiveInHierarchy && r.Rect.Height > 0, $"{r.Name} is not shown"));
    }
}
