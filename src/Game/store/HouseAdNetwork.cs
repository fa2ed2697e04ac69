using Studio.Engine;

namespace Studio.Varlo;

/// <summary>An impression: the ad unit, the house ad shown and the revenue it reports (none when the ad has none).</summary>
public sealed record AdImpression(string AdUnit, string AdId, double? Revenue);

/// <summary>
/// The desktop's ad mediation: house ads from the content ("houseAds" and the pictures and videos it names). It
/// starts by reading that list; an ad unit is loaded by loading the media of its next ad in turn, after which it is
/// ready; showing opens a full-screen panel (interstitial, rewarded video) or a strip (banner) and records an
/// impression. Every outcome is reported through its event. A unit whose load failed is not loaded again for
/// <see cref="RetryDelaySeconds"/>, doubled with each failure in a row up to <see cref="MostRetryDelaySeconds"/>, so
/// a caller that asks every frame does not flood the log. A rewarded video is kept ready from the start: loaded then,
/// again after each one shown, and a failed load retried by itself after its delay.
/// </summary>
public sealed class HouseAdNetwork(Component owner)
{
    public const string SourceName = "house";
    public const string Interstitial = "interstitial";
    public const string RewardedVideo = "rewardedvideo";
    public const string Banner = "banner";
    public const float RetryDelaySeconds = 10;
    public const float MostRetryDelaySeconds = 320;

    readonly Dictionary<string, Loaded> _ready = [];
    readonly Dictionary<string, int> _turn = [];
    readonly Dictionary<string, double> _retryAt = [];
    readonly Dictionary<string, int> _failuresInARow = [];
    readonly GameObject host = owner.GameObject;
    readonly HashSet<string> _loading = [];
    HouseAdCatalogue? _catalogue;
    string? _appKey;
    bool _starting, _paused, _retryPending;
    bool _bannerWanted;
    int _bannerPosition = HouseAdBanner.Bottom;

    sealed record Loaded(HouseAd Ad, object Media);

    public event Action? InitializationCompleted;
    public event Action<AdImpression>? ImpressionRecorded;
    public event Action? InterstitialReady;
    public event Action<string>? Rewarded;

    /// <summary>A rewarded video became ready, or the ready one was used.</summary>
    public event Action? RewardedVideoChanged;

    /// <summary>A load failed: the ad unit and why.</summary>
    public event Action<string, string>? LoadFailed;

    /// <summary>The player took a full-screen ad's call to action: the story it promotes (the ad has closed).</summary>
    public event Action<string>? StoryChosen;

    /// <summary>A show failed: the ad unit and why.</summary>
    public event Action<string, string>? ShowFailed;

    public bool IsStarted => _catalogue is not null;

    /// <summary>The story being read, whose own house ad is never shown to its reader; null outside a story.</summary>
    public Func<string?> ReadingNow { get; set; } = () => null;

    /// <summary>The full-screen ad showing now, or null.</summary>
    public HouseAdPanel? Panel { get; private set; }

    /// <summary>The banner showing now, or null.</summary>
    public HouseAdBanner? BannerShown { get; private set; }

    /// <summary>Starts the service: reads the list of house ads (again, on a later call, if reading it failed).</summary>
    public void Init(string appKey)
    {
        if (string.IsNullOrWhiteSpace(appKey)) throw new ArgumentException("The ad service needs an app key.", nameof(appKey));
        _appKey = appKey;
        if (IsStarted || _starting) return;
        _starting = true;
        AddressableHelper.LoadAsset<TextAsset>(HouseAdCatalogue.Key)
            .SetCompleteListener(text =>
            {
                _starting = false;
                try
                {
                    _catalogue = HouseAdCatalogue.Read(text.Text);
                }
                catch (InvalidDataException error)
                {
                    Log.Error("Ads init failed: " + error.Message);
                    return;
                }
                _retryAt.Clear();
                _failuresInARow.Clear();
                InitializationCompleted?.Invoke();
                LoadRewardedVideo();
            })
            .SetErrorListener(error =>
            {
                _starting = false;
                Log.Error("Ads init failed: " + error.desc);
            });
    }

    public bool IsInterstitialReady() => Ready(Interstitial) is not null;

    public bool IsRewardedVideoAvailable() => Ready(RewardedVideo) is not null;

    /// <summary>The unit's ready ad, unless it promotes the story being read (then it is let go, to load another).</summary>
    Loaded? Ready(string unit)
    {
        if (!_ready.TryGetValue(unit, out var loaded)) return null;
        if (loaded.Ad.Story is null || loaded.Ad.Story != ReadingNow()) return loaded;
        _ready.Remove(unit);
        return null;
    }

    public void LoadInterstitial() => Load(Interstitial, _ => InterstitialReady?.Invoke());

    public void LoadRewardedVideo() => Load(RewardedVideo, _ => { });

    /// <summary>Seconds before a unit whose load failed is tried again (0 when its last load did not fail).</summary>
    public float RetryDelay(string unit) => _failuresInARow.GetValueOrDefault(unit) is var failures and > 0
        ? Math.Min(MostRetryDelaySeconds, RetryDelaySeconds * MathF.Pow(2, failures - 1))
        : 0;

