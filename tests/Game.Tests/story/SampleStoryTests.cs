/*
 * Plays whole sample stories against a local content center and checks their endings, their
 * rebuilt chats and the waiting time. Script downloads and parses a story, EndingPlan works out
 * the choices for each ending, and Playthrough acts on them in a StoryPlayer. The player moves
 * time on through the center's clock, so long waits need not be sat out. One player serves every
 * ending in turn, which is why the progress is cleared after each.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;

namespace Studio.Varlo.Tests.story;

public class SampleStoryTests
{
    /// <summary>The sample story's script, downloaded and read as the loading screen does.</summary>
    static ChatStory Script(TestGame game, string name)
    {
        game.Download("default", name);
        ChatStory? script = null;
        StoryUtils.LoadChatStory(name, s => script = s, (status, desc) => Assert.Fail($"{status} {desc}"));
        // The script arrives through the callback, so frames must run until it does.
        Assert.True(game.RunUntil(() => script is not null));
        return script!;
    }

    [Theory]
    [InlineData("tour")]
    [InlineData("skerrylight")]
    [InlineData("flat4b")]
    public async Task A_sample_story_plays_to_every_ending_and_reopens_with_the_same_bubbles_rebuilt_at_once(string name)
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var script = Script(game, name);
        var endings = EndingPlan.ForEveryEnding(script.data);
        // Without an ending the loop below would pass without checking anything.
        Assert.NotEmpty(endings);

        using var player = new StoryPlayer(script.data, game: game, story: name, advance: center.Clock.Advance);
        foreach (var (ending, plan) in endings)
        {
            var seen = new Dictionary<string, HashSet<int>>();
            Playthrough.PlayToTheEnd(player, plan, seen);
            player.Game.Step(3);
            Assert.Equal(ending, StoryVariables.Get(name, "_infoEnd"));

            var rebuilt = new Dictionary<string, List<int>>();
            foreach (var contact in seen.Keys)
            {
                player.Teller.ChangeContact(contact);
                Assert.True(player.RunUntil(() => !player.Teller.loading, seconds: 10));
                rebuilt[contact] = Playthrough.Shown(player).ToList();
                // The first set is the allowed superset: each bubble seen in play must be rebuilt,
                // while the rebuilt chat may hold more.
                Assert.Subset(rebuilt[contact].ToHashSet(), seen[contact]);
            }

            player.Reopen();
            var frames = player.Game.Runtime.Time.FrameCount;
            Assert.True(player.RunUntil(() => !player.Teller.loading, seconds: 10));
            // Allows a frame for every ten entries and three more, so a script of 200 entries gets
            // 23. Replaying the typing would take far longer.
            Assert.InRange(player.Game.Runtime.Time.FrameCount - frames, 0, script.data.Count / 10 + 3);
            player.Game.Step();
            // Stricter than the subset check: the same bubbles in the same order.
            Assert.Equal(rebuilt[""], Playthrough.Shown(player));
            Assert.True(player.Teller.IsEnded());
            Assert.Empty(StoryTeller.options);
            Assert.Null(player.Game.Runtime.Find("Canvas/Sounds")!.GetComponent<AudioSource>()!.Clip);

            var forgotten = false;
            StoryTeller.ClearAllPrefs(name, () => forgotten = true, (status, desc) => Assert.Fail($"{status} {desc}"));
            // Clearing reports back later; reopening before that could start the next ending from
            // old progress.
            Assert.True(player.Game.RunUntil(() => forgotten));
            player.Reopen();
        }
    }

    [Fact]
    public async Task At_instant_reading_speed_the_long_serial_keeps_its_reader_waiting_less_than_a_minute_of_game_time()
    {
        const string name = "flat4b";
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var script = Script(game, name);
        ReaderSettings.ReadingSpeed = ReadingSpeed.Instant;

        using var player = new StoryPlayer(script.data, game: game, story: name, advance: center.Clock.Advance);
        // The game time of the frames in which the story was busy, not waiting for the reader's reply or tap.
        var busy = 0.0;
        // Adds up only the frames in which the teller is processing, so time spent on replies and
        // taps is left out.
        player.Game.Host.FrameStarting += () =>
        {
            if (player.Teller._processing) busy += Time.DeltaTime;
        };
        // Time scale 1 replaces the playthrough's default of 200, and only the first ending's plan
        // is played.
        Playthrough.PlayToTheEnd(player, EndingPlan.ForEveryEnding(script.data)[0].Plan, [], timeScale: 1);
        Assert.InRange(busy, 0, 60);
    }
}
