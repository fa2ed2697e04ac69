using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The scene "Shop", opened through <see cref="LoadingManager.LoadShop"/> once the store is ready: a tile per item of
/// "default" (packs, passes, the ad-free item, the daily free time), the limited deals at the end of the list, a
/// "Deals" button that scrolls down to them, and the way back to the menu.
/// </summary>
public static class ShopScene
{
    public const string Name = "Shop";
    const float HeaderHeight = 200, TileHeight = 220;

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        UiKit.Panel(canvas, Palette.Page);
        var header = UiKit.TopBar("Header", canvas, HeaderHeight);
        UiKit.Panel(header, Palette.Card);
        var title = UiKit.Text(header, "Title", "Shop", 64, TextAnchor.MiddleCenter, Palette.Accent, bold: true);
        title.Rect.Stretch(0, 0, 0, 90);
        // The player's time credit, so a pack bought shows at once.
        var minutes = UiKit.Text(header, "Time", "0", UiKit.BodySize, TextAnchor.MiddleRight, Palette.Accent, bold: true);
        minutes.Rect.Stretch(0, 100, 545, 20);
        UiKit.Text(header, "Unit", "min of time", UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText).Rect.Stretch(550, 100, 0, 20);
        header.AddComponent(new AccountTime { timeText = minutes });
        var back = HeaderButton(header, "Back", "Back", new Vector2(0, 0.5f), 36);
        back.OnClick.AddListener(LoadingManager.LoadMenu);
        var deals = HeaderButton(header, "Deals", "Deals", new Vector2(1, 0.5f), -36);

        var list = new GameObject("Items", canvas);
        list.Rect.Stretch(0, 0, 0, HeaderHeight);
        var content = ScrollView.MakeColumn(list, new Padding(36, 36, 36, 36), spacing: 28);
        var limited = deals.GameObject.AddComponent(new LimitedDeals { content = content, scroll = list.GetComponent<ScrollView>() });
        deals.OnClick.AddListener(limited.OnClickLimited);
        canvas.AddComponent(new ShopFront { content = content });
        // The back key leads to the menu unless an open panel (an offer, a popup) claims it first.
        canvas.AddComponent(new BackButtonSupport()).backButtonEvent.Configure(LoadingManager.LoadMenu);
        AdOffer.Build(canvas);
    }

    static Button HeaderButton(GameObject header, string name, string label, Vector2 anchor, float x)
    {
        var button = UiKit.Button(header, name, label, primary: false, height: 110);
        button.Rect.Place(anchor, new Vector2(x, 0), new Vector2(220, 110));
        button.Rect.Pivot = anchor;
        return button;
    }

    /// <summary>
    /// An item's tile: its name, a discount tag and the price on the buy button, filled once the item has loaded. The
    /// tile's loader stays on a holder that takes the tile's height while it shows and none while it is hidden.
    /// </summary>
    public static ShopLoader Tile(GameObject parent, string id)
    {
        var holder = new GameObject("Item", parent);
        holder.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        var tile = new GameObject("Tile", holder);
        tile.AddComponent(new LayoutElement { PreferredHeight = TileHeight, MinHeight = TileHeight });
        UiKit.Panel(tile, Palette.Card, UiKit.CardRadius);
        // The discount tag stands above the name, and the two stay centred together however many lines the name takes.
        var text = new GameObject("Text", tile);
        text.Rect.Stretch(56, 16, 420, 16);
        text.AddComponent(new VerticalLayoutGroup
        {
            Spacing = 10, ChildAlignment = TextAnchor.MiddleLeft, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true,
        });
        var tag = new GameObject("DiscountTag", text);
        tag.AddComponent(new LayoutElement { PreferredHeight = 56, MinHeight = 56 });
        var pill = new GameObject("Pill", tag);
        pill.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 56));
        pill.Rect.Pivot = new Vector2(0, 0.5f);
        UiKit.Panel(pill, Palette.Accent, 28);
        var discount = UiKit.Text(pill, "Discount", "", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);
        var label = UiKit.Text(text, "Name", "", UiKit.BodySize, TextAnchor.MiddleLeft, bold: true);
        var buy = UiKit.Button(tile, "Buy", "", height: 120);
        buy.Rect.Place(new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(340, 120));
        buy.Rect.Pivot = new Vector2(1, 0.5f);
        var loader = holder.AddComponent(new ShopLoader
        {
            id = id, PurchaseItem = tile, nameText = label, priceText = buy.GetComponentInChildren<Label>(includeInactive: true), discountText = discount, DiscountTag = tag,
            button = buy, content = parent,
        });
        buy.OnClick.AddListener(loader.Buy);
        // Hidden until its item has loaded, so an empty tile is never drawn.
        tile.SetActive(false);
        return loader;
    }
}

/// <summary>
/// Places a tile for every item of "default" in the shop's list, the limited deals last under their heading, which
/// shows once a deal has loaded (not alone at the top of a list still loading).
/// </summary>
public sealed class ShopFront : Component
{
    public const string DealsHeading = "Limited deals";

    public GameObject? content { get; set; }

    protected override void OnStart() =>
        PurchaseManager.GetPurchaseItems(LoadingManager.MenuLabel)
            .SetCompleteListener(items =>
            {
                if (!IsAlive || content is null) return;
                foreach (var item in items.Where(i => !i.limited)) ShopScene.Tile(content, item.id!);
                if (!items.Any(i => i.limited)) return;
                var heading = new GameObject("DealsHeading", content);
                heading.AddComponent(new LayoutElement { PreferredHeight = 110 });
                // In line with the names on the tiles below it.
                UiKit.Text(heading, "Text", DealsHeading, UiKit.TitleSize, TextAnchor.MiddleLeft, Palette.Accent, bold: true).Rect.Stretch(56, 0, 0, 0);
                heading.SetActive(false);
                foreach (var item in items.Where(i => i.limited)) ShopScene.Tile(content, item.id!).Loaded = () => heading.SetActive(true);
            })
            .SetErrorListener(error => UIUtil.ShowNetworkError(error.desc, "Close", LoadingManager.LoadMenu));
}