    /// <summary>Loads a banner and shows it at the position (1 top, 2 bottom) once loaded, in place of the one shown.</summary>
    public void LoadBanner(int position)
    {
        _bannerPosition = position;
        _bannerWanted = true;
        Load(Banner, ShowBanner);
    }

    public void DestroyBanner()
    {
        _bannerWanted = false;
        if (BannerShown is { IsAlive: true } banner) banner.GameObject.Destroy();
        BannerShown = null;
    }

    /// <summary>Opens the ready interstitial; false, with a show failure, when none is ready or an ad already shows.</summary>
    public bool ShowInterstitial() => ShowFullScreen(Interstitial);

    public bool ShowRewardedVideo() => ShowFullScreen(RewardedVideo);

    public void OnApplicationPause(bool paused)
    {
        _paused = paused;
        if (Panel is { IsAlive: true } panel) panel.SetPaused(paused);
    }

    void Load(string unit, Action<Loaded> onReady)
    {
        if (_loading.Contains(unit)) return;
        if (Ready(unit) is { } ready)
        {
            onReady(ready);
            return;
        }
        if (_retryAt.TryGetValue(unit, out var retryAt) && Time.UnscaledTimeAsDouble < retryAt) return;
        if (_catalogue is null)
        {
            if (_appKey is not null) Init(_appKey);
            Fail(unit, "the ad service has not started");
            return;
        }
        var reading = ReadingNow();
        var ads = _catalogue.Of(unit).Where(ad => ad.Story is null || ad.Story != reading).ToList();
        if (ads.Count == 0)
        {
            Fail(unit, "there is no house ad of this kind");
            return;
        }
        var turn = _turn.GetValueOrDefault(unit);
        _turn[unit] = turn + 1;
        var ad = ads[turn % ads.Count];
        _loading.Add(unit);
        LoadMedia(ad, media =>
        {
            _loading.Remove(unit);
            _failuresInARow.Remove(unit);
            var loaded = new Loaded(ad, media);
            _ready[unit] = loaded;
            if (unit == RewardedVideo) RewardedVideoChanged?.Invoke();
            onReady(loaded);
        }, error =>
        {
            _loading.Remove(unit);
            Fail(unit, $"the house ad {ad.Id} cannot be loaded: {error}");
        });
    }

    static void LoadMedia(HouseAd ad, Action<object> loaded, Action<string> failed)
    {
        if (ad.IsVideo)
            AddressableHelper.LoadAsset<VideoClip>(ad.Video!).SetCompleteListener(loaded).SetErrorListener(e => failed(e.desc));
        else
            AddressableHelper.LoadAsset<Texture>(ad.Picture!).SetCompleteListener(loaded).SetErrorListener(e => failed(e.desc));
    }

    void Fail(string unit, string why)
    {
        _failuresInARow[unit] = _failuresInARow.GetValueOrDefault(unit) + 1;
        var delay = RetryDelay(unit);
        _retryAt[unit] = Time.UnscaledTimeAsDouble + delay;
        LoadFailed?.Invoke(unit, why);
        if (unit != RewardedVideo || !IsStarted || _retryPending || !owner.IsAlive) return;
        _retryPending = true;
        WaitUtil.Wait(delay, owner, RetryRewardedVideo);
    }

    void RetryRewardedVideo()
    {
        _retryPending = false;
        _retryAt.Remove(RewardedVideo);
        LoadRewardedVideo();
    }

    bool ShowFullScreen(string unit)
    {
        if (Panel is { IsAlive: true })
        {
            ShowFailed?.Invoke(unit, "an ad is already showing");
            return false;
        }
        if (Ready(unit) is null || !_ready.Remove(unit, out var loaded))
        {
            ShowFailed?.Invoke(unit, "no ad is ready");
            return false;
        }
        var panel = HouseAdPanel.Open(host, unit, loaded.Ad, loaded.Media);
        panel.SetPaused(_paused);
        panel.RewardEarned += () => Rewarded?.Invoke($"{unit}: {loaded.Ad.Id}");
        panel.StoryChosen += story => StoryChosen?.Invoke(story);
        panel.Closed += () =>
        {
            if (Panel == panel) Panel = null;
            if (unit == RewardedVideo) LoadRewardedVideo();
        };
        if (unit == RewardedVideo) RewardedVideoChanged?.Invoke();
        Panel = panel;
        ImpressionRecorded?.Invoke(new AdImpression(unit, loaded.Ad.Id, loaded.Ad.Revenue));
        return true;
    }

    void ShowBanner(Loaded loaded)
    {
        // A banner destroyed while it was loading stays ready for the next one asked for.
        if (!_bannerWanted) return;
        _ready.Remove(Banner);
        if (BannerShown is { IsAlive: true } old) old.GameObject.Destroy();
        BannerShown = HouseAdBanner.Open(host, loaded.Ad, (Texture)loaded.Media, _bannerPosition);
        ImpressionRecorded?.Invoke(new AdImpression(Banner, loaded.Ad.Id, loaded.Ad.Revenue));
    }
}
