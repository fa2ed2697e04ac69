using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The offer a player gets after many interstitials: on the screens that have one, each offer event opens the panel
/// with the store tile of the level's item, once the store is ready.
/// </summary>
public sealed class AdOffer : Component
{
    public static readonly IReadOnlyDictionary<string, string> Products = new Dictionary<string, string>
    {
        ["AdOffer400"] = "657d983b7722035b3adb531f",
        ["AdOffer200"] = "657d98097722035b3adb531e",
        ["AdOffer100"] = "657d97d77722035b3adb531d",
        ["AdOffer50"] = "657d97427722035b3adb531c",
    };

    public GameObject? AdOfferPanel { get; set; }

    bool _started;

    protected override void OnEnable()
    {
        if (_started || AdOfferPanel is null) return;
        _started = true;
        AdOfferPanel.SetActive(false);
        foreach (var (offer, product) in Products)
            EventBus.Subscribe(this, offer, _ =>
            {
                InitShopLoader(product);
                return true;
            });
    }

    public void InitShopLoader(string id) =>
        VarloStore.Require().Initialize().SetCompleteListener(_ =>
        {
            if (!IsAlive || AdOfferPanel?.GetComponentInChildren<ShopLoader>(includeInactive: true) is not { } tile) return;
            Preferences.SetFloat(AdManager.AdOfferTimeShowKey, Time.UnixMilliseconds);
            tile.Loading = () => { };
            tile.Loaded = () => { };
            tile.id = id;
            AdOfferPanel.SetActive(true);
        });

    public void ClosePanel() => AdOfferPanel?.SetActive(false);

    protected override void OnDestroy() => EventBus.UnSubscribe(this);

    /// <summary>The offer panel of a screen: a dimmed dialog with the tile and a close button, hidden until an offer comes.</summary>
    public static AdOffer Build(GameObject canvas)
    {
        var panel = MainScene.Dialog(canvas, "AdOfferPanel", out var card);
        UiKit.Title(card, "A deal for you");
        // On the dialog's white card the tile stands out in the page's grey.
        ShopScene.Tile(card, "").PurchaseItem!.GetComponent<Image>()!.Color = Palette.Page;
        var close = UiKit.Button(card, "Close", "Close", primary: false);
        var offer = canvas.AddComponent(new AdOffer { AdOfferPanel = panel });
        close.OnClick.AddListener(offer.ClosePanel);
        panel.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(offer.ClosePanel);
        return offer;
    }
}
