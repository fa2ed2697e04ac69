/*
 * Takes one tile from loading its item to buying it. Enabling the tile, or a later change of its
 * id, starts a load; the answer fills _response and _metadata, and OnUpdate derives visibility,
 * price, badge and button from them on each update. While _response is null the tile is hidden and
 * Buy gets no further than its particle effect. Buy passes the id to IAP, and its success listener
 * syncs the account before the popup and AfterPurchase.
 */
using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// One item tile of the shop or of an offer: it loads its item, shows its name and its price (the store's, "$1.99"; "FREE" for a free
/// item; the time to the next claim for the daily free time, counted to 00:00 UTC when the item returns) and buys it.
/// </summary>
public sealed class ShopLoader : Component
{
    public const string PurchasedSuccessfully = "\nPurchased successfully.";

    public Label? nameText { get; set; }
    public Label? priceText { get; set; }
    public Label? discountText { get; set; }
    public GameObject? DiscountTag { get; set; }
    public GameObject? PurchaseItem { get; set; }
    public string id { get; set; } = "";
    public GameObject? content { get; set; }
    public Template? particle { get; set; }
    public GameObject? particleOrigin { get; set; }
    public Button? button { get; set; }
    /// <summary>
    /// Raised when the tile is enabled; a reload that OnUpdate starts after an id change does not
    /// raise it, while Loaded follows each accepted answer.
    /// </summary>
    public Action? Loading { get; set; }
    public Action? Loaded { get; set; }
    public Action? AfterPurchase { get; set; }

    PurchaseResponse? _response;
    ProductMetadata? _metadata;
    string _loadedId = "";
    /// <summary>
    /// OnUpdate calls SetPrice on each update; comparing with this text keeps the label from being
    /// written again when nothing changed.
    /// </summary>
    string _shownPrice = "";

    public PurchaseResponse? Response => _response;

    protected override void OnEnable()
    {
        Loading?.Invoke();
        Load();
    }

    /// <summary>Loads the tile's item, again when its id changed (an offer reuses one tile).</summary>
    void Load()
    {
        if (id.Length == 0) return;
        // The answer can arrive after id has changed, so the listener compares this captured id
        // with the current one and drops an answer for the earlier item.
        var requested = id;
        // Set before the answer arrives, or OnUpdate would start another load on each update while
        // this one runs.
        _loadedId = requested;
        _response = null;
        PurchaseManager.GetById(requested).SetCompleteListener(item =>
        {
            if (!IsAlive || requested != id || item is null) return;
            _response = item;
            if (nameText is not null) nameText.Text = item.displayName ?? item.name ?? "";
            // Stays null when the store has not started or does not know the item; PriceOf then
            // falls back to the dollar price.
            _metadata = item.name == "freeTime" ? null : VarloStore.Current?.StoreController?.products.WithID(item.id ?? "")?.metadata;
            Loaded?.Invoke();
        }).SetErrorListener(error => Log.Error($"The item {requested} cannot be shown: {error.desc}"));
    }

    protected override void OnUpdate()
    {
        if (id != _loadedId && id.Length > 0) Load();
        if (_response is not { } item)
        {
            Show(false);
            return;
        }
        Show(true);
        var account = AccountManager.account;
        if (item.name == "freeTime" && account.HasFreeTimeBoughtToday())
        {
            // TillNextBuy is read in ticks of 100 ns: 39,000,000,000 ticks are 3,900 seconds and
            // show as 01:05:00.
            SetPrice(TimeSpan.FromTicks(account.TillNextBuy()).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
            SetButton(false);
            return;
        }
        if (item.name == "removeAd" && account.IsVipAd())
        {
            Show(false);
            return;
        }
        DiscountTag?.SetActive(item.discount > 0);
        // P0 multiplies by 100 and drops decimals, so the discount is a fraction: 0.25 shows as
        // "25 %".
        if (discountText is not null) discountText.Text = item.discount.ToString("P0", CultureInfo.InvariantCulture);
        SetPrice(PriceOf(item, _metadata));
        SetButton(true);
    }

    /// <summary>The store's price when it knows the item, else the list's in dollars; "FREE" for a free item.</summary>
    public static string PriceOf(PurchaseResponse item, ProductMetadata? metadata) => item.priceInUsd == 0
        ? "FREE"
        : metadata?.localizedPriceString is { Length: > 0 } price ? price : "$" + item.priceInUsd.ToString("F2", CultureInfo.InvariantCulture);

    void SetPrice(string text)
    {
        if (priceText is null || text == _shownPrice) return;
        _shownPrice = text;
        priceText.Text = text;
    }

    void SetButton(bool enabled)
    {
        if (button is not null) button.Interactable = enabled;
    }

    void Show(bool visible)
    {
        // Acts only when the state changes, so the layout is not marked dirty on each update.
        if (PurchaseItem is { } tile && tile.ActiveSelf != visible)
        {
            tile.SetActive(visible);
            if (content is not null) Runtime.Ui.MarkLayoutDirty();
        }
        // Done outside the block above, so the button is disabled even when there is no
        // PurchaseItem to hide.
        if (!visible) SetButton(false);
    }

    public void Buy()
    {
        if (particle is not null) particle.Instantiate(particleOrigin ?? GameObject);
        if (_response is not { } item) return;
        var account = AccountManager.account;
        // Repeats OnUpdate's two account checks, as the account may have changed since the last
        // update. && binds tighter than ||, so each name goes with its own check.
        if (item.name == "freeTime" && account.HasFreeTimeBoughtToday() || item.name == "removeAd" && account.IsVipAd()) return;
        var price = _metadata is { } metadata ? (double)metadata.localizedPrice : item.priceInUsd;
        FirebaseManager.BeginCheckout("USD", item.name ?? "", price);
        UIUtil.ShowLoading();
        IAP.BuyItem(this, id, "USD")
            .SetCompleteListener(_ =>
            {
                UIUtil.HideLoading();
                Log.Info("Purchase successful " + item.name);
                AccountManager.Sync();
                UIUtil.ShowPopup(item.displayName + PurchasedSuccessfully, "");
                AfterPurchase?.Invoke();
                FirebaseManager.Purchase("USD", item.name ?? "", price);
            })
            .SetErrorListener(error =>
            {
                UIUtil.HideLoading();
                Log.Error($"The purchase of {item.name} failed: {error}");
                // A checkout the player cancelled needs no word; every other failure says what happened.
                if (error.status != 0 || error.desc.Length > 0) UIUtil.ShowPopup(error.desc.Length > 0 ? error.desc : "The purchase failed.", "");
            });
    }
}
