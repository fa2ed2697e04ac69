using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The game's one front to the ad service (the house ads): interstitials between chat messages (at the pace of
/// <see cref="InterstitialPacing"/>), after waits and on leaving a story, never promoting the story being read; rewarded videos for extra energy; the bottom banner; the interstitials a player has watched,
/// counted at the game center under "AdCount", raising an ad offer at 50, 100, 200 and 400 at most every 12 hours.
/// Players who should not see ads get no interstitials and no banners; rewarded videos they ask for still play.
/// </summary>
public sealed class AdManager : SingletonBehaviour<AdManager>
{
    public const string DefaultGameID = "nimbohous";
    public const string AdCountKey = "AdCount";
    public const string AdOfferTimeShowKey = "AdOfferTimeShow";
    public const float OfferSpacingMilliseconds = 43200000;

    static readonly (int Count, string Event)[] OfferLevels =
        [(400, "AdOffer400"), (200, "AdOffer200"), (100, "AdOffer100"), (50, "AdOffer50")];

    public static readonly IReadOnlySet<string> OfferEvents = OfferLevels.Select(l => l.Event).ToHashSet();

    static bool _initialized;
    static Action? _callBackRewarded;

    public string GameID = DefaultGameID;

    HouseAdNetwork _ads = null!;
    bool _handlersAttached;

    /// <summary>The interstitial asked for is one between messages, which opens only while nothing holds it.</summary>
    bool _betweenMessages;

    /// <summary>Raised when an interstitial has opened, for the story player to start counting messages afresh.</summary>
    public static event Action? InterstitialShown;

    /// <summary>The ad service behind this front.</summary>
    public HouseAdNetwork Service => _ads;

    public static bool IsInitialized => _initialized;

    /// <summary>
    /// The ad front on a persistent host of its own (the one already running, if any). Its start reads the list of
    /// house ads, so it is made once the "default" content is on the device.
    /// </summary>
    public static AdManager Create() => Current is { IsAlive: true } running ? running : new GameObject("AdManager").AddComponent<AdManager>();

    protected override void OnCreate()
    {
        base.OnCreate();
        GameObject.DontDestroyOnLoad(GameObject);
        _ads = new HouseAdNetwork(this) { ReadingNow = () => StoryTeller.Current is { IsAlive: true } ? StoryTeller.game?.name : null };
        InterstitialPacing.Due += ShowBetweenMessages;
    }

    protected override void OnEnable() => Initialize();

    public void Initialize()
    {
        if (_initialized) return;
        if (!_handlersAttached)
        {
            _handlersAttached = true;
            _ads.InitializationCompleted += () =>
            {
                _initialized = true;
                Log.Info("Ads Init Success");
            };
            _ads.ImpressionRecorded += impression =>
                FirebaseManager.AdImpression(impression.Revenue, "USD", HouseAdNetwork.SourceName, impression.AdUnit);
            _ads.InterstitialReady += DoShowInterstitialAd;
            _ads.Rewarded += placement =>
            {
                Log.Info("Rewarded " + placement);
                // One reward per video asked for.
                var rewarded = _callBackRewarded;
                _callBackRewarded = null;
                rewarded?.Invoke();
            };
            _ads.StoryChosen += CreateCards.ShowDetailsOf;
            _ads.LoadFailed += (unit, why) => Log.Error($"The {unit} ad failed to load: {why}");
            _ads.ShowFailed += (unit, why) => Log.Error($"The {unit} ad failed to show: {why}");
        }
        _ads.Init(GameID);
    }

    /// <summary>No ad shows while this holds: a writer previewing a story reads it without them.</summary>
    public static bool Suppressed { get; set; }

    /// <summary>Whether the player is shown ads: not a VIP, no ad-free time running, and ads not suppressed.</summary>
    public static bool PlayerSeesAds => !Suppressed && AccountManager.account.ShouldShowAd();

    /// <summary>Shows an interstitial now, or loads one that shows as soon as it is ready.</summary>
    public void ShowVideo()
    {
        _betweenMessages = false;
        ShowInterstitial();
    }

