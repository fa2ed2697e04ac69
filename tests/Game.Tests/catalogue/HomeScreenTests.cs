/*
 * Covers the home screen from the pure grid and search rules up to a running game. CatalogueAsync
 * writes a made-up catalogue to a source folder and starts a test game center on it, while other
 * tests use the sample content. Home then logs in, downloads the default pack and opens the main
 * scene, and the tests read the cards through CreateCards.Current. That is static state belonging
 * to the running game, so Cards and ContentHeight are valid only once the scene is open. Both the
 * center and the source folder must be disposed by the test that asked for them.
 */
using System.Numerics;
using System.Text.Json;
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.scenes;

namespace Studio.Varlo.Tests.catalogue;

/// <summary>The home screen: the card grid, the tabs, the search, and the energy and time displays.</summary>
public class HomeScreenTests
{
    /// <summary>
    /// Title and author are built from the name, so a test can look for "Title a" on screen and
    /// know which card drew it.
    /// </summary>
    static Game G(string name, int size = 0) => new() { name = name, title = "Title " + name, author = "Author " + name, size = size };

    /// <summary>
    /// Positions are pairs of x and y, with y falling as the grid goes down. In the first row two
    /// small cards stack at 0 and -400 in the left column, and the tall card of size 1 fills the
    /// right one, giving 800. In the second, size 3 pushes its tall neighbour to x 680, and size 2
    /// then takes a whole row of 400, giving 1200.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1 }, new[] { 0f, 0, 0, -400, 400, 0 }, 800)]
    [InlineData(new[] { 3, 1, 2 }, new[] { 0f, 0, 680, 0, 0, -800 }, 1200)]
    [InlineData(new[] { 1, 0, 0 }, new[] { 0f, 0, 400, 0, 400, -400 }, 800)]
    [InlineData(new[] { 2, 0, 0, 5, 1, 1 }, new[] { 0f, 0, 0, -400, 0, -800, 400, -400, 0, -1200, 400, -1200 }, 2000)]
    public void Cards_take_their_places_in_the_two_column_grid(int[] sizes, float[] positions, float height)
    {
        var grid = new CardGrid();
        // Place remembers what came before, so the sizes must go in order and exactly once. ToList
        // makes the calls happen here, before Height is read.
        var placed = sizes.Select(grid.Place).ToList();
        Assert.Equal(positions.Chunk(2).Select(p => new Vector2(p[0], p[1])), placed);
        Assert.Equal(height, grid.Height);
    }

    /// <summary>A game center whose catalogue has these categories, and a game on its home screen.</summary>
    static Task<(TestGameCenter Center, SourceFolder Source)> CatalogueAsync(params List<Game>[] categories) =>
        CatalogueAsync([], categories);

    /// <summary>The same, with these pictures of the sample content beside the catalogue.</summary>
    static async Task<(TestGameCenter Center, SourceFolder Source)> CatalogueAsync(string[] pictures, params List<Game>[] categories)
    {
        var source = new SourceFolder();
        // A picture that is not named here is missing from the server, which is how a test gets a
        // story without a cover.
        foreach (var picture in pictures) source.Default(picture, File.ReadAllBytes(Path.Combine(SampleContent.Default, picture)));
        // The categories are titled C0, C1 and so on by position, and their order decides which
        // one the New tab draws.
        var games = new Games { categories = categories.Select((g, i) => new GameCategory { title = "C" + i, games = g }).ToList() };
        source.Default("category.json", JsonSerializer.SerializeToUtf8Bytes(games, CatalogueJson.Options));
        return (await ContentGame.StartWithSourceAsync(source.Root), source);
    }

    /// <summary>
    /// Opens the main scene with the default pack already downloaded, since the catalogue is read
    /// from it. The wait for the categories and three more frames leave the cards in place when
    /// this returns.
    /// </summary>
    static TestGame Home(TestGameCenter center)
    {
        var game = ContentGame.LoggedIn(center);
        game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        game.Download("default");
        game.Open(MainScene.Name);
        Assert.True(game.RunUntil(() => CreateCards.Current?.categories is not null));
        game.Step(3);
        return game;
    }

    /// <summary>
    /// A snapshot of the cards at the time of the call, in the order they are drawn. Switching tabs
    /// rebuilds them, so it has to be called again after each switch.
    /// </summary>
    static List<LoaderImage> Cards(TestGame game) =>
        CreateCards.Current!.content!.GetComponentsInChildren<LoaderImage>().ToList();

