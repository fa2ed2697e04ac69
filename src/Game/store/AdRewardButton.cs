using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Keeps the rewarded-video button usable only while a rewarded video is ready: then it reads its offer, otherwise it
/// is greyed and says that a video is still on its way (asking for one). It follows the ad service's changes rather
/// than asking every frame. What a press does is wired by its screen.
/// </summary>
public sealed class AdRewardButton : Component
{
    public const string NotReadyText = "No video yet: one is on its way";

    public Button? button;
    public Label? text;
    public string readyText = "";

    HouseAdNetwork? _watched;

    protected override void OnEnable()
    {
        if (AdManager.Current is { IsAlive: true } ads)
        {
            _watched = ads.Service;
            _watched.RewardedVideoChanged += Show;
        }
        Show();
    }

    protected override void OnDisable()
    {
        if (_watched is not null) _watched.RewardedVideoChanged -= Show;
        _watched = null;
    }

    void Show()
    {
        if (!IsAlive) return;
        var available = AdManager.Current?.IsVideoAvailable() ?? false;
        if (button is not null) button.Interactable = available;
        if (text is not null)
        {
            text.Text = available ? readyText : NotReadyText;
            text.Color = available ? Palette.Text : Palette.DisabledLabel;
        }
    }
}
