/*
 * Builds the ad buttons and the coroutines behind them. A press starts WithAds, which runs
 * WithContent to fetch the content, then creates the ad manager and waits for it to initialize
 * before running the button's action. The rewarded button chains one more wait for a video.
 */
using System.Collections;
using Studio.Engine;

namespace Studio.Varlo;

public static partial class GalleryScene
{
    /// <summary>
    /// Limits each wait separately, so a rewarded press can wait 10 seconds for the start and
    /// another 10 for a video.
    /// </summary>
    const float AdsStartSeconds = 10;

    /// <summary>The house ads: an interstitial, a rewarded video and the banner, from the "default" content.</summary>
    static void HouseAds(GameObject section)
    {
        var row = Row(section, "Row", 112);
        var owner = row.GetComponent<HorizontalLayoutGroup>()!;
        var status = Fixed(UiKit.Text(section, "Status", "Rewards earned: 0", UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText), 44);
        var rewards = 0;
        UiKit.Button(row, "Interstitial", "Interstitial", primary: false, height: 112).OnClick.AddListener(() =>
            owner.StartRoutine(WithAds(owner, ads => ads.ShowVideo())));
        // An Action cannot yield, so the wait for a video starts as a second routine on the same
        // owner.
        UiKit.Button(row, "Rewarded", "Rewarded", primary: false, height: 112).OnClick.AddListener(() =>
            owner.StartRoutine(WithAds(owner, ads => owner.StartRoutine(WhenVideoReady(ads,
                () => status.Text = $"Rewards earned: {++rewards}")))));
        UiKit.Button(row, "Banner", "Banner", primary: false, height: 112).OnClick.AddListener(() =>
            owner.StartRoutine(WithAds(owner, ads =>
            {
                if (ads.Service.BannerShown is null) ads.ShowBanner();
                else ads.DestroyBanner();
            })));
    }

    /// <summary>Makes sure the "default" content is on the device, then acts; a failed download says so.</summary>
    static IEnumerator WithContent(Component owner, Action act)
    {
        // Once the ads are initialized, the download is skipped.
        if (!AdManager.IsInitialized)
        {
            UIUtil.ShowLoading();
            var download = AddressableHelper.DownloadAll(owner, "default");
            while (!download.IsComplete) yield return null;
            // Hidden before the error check, so the loading overlay goes away on failure too.
            UIUtil.HideLoading();
            if (download.HasError)
            {
                UIUtil.ShowNetworkError("The content could not be downloaded. Please try again later.", "Close");
                yield break;
            }
        }
        act();
    }

    /// <summary>Makes sure the content is on the device and the ads have started, then acts.</summary>
    static IEnumerator WithAds(Component owner, Action<AdManager> act)
    {
        // Only WithContent's callback sets this; after a failed download it stays false and no ads
        // are started.
        var ready = false;
        yield return WithContent(owner, () => ready = true);
        if (!ready) yield break;
        var ads = AdManager.Create();
        ads.Initialize();
        for (var waited = 0f; !AdManager.IsInitialized && waited < AdsStartSeconds; waited += Time.UnscaledDeltaTime) yield return null;
        if (AdManager.IsInitialized) act(ads);
    }

    /// <summary>
    /// When the time runs out, the show call is still made.
    /// </summary>
    static IEnumerator WhenVideoReady(AdManager ads, Action onReward)
    {
        for (var waited = 0f; !ads.IsVideoAvailable() && waited < AdsStartSeconds; waited += Time.UnscaledDeltaTime) yield return null;
        ads.ShowRewardedVideo(onReward);
    }
}
