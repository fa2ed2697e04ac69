/*
 * Checks the seen and favourite lists that Story keeps in Preferences, along with the cover keys
 * and the reading of the sample catalogue. The list tests create a TestGame first, because the
 * stored lists and the analytics log are read back through it. They add or remove stories and then
 * read the list again, so they see what was stored.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests;

public class StoryListTests
{
    static Game G(string name) => new() { name = name, title = name.ToUpperInvariant(), size = 2 };

    [Fact]
    public void The_seen_list_puts_new_stories_first_and_keeps_the_place_of_one_opened_again()
    {
        using var game = new TestGame();
        Story.AddToSeen(G("a"));
        Story.AddToSeen(G("b"));
        Story.AddToSeen(G("a"));
        // Adding a again does not lift it above b: newest first counts from the first time a story
        // was opened.
        Assert.Equal(["b", "a"], Story.GetSeen().Select(g => g.name));
    }

    [Fact]
    public void Favourites_are_newest_first_hold_whole_records_and_adding_twice_changes_nothing_but_reports_again()
    {
        using var game = new TestGame();
        Story.AddToFavorite(G("a"));
        Story.AddToFavorite(G("b"));
        Story.AddToFavorite(G("a"));
        var favorites = Story.GetFavorites();
        Assert.Equal(["b", "a"], favorites.Select(g => g.name));
        // Title and size come back too, so the list holds the record and not just the name.
        Assert.Equal(("A", 2), (favorites[1].title, favorites[1].size));
        // The second adding of a leaves the list alone but is still reported, hence two events for
        // one entry.
        Assert.Equal(2, AnalyticsEvents.Read().Count(e => e.Event == "AddFavorite_a" && e.Service == AnalyticsLog.Analytics));
    }

    [Fact]
    public void Removing_a_story_that_is_no_favourite_writes_the_list_and_still_reports()
    {
        using var game = new TestGame();
        Story.AddToFavorite(G("a"));
        // The name z is not in the list, so a stays; the removal of a then leaves an empty array
        // rather than a deleted key.
        Story.RemoveFromFavorite(G("z"));
        Story.RemoveFromFavorite(G("a"));
        Assert.Empty(Story.GetFavorites());
        Assert.Equal("[]", Preferences.GetString(Story.favoriteKey));
        Assert.Contains(AnalyticsEvents.Read(), e => e.Event == "RemoveFavorite_z");
    }

    [Fact]
    public void An_unreadable_stored_list_is_kept_aside_and_reads_as_empty()
    {
        using var game = new TestGame();
        // Broken text must not be lost: it is copied under a second key and logged, and the list
        // starts again from empty.
        Preferences.SetString(Story.seenKey, "[{broken");
        Assert.Empty(Story.GetSeen());
        Assert.Equal("[{broken", Preferences.GetString(Story.seenKey + "_unreadable"));
        Assert.Contains(game.Errors, e => e.Contains(Story.seenKey));
        // Adding works again after the failure, which shows the broken text no longer blocks the
        // list.
        Story.AddToSeen(G("a"));
        Assert.Equal(["a"], Story.GetSeen().Select(g => g.name));
    }

    /// <summary>
    /// Sizes 0 to 3 each have their own cover, while 5 falls back to the small one. The horizontal
    /// and detail keys ignore the size.
    /// </summary>
    [Theory]
    [InlineData(0, "s_smallCover")]
    [InlineData(1, "s_mediumCover")]
    [InlineData(2, "s_horizontalCover")]
    [InlineData(3, "s_bigCover")]
    [InlineData(5, "s_smallCover")]
    public void The_cover_key_follows_the_card_size(int size, string key)
    {
        var story = new Game { name = "s", size = size };
        Assert.Equal(key, story.getCover());
        Assert.Equal("s_horizontalCover", story.getHorizontalCover());
        Assert.Equal("s_detailCover", story.getDetailCover());
    }

    [Fact]
    public void The_sample_catalogue_reads_with_every_field()
    {
        var games = CatalogueJson.ReadGames(File.ReadAllText(Path.Combine(SampleContent.Default, "category.json")))!;
        // The new tab takes the category at index 3, so the sample needs at least four.
        Assert.True(games.categories.Count >= 4);
        Assert.Contains(games.categories[3].games, g => g.name == "tour" && g.title.Length > 0 && g.author.Length > 0);
    }
}
