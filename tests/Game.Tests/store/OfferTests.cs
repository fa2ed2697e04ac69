/*
 * Checks two ways the shop draws attention: the sale badge on the shop button, driven by a value
 * read from the game center, and the ad offer panel, opened by an event waiting in the queue. The
 * badge test counts requests to show when the value is reused, and the offer test follows one
 * added item from the event to the finished tile.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.store;

/// <summary>The menu's shop button with its sale badge, and the ad offer's panel.</summary>
public class OfferTests
{
    /// <summary>
    /// The badge is handed over with the component, so it is already set when the button starts up.
    /// </summary>
    static SubscriptionButton Button(out GameObject badge)
    {
        var host = new GameObject("Shop");
        badge = new GameObject("Sale", host);
        return host.AddComponent(new SubscriptionButton { saleObject = badge });
    }

    /// <summary>
    /// Counts logged successful answers, whereas Sent counts requests; the test needs the answer
    /// before it looks at a badge.
    /// </summary>
    static int Answers(TestGame game) => game.Lines.Count(l => l.StartsWith("Success") && l.Contains("/db?key=sale"));

    /// <summary>
    /// "TRUE" parses in spite of its case. "soon" does not parse, so the badge stays hidden and the
    /// second button asks again, making two requests.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true, 1)]
    [InlineData("false", false, 1)]
    [InlineData("soon", false, 2)]
    public async Task The_sale_badge_follows_the_sale_value_read_once_while_it_parses(string sale, bool shown, int requests)
    {
        await using var center = await Studio.GameCenter.Testing.TestGameCenter.StartAsync(o => o.KeyValueSeeds["sale"] = sale);
        using var game = new TestGame(new RuntimeOptions { Clock = center.Clock });
        game.LoggedIn(center);

        Button(out var first);
        Assert.False(first.ActiveSelf);
        Assert.True(game.RunUntil(() => Answers(game) == 1), "the sale value was not read");
        game.Step(2);
        Button(out var second);
        // Checked without running a frame: the second button must get its badge right from the
        // value already read.
        Assert.Equal(shown, second.ActiveSelf);
        // The result is ignored on purpose: where the value parsed, no second answer comes, and
        // the two seconds only give an unwanted request time to show.
        game.RunUntil(() => Answers(game) == 2, wallSeconds: 2);

        Assert.Equal((shown, shown, requests), (first.ActiveSelf, second.ActiveSelf, game.Sent("/db?key=sale")));
    }

    [Fact]
    public async Task An_offer_waiting_in_the_queue_opens_the_panel_with_its_level_s_item_on_the_next_screen_with_an_offer()
    {
        // Ends with a comma because it is spliced in before the first item of the list.
        var deal = $$"""{"id": "{{AdOffer.Products["AdOffer100"]}}", "name": "offer100", "displayName": "Deal: 300 minutes", "priceInUsd": 1.99, "discount": 0.6, "amount": 300, "accountKey": "time", "limited": true},""";
        await using var world = await ShopWorld.StartAsync(ShopWorld.Items.Replace("""{"items": [""", """{"items": [""" + deal));
        using var game = world.Game(new TemporaryData());
        EventBus.Post("AdOffer100", null, queue: true);
        // No offer panel exists yet, so the event has to outlast these frames in the queue.
        game.Step(5);

        var offer = AdOffer.Build(UiKit.Canvas("Canvas", 0));

        Assert.True(game.RunUntil(() => offer.AdOfferPanel!.ActiveSelf), "the offer did not open");
        var tile = offer.AdOfferPanel!.GetComponentInChildren<ShopLoader>()!;
        Assert.Equal(AdOffer.Products["AdOffer100"], tile.id);
        Assert.True(game.RunUntil(() => tile.Response is not null), "the offer's item did not load");
        game.Step();
        Assert.Equal(("Deal: 300 minutes", "$1.99", "60 %"), (tile.nameText!.Text, tile.Price(), tile.discountText!.Text));
        tile.AssertTidy();
        // A float cannot hold a current time in milliseconds exactly: near 1.7e12 neighbouring
        // values lie 131,072 apart, so the tolerance is a million.
        Assert.Equal((float)world.Center.Clock.UnixMillis, Preferences.GetFloat(AdManager.AdOfferTimeShowKey), 1e6f);
        offer.ClosePanel();
        Assert.False(offer.AdOfferPanel.ActiveSelf);
    }
}
