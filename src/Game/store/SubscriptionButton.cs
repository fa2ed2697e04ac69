/*
 * Opens the shop or the menu and shows the sale badge from a static value shared by all instances,
 * which is asked of the game center until an answer can be read.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The menu's way into the shop, with a "sale" badge while the game center's "sale" value is true.</summary>
public sealed class SubscriptionButton : Component
{
    static bool _cached, _sale;

    public GameObject? saleObject { get; set; }

    bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (!_cached)
            GameCenter.Current?.DBGet("sale").SetCompleteListener(answer =>
            {
                // Only "true" or "false" in any case counts as an answer; "1" leaves _cached
                // false, so the next button asks again.
                _cached = bool.TryParse(answer?.value, out _sale);
                if (!_cached) _sale = false;
                if (IsAlive && GameObject.ActiveInHierarchy) saleObject?.SetActive(_sale);
            });
        saleObject?.SetActive(_sale);
    }

    public void OnClickSubscriptionOpen() => LoadingManager.LoadShop();

    public void SceneManager() => LoadingManager.LoadMenu();

    internal static void ResetClassState() => _cached = _sale = false;
}