    static float ContentHeight => CreateCards.Current!.content!.Rect.Height;

    [Fact]
    public async Task The_new_tab_draws_the_fourth_category_as_the_grid_and_a_size_of_five_gets_the_big_card_with_the_small_cover()
    {
        // The first, second, third and fifth categories hold one story each that must not appear,
        // so drawing the wrong one fails at once.
        var (center, source) = await CatalogueAsync([G("x")], [G("y")], [G("z")], [G("a", 3), G("b", 1), G("c", 5)], [G("w")]);
        await using (center)
        using (source)
        using (var game = Home(center))
        {
            var cards = Cards(game);
            Assert.Equal(["a", "b", "c"], cards.Select(c => c.game!.name));
            // The card component sits two levels below the object that the grid positions, so the
            // root is the parent's parent.
            var roots = cards.Select(c => c.GameObject.Parent!.Parent!).ToList();
            Assert.Equal([new Vector2(0, 0), new Vector2(680, 0), new Vector2(0, -800)], roots.Select(r => r.Rect.LocalPosition));
            Assert.Equal(["BigCard", "MediumCard", "BigCard"], roots.Select(r => r.Name));
            Assert.Equal("c_smallCover", cards[2].game!.getCover());
            // The grid's height counts a row once a card ends it; the bottom space leaves room for an unfinished last row.
            Assert.Equal(800 + 700, ContentHeight);
            Assert.Contains("Title a", game.Texts());
            Assert.Contains("Author b", game.Texts());
        }
    }

    [Fact]
    public async Task With_fewer_than_four_categories_the_new_tab_shows_the_last_one()
    {
        // There is no fourth category here, so the last one is used. Its two wide cards of size 2
        // take a row of 400 each, above the 700 of space at the bottom.
        var (center, source) = await CatalogueAsync([G("x")], [G("y", 2), G("z", 2)]);
        await using (center)
        using (source)
        using (var game = Home(center))
        {
            Assert.Equal(["y", "z"], Cards(game).Select(c => c.game!.name));
            Assert.Equal(400 + 400 + 700, ContentHeight);
        }
    }

    [Theory]
    [InlineData("Seen", CreateCards.SeenHint)]
    [InlineData("Favorites", CreateCards.FavoritesHint)]
    public async Task An_empty_tab_says_what_it_collects(string tab, string hint)
    {
        // A fresh player has neither seen nor favourite stories, so both tabs start out empty.
        await using var center = await ContentGame.StartAsync();
        using var game = Home(center);
        game.Click($"Canvas/Tabs/Row/{tab}");
        game.Step(2);
        var empty = CreateCards.Current!.NoStoriesYet!;
        Assert.True(empty.ActiveSelf);
        Assert.Equal(hint, empty.Find("Card/Hint")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public async Task Tabs_switch_between_the_grid_the_favourites_and_the_seen_list_and_light_up_the_chosen_one()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = Home(center);
        var empty = CreateCards.Current!.NoStoriesYet!;

        game.Click("Canvas/Tabs/Row/Favorites");
        game.Step(2);
        // With no cards the content is just the 700 of bottom space.
        Assert.Equal((true, 700f, 0), (empty.ActiveSelf, ContentHeight, Cards(game).Count));
        Assert.Equal(Color.White, game.Runtime.Find("Canvas/Tabs/Row/Favorites/Text")!.GetComponent<Label>()!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), game.Runtime.Find("Canvas/Tabs/Row/New/Text")!.GetComponent<Label>()!.Color);

        // Favourites are shown with the latest first, so these three come back in reverse order
        // further down.
        foreach (var name in new[] { "tour", "flat4b", "skerrylight" }) Story.AddToFavorite(G(name));
        Story.AddToSeen(G("tour"));
        Story.AddToSeen(G("flat4b"));
        // Seeing the same story again must not add a second card for it.
        Story.AddToSeen(G("tour"));

        game.Click("Canvas/Tabs/Row/Seen");
        game.Step(2);
        Assert.Equal(["flat4b", "tour"], Cards(game).Select(c => c.game!.name));
        Assert.All(Cards(game), c => Assert.True(c.loadForReadAndFavorite));

        game.Click("Canvas/Tabs/Row/Favorites");
        game.Step(2);
        Assert.Equal(["skerrylight", "flat4b", "tour"], Cards(game).Select(c => c.game!.name));
        // Each favourite takes a row of its own, 400 high, so three of them and the bottom space
        // make 1900.
        Assert.Equal((false, 3 * 400f + 700), (empty.ActiveSelf, ContentHeight));

        game.Click("Canvas/Tabs/Row/New");
        game.Step(2);
        Assert.Equal(["tour", "skerrylight", "flat4b"], Cards(game).Select(c => c.game!.name));
        Assert.True(game.RunUntil(() => Cards(game).All(c => c.image!.Texture is not null)), "every cover arrives");
        var background = game.Runtime.Find("Canvas/Background")!.GetComponent<RawImage>()!;
        Assert.True(game.RunUntil(() => background.Texture is not null));
        // The background is one of 48 pictures, back0 to back47. The pattern accepts whichever was
        // picked and rejects names outside that range, such as back48.
        Assert.Matches(@"^back([0-9]|[1-3][0-9]|4[0-7])$", background.Texture!.Name);
    }

