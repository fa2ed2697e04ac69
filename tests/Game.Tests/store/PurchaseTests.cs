/*
 * Follows purchases from the buy call through the checkout dialog to the account balance and the
 * list of pending transactions. ShopWorld supplies the game center with its item list, and
 * TemporaryData the folder that outlives a single game, so a test can end one game and start
 * another on the same data. Most tests wait for StoreReady before buying. Time-dependent ones move
 * the game center's clock by hand.
 */
using System.Text.Json;
using Studio.Engine;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.store;

/// <summary>Buying through the desktop store and the game center, as the shop's tiles do.</summary>
public class PurchaseTests
{
    [Fact]
    public async Task Pay_credits_the_pack_once_then_says_so_and_the_transaction_is_closed()
    {
        await using var world = await ShopWorld.StartAsync(time: 30);
        using var data = new TemporaryData();
        using var game = world.Game(data);
        game.StoreReady();
        var tile = game.Tile(ShopWorld.Minutes);
        Assert.Equal("$1.99", tile.Price());

        tile.Buy();
        var checkout = game.Checkout();
        Assert.Equal(("60 minutes\n$1.99", "Pay", "Cancel"), (checkout.messageText, checkout.okButtonText, checkout.cancelButtonText));
        checkout.OnOkClicked();

        Assert.True(game.RunUntil(() => game.PopupText() is not null), "no word of the purchase");
        Assert.Equal("60 minutes\nPurchased successfully.", game.PopupText());
        // The account started with 30 minutes and the pack adds 60; crediting it twice would give
        // 150.
        Assert.Equal(90, game.Account().time);
        // An empty list means the transaction was closed, so the next start has nothing to credit
        // again.
        Assert.Empty(PendingTransactions.InDataFolder().All());
    }

    [Fact]
    public async Task Cancel_fails_the_purchase_and_changes_nothing()
    {
        await using var world = await ShopWorld.StartAsync(time: 30);
        using var data = new TemporaryData();
        using var game = world.Game(data);
        game.StoreReady();
        var tile = game.Tile(ShopWorld.Minutes);
        // Buying through IAP instead of the tile's button gives the test the task, whose failure
        // it inspects after the cancel.
        var bought = IAP.BuyItem(tile, ShopWorld.Minutes, "USD");

        game.Checkout().Cancel();

        var failure = game.Failure(bought);
        Assert.Equal((0, ""), (failure.status, failure.desc));
        Assert.Equal(30, game.Account().time);
        Assert.Empty(PendingTransactions.InDataFolder().All());
        Assert.Null(game.PopupText());
    }

    [Fact]
    public async Task A_second_purchase_of_a_product_in_flight_is_refused_and_the_first_goes_on()
    {
        await using var world = await ShopWorld.StartAsync(time: 30);
        using var game = world.Game(new TemporaryData());
        game.StoreReady();
        var tile = game.Tile(ShopWorld.Minutes);
        // Left running on purpose: the purchase stays in flight while its checkout is open.
        var first = IAP.BuyItem(tile, ShopWorld.Minutes, "USD");
        var checkout = game.Checkout();

        // The refusal must come while the first checkout is still unanswered, so the dialog is
        // confirmed only afterwards.
        var second = game.Failure(IAP.BuyItem(tile, ShopWorld.Minutes, "USD"));
        checkout.OnOkClicked();

        Assert.Equal((IAP.AlreadyInProgress, IAP.InProgressMessage), (second.status, second.desc));
        game.Result(first);
        // 30 plus 60: only the first purchase was credited, although two were asked for.
        Assert.Equal(90, game.Account().time);
    }

