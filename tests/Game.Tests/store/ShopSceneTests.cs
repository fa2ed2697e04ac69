/*
 * Checks the shop screen against a store and game center started anew for each test. Each one
 * starts the world, takes a logged-in game from it, opens the shop, then sends input and reads
 * where things lay in the last frame. The tile count waited for must match the price list, 12 for
 * the sample content and 4 for the built-in list, or the wait fails. The game is declared after
 * the world, so it is disposed before the servers it talks to.
 */
using System.Numerics;
using Studio.Engine;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.store;

/// <summary>The shop screen: its list of tiles, longer than the screen with the limited deals at its end, and the back key.</summary>
public class ShopSceneTests
{
    [Fact]
    public async Task The_list_scrolls_by_wheel_and_drag_and_the_deals_button_brings_the_last_deal_into_view_every_tile_shown_keeping_its_parts_apart()
    {
        await using var world = await ShopWorld.StartAsync(File.ReadAllText(Path.Combine(SampleContent.Root, "items", "default.json")));
        using var game = world.Game(new TemporaryData());
        var tiles = game.OpenShop(tiles: 12);

        var list = game.Runtime.Find("Canvas/Items")!.GetComponent<ScrollView>()!;
        var viewport = list.Viewport!.LastFrame.Rect;
        Assert.True(list.ScrollableHeight > viewport.Height, "the items fit on one screen");
        // A tile counts as shown when clipping it to the viewport changes nothing, so one cut by
        // the edge is left out; the empty check keeps out a tile with no area.
        bool Shown(ShopLoader tile) => tile.PurchaseItem!.Rect.LastFrame.Rect is var area && area.Intersect(viewport) == area && !area.IsEmpty;
        Assert.All(tiles.Where(Shown), tile => tile.AssertTidy());

        game.Wheel(viewport.Center, -3);
        Assert.Equal(3 * list.WheelStep, list.Offset, 1);
        // Dragging down must undo the wheel's three steps. StopMovement ends any remaining glide
        // first, as the offset is then compared with exactly zero.
        game.Drag(viewport.Center, viewport.Center + new Vector2(0, 200));
        list.StopMovement();
        Assert.Equal(0, list.Offset);

        game.Click(game.Runtime.Find("Canvas/Header/Deals")!);
        game.Host.RunFor(2.1);
        Assert.Equal(0, list.VerticalNormalizedPosition);
        var deals = tiles.Where(t => t.Response!.limited).ToList();
        Assert.True(Shown(deals[^1]), $"the last deal at {deals[^1].PurchaseItem!.Rect.LastFrame.Rect} is outside the list at {viewport}");
        Assert.All(deals.Where(Shown), tile => tile.AssertTidy());
    }

    [Fact]
    public async Task No_tile_nor_the_deals_heading_is_drawn_before_its_item_has_loaded()
    {
        await using var world = await ShopWorld.StartAsync(File.ReadAllText(Path.Combine(SampleContent.Root, "items", "default.json")));
        using var game = world.Game(new TemporaryData());
        VarloGame.RegisterScenes(game.Runtime.Scenes);
        LoadingManager.LoadShop();

        var early = new List<string>();
        // The condition doubles as a probe: each time it is evaluated it notes tiles and headings
        // visible too soon, so a brief early appearance is caught even if it is gone once loading
        // ends.
        Assert.True(game.RunUntil(() =>
        {
            var tiles = game.Runtime.FindObjectsOfType<ShopLoader>();
            early.AddRange(tiles.Where(t => t.Response is null && t.PurchaseItem!.ActiveInHierarchy).Select(t => t.id));
            if (game.Runtime.Find("Canvas/Items/Viewport/Content/DealsHeading") is { ActiveInHierarchy: true } && !tiles.Any(t => t.Response is { limited: true }))
                early.Add(ShopFront.DealsHeading);
            return tiles.Count(t => t.Response is not null) == 12;
        }), "the tiles did not load");
        Assert.Empty(early);
        // Without this check a heading that never appears would pass the test.
        Assert.True(game.Runtime.Find("Canvas/Items/Viewport/Content/DealsHeading")!.ActiveInHierarchy, "the deals have no heading");
    }

    [Theory]
    [InlineData(false, LoadingScene.Name)]
    [InlineData(true, ShopScene.Name)]
    public async Task The_back_key_closes_an_open_offer_or_else_leads_to_the_menu(bool offerOpen, string scene)
    {
        await using var world = await ShopWorld.StartAsync();
        using var game = world.Game(new TemporaryData());
        game.OpenShop(tiles: 4);
        var offer = game.Runtime.FindObjectOfType<AdOffer>()!;
        if (offerOpen)
        {
            offer.InitShopLoader(ShopWorld.Minutes);
            Assert.True(game.RunUntil(() => offer.AdOfferPanel!.ActiveSelf), "the offer did not open");
        }

        game.Tap(Key.Escape);
        game.Step(2);

        // Leaving the shop may destroy the offer, so IsAlive is asked before its panel is read.
        Assert.Equal((scene, false), (game.Runtime.Scenes.Active.Name, offer.IsAlive && offer.AdOfferPanel!.ActiveSelf));
    }
}