    void ShowBetweenMessages()
    {
        _betweenMessages = true;
        ShowInterstitial();
    }

    void ShowInterstitial()
    {
        if (!PlayerSeesAds) return;
        if (_ads.IsInterstitialReady()) DoShowInterstitialAd();
        else LoadInterstitialAd();
    }

    /// <summary>Shows the ready interstitial; only one that opened resets the message count and counts towards "AdCount".</summary>
    public void DoShowInterstitialAd()
    {
        // One between messages that got ready while a call or a popup began waits, ready, for the next message.
        if (_betweenMessages && InterstitialPacing.Held) return;
        if (!_ads.ShowInterstitial()) return;
        _betweenMessages = false;
        InterstitialPacing.Restart();
        InterstitialShown?.Invoke();
        AdCountPlus();
    }

    public void LoadInterstitialAd() => _ads.LoadInterstitial();

    /// <summary>Shows a rewarded video; the callback (replacing an earlier one) runs when a video earns its reward.</summary>
    public void ShowRewardedVideo(Action? callback)
    {
        _callBackRewarded = callback;
        _ads.ShowRewardedVideo();
    }

    /// <summary>Whether a rewarded video is ready; when none is, one is loaded.</summary>
    public bool IsVideoAvailable()
    {
        if (_ads.IsRewardedVideoAvailable()) return true;
        _ads.LoadRewardedVideo();
        return _ads.IsRewardedVideoAvailable();
    }

    public void ShowBanner(int position = HouseAdBanner.Bottom)
    {
        if (PlayerSeesAds) LoadBannerAd(position);
    }

    public void LoadBannerAd(int position) => _ads.LoadBanner(position);

    public void DestroyBanner() => _ads.DestroyBanner();

    /// <summary>The interstitials counted for this player; an empty or unreadable value counts 0.</summary>
    public Network.AsyncTask<int> GetAdCount()
    {
        var task = new Network.AsyncTask<int>("");
        if (GameCenter.Current is not { } gameCenter)
        {
            task.Error(new NetworkException(0, "There is no game center to read the ad count from."));
            return task;
        }
        gameCenter.GetGlobal(GameCenter.Session.Username, AdCountKey)
            .SetCompleteListener(response =>
            {
                var count = int.TryParse(response?.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
                Log.Info("Ad count is " + count);
                task.Complete(count);
            })
            .SetErrorListener(task.Error);
        return task;
    }

    /// <summary>Counts one more interstitial and posts the offer of the level reached, when none was shown for 12 hours.</summary>
    public void AdCountPlus() => GetAdCount().SetCompleteListener(count =>
    {
        Log.Info("Ad count plus... " + count);
        var next = count + 1;
        GameCenter.Current?.SetGlobal(AdCountKey, next.ToString(CultureInfo.InvariantCulture)).NoCallbacks();
        if (OfferFor(next) is not { } offer) return;
        var sinceShown = (float)Time.UnixMilliseconds - Preferences.GetFloat(AdOfferTimeShowKey, 0);
        if (sinceShown <= OfferSpacingMilliseconds) return;
        // One offer waits at most: a newer one replaces any still queued.
        EventBus.Withdraw(OfferEvents);
        EventBus.Post(offer, null, queue: true);
    });

    /// <summary>The offer event of the highest level a count reaches, or null below 50.</summary>
    public static string? OfferFor(int count)
    {
        foreach (var (threshold, name) in OfferLevels)
            if (count >= threshold) return name;
        return null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info(paused ? "Application paused" : "Application resumed");
        _ads.OnApplicationPause(paused);
    }

    protected override void OnDestroy()
    {
        InterstitialPacing.Due -= ShowBetweenMessages;
        DestroyBanner();
        base.OnDestroy();
    }

    internal static void ResetClassState()
    {
        _initialized = false;
        _callBackRewarded = null;
        InterstitialShown = null;
    }
}