    [Fact]
    public async Task Grid_cards_hold_their_covers_only_near_the_view_and_cards_of_one_story_share_its_cover()
    {
        string[] stories = ["tour", "skerrylight", "flat4b"];
        // The first story has no cover: it is asked for once, however often its card comes near the view.
        var many = Enumerable.Range(0, 45).Select(i => G(i == 0 ? "lost" : stories[i % 3], size: 1)).ToList();
        // The three empty categories put the long list in fourth place, where the New tab finds
        // it. With 45 cards in rows of two, the grid is 23 rows of 800 high, far more than a view
        // can hold.
        var (center, source) = await CatalogueAsync(stories.Select(s => s + "_mediumCover.jpg").ToArray(), [], [], [], many);
        await using (center)
        using (source)
        using (var game = Home(center))
        {
            var cards = Cards(game);
            var scroll = game.Runtime.Find("Canvas/Scroll")!.GetComponent<ScrollView>()!;
            var view = scroll.Viewport!.Height;
            // Cards 800 high, two a row: the view and a screen below it reach the first rows, not the last ones.
            bool Near(LoaderImage card, float screens) =>
                Top(card) <= scroll.Offset + view * (1 + screens) && Top(card) + 800 >= scroll.Offset - view * screens;
            // Checks two distances. Cards within LoadScreens of the view must get their covers,
            // and those beyond KeepScreens must have let go of them. A card between the two may be
            // in either state. The first card is skipped in the wait because its cover never
            // arrives.
            void ShowsCoversNearTheViewOnly()
            {
                Assert.True(game.RunUntil(() => cards.Skip(1).Where(c => Near(c, CoverWindow.LoadScreens)).All(c => c.image!.Texture is not null)));
                // Thirty frames leave time for covers to be released, and for a late one to land
                // on a card that is already far away.
                game.Step(30);
                Assert.All(cards.Where(c => !Near(c, CoverWindow.KeepScreens)), c => Assert.Null(c.image!.Texture));
            }

            ShowsCoversNearTheViewOnly();
            // Makes sure some cards really are out of range, as the check on released covers would
            // pass on an empty list.
            Assert.Contains(cards, c => !Near(c, CoverWindow.KeepScreens));
            // A normalized position of 0 is the bottom of the list and 1 is the top, so this jumps
            // to the last rows and the later line comes back.
            scroll.VerticalNormalizedPosition = 0;
            ShowsCoversNearTheViewOnly();
            // The second card is in the top row and had its cover a moment ago, so this proves
            // that covers are given up and not merely never loaded.
            Assert.Null(cards[1].image!.Texture);
            scroll.VerticalNormalizedPosition = 1;
            ShowsCoversNearTheViewOnly();
            // Many cards near the top show three stories between them, so three distinct textures
            // mean that cards of one story share theirs.
            Assert.Equal(3, cards.Where(c => c.image!.Texture is not null).Select(c => c.image!.Texture).Distinct().Count());
            // The first card has come near the view twice, at the start and on the way back, yet
            // its missing cover may be asked for just once.
            Assert.Single(game.Lines, l => l.StartsWith("Failed: api=lost_mediumCover"));
        }

        // The grid's y falls downward, so the sign is turned to get a distance from the top that
        // compares with the scroll offset.
        static float Top(LoaderImage card) => -card.GameObject.Parent!.Parent!.Rect.LocalPosition.Y;
    }

