using System.Net.Http.Json;
using Studio.Engine;
using Studio.GameCenter.DesktopStore;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.store;

/// <summary>
/// A game center and the desktop store beside it, selling a small price list, the game center checking the store's
/// receipts; the store's key and the content live in a temporary folder removed at the end.
/// </summary>
sealed class ShopWorld : IAsyncDisposable
{
    public const string Minutes = "m60", Vip = "vip7", Free = "free", NoAds = "noads";

    public const string Items = """
        {"items": [
          {"id": "free", "name": "freeTime", "displayName": "Free time", "priceInUsd": 0, "amount": 15, "accountKey": "time"},
          {"id": "m60", "name": "time_60", "displayName": "60 minutes", "priceInUsd": 1.99, "amount": 60, "accountKey": "time"},
          {"id": "vip7", "name": "vip", "displayName": "VIP for 7 days", "priceInUsd": 2.99, "amount": 7, "accountKey": "vip_last_change"},
          {"id": "noads", "name": "removeAd", "displayName": "No ads", "priceInUsd": 3.99, "amount": 1, "accountKey": "vipAd_last_change"}
        ]}
        """;

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("shop-");

    ShopWorld() { }

    public TestGameCenter Center { get; private set; } = null!;
    public StoreServer Store { get; private set; } = null!;
    public string Content => Path.Combine(_folder.FullName, "content");

    public static async Task<ShopWorld> StartAsync(string items = Items, long time = 30)
    {
        var world = new ShopWorld();
        world.WriteItems(items);
        world.Store = await StoreServer.StartAsync(new StoreOptions
        {
            Port = 0, PrivateKeyPath = Path.Combine(world._folder.FullName, "store-key.pem"), ContentFolder = world.Content,
        });
        world.Center = await TestGameCenter.StartAsync(options =>
        {
            options.StartingAccount["time"] = time;
            options.StorePublicKey = world.Store.PublicKeyPem;
            options.ContentFolder = world.Content;
        });
        return world;
    }

    public void WriteItems(string json)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Content, "items")).FullName;
        File.WriteAllText(Path.Combine(folder, "default.json"), json);
    }

    /// <summary>A logged-in game buying from this store, with its data folder (kept between games when given).</summary>
    public TestGame Game(TemporaryData? data = null, TimeProvider? clock = null)
    {
        var game = new TestGame(new RuntimeOptions { Clock = clock ?? Center.Clock, Data = data?.Folder });
        DesktopStore.Address = Store.BaseAddress.ToString();
        game.LoggedIn(Center);
        return game;
    }

    /// <summary>A purchase confirmed by the store as the checkout's "Pay" makes it, straight over HTTP.</summary>
    public async Task<PendingTransaction> PayAsync(string product)
    {
        using var http = new HttpClient();
        using var answer = await http.PostAsJsonAsync(Store.BaseAddress + "/purchases", new PurchaseOrder(product), WireJson.Options);
        var purchase = (await answer.Content.ReadFromJsonAsync<CompletedPurchase>(WireJson.Options))!;
        return new PendingTransaction(purchase.TransactionId, product, purchase.Receipt);
    }

    public async ValueTask DisposeAsync()
    {
        await Center.DisposeAsync();
        await Store.DisposeAsync();
        _folder.Delete(recursive: true);
    }
}

/// <summary>Driving the store front and the shop's tiles in a test.</summary>
static class Shopping
{
    public static IStoreController StoreReady(this TestGame game) => game.Result(VarloStore.Require().Initialize());

    public static AccountManager.AccountStruct Account(this TestGame game)
    {
        var account = game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        game.Step();
        return account;
    }

    /// <summary>A shop tile for the item, on a canvas of its own, once it has loaded.</summary>
    public static ShopLoader Tile(this TestGame game, string id)
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var tile = ShopScene.Tile(canvas, id);
        Assert.True(game.RunUntil(() => tile.Response is not null), $"the item {id} did not load");
        game.Step(2);
        return tile;
    }

    /// <summary>Opens the shop as the menu does and waits until its tiles have loaded their items.</summary>
    public static List<ShopLoader> OpenShop(this TestGame game, int tiles)
    {
        VarloGame.RegisterScenes(game.Runtime.Scenes);
        LoadingManager.LoadShop();
        Assert.True(game.RunUntil(() => game.Runtime.Scenes.Active.Name == ShopScene.Name), "the shop did not open");
        Assert.True(game.RunUntil(() => game.Runtime.FindObjectsOfType<ShopLoader>().Count(t => t.Response is not null) == tiles), "the tiles did not load");
        game.Step(3);
        return game.Runtime.FindObjectsOfType<ShopLoader>().ToList();
    }

    /// <summary>
    /// The tile as drawn in the last frame: its name's lines fit, and they, the discount tag and the buy button lie
    /// inside the tile apart from each other.
    /// </summary>
    public static void AssertTidy(this ShopLoader tile)
    {
        var name = tile.nameText!;
        Assert.False(name.IsOverflowing, $"the name \"{name.Text}\" does not fit its place");
        var place = name.Rect.LastFrame.Rect;
        var lines = name.PreferredHeight * name.Rect.LastFrame.Scale.Y;
        var parts = new List<(string Part, RectF Area)>
        {
            ("name", new RectF(place.X, place.Center.Y - lines / 2, place.Width, lines)), ("buy button", tile.button!.Rect.LastFrame.Rect),
        };
        if (tile.DiscountTag!.ActiveSelf) parts.Add(("discount tag", tile.discountText!.Rect.LastFrame.Rect));
        var box = tile.PurchaseItem!.Rect.LastFrame.Rect;
        foreach (var (part, area) in parts) Assert.True(area.Intersect(box) == area, $"the {part} of \"{name.Text}\" at {area} leaves the tile at {box}");
        foreach (var (part, area) in parts)
            foreach (var (other, otherArea) in parts)
                Assert.False(part != other && area.Overlaps(otherArea), $"the {part} and the {other} of \"{name.Text}\" overlap");
    }

    public static ConfirmPopup Checkout(this TestGame game)
    {
        Assert.True(game.RunUntil(() => game.Runtime.FindObjectOfType<ConfirmPopup>() is not null), "no checkout opened");
        game.Step();
        return game.Runtime.FindObjectOfType<ConfirmPopup>()!;
    }

    public static string? PopupText(this TestGame game) => game.Runtime.FindObjectOfType<Popup>()?.messageText;

    public static string Price(this ShopLoader tile) => tile.priceText!.Text;
}

/// <summary>The game center's clock seen from a time zone of its own.</summary>
sealed class ZonedClock(TimeProvider utc, TimeZoneInfo zone) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => utc.GetUtcNow();

    public override TimeZoneInfo LocalTimeZone => zone;
}
