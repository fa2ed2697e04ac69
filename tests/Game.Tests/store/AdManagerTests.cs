/*
 * Checks the ad front against a running game center: interstitials, rewarded videos, the banner,
 * and the offers raised by the number of interstitials seen. Most tests start a center, get the
 * game and AdManager from AdGame.Start, wait for the ads to start, ask for an ad and then drive
 * the opened HouseAdPanel by clicks, the back key and game time. Loading takes frames, so results
 * are awaited with RunUntil, while a check that nothing happened first lets some time or frames
 * pass. The offer tests skip the panels: they store a count in the center, call AdCountPlus and
 * listen on the EventBus.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.scenes;

namespace Studio.Varlo.Tests.store;

public class AdManagerTests
{
    /// <summary>Counts back presses that no screen claimed.</summary>
    static Func<int> BackFallback()
    {
        var fallbacks = 0;
        var support = new GameObject("Back").AddComponent<BackButtonSupport>();
        support.backButtonEvent.Configure(() => fallbacks++);
        // Returns a reader of the captured variable rather than its value, so presses made later
        // are seen.
        return () => fallbacks;
    }

    /// <summary>
    /// Asks for the count anew at each call, which lets it serve as a RunUntil condition while the
    /// change is still on its way.
    /// </summary>
    static int Count(TestGame game, AdManager ads) => game.Result(ads.GetAdCount());

    static List<AnalyticsEvents.Line> Impressions() =>
        AnalyticsEvents.Read().Where(e => e is { Service: AnalyticsLog.Analytics, Event: "ad_impression" }).ToList();

    [Fact]
    public async Task An_interstitial_asked_for_loads_opens_when_ready_counts_once_and_closes_only_after_its_countdown()
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        // Start returns a tuple, so the game needs a using of its own. Disposal runs in reverse
        // order, ending the game before the center it is logged in to.
        using var _ = game;
        game.Started(ads);
        var fallbacks = BackFallback();
        var counterResets = 0;
        AdManager.InterstitialShown += () => counterResets++;

        // Nothing is preloaded for interstitials, so the ShowVideo below has to load one first and
        // open it when it arrives.
        Assert.False(ads.Service.IsInterstitialReady());
        ads.ShowVideo();
        var panel = game.OpenPanel(ads);
        Assert.Equal((HouseAdNetwork.Interstitial, "tour", 1), (panel.Unit, panel.Ad.Id, counterResets));
        Assert.True(game.RunUntil(() => Count(game, ads) == 1), "the interstitial was not counted");
        // Single also proves that one opening wrote one impression, with a value of zero.
        var impression = Assert.Single(Impressions());
        Assert.Equal(("USD", 0, "house", "interstitial"), (impression.Parameters.GetProperty("currency").GetString(),
            impression.Parameters.GetProperty("value").GetDouble(), impression.Parameters.GetProperty("ad_source").GetString(),
            impression.Parameters.GetProperty("ad_unit_name").GetString()));

        // An interstitial that gets ready while one shows does not open, and neither resets nor counts anything.
        ads.LoadInterstitialAd();
        // This error shows that the second ad finished loading while the first was open. The
        // frames after it give a wrong count or reset time to appear.
        Assert.True(game.RunUntil(() => game.Errors.Contains("The interstitial ad failed to show: an ad is already showing")));
        game.Step(30);
        Assert.Equal((1, 1, panel), (Count(game, ads), counterResets, ads.Service.Panel));

        Assert.StartsWith("Close in ", panel.CloseText());
        // Both ways of closing are tried while the countdown runs. The panel ignores the back key
        // yet still claims it, which is why the fallback count stays at zero below.
        game.Click(panel.CloseButton().GameObject);
        game.Back();
        Assert.True(panel.IsAlive, "neither the button nor the back key closes it during the countdown");
        Assert.Equal(0, fallbacks());
        // Runs the whole length again although part of it has passed, so the countdown has surely
        // ended.
        game.Host.RunFor(HouseAd.DefaultSeconds);
        Assert.Equal("Close", panel.CloseText());
        game.Click(panel.CloseButton().GameObject);
        Assert.False(panel.IsAlive);
        Assert.Null(ads.Service.Panel);

        // The next interstitial is the next house ad in turn.
        ads.ShowVideo();
        var next = game.OpenPanel(ads);
        Assert.Equal("skerrylight", next.Ad.Id);
        game.Host.RunFor(HouseAd.DefaultSeconds);
        game.Back();
        Assert.False(next.IsAlive);
        // The back press that closed the second panel was claimed too, and the two interstitials
        // opened made two resets.
        Assert.Equal((0, 2), (fallbacks(), counterResets));
    }

    [Fact]
    public async Task A_rewarded_video_rewards_once_and_only_when_watched_to_its_end()
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Started(ads);
        var rewards = 0;

        // The first question finds no video loaded yet; the wait below repeats it until one is.
        Assert.False(ads.IsVideoAvailable());
        Assert.True(game.RunUntil(ads.IsVideoAvailable));
        ads.ShowRewardedVideo(() => rewards++);
        var early = game.OpenPanel(ads);
        // Unlike an interstitial, a rewarded video can be closed at once; leaving early costs the
        // reward, not the way out.
        Assert.Equal(("Reward in 6", "Close"), (early.GetComponentInChildren<Label>()!.Text, early.CloseText()));
        Assert.False(ads.IsVideoAvailable(), "a shown video is used up");
        // Half of the six seconds, so closing now must not reward.
        game.Host.RunFor(3);
        game.Click(early.CloseButton().GameObject);
        Assert.False(early.IsAlive);
        Assert.Equal(0, rewards);

        Assert.True(game.RunUntil(ads.IsVideoAvailable));
        ads.ShowRewardedVideo(() => rewards++);
        var watched = game.OpenPanel(ads);
        // Six seconds and a small margin. The reward is given at the end of the video, while the
        // panel is still open, and closing it later adds none.
        game.Host.RunFor(6.2);
        Assert.Equal((1, true), (rewards, watched.Rewarded));
        Assert.Equal("Reward earned", watched.GetComponentInChildren<Label>()!.Text);
        game.Host.RunFor(2);
        game.Click(watched.CloseButton().GameObject);
        Assert.Equal(1, rewards);
        Assert.Contains("Rewarded rewardedvideo: stories", game.Lines);
        // The stored count is for interstitials; two rewarded videos leave it at zero.
        Assert.Equal(0, Count(game, ads));
    }

    [Fact]
    public async Task A_rewarded_video_is_kept_ready_from_the_start_and_the_energy_panel_s_button_follows_it()
    {
        // Starting with 2 makes one reward visible as 3, and a reward granted twice as 4.
        await using var center = await ContentGame.StartAsync(configure: o => o.StartingAccount["energy"] = 2);
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Open(MainScene.Name);
        // The main scene fills itself after opening, so the click on the energy chip waits for its
        // categories.
        Assert.True(game.RunUntil(() => CreateCards.Current?.categories is not null));
        game.Step(3);
        var video = game.Runtime.Find("Canvas/EnergyPanel/Card/Video")!;
        string Caption() => video.GetComponentInChildren<Label>(includeInactive: true)!.Text;
        game.Click("Canvas/Header/Chips/Energy");
        Assert.True(game.Runtime.Find("Canvas/EnergyPanel")!.ActiveSelf, "the energy panel did not open");
        // The video may already have loaded during the frames above, so the not-ready look is
        // checked only if it has not.
        if (!ads.Service.IsRewardedVideoAvailable())
            Assert.Equal((false, AdRewardButton.NotReadyText), (video.GetComponent<Button>()!.Interactable, Caption()));

        // Nobody asks for it: the service loads it once it has started.
        Assert.True(game.RunUntil(() => ads.Service.IsRewardedVideoAvailable()), "no rewarded video was made ready");
        game.Step();
        Assert.Equal((true, "Watch a video for 1 energy"), (video.GetComponent<Button>()!.Interactable, Caption()));

        game.Click(video);
        var panel = game.OpenPanel(ads);
        Assert.Equal(HouseAdNetwork.RewardedVideo, panel.Unit);
        game.Host.RunFor(6.2);
        game.Click(panel.CloseButton().GameObject);
        var energy = game.Runtime.Find("Canvas/Header/Chips/Energy/Number")!.GetComponent<Label>()!;
        Assert.True(game.RunUntil(() => energy.Text == "3"), "the video's energy was not granted");

        // The next video is loaded by itself; the reward of the one watched is not granted again.
        Assert.True(game.RunUntil(() => ads.Service.IsRewardedVideoAvailable()), "the next rewarded video was not loaded");
        // Fetches the account from the center again, so a second grant there would show up even if
        // the label had missed it.
        game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        game.Step(5);
        Assert.Equal((3, "3"), (AccountManager.account.energy, energy.Text));
    }

    [Fact]
    public async Task An_interstitial_never_promotes_the_story_being_read()
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Started(ads);
        // Loading alone is enough here: the interstitial opens once it is ready, without
        // ShowVideo.
        ads.LoadInterstitialAd();
        var first = game.OpenPanel(ads);
        Assert.Equal("tour", first.Ad.Id);
        game.Host.RunFor(HouseAd.DefaultSeconds);
        first.Close();

        // Set right after "tour", when "skerrylight" would be next in turn, so the very next
        // choice has to pass over it.
        ads.Service.ReadingNow = () => "skerrylight";
        var shown = new List<string>();
        // Four openings let the turn go on past the skipped story, so both "tour" and "flat4b" get
        // a chance to appear.
        for (var i = 0; i < 4; i++)
        {
            ads.ShowVideo();
            var panel = game.OpenPanel(ads);
            shown.Add(panel.Ad.Id);
            game.Host.RunFor(HouseAd.DefaultSeconds);
            panel.Close();
        }
        Assert.DoesNotContain("skerrylight", shown);
        Assert.Contains("tour", shown);
        Assert.Contains("flat4b", shown);
    }

    [Fact]
    public async Task An_interstitial_s_call_to_action_is_a_button_that_closes_it_and_opens_the_promoted_story_s_details()
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Started(ads);
        // The details panel that the call to action opens belongs to this scene's canvas, so the
        // scene must be there before the ad.
        game.Open(MainScene.Name);
        Assert.True(game.RunUntil(() => CreateCards.Current?.categories is not null));
        game.Step(3);

        ads.ShowVideo();
        var panel = game.OpenPanel(ads);
        Assert.Equal("tour", panel.Ad.Story);
        var read = panel.GameObject.Find("Media/Read")!;
        Assert.Equal(HouseAdPanel.CallToAction, read.GetComponentInChildren<Label>()!.Text);
        Assert.StartsWith("Close in ", panel.CloseText());
        game.Click(read);
        Assert.False(panel.IsAlive, "the call to action closes the ad, even during its countdown");
        // Fetched while it may still be closed; the wait below then watches this same object
        // become active.
        var details = game.Runtime.Find("Canvas/DetailPanel")!;
        Assert.True(game.RunUntil(() => details.ActiveSelf), "the story's details did not open");
        Assert.Equal("tour", details.GetComponent<LoaderDetail>()!._game?.name);

        Assert.True(game.RunUntil(ads.IsVideoAvailable));
        ads.ShowRewardedVideo(null);
        // A rewarded video has no such button, and a null reward callback is accepted.
        Assert.Null(game.OpenPanel(ads).GameObject.Find("Media/Read"));
    }

    [Fact]
    public async Task While_the_application_is_paused_the_countdown_stands_still()
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Started(ads);
        ads.ShowVideo();
        var panel = game.OpenPanel(ads);
        game.Runtime.SetPaused(true);
        game.Host.RunFor(10);
        // Ten seconds went by while paused; the half second allowed covers the frames run before
        // the pause.
        Assert.True(panel.Remaining > HouseAd.DefaultSeconds - 0.5f);
        game.Runtime.SetPaused(false);
        game.Host.RunFor(HouseAd.DefaultSeconds);
        Assert.True(panel.CanClose);
    }

    [Fact]
    public async Task A_player_without_ads_sees_no_interstitial_and_no_banner_but_gets_rewarded_videos()
    {
        // Any account with this field set to 1 must answer false to ShouldShowAd, which the
        // assertion below confirms before ads are asked for.
        await using var center = await ContentGame.StartAsync(configure: o => o.StartingAccount["vipAd_last_change"] = 1);
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Started(ads);
        Assert.False(AccountManager.account.ShouldShowAd());
        ads.ShowVideo();
        ads.ShowBanner();
        // Asks for the banner the second way, through a screen's component, besides the direct
        // call above.
        new GameObject("Screen").AddComponent<AdBanner>();
        game.Host.RunFor(2);
        Assert.Null(ads.Service.Panel);
        Assert.Null(ads.Service.BannerShown);

        Assert.True(game.RunUntil(ads.IsVideoAvailable));
        ads.ShowRewardedVideo(null);
        Assert.Equal(HouseAdNetwork.RewardedVideo, game.OpenPanel(ads).Unit);
    }

    [Fact]
    public async Task The_banner_sits_at_the_bottom_until_its_screen_closes_and_one_destroyed_while_loading_never_shows()
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Started(ads);

        // Destroyed before a frame has run, so the load is still under way; the second that
        // follows would let a late banner appear.
        ads.LoadBannerAd(HouseAdBanner.Bottom);
        ads.DestroyBanner();
        game.Host.RunFor(1);
        Assert.Null(ads.Service.BannerShown);

        var screen = new GameObject("Screen").AddComponent<AdBanner>();
        Assert.True(game.RunUntil(() => ads.Service.BannerShown is not null));
        // LastFrame holds what was laid out in the last frame, so the new strip needs one before
        // it is measured.
        game.Step();
        var strip = ads.Service.BannerShown!.Strip.LastFrame.Rect;
        Assert.Equal(game.Runtime.Screen.Height, strip.Bottom, 0.5f);
        Assert.Equal(game.Runtime.Screen.Width, strip.Width, 0.5f);
        // The height follows the width: a screen 540 wide gives a strip 85 high. The last argument
        // is the tolerance.
        Assert.Equal(170f / 1080 * strip.Width, strip.Height, 1f);
        Assert.Equal("banner", Impressions().Last().Parameters.GetProperty("ad_unit_name").GetString());

        screen.GameObject.Destroy();
        game.Step();
        Assert.Null(ads.Service.BannerShown);
    }

    /// <summary>
    /// The count after adding decides the level: 49 becomes 50 and raises AdOffer50, 48 becomes 49
    /// and raises nothing, and 451 raises AdOffer400 alone, not the lower levels too. A stored text
    /// that is no number counts as zero, so "abc" becomes 1. Zero hours means that no earlier offer
    /// is recorded.
    /// </summary>
    [Theory]
    [InlineData("49", 50, "AdOffer50", 0)]
    [InlineData("99", 100, "AdOffer100", 0)]
    [InlineData("450", 451, "AdOffer400", 13)]
    [InlineData("450", 451, null, 11)]
    [InlineData("48", 49, null, 0)]
    [InlineData("abc", 1, null, 0)]
    public async Task Each_interstitial_adds_one_to_the_count_and_raises_the_offer_of_the_level_reached_twelve_hours_apart(
        string stored, int expected, string? offer, int hoursSinceLastOffer)
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Result(GameCenter.Current!.SetGlobal(AdManager.AdCountKey, stored));
        // The time is in milliseconds, 3,600,000 to the hour; 11 and 13 hours lie on either side
        // of the twelve required.
        if (hoursSinceLastOffer > 0)
            Preferences.SetFloat(AdManager.AdOfferTimeShowKey, Time.UnixMilliseconds - hoursSinceLastOffer * 3_600_000L);
        var offers = new List<string>();
        // Subscribed before the count changes; returning true takes the event, so it does not stay
        // waiting.
        foreach (var level in new[] { "AdOffer50", "AdOffer100", "AdOffer200", "AdOffer400" })
            EventBus.Subscribe(this, level, _ =>
            {
                offers.Add(level);
                return true;
            });

        ads.AdCountPlus();
        Assert.True(game.RunUntil(() => Count(game, ads) == expected), $"the count did not become {expected}");
        game.Step(5);
        Assert.Equal(offer is null ? [] : [offer], offers);
        EventBus.UnSubscribe(this);
    }

    [Fact]
    public async Task An_offer_posted_while_no_screen_takes_it_waits_for_the_first_one_that_does()
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Result(GameCenter.Current!.SetGlobal(AdManager.AdCountKey, "49"));
        ads.AdCountPlus();
        Assert.True(game.RunUntil(() => Count(game, ads) == 50));
        game.Step(30);
        var taken = 0;
        // The handler counts and, as the result is above zero, takes the offer. If it were handed
        // out again in the next frames, taken would pass 1.
        EventBus.Subscribe(this, "AdOffer50", _ => ++taken > 0);
        game.Step(3);
        Assert.Equal(1, taken);
        EventBus.UnSubscribe(this);
    }

    [Fact]
    public async Task Offers_posted_while_no_screen_takes_them_leave_only_the_latest_waiting()
    {
        await using var center = await ContentGame.StartAsync();
        var (game, ads) = AdGame.Start(center);
        using var _ = game;
        game.Result(GameCenter.Current!.SetGlobal(AdManager.AdCountKey, "98"));
        ads.AdCountPlus();
        // Waiting for 99 keeps the two additions apart. At 99 the level reached is 50, at 100 it
        // is 100, so the second offer replaces the first.
        Assert.True(game.RunUntil(() => Count(game, ads) == 99));
        ads.AdCountPlus();
        Assert.True(game.RunUntil(() => Count(game, ads) == 100));
        game.Step(30);
        var offers = new List<string>();
        // Listens for all the levels, so an older offer still waiting would be seen as well.
        foreach (var level in AdManager.OfferEvents)
            EventBus.Subscribe(this, level, _ =>
            {
                offers.Add(level);
                return true;
            });
        game.Step(3);
        Assert.Equal(["AdOffer100"], offers);
        EventBus.UnSubscribe(this);
    }
}
