/*
 * Checks when InterstitialPacing asks for an interstitial and which messages it counts. The first
 * test feeds it messages directly, from short scripts of steps; the second plays a downloaded
 * story through StoryPlayer and then shows it again from its history. Both listen through
 * Interstitials, which stands in for the ad by restarting the count whenever one is due. The
 * pacing state is static, so the tests read it from the class itself.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.story;

namespace Studio.Varlo.Tests.store;

public class InterstitialPacingTests
{
    static readonly ChatStoryData Character = new() { type = ChatDataType.text, left = true };
    static readonly ChatStoryData Reply = new() { type = ChatDataType.text, left = false };

    /// <summary>
    /// Counts the interstitials asked for, and the messages counted before each; each one asked for opens, as a ready
    /// ad would, and starts the count afresh.
    /// </summary>
    static Func<(int Asked, int Counted)> Interstitials()
    {
        var (asked, counted) = (0, 0);
        InterstitialPacing.Due += () =>
        {
            asked++;
            // Must come before Restart, which clears the count. With 45 messages, 30 are saved
            // here and the reader adds the 15 counted since.
            counted += InterstitialPacing.Count;
            InterstitialPacing.Restart();
        };
        return () => (asked, counted + InterstitialPacing.Count);
    }

    /// <summary>
    /// A thirtieth message that is a reply opens nothing, nor does a character's message one second
    /// later; 2.1 seconds after the reply one does. Messages delivered under a popup still count,
    /// so the first one after it closes is enough.
    /// </summary>
    [Theory]
    // One step a line: "m" a character's message, "r" the player's, "+N" N seconds pass, "hold" and "free" a popup.
    [InlineData("m*29 m", 1)]
    [InlineData("m*29 m m*29 m", 2)]
    [InlineData("m*20 hold m*15", 0)]
    [InlineData("m*20 hold m*15 free m", 1)]
    [InlineData("m*29 r", 0)]
    [InlineData("m*29 r +1 m", 0)]
    [InlineData("m*29 r +1 m +1.1 m", 1)]
    public void An_interstitial_is_due_every_thirty_live_messages_but_never_over_a_popup_nor_just_after_a_reply(string steps, int expected)
    {
        using var game = new TestGame();
        var asked = Interstitials();
        var popup = new GameObject("Popup");
        popup.AddComponent<HoldsInterstitials>();
        popup.SetActive(false);
        game.Host.RunFor(3);
        foreach (var step in steps.Split(' '))
        {
            // "m*29" gives the word "m" 29 times; a step without a star runs once. "+1.1" reaches
            // the default case, where the plus sign is parsed as part of the number.
            var (word, times) = step.Split('*') is [var w, var n] ? (w, int.Parse(n)) : (step, 1);
            for (var i = 0; i < times; i++)
            {
                switch (word)
                {
                    case "m": InterstitialPacing.Delivered(Character); break;
                    case "r": InterstitialPacing.Delivered(Reply); break;
                    case "hold": popup.SetActive(true); break;
                    case "free": popup.SetActive(false); break;
                    default: game.Host.RunFor(double.Parse(word, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
        }
        Assert.Equal(expected, asked().Asked);
    }

    [Fact]
    public async Task The_tour_played_twice_counts_each_message_once_and_its_replay_counts_none()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Download("default", "tour");
        ChatStory? script = null;
        StoryUtils.LoadChatStory("tour", s => script = s, (status, desc) => Assert.Fail($"{status} {desc}"));
        Assert.True(game.RunUntil(() => script is not null));
        var asked = Interstitials();
        var (_, plan) = EndingPlan.ForEveryEnding(script!.data)[0];

        using var player = new StoryPlayer(script.data, game: game, story: "tour", advance: center.Clock.Advance);
        var seen = new Dictionary<string, HashSet<int>>();
        Playthrough.PlayToTheEnd(player, plan, seen);
        player.Game.Step(3);
        var (interstitials, counted) = asked();
        // Whole division gives the upper bound: 95 messages allow at most 3. Fewer are accepted,
        // since a popup or a reply can put one off.
        Assert.InRange(interstitials, 1, counted / InterstitialPacing.MessagesPerInterstitial);

        // Every conversation shown again from its history: the messages delivered, none of them counted again.
        var shown = seen.Values.SelectMany(indexes => indexes).ToHashSet();
        foreach (var contact in script.data.Select(e => e.getContact()).Distinct())
        {
            player.Teller.ChangeContact(contact);
            Assert.True(player.RunUntil(() => !player.Teller.loading, seconds: 10));
            // Joined by index, so a message seen both in play and in the history counts once.
            shown.UnionWith(Playthrough.Shown(player));
        }
        var messages = shown.Count(i => DataProcessor.IsMessage(script.data[i].type));
        // Guards the test itself: a shorter road would never make an interstitial due.
        Assert.True(messages > InterstitialPacing.MessagesPerInterstitial, $"the tour's road has only {messages} messages");
        Assert.Equal(messages, counted);
        Assert.Equal((interstitials, counted), asked());

        player.Reopen();
        Assert.True(player.RunUntil(() => !player.Teller.loading, seconds: 10));
        player.Game.Step(3);
        // Reopening leaves the count at zero, so it is read directly instead of through the
        // running total.
        Assert.Equal((interstitials, 0), (asked().Asked, InterstitialPacing.Count));
    }
}