    [Fact]
    public async Task A_purchase_paid_but_not_credited_before_the_game_ended_is_credited_once_at_the_next_starts()
    {
        await using var world = await ShopWorld.StartAsync(time: 30);
        using var data = new TemporaryData();
        // This game never waits for the store. It only puts a paid transaction into the data
        // folder and is disposed, which leaves the purchase uncredited.
        using (var paid = world.Game(data))
            PendingTransactions.InDataFolder().Add(await world.PayAsync(ShopWorld.Minutes));

        // The first start credits the purchase and empties the list; the second must find nothing
        // left, so the balance stays at 90 instead of rising to 150.
        for (var start = 0; start < 2; start++)
        {
            using var game = world.Game(data);
            game.StoreReady();
            Assert.True(game.RunUntil(() => PendingTransactions.InDataFolder().All().Count == 0), "the purchase was not credited");
            Assert.Equal(90, game.Account().time);
        }
    }

    [Fact]
    public async Task A_forged_receipt_credits_nothing_and_an_unreadable_transactions_file_is_moved_aside()
    {
        await using var world = await ShopWorld.StartAsync(time: 30);
        using var data = new TemporaryData();
        var genuine = await world.PayAsync(ShopWorld.Minutes);
        // Only the last four characters of a real receipt are replaced, so it still looks like one
        // but no longer matches what was paid for.
        using (var game = world.Game(data))
            PendingTransactions.InDataFolder().Add(genuine with { Receipt = genuine.Receipt[..^4] + "AAAA", ProductId = ShopWorld.Minutes });
        using (var game = world.Game(data))
        {
            game.StoreReady();
            Assert.True(game.RunUntil(() => game.Lines.Any(l => l.Contains("refused"))), "the forged receipt was not refused");
            Assert.Equal(30, game.Account().time);
            // Written after the refusal has been seen, so it is the next game on this folder that
            // meets the broken file.
            File.WriteAllText(PendingTransactions.InDataFolder().Path, "{not json");
        }
        using (var game = world.Game(data))
        {
            var pending = PendingTransactions.InDataFolder();
            Assert.Empty(pending.All());
            Assert.Contains(game.Errors, e => e.Contains("cannot be read") && e.Contains("moved to"));
            // The broken file is kept under a new name, while the pending list starts out empty.
            Assert.Single(Directory.GetFiles(data.Path, "store-transactions.json.unreadable*"));
        }
    }

    [Fact]
    public async Task Buying_a_paid_item_before_the_store_is_ready_fails_with_no_word_of_success()
    {
        await using var world = await ShopWorld.StartAsync();
        using var game = world.Game(new TemporaryData());

        // StoreReady is left out on purpose, so the request arrives before initialization. It has
        // to end in a failure instead of waiting.
        var failure = game.Failure(IAP.BuyItem(null, ShopWorld.Minutes, "USD"));

        Assert.Equal((IAP.NotInitialized, IAP.NotInitializedMessage), (failure.status, failure.desc));
        Assert.Null(game.PopupText());
    }

    [Fact]
    public async Task A_pass_bought_while_one_runs_extends_it()
    {
        await using var world = await ShopWorld.StartAsync();
        using var game = world.Game(new TemporaryData());
        game.StoreReady();
        // Taken before the first purchase, because the clock moves on three days after each pass.
        var started = world.Center.Clock.UnixMillis;
        for (var pass = 0; pass < 2; pass++)
        {
            var bought = IAP.BuyItem(null, ShopWorld.Vip, "USD");
            game.Checkout().OnOkClicked();
            game.Result(bought);
            world.Center.Clock.Advance(TimeSpan.FromDays(3));
        }

        var account = game.Account();
        // The second pass, bought three days in, starts where the first one ends; starting it at
        // the time of purchase would give started plus three days and lose the rest of the first.
        Assert.Equal(started + AccountManager.VIP1_DURATION, account.vip_last_change);
        // With the two steps of three days this is 13.5 days after the first purchase, and the
        // extended pass must still hold.
        world.Center.Clock.Advance(TimeSpan.FromDays(7.5));
        Assert.True(account.IsVip());
    }

