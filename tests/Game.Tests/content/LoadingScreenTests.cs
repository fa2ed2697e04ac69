/*
 * Drives the loading scene from start to menu and through its failures, against either a real game
 * center or a scripted server that answers by request number. The chain these tests rely on is:
 * validate the stored session, fetch the announcement, compare the server's time with the
 * device's, then fetch the account and download the content. A failure at a step shows a dialog
 * whose button starts the chain again or leads to the menu, except that a refused session is
 * dropped without a dialog. Many tests therefore check both the message and whether the stored
 * username survived.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.scenes;

namespace Studio.Varlo.Tests.content;

/// <summary>The way into the menu: splash, loading chain, its messages and where their buttons lead.</summary>
public class LoadingScreenTests
{
    /// <summary>
    /// In milliseconds, the unit of the times compared: 60 × 60 × 1000.
    /// </summary>
    const long Hour = 3_600_000;

    /// <summary>
    /// Aims the client at the center without logging in, so that the loading chain has to do that
    /// itself. The caller disposes the game.
    /// </summary>
    static TestGame Connected(TestGameCenter center, DataFolder? data = null)
    {
        var game = Backend.Start(center, data);
        Backend.Connect(center);
        return game;
    }

    [Fact]
    public async Task A_fresh_data_folder_goes_from_the_splash_through_loading_to_the_home_screen_with_its_announcement()
    {
        await using var center = await ContentGame.StartAsync(configure: o => o.KeyValueSeeds["popup"] = "Two new stories this week!");
        using var data = new TemporaryData();
        using var game = Connected(center, data.Folder);
        game.Open(LogoScene.Name);
        // Stops a tenth of a second before the splash is due to end, to show that it is not left
        // early.
        game.Host.RunFor(LogoScene.LogoSeconds - 0.1);
        Assert.Equal(LogoScene.Name, game.Scene());

        game.RunUntilScene(LoadingScene.Name);
        var loading = game.Runtime.FindObjectOfType<LoadingManager>()!;
        // The scene keeps the index it drew, so heading and hint can be checked against the same
        // entry although the choice is random.
        var (heading, hints) = LoadingHints.All[loading.randomNumber];
        Assert.Equal(heading, loading.headerText!.Text);
        Assert.Contains(loading.hintText!.Text, hints);
        // The download may finish and the menu open between two looks at the slider, so leaving
        // the scene counts as well. For the same reason the "preparing" text is checked only while
        // the scene is still there.
        Assert.True(game.RunUntil(() => loading.slider!.Value == 1 || game.Scene() != LoadingScene.Name));
        Assert.True(loading.size > 0, "the download's size was reported");
        if (game.Scene() == LoadingScene.Name) Assert.Equal(LoadingManager.Preparing, loading.sizeText!.Text);

        game.RunUntilScene(MainScene.Name);
        game.RunUntilShown("Two new stories this week!");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The limit itself is allowed: 18,000,000 ms passes and 18,000,001 ms is refused, in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(4 * Hour + 59 * 60_000, false)]
    [InlineData(-(4 * Hour + 59 * 60_000), false)]
    [InlineData(5 * Hour, false)]
    [InlineData(5 * Hour + 1, true)]
    [InlineData(-(5 * Hour + 1), true)]
    public void A_device_clock_more_than_five_hours_off_the_server_s_either_way_is_refused(long offset, bool refused)
    {
        // The instant does not matter, as only the difference between the two times is judged.
        const long server = 1_772_366_400_000;
        Assert.Equal(refused, LoadingManager.ClockIsOff(server + offset, server));
    }

    /// <summary>A game center that validates the stored session, answers the announcement and the server time, then {}.</summary>
    static RawHttpServer ServerAt(long serverMillis) => new(n => n switch
    {
        1 => RawAnswer.Http(200, """{"userId":"u1","userCode":"C1"}"""),
        2 => RawAnswer.Http(200, """{"key":"popup","value":""}"""),
        3 => RawAnswer.Http(200, $$"""{"t":{{serverMillis}},"username":"p1","userId":"u1","code":"C1"}"""),
        _ => RawAnswer.Http(200, "{}"),
    });

    [Theory]
    [InlineData(5 * Hour + 1)]
    [InlineData(-(5 * Hour + 1))]
    public void A_device_clock_more_than_five_hours_off_stops_loading_with_the_clock_message_and_keeps_the_session(long offset)
    {
        var clock = new ManualClock();
        // The server's time is the device's less the offset, so a positive offset puts the device
        // ahead and a negative one behind.
        using var server = ServerAt(clock.GetUtcNow().ToUnixTimeMilliseconds() - offset);
        using var game = new TestGame(new RuntimeOptions { Clock = clock });
        // A stored session makes the chain begin with validating it, which is what the scripted
        // server's first answer is for.
        GameCenter.Session.Username = "p1";
        GameCenter.Session.Secret = "ABCD";
        Backend.Connect(server.BaseAddress);
        game.Open(LoadingScene.Name);

        var dialog = game.ErrorDialog();
        Assert.Equal("Do not change the time setting on your device!", dialog.Message());
        Assert.Equal("Close", dialog.buttonText);
        // Session, announcement and time were asked for, and nothing after them: the chain stopped
        // before the account.
        Assert.Equal(3, server.Requests.Count);
        Assert.Equal("p1", GameCenter.Session.Username);

        game.Click(dialog.button!.GameObject);
        Assert.Equal(LoadingScene.Name, game.Scene());
        // A fourth request can only come from a new start of the chain, since the first run ended
        // at three.
        Assert.True(game.RunUntil(() => server.Requests.Count > 3), "the chain starts again");
    }

    [Fact]
    public void A_device_clock_just_under_five_hours_off_goes_on_to_the_account_and_the_download()
    {
        var clock = new ManualClock();
        // One minute inside the limit, 17,940,000 ms, which leaves room for time that passes while
        // the scene loads.
        using var server = ServerAt(clock.GetUtcNow().ToUnixTimeMilliseconds() - (5 * Hour - 60_000));
        using var game = new TestGame(new RuntimeOptions { Clock = clock });
        GameCenter.Session.Username = "p1";
        GameCenter.Session.Secret = "ABCD";
        Backend.Connect(server.BaseAddress);
        game.Open(LoadingScene.Name);
        // The account is requested only once the time check has passed, so this request shows that
        // the clock was accepted.
        Assert.True(game.RunUntil(() => server.Requests.Any(r => r.Target.EndsWith("/account", StringComparison.Ordinal))));
        Assert.DoesNotContain(game.Texts(), t => t.Contains("time setting", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_clock_six_hours_ahead_of_the_game_center_shows_the_date_and_time_message_and_keeps_the_account()
    {
        await using var center = await ContentGame.StartAsync();
        // Starts level with the center's clock so that the login succeeds; the six hours are added
        // only afterwards.
        var clock = new ManualClock(center.Clock.UtcNow);
        using var data = new TemporaryData();
        using var game = new TestGame(new RuntimeOptions { Clock = clock, Data = data.Folder });
        game.LoggedIn(center);
        var account = GameCenter.Session.Username;
        clock.Advance(TimeSpan.FromHours(6));
        game.Open(LoadingScene.Name);

        var dialog = game.ErrorDialog();
        // This is the message that a 403 about an old signature also gives, not the "Do not change
        // the time setting" of the clock comparison.
        Assert.Equal(
            "Please check and adjust your device's date and time settings to ensure accurate functionality of Nimbo!",
            dialog.Message());

        // Once the clock is right again, the button leads the same account to the menu.
        clock.Set(center.Clock.UtcNow);
        game.Click(dialog.button!.GameObject);
        Assert.Equal(account, GameCenter.Session.Username);
        game.RunUntilScene(MainScene.Name);
        Assert.Equal(account, GameCenter.Session.Username);
    }

    [Fact]
    public async Task An_unreachable_game_center_shows_the_connection_message_and_its_button_tries_again()
    {
        // Started only to obtain an address and then disposed by hand, so that nothing answers
        // there. The address is read while the center is still running.
        var center = await ContentGame.StartAsync();
        var address = center.BaseAddress.ToString();
        await center.DisposeAsync();
        using var game = new TestGame();
        Backend.Connect(address);
        game.Open(LoadingScene.Name);

        // Allows up to 60 seconds of real time, because giving up on a connection can be slow.
        var dialog = game.ErrorDialog(wallSeconds: 60);
        Assert.Equal("Make sure your device is connected to the internet!", dialog.Message());
        game.Click(dialog.button!.GameObject);
        Assert.Equal(LoadingScene.Name, game.Scene());
        Assert.True(game.RunUntil(() => GameCenter.tryingToLogin), "the login is tried again");
    }

    [Fact]
    public async Task A_download_that_fails_shows_the_assets_message_and_keeps_the_session()
    {
        // Takes its own copy of the content because a package is deleted below; the shared sample
        // serves other tests too.
        await using var center = await ContentGame.StartAsync(ownCopy: true);
        using var game = ContentGame.LoggedIn(center);
        var account = GameCenter.Session.Username;
        // Removed after the login and before loading, so that the download is the step that fails.
        File.Delete(ContentGame.BuiltPackage(center, "default"));
        game.Open(LoadingScene.Name);

        var dialog = game.ErrorDialog();
        Assert.Equal("Couldn't download the required assets, please try again later!", dialog.Message());
        game.Click(dialog.button!.GameObject);
        Assert.Equal((account, LoadingScene.Name), (GameCenter.Session.Username, game.Scene()));
    }

    /// <summary>
    /// A null message means that no dialog is expected. Of the three answers only the 401 drops the
    /// session; the 500 and the 403 show a message and keep it.
    /// </summary>
    [Theory]
    [InlineData(500, "the database is down", "Couldn't fetch required data from server! please try again later!", true)]
    [InlineData(401, "Invalid token signature. Please sign in again.", null, false)]
    [InlineData(403, "Your session has expired, the signature is old", "Please check and adjust your device's date and time settings to ensure accurate functionality of Nimbo!", true)]
    public void A_failed_announcement_shows_its_message_and_only_a_refused_session_is_dropped(
        int status, string error, string? message, bool kept)
    {
        // The session is validated by the first answer, so the failure under test is that of the
        // second request, the announcement.
        using var server = new RawHttpServer(n => n == 1
            ? RawAnswer.Http(200, """{"userId":"u1","userCode":"C1"}""")
            : n == 2 ? RawAnswer.Http(status, $$"""{"error_message":"{{error}}"}""") : null);
        using var game = new TestGame();
        GameCenter.Session.Username = "p1";
        GameCenter.Session.Secret = "ABCD";
        Backend.Connect(server.BaseAddress);
        game.Open(LoadingScene.Name);

        // Without a dialog to wait for, the emptied username is the sign that the refusal has been
        // handled.
        if (message is null)
        {
            Assert.True(game.RunUntil(() => GameCenter.Session.Username.Length == 0));
            Assert.Null(game.Runtime.FindObjectOfType<NetworkError>());
        }
        else
        {
            var dialog = game.ErrorDialog();
            Assert.Equal(message, dialog.Message());
            game.Click(dialog.button!.GameObject);
        }
        Assert.Equal(kept, GameCenter.Session.Username == "p1");
        Assert.Equal(LoadingScene.Name, game.Scene());
    }

    [Fact]
    public async Task A_story_known_by_its_name_loads_with_the_menu_s_content_opens_with_its_catalogue_record_and_is_seen()
    {
        await using var center = await ContentGame.StartAsync();
        using var data = new TemporaryData();
        using var game = Connected(center, data.Folder);
        VarloGame.RegisterScenes(game.Runtime.Scenes);
        // The record passed in has nothing but a name, so the title found later must come from the
        // catalogue that was loaded on the way.
        LoadingManager.Load(new Game { name = "tour" });
        game.RunUntilScene(StoriesScene.Name);
        Assert.Equal("Lumen 99.1", StoryTeller.game!.title);
        Assert.Equal(["tour"], Story.GetSeen().Select(g => g.name));
        // Both labels in one log line show that the story was fetched together with the menu's
        // content.
        Assert.Contains(game.Lines, l => l.Contains("addressable_default,tour", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_story_that_is_not_there_says_so_and_its_button_leads_to_the_menu()
    {
        await using var center = await ContentGame.StartAsync();
        using var game = Connected(center);
        VarloGame.RegisterScenes(game.Runtime.Scenes);
        LoadingManager.Load(new Game { name = "nosuch" });
        var dialog = game.ErrorDialog();
        // Only the presence of a message is required here, not its wording.
        Assert.NotEmpty(dialog.Message());
        game.Click(dialog.button!.GameObject);
        // This button goes on to the menu; trying the same story again would fail again.
        game.RunUntilScene(MainScene.Name);
    }

    /// <summary>
    /// Units step by 1024: 20,480 / 1024 = 20 KB, and 3,250,000 / 1,048,576 ≈ 3.099, shown with one
    /// decimal as 3.1 MB.
    /// </summary>
    [Theory]
    [InlineData(512, "512 bytes")]
    [InlineData(20_480, "20 KB")]
    [InlineData(3_250_000, "3.1 MB")]
    public void The_download_size_reads_in_bytes_kilobytes_or_megabytes(float bytes, string text) =>
        Assert.Equal(text, LoadingManager.ByteSize(bytes));
}