    [Fact]
    public async Task A_catalogue_that_does_not_parse_shows_the_loader_s_error_and_its_button_leads_back_to_loading()
    {
        var source = new SourceFolder();
        // The text breaks off inside the first category, so reading it as JSON fails after the
        // download itself has succeeded.
        source.Default("category.json", "{\"categories\": [ {\"title\": 5"u8.ToArray());
        await using var center = await ContentGame.StartWithSourceAsync(source.Root);
        using (source)
        using (var game = ContentGame.LoggedIn(center))
        {
            game.Download("default");
            game.Open(MainScene.Name);
            var dialog = game.ErrorDialog();
            Assert.StartsWith("The catalogue cannot be read", dialog.Message());
            Assert.Equal("Close", dialog.buttonText);
            game.Click(dialog.button!.GameObject);
            Assert.Equal(LoadingScene.Name, game.Scene());
        }
    }

    /// <summary>
    /// Case and surrounding spaces do not matter: "  LUMEN " finds "Lumen 99.1". A story listed in
    /// several categories is returned once, and a blank search finds nothing, although a space does
    /// occur in titles.
    /// </summary>
    [Theory]
    [InlineData("light", new[] { "skerrylight" })]
    [InlineData("  LUMEN ", new[] { "tour" })]
    [InlineData("e", new[] { "skerrylight", "tour" })]
    [InlineData("zebra", new string[0])]
    [InlineData(" ", new string[0])]
    public void Search_finds_each_story_whose_title_holds_the_text_once(string text, string[] names)
    {
        var catalogue = CatalogueJson.ReadGames(File.ReadAllText(Path.Combine(SampleContent.Default, "category.json")))!;
        Assert.Equal(names, CatalogueSearch.Matches(catalogue.categories, text).Select(g => g.name));
    }

    [Fact]
    public async Task The_search_panel_lists_matching_stories_as_the_player_types()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = Home(center);
        game.Click("Canvas/Header/Chips/Search");
        var panel = game.Runtime.Find("Canvas/SearchPanel")!;
        Assert.True(panel.ActiveSelf);
        game.RunUntilShown("Type part of a story's title.");

        // The field needs the focus from this tap before the queued text can reach it.
        game.Click("Canvas/SearchPanel/Card/Top/Row/Input");
        game.Runtime.Input.Queue(new InputEvent(InputEventKind.Text, Text: "flat"));
        game.Step(2);
        var rows = panel.GetComponentsInChildren<LoaderImage>();
        Assert.Equal(["flat4b"], rows.Select(r => r.game!.name));