    [Fact]
    public async Task The_daily_free_time_counts_down_to_midnight_utc_in_a_zone_east_of_it_and_returns_then()
    {
        await using var world = await ShopWorld.StartAsync(time: 0);
        // 23:00 UTC is already 02:00 of the next day in the zone three hours east. Counting to
        // local midnight would show 22 hours, counting to UTC midnight shows one.
        world.Center.Clock.UtcNow = new DateTimeOffset(2026, 5, 10, 23, 0, 0, TimeSpan.Zero);
        var east = TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3");
        // The game gets the eastern zone on top of the game center's clock, so advancing that one
        // clock moves both sides.
        using var game = world.Game(new TemporaryData(), new ZonedClock(world.Center.Clock, east));
        game.StoreReady();
        var tile = game.Tile(ShopWorld.Free);
        Assert.Equal("FREE", tile.Price());

        tile.Buy();
        Assert.True(game.RunUntil(() => game.PopupText() is not null), "no word of the claim");
        Assert.True(game.RunUntil(() => tile.Price() == "01:00:00"), tile.Price());
        Assert.False(tile.button!.Interactable);
        // The balance started at zero, so the 15 minutes come from the free item alone.
        Assert.Equal(15, game.Account().time);

        // Exactly one hour reaches midnight UTC, and a single frame must be enough to offer the
        // item again.
        world.Center.Clock.Advance(TimeSpan.FromHours(1));
        game.Step();
        Assert.Equal("FREE", tile.Price());
        Assert.True(tile.button!.Interactable);
    }

    [Fact]
    public async Task An_owned_ad_free_item_leaves_the_shop_and_cannot_be_bought_again()
    {
        await using var world = await ShopWorld.StartAsync();
        using var game = world.Game(new TemporaryData());
        game.StoreReady();
        var bought = IAP.BuyItem(null, ShopWorld.NoAds, "USD");
        game.Checkout().OnOkClicked();
        game.Result(bought);
        game.Account();

        var tile = game.Tile(ShopWorld.NoAds);
        var again = game.Failure(IAP.BuyItem(null, ShopWorld.NoAds, "USD"));

        // The tile still exists for an owned item, but the part that shows it is switched off.
        Assert.False(tile.PurchaseItem!.ActiveSelf);
        Assert.Equal((400, "You own this item already."), (again.status, again.desc));
    }

    /// <summary>
    /// The first list breaks off in the middle of an item. The second is valid JSON but uses the id
    /// m60 twice, which makes the whole list unreadable too.
    /// </summary>
    [Theory]
    [InlineData("""{"items": [{"id": "m60" """, "The item list cannot be read.")]
    [InlineData("""{"items": [{"id": "m60", "name": "x", "priceInUsd": 1, "accountKey": "time"}, {"id": "m60", "name": "y", "priceInUsd": 1, "accountKey": "time"}]}""",
        "The item list cannot be read.")]
    public async Task LoadShop_with_an_item_list_that_cannot_be_read_shows_the_error_and_stays(string items, string message)
    {
        await using var world = await ShopWorld.StartAsync();
        // The world starts with its usual list, and the broken one replaces it before the game
        // starts and reads it.
        world.WriteItems(items);
        using var game = world.Game(new TemporaryData());
        // With the scenes registered the shop could be opened, so staying out of it is due to the
        // bad list.
        VarloGame.RegisterScenes(game.Runtime.Scenes);

        LoadingManager.LoadShop();

        Assert.True(game.RunUntil(() => game.Runtime.FindObjectOfType<NetworkError>() is not null), "no error shown");
        game.Step();
        Assert.Equal(message, game.Runtime.FindObjectOfType<NetworkError>()!.MessageText!.Text);
        Assert.NotEqual(ShopScene.Name, game.Runtime.Scenes.Active.Name);
        Assert.False(VarloStore.Current!.IsInitialized);
    }

    [Fact]
    public async Task LoadShop_opens_the_shop_once_the_store_is_ready()
    {
        await using var world = await ShopWorld.StartAsync();
        using var game = world.Game(new TemporaryData());

        // The counterpart of the failing case above: with the usual item list the shop opens, and
        // four tiles are expected.
        game.OpenShop(tiles: 4);
    }
}
