/*
 * Checks that story scripts and the catalogue follow the language stored under
 * StoryUtils.LanguageKey. One test plays the translated tour through each planned ending with a
 * single player; the other compares a loaded script with the JSON file the story was written in.
 * Both log a game in, set the language, download content and only then load, because the loaders
 * work on downloaded content. Load turns the callback loader into a plain call by stepping the
 * game until the script arrives.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;

namespace Studio.Varlo.Tests.story;

/// <summary>A story in the player's language: its translated script when the content holds one, else as written.</summary>
public class StoryLanguageTests
{
    [Fact]
    public async Task The_french_tour_plays_to_every_ending_in_french()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        Preferences.SetString(StoryUtils.LanguageKey, "fr");
        game.Download("default", "tour");
        var script = Load(game, "tour");
        Assert.Contains(script.data, e => e.message == "Salut ! Tu es là. Bienvenue sur Lumen 99.1");
        var endings = EndingPlan.ForEveryEnding(script.data);
        Assert.Equal(2, endings.Count);

        using var player = new StoryPlayer(script.data, game: game, story: "tour", advance: center.Clock.Advance);
        foreach (var (ending, plan) in endings)
        {
            Playthrough.PlayToTheEnd(player, plan, []);
            player.Game.Step(3);
            // The variable _infoEnd holds the text of the ending reached: its opening words show
            // it is the French one, and the equality below shows it is the one this plan aimed at.
            Assert.StartsWith("Visite terminée.", StoryVariables.Get("tour", "_infoEnd"));
            Assert.Equal(ending, StoryVariables.Get("tour", "_infoEnd"));
            Assert.True(player.Teller.IsEnded());
            var forgotten = false;
            // The same player serves both endings, so the finished run's progress must be gone
            // before Reopen, or the story would resume at its end. Clearing reports through a
            // callback, hence the wait.
            StoryTeller.ClearAllPrefs("tour", () => forgotten = true, (status, desc) => Assert.Fail($"{status} {desc}"));
            Assert.True(player.Game.RunUntil(() => forgotten));
            player.Reopen();
        }
    }

    [Theory]
    [InlineData("fr", "skerrylight", "Pour commencer")]
    [InlineData("de", "tour", "Start Here")]
    [InlineData("", "tour", "Start Here")]
    [InlineData("fr", "tour", "Pour commencer")]
    public async Task A_story_and_the_catalogue_are_read_in_the_language_when_translated_into_it_else_as_written(string language, string story, string category)
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        Preferences.SetString(StoryUtils.LanguageKey, language);
        game.Download("default", story);
        var written = File.ReadAllText(Path.Combine(SampleContent.Root, "stories", story, $"chat_{story}.json"));
        var script = Load(game, story);
        // Only French with the tour expects the first text to be absent from the written file.
        // French with skerrylight expects it to be found there, yet still expects the French
        // category title, so script and catalogue fall back independently of each other.
        Assert.Equal(language == "fr" && story == "tour", !written.Contains(script.data.First(e => e.type == ChatDataType.text).message!));
        Games? games = null;
        StoryUtils.LoadGames(g => games = g, (status, desc) => Assert.Fail($"{status} {desc}"));
        Assert.True(game.RunUntil(() => games is not null));
        Assert.Contains(games!.categories, c => c.title == category);
    }

    static ChatStory Load(TestGame game, string name)
    {
        ChatStory? script = null;
        StoryUtils.LoadChatStory(name, s => script = s, (status, desc) => Assert.Fail($"{status} {desc}"));
        Assert.True(game.RunUntil(() => script is not null));
        return script!;
    }
}