        game.Tap(Key.Escape);
        game.Step(2);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// 180 minutes is the exact limit, so 179 must still show the locked button.
    /// </summary>
    [Theory]
    [InlineData(179, false)]
    [InlineData(180, true)]
    public async Task The_energy_panel_offers_three_energy_from_180_minutes_and_shows_only_the_button_that_applies(int minutes, bool offered)
    {
        await using var center = await ContentGame.StartAsync(configure: o =>
        {
            o.StartingAccount["energy"] = 2;
            o.StartingAccount["time"] = minutes;
        });
        using var game = Home(center);
        // The account arrives after the scene is drawn, so the test waits for the minutes to show
        // before it trusts the energy number.
        Assert.True(game.RunUntil(() => game.Runtime.Find("Canvas/Header/Chips/Time/Number")!.GetComponent<Label>()!.Text == minutes.ToString()));
        Assert.Equal("2", game.Runtime.Find("Canvas/Header/Chips/Energy/Number")!.GetComponent<Label>()!.Text);

        game.Click("Canvas/Header/Chips/Energy");
        var buy = game.Runtime.Find("Canvas/EnergyPanel/Card/Buy")!;
        var locked = game.Runtime.Find("Canvas/EnergyPanel/Card/Locked")!;
        Assert.Equal((offered, !offered), (buy.ActiveSelf, locked.ActiveSelf));
        // The locked case ends here, as there is nothing to buy.
        if (!offered) return;

        game.Click(buy);
        // Three energy on top of the 2 at the start makes 5, and the 180 minutes are spent down to
        // 0.
        Assert.True(game.RunUntil(() => game.Runtime.Find("Canvas/Header/Chips/Energy/Number")!.GetComponent<Label>()!.Text == "5"));
        Assert.Equal("0", game.Runtime.Find("Canvas/Header/Chips/Time/Number")!.GetComponent<Label>()!.Text);
        Assert.False(game.Runtime.Find("Canvas/EnergyPanel")!.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 1110)]
    [InlineData(360, 740)]
    [InlineData(1280, 720)]
    [InlineData(2000, 1200)]
    public async Task A_vip_sees_an_infinity_sign_instead_of_the_number_whole_inside_its_chip_and_clear_of_the_title(int width, int height)
    {
        var now = new SettableClock().UnixMillis;
        // The time is in milliseconds, so 3,600,000 puts the change to VIP one hour before now.
        await using var center = await ContentGame.StartAsync(configure: o => o.StartingAccount["vip_last_change"] = now - 3_600_000);
        using var game = Home(center);
        game.Runtime.Screen.Resize(width, height);
        var chip = game.Runtime.Find("Canvas/Header/Chips/Energy")!;
        Assert.True(game.RunUntil(() => chip.Find("Unlimited")!.ActiveSelf));
        // The frames after the switch let the layout run again with the sign in it, since the
        // rectangles below come from the last frame drawn.
        game.Step(2);
        Assert.False(chip.Find("Number")!.ActiveSelf);
        var sign = chip.Find("Unlimited")!.GetComponent<Label>()!;
        Assert.Equal("∞", sign.Text);

        var chipRect = chip.Rect.LastFrame.Rect;
        var signRect = sign.Rect.LastFrame.Rect;
        var scale = sign.Rect.LastFrame.Scale.X;
        Assert.True(signRect.X >= chipRect.X && signRect.X + signRect.Width <= chipRect.X + chipRect.Width, $"the sign {signRect} leaves its chip {chipRect}");
        // The preferred width is in the label's own units and the rectangle is in screen units, so
        // it is scaled before comparing. A larger result would mean that the sign needs more room
        // than it was given.
        Assert.True(sign.PreferredWidth * scale <= signRect.Width + 0.5f, "the sign is cut");
        var title = game.Runtime.Find("Canvas/Header/Title")!.GetComponent<Label>()!;
        var titleEnd = title.Rect.LastFrame.Rect.X + title.PreferredWidth * title.Rect.LastFrame.Scale.X;
        // Hidden chips are left out, because their last rectangles say nothing about what the
        // player sees. The leftmost of the rest must start after the title's text ends.
        var chipsStart = game.Runtime.Find("Canvas/Header/Chips")!.Children.Where(c => c.ActiveSelf).Min(c => c.Rect.LastFrame.Rect.X);
        Assert.True(chipsStart > titleEnd, $"the chips start at {chipsStart}, within the title ending at {titleEnd}");
    }

    [Fact]
    public async Task The_new_tab_chosen_before_the_catalogue_arrives_lights_its_button_and_draws_the_grid_once_it_arrives()
    {
        await using var center = await ContentGame.StartAsync();
        // Home is not used here because it waits for the catalogue, and this test needs the moment
        // before that.
        using var game = ContentGame.LoggedIn(center);
        game.Download("default");
        game.Open(MainScene.Name);
        Assert.True(game.RunUntil(() => CreateCards.Current!.currentGenre == GenreButton.Genre.New));
        Assert.Equal(Color.White, game.Runtime.Find("Canvas/Tabs/Row/New/Text")!.GetComponent<Label>()!.Color);
        // The catalogue may or may not have arrived by now, so the check ties the two together:
        // there are no cards exactly when there is no catalogue.
        Assert.Equal(CreateCards.Current!.categories is null, Cards(game).Count == 0);
        Assert.True(game.RunUntil(() => Cards(game).Count == 3));
    }

    [Fact]
    public async Task A_refused_energy_offer_shows_the_game_center_s_message()
    {
        await using var center = await ContentGame.StartAsync(configure: o =>
        {
            // With 200 minutes the game shows the Buy button, but the game center asks for 500, so
            // the refusal can come only from the server.
            o.StartingAccount["time"] = 200;
            o.Economy.EnergyPackPrice = 500;
        });
        using var game = Home(center);
        game.Click("Canvas/Header/Chips/Energy");
        Assert.True(game.RunUntil(() => game.Runtime.Find("Canvas/EnergyPanel/Card/Buy")!.ActiveSelf));
        game.Click("Canvas/EnergyPanel/Card/Buy");
        var dialog = game.ErrorDialog();
        Assert.NotEmpty(dialog.Message());
        // The generic text would mean that the reason sent by the game center was lost on its way
        // to the dialog.
        Assert.DoesNotContain("Something went wrong", dialog.Message());
    }
}
