using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The energy display and its panel: the energy (or the unlimited mark of a VIP), the offer of 3 energy for time
/// credit, enabled from 180 minutes on (a refused offer shows the game center's message), and 1 energy for a video.
/// </summary>
public sealed class EnergyManager : AccountDisplay
{
    public const int TimeForEnergy = 180;

    public Label? energyText { get; set; }
    public GameObject? energyPanel { get; set; }
    public GameObject? energyTextNumber { get; set; }
    public GameObject? energyUnlimitedImage { get; set; }
    public GameObject? disabledButton { get; set; }
    public GameObject? abledButton { get; set; }

    bool _buying;

    protected override void Show(AccountManager.AccountStruct account)
    {
        var canBuy = account.time >= TimeForEnergy;
        abledButton?.SetActive(canBuy);
        disabledButton?.SetActive(!canBuy);
        if (energyText is not null) energyText.Text = account.energy.ToString(CultureInfo.InvariantCulture);
        var vip = account.IsVip();
        energyUnlimitedImage?.SetActive(vip);
        energyTextNumber?.SetActive(!vip);
    }

    public void OnClickBuyEnergy()
    {
        if (_buying) return;
        _buying = true;
        UIUtil.ShowLoading(false);
        AssetManager.BuyAsset("buyEnergy", "energy_3", false)
            .SetCompleteListener(_ =>
            {
                _buying = false;
                UIUtil.HideLoading(false);
                AccountManager.Sync();
                OnClickClosePanel();
            })
            .SetErrorListener(error =>
            {
                _buying = false;
                UIUtil.HideLoading(false);
                UIUtil.ShowNetworkError(error.desc, "Close");
            });
    }

    /// <summary>A rewarded video earns 1 energy.</summary>
    public void ShowAd() =>
        AdManager.Current?.ShowRewardedVideo(() => AccountManager.AddEnergy(1).SetCompleteListener(_ => AccountManager.Sync()));

    public void OnClickOpenPanel()
    {
        energyPanel?.SetActive(true);
        Refresh();
    }

    public void OnClickClosePanel() => energyPanel?.SetActive(false);

    /// <summary>Closes the panel and opens the shop.</summary>
    public void OnClickShop()
    {
        OnClickClosePanel();
        LoadingManager.LoadShop();
    }
}
