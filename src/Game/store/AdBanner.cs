using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Shows the bottom banner while its screen is open, for players who see ads; the banner goes when the screen does.
/// </summary>
public sealed class AdBanner : Component
{
    bool _shown;

    protected override void OnEnable()
    {
        if (_shown || !AdManager.PlayerSeesAds || AdManager.Current is not { } ads) return;
        _shown = true;
        ads.ShowBanner(HouseAdBanner.Bottom);
    }

    protected override void OnDestroy()
    {
        if (_shown) AdManager.Current?.DestroyBanner();
    }
}
