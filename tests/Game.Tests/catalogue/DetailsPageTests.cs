/*
 * Drives the story details page through a running game against a test game center, apart from two
 * theories that check number formatting directly. StartAsync brings up the server, Home logs a
 * game in and opens the main scene, and Open shows a story on the detail panel once its comment
 * section is ready. The tests then tap real scene paths, advance frames until a condition holds,
 * and read labels, sent requests or stored preferences. The order matters because the login, the
 * account and the downloads must be in place before the scene opens. Several tests shut the server
 * down halfway to see how the page reports a failed request.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.scenes;
using Wire = Studio.GameCenter.Wire;

namespace Studio.Varlo.Tests.catalogue;

/// <summary>The story details page: cover, views, favourite, build gate, reading, stars and comments.</summary>
public class DetailsPageTests
{
    const string Panel = "Canvas/DetailPanel";
    const string Box = Panel + "/CommentBox/Card";

    /// <summary>
    /// One decimal is kept and the rest is cut, never rounded up: 1099 is 1.09 thousand and reads
    /// 1K, and 999,999 stays 999.9K instead of becoming 1M. A zero decimal is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1099, "1K")]
    [InlineData(1100, "1.1K")]
    [InlineData(999_999, "999.9K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_099_999, "1M")]
    [InlineData(2_500_000, "2.5M")]
    public void View_counts_read_in_thousands_and_millions_with_the_digit_cut(int views, string text) =>
        Assert.Equal(text, LoaderDetail.FormatViews(views));

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4, and 0.5 shows no star at
    /// all. Rounding halves upward would break the 0.5, 2.5 and 4.5 rows.
    /// </summary>
    [Theory]
    [InlineData(3.5, 4)]
    [InlineData(2.5, 2)]
    [InlineData(4.49, 4)]
    [InlineData(4.5, 4)]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    public void An_average_rating_is_rounded_to_whole_stars_halves_to_even(double average, int stars) =>
        Assert.Equal(stars, RateScript.Stars(average));

    /// <summary>
    /// The energy is set on the starting account, so it has to be chosen before the game signs in.
    /// </summary>
    static async Task<TestGameCenter> StartAsync(int energy = 3) =>
        await ContentGame.StartAsync(configure: o => o.StartingAccount["energy"] = energy);

    /// <summary>
    /// Returns a game standing on the main scene with the catalogue loaded. The caller disposes it,
    /// and must do so before the center, which the order of the using lines in the tests ensures.
    /// </summary>
    static TestGame Home(TestGameCenter center, string buildVersion = GameCenter.DefaultBuildVersion)
    {
        var game = Backend.Start(center);
        // The address and build version are given before the component is added, so the login and
        // the later build check already see them.
        new GameObject("GameCenter").AddComponent(new GameCenter { GameCenterAddress = center.BaseAddress.ToString(), gameBuildVersion = buildVersion });
        Assert.True(game.RunUntil(() => GameCenter.loggedIn));
        game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        game.Download("default", "tour");
        game.Open(MainScene.Name);
        Assert.True(game.RunUntil(() => CreateCards.Current?.categories is not null));
        // A few more frames let the cards be built from the catalogue before a test taps one.
        game.Step(3);
        return game;
    }

    /// <summary>
    /// The default version 0 passes the build check, so tests that are not about updates can leave
    /// it out.
    /// </summary>
    static Game Tour(long version = 0) => new()
    {
        name = "tour", title = "Lumen 99.1", author = "Varlo Studio", description = "A night shift.", size = 2, version = version,
    };

    /// <summary>
    /// Bypasses the card tap and opens the panel directly. The comment section turns active once
    /// the page has the game center's answer, so a test that continues from here can use the
    /// comment button at once.
    /// </summary>
    static LoaderDetail Open(TestGame game, Game story)
    {
        var panel = game.Runtime.Find(Panel)!;
        LoaderDetail.Open(panel, story);
        var detail = panel.GetComponent<LoaderDetail>()!;
        game.Settle(() => detail.commentSection!.ActiveSelf);
        return detail;
    }

    static string Text(TestGame game, string path) => game.Runtime.Find(path)!.GetComponent<Label>()!.Text;

    [Fact]
    public async Task A_tapped_card_shows_the_story_with_its_cover_views_and_comment_section()
    {
        await using var center = await StartAsync();
        using var game = Home(center);
        game.Click("Canvas/Scroll/Viewport/Content/HorizontalCard/Frame/Cover");
        game.Step(2);
        var detail = game.Runtime.Find(Panel)!.GetComponent<LoaderDetail>()!;
        Assert.True(detail.GameObject.ActiveSelf);
        Assert.Equal(("tour", "Lumen 99.1", "Varlo Studio"), (detail._game!.name, detail.StoryName!.Text, detail.Author!.Text));
        Assert.True(game.RunUntil(() => detail.detailImage!.Texture is not null && detail.ViewsText!.Text == "0"));
        Assert.True(game.RunUntil(() => detail.commentSection!.ActiveSelf), "the game center allows comments");

        // The same story is viewed twice but must count once. The default of -1 tells a preference
        // that was never written apart from a stored number.
        Story.AddView("tour");
        Story.AddView("tour");
        Assert.True(game.RunUntil(() => Preferences.GetInt("tour_addViews", -1) == 1));
        // Switching the panel off and on makes the page load its story again, which brings the new
        // view count into the label.
        detail.GameObject.SetActive(false);
        detail.GameObject.SetActive(true);
        Assert.True(game.RunUntil(() => detail.ViewsText!.Text == "1"), "one view per device");
    }

    [Fact]
    public async Task A_cover_that_arrives_after_the_page_moved_on_is_never_shown_on_the_other_story()
    {
        await using var center = await StartAsync();
        using var game = Home(center);
        var detail = Open(game, Tour());
        // The page moves on to another story while the cover of the first may still be on its way.
        // Switching the panel off and on then starts loading for the new story.
        detail.SetGame(new Game { name = "skerrylight", title = "The Skerry Light" });
        detail.GameObject.SetActive(false);
        detail.GameObject.SetActive(true);
        Assert.True(game.RunUntil(() => detail.detailImage!.Texture is not null));
        Assert.Equal("skerrylight_detailCover", detail.detailImage!.Texture!.Name);
        // The extra 30 frames give a late cover of the first story time to arrive and wrongly
        // replace the right one.
        game.Step(30);
        Assert.Equal("skerrylight_detailCover", detail.detailImage!.Texture!.Name);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(360, 740)]
    [InlineData(2000, 1200)]
    [InlineData(2400, 800)]
    public async Task The_read_buttons_stay_whole_on_screen_in_a_window_of_any_shape(int width, int height)
    {
        await using var center = await StartAsync();
        using var game = Home(center);
        // The window is resized before the page opens, so the layout is worked out for the tested
        // shape from the start.
        game.Runtime.Screen.Resize(width, height);
        var detail = Open(game, Tour());
        var ads = AdManager.Create();
        Assert.True(game.RunUntil(() => AdManager.IsInitialized), "the ads did not start");
        ads.ShowBanner();
        Assert.True(game.RunUntil(() => AdManager.Current!.Service.BannerShown is not null), "no banner showed");
        game.Step(3);
        // The banner's own picture gives the area it really covers on screen. Single also fails
        // the test if the banner holds no picture or more than one.
        var banner = AdManager.Current!.Service.BannerShown!.GameObject.GetComponentsInChildren<RawImage>().Single().Rect.ScreenRect;
        foreach (var button in new[] { detail.ReadButton!.GameObject, detail.GameObject.Find("Footer/Buttons/ReadAgain")! })
        {
            var rect = button.Rect.ScreenRect;
            // Half a pixel is allowed for rounding in the layout. Y grows downward here, so a
            // button clears the banner when its bottom edge is no lower than the banner's top.
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f, $"{button.Name} at {rect} in {width}x{height}");
            Assert.True(rect.Bottom <= banner.Y + 0.5f, $"{button.Name} at {rect} lies under the banner at {banner}");
        }
    }

    /// <summary>
    /// Build 1 is too old for story version 2. A build version that is not a number cannot be
    /// compared, so it is refused even for version 1.
    /// </summary>
    [Theory]
    [InlineData("1", 2)]
    [InlineData("beta", 1)]
    public async Task A_story_for_a_newer_build_asks_for_an_update_and_charges_nothing(string buildVersion, long storyVersion)
    {
        await using var center = await StartAsync();
        using var game = Home(center, buildVersion);
        var detail = Open(game, Tour(storyVersion));
        game.Click(detail.ReadButton!.GameObject);
        game.RunUntilShown("Please update your game to read the story!");
        // A purchase sent by mistake might leave a little after the message appears, so ten more
        // frames pass before the requests are counted.
        game.Step(10);
        Assert.Equal(0, game.Sent("/asset/buy"));
        Assert.Equal(MainScene.Name, game.Scene());
    }

    [Fact]
    public async Task Reading_charges_one_energy_however_often_the_button_is_tapped_and_goes_through_loading()
    {
        await using var center = await StartAsync(energy: 3);
        using var game = Home(center);
        var detail = Open(game, Tour());
        game.Click(detail.ReadButton!.GameObject);
        // A second tap while the first is being checked (its overlay lifted) charges nothing more.
        game.Runtime.FindObjectOfType<NetworkLoading>()?.GameObject.Destroy();
        game.Step();
        game.Click(detail.ReadButton!.GameObject);
        game.RunUntilScene(LoadingScene.Name);
        // The requests are counted as well as the energy, since a second purchase that the server
        // turned down would leave the energy at 2 and go unnoticed.
        Assert.Equal(1, game.Sent("/asset/buy"));
        Assert.True(game.RunUntil(() => AccountManager.account.energy == 2));
    }

    [Fact]
    public async Task Without_energy_the_read_button_shows_the_energy_panel_and_a_network_error_is_told()
    {
        // With no energy the tap must end at the energy panel. The same button is then tapped with
        // the server gone, to tell a lack of energy from a lack of connection.
        await using var center = await StartAsync(energy: 0);
        using var game = Home(center);
        var detail = Open(game, Tour());
        game.Click(detail.ReadButton!.GameObject);
        Assert.True(game.RunUntil(() => detail.energyPopup!.ActiveSelf));

        detail.energyPopup!.SetActive(false);
        game.Settle();
        // Only the server behind the center is stopped, so the next request fails on the network
        // while the game keeps its logged-in state.
        await center.Server.DisposeAsync();
        game.Click(detail.ReadButton!.GameObject);
        var dialog = game.ErrorDialog();
        Assert.NotEmpty(dialog.Message());
        Assert.Equal(MainScene.Name, game.Scene());
    }

    [Fact]
    public async Task The_heart_adds_and_then_removes_the_favourite_with_its_two_effects()
    {
        await using var center = await StartAsync();
        using var game = Home(center);
        var detail = Open(game, Tour());
        var heart = detail.addToFavorite!;
        Assert.Equal(Color.White, heart.image!.Color);

        game.Click(heart.GameObject);
        Assert.Equal(["tour"], Story.GetFavorites().Select(g => g.name));
        Assert.Equal(AddToFavorite.FavoriteColor, heart.image.Color);
        Assert.NotNull(heart.GameObject.Find("Added"));

        // The page has to come to rest before the second tap, or the tap could fall on something
        // still moving or covering the heart.
        game.Settle();
        game.Click(heart.GameObject);
        Assert.Empty(Story.GetFavorites());
        Assert.Equal(Color.White, heart.image.Color);
        Assert.NotNull(heart.GameObject.Find("Removed"));
        // The effects are short-lived objects under the heart: after one second the first must
        // have removed itself, or repeated taps would pile them up.
        game.Host.RunFor(1);
        Assert.Null(heart.GameObject.Find("Added"));
    }

    [Fact]
    public async Task The_comment_box_opens_with_the_player_s_own_comment_sends_the_stars_and_the_list_reloads()
    {
        await using var center = await StartAsync();
        using var other = await center.SignUpAsync();
        // The game center refuses names with markup now; a name from before is still drawn as plain text.
        await other.PostAsync<Wire.EmptyResponse>("/session/name", new Wire.SetNameRequest("Loud"));
        // This comment is posted before the game starts, so it is in the list when the page first
        // opens, and its 2 stars count towards the average checked later.
        await other.PostAsync<Wire.EmptyResponse>("/comment", new Wire.CommentRequest("<color=red>first</color>", "tour", 2));
        using var game = Home(center);
        var detail = Open(game, Tour());
        Assert.True(game.RunUntil(() => game.Shows("<color=red>first</color>")));
        var row = detail.commentLoader!.content!.GetComponentInChildren<CommentFiller>()!;
        // Rich text must be off for both the name and the comment, or a player's markup would be
        // drawn as colour instead of shown as typed.
        Assert.Equal((false, false, "Loud"), (row.title!.RichText, row.comment!.RichText, row.title.Text));

        game.Settle();
        game.Click(detail.addCommentButton!);
        game.Settle(() => game.Runtime.Find(Panel + "/CommentBox")!.ActiveSelf);
        var post = detail.postComment!;
        Assert.Equal("", post.commentField!.Text);
        // With no text and the terms not ticked the button cannot be used, and its grey colour has
        // to show that too.
        Assert.False(post.submit!.Interactable);
        Assert.Equal(new Color(0.43529412f, 0.43529412f, 0.43529412f, 1), post.submitButton!.Color);

        game.Click(Box + "/Rating/Stars/Star5");
        game.Settle();
        // The tap gives the field the focus, without which the queued text would have nowhere to
        // go.
        game.Click(Box + "/Input");
        game.Runtime.Input.Queue(new InputEvent(InputEventKind.Text, Text: "Loved the radio"));
        game.Step(2);
        // The typed text is 15 characters long, spaces included, out of the 300 allowed.
        Assert.Equal("15/300", Text(game, Box + "/Counter"));
        game.Settle();
        game.Click(Box + "/Terms/Box");
        Assert.True(post.submit.Interactable);
        game.Click(post.submit.GameObject);
        Assert.True(game.RunUntil(() => game.Shows("Loved the radio") && !game.Runtime.Find(Panel + "/CommentBox")!.ActiveSelf));
        // The page brings the comments, the player's among them, to the top of its view.
        var scroll = detail.GameObject.GetComponentInChildren<ScrollView>()!;
        // Two outcomes count as scrolled into view: the section's top meets the top of the
        // viewport within one unit, or the page is scrolled as far as it goes because too little
        // content lies below to bring it that high.
        Assert.True(game.RunUntil(() => Math.Abs(detail.commentSection!.Rect.LastFrame.Rect.Y - scroll.Viewport!.LastFrame.Rect.Y) < 1
            || (scroll.Offset > 0 && scroll.Offset >= scroll.ScrollableHeight - 0.5f)), "the comments were not scrolled into view");
        // Average of 2 and 5 stars, 3.5, shows 4.
        Assert.True(game.RunUntil(() => detail.rateScript!.GetRate() == 4));

        game.Settle();
        // The field is emptied by hand, so the text found after reopening must come from the
        // player's saved comment and not from what was left in the box.
        post.commentField.Text = "";
        game.Click(detail.addCommentButton!);
        game.Settle(() => game.Runtime.Find(Panel + "/CommentBox")!.ActiveSelf);
        Assert.Equal("Loved the radio", post.commentField.Text);
        Assert.Equal(5, post.rateScript!.GetRate());
        // The stars and text come back, but the terms have to be accepted again for every sending.
        Assert.False(post.termsCheck!.IsOn);
    }

    [Fact]
    public async Task A_comment_over_the_limit_cannot_be_typed_and_one_that_cannot_be_sent_keeps_the_box_and_the_text_and_tells_why()
    {
        await using var center = await StartAsync();
        using var game = Home(center);
        var detail = Open(game, Tour());
        game.Click(detail.addCommentButton!);
        var box = game.Runtime.Find(Panel + "/CommentBox")!;
        game.Settle(() => box.ActiveSelf);
        var post = detail.postComment!;
        // Inserting 20 characters too many in one go checks that the field cuts a paste at the
        // limit, as well as single key presses.
        post.commentField!.Insert(new string('x', PostComment.MaxLength + 20));
        Assert.Equal(PostComment.MaxLength, post.commentField.Text.Length);
        post.commentField.Text = "Still typing";
        game.Settle();
        game.Click(Box + "/Terms/Box");
        // The server goes away after the box is filled in and before it is sent, so the failure
        // falls on the comment request itself.
        await center.Server.DisposeAsync();
        game.Click(post.submit!.GameObject);

        var dialog = game.ErrorDialog();
        Assert.NotEmpty(dialog.Message());
        Assert.True(box.ActiveSelf);
        Assert.Equal("Still typing", post.commentField.Text);
    }

    [Fact]
    public async Task A_player_stopped_from_commenting_is_told_the_servers_reason_and_keeps_the_box_and_the_text()
    {
        await using var center = await TestConsole.StartAsync(o => o.ContentFolder = ContentGame.SampleFolder);
        using var game = Home(center);
        // The ban needs the player's code, which exists only after Home has logged in. The page
        // still offers the comment box, so the refusal comes from the server on sending.
        await center.StopCommentingAsync(GameCenter.Session.UserCode);
        var detail = Open(game, Tour());
        game.Click(detail.addCommentButton!);
        var box = game.Runtime.Find(Panel + "/CommentBox")!;
        game.Settle(() => box.ActiveSelf);
        var post = detail.postComment!;
        post.commentField!.Text = "Let me in";
        game.Settle();
        game.Click(Box + "/Terms/Box");
        game.Click(post.submit!.GameObject);

        Assert.Equal("You can no longer post comments.", game.ErrorDialog().Message());
        Assert.True(box.ActiveSelf);
        Assert.Equal("Let me in", post.commentField.Text);
    }
}
