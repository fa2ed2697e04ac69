using System.Text.Json;
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;

namespace Studio.Varlo.Tests.story;

/// <summary>Where a reopened story stands: its position, branch, offer, locks and the bubbles of the main chat.</summary>
sealed record SavedPlace(int Index, int Saved, string Contact, string Tag, List<string> Offered, string Locks, bool Ended, List<int> Bubbles)
{
    public static SavedPlace Of(StoryPlayer player)
    {
        var teller = player.Teller;
        var locks = $"{teller.IsBuyChargeLock()}{teller.IsChargeLock()}{teller.IsCallLock()}{teller.ShouldWaitForInteract()}";
        return new SavedPlace(teller.chatIndex, teller.prefChatIndex, teller.currentContact, StoryTeller.resumeTag, player.Offered, locks,
            teller.IsEnded(), Playthrough.Shown(player).ToList());
    }

    public override string ToString() => JsonSerializer.Serialize(this);
}

public class SavedProgressTests
{
    internal static string Folder => Path.Combine(SampleContent.Root, "..", "tests", "Game.Tests", "story", "saved-progress");

    internal static string PlacesPath => Path.Combine(Folder, "places.json");

    /// <summary>
    /// The data folder holds progress in every sample story, half-way along the road to its first ending, saved
    /// by an earlier build of the game, and where each story stood when that build reopened it.
    /// </summary>
    [Fact]
    public async Task Progress_saved_by_an_earlier_build_reopens_every_sample_story_at_the_same_place()
    {
        var expected = JsonSerializer.Deserialize<Dictionary<string, SavedPlace>>(File.ReadAllText(PlacesPath))!;
        using var data = new TemporaryData();
        File.Copy(Path.Combine(Folder, "preferences.db"), Path.Combine(data.Path, "preferences.db"));
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center, data.Folder);
        game.Download(["default", .. expected.Keys]);
        foreach (var (name, place) in expected)
        {
            ChatStory? script = null;
            StoryUtils.LoadChatStory(name, s => script = s, (status, desc) => Assert.Fail($"{status} {desc}"));
            Assert.True(game.RunUntil(() => script is not null));
            using var player = new StoryPlayer(script!.data, game: game, story: name, advance: center.Clock.Advance);
            Assert.True(player.RunUntil(() => !player.Teller.loading, seconds: 10));
            player.Game.Step(3);
            Assert.Equal(place.ToString(), SavedPlace.Of(player).ToString());
            player.Close();
        }
    }
}
