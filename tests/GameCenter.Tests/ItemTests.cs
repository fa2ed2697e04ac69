/*
 * Checks the item shop from price list to credited account: which items a build sees, what an
 * order grants, and how signed store receipts are credited. xUnit makes a new instance for each
 * test case and runs InitializeAsync first, so a case has its own server, price list and store
 * key. Tests order through /items/buy or send a receipt to /items/consume-unity, then read the
 * account's parameters to see what was granted. Receipts are signed with the key whose public half
 * the server was given, and their times come from the server's adjustable clock.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Studio.GameCenter.Items;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public sealed class ItemTests : IAsyncLifetime
{
    /// <summary>
    /// These ids must match the price list written in InitializeAsync. They are constants so that
    /// InlineData can use them.
    /// </summary>
    const string FreeTime = "free", Minutes = "m60", Vip = "vip7", NoAds = "noads", NewBuildsOnly = "new";
    /// <summary>
    /// One day in milliseconds, 24 * 60 * 60 * 1000, the unit of the times kept in the account.
    /// </summary>
    const long Day = 86_400_000;

    readonly ECDsa _storeKey = StoreReceipt.NewKey();
    /// <summary>
    /// InitializeAsync fills this before a test body runs, so the tests can use it without a null
    /// check.
    /// </summary>
    TestGameCenter _center = null!;

    public async Task InitializeAsync()
    {
        _center = await TestGameCenter.StartAsync(options =>
        {
            // Starting from zero makes the time balance equal to what the test's purchases
            // granted.
            options.StartingAccount["time"] = 0;
            options.StorePublicKey = _storeKey.ExportSubjectPublicKeyInfoPem();
        });
        // The list goes into the server's folder, which is known only once the server has started.
        // Free time and the 60 minutes add to the same parameter, "time", and only the last item
        // asks for a minimum game version.
        WriteItems("""
            {"items": [
              {"id": "free", "name": "freeTime", "displayName": "Free time", "priceInUsd": 0, "amount": 15, "accountKey": "time"},
              {"id": "m60", "name": "time_60", "displayName": "60 minutes", "priceInUsd": 1.99, "discount": 0.25, "amount": 60, "accountKey": "time"},
              {"id": "vip7", "name": "vip", "displayName": "VIP", "priceInUsd": 2.99, "amount": 7, "accountKey": "vip_last_change"},
              {"id": "noads", "name": "removeAd", "displayName": "No ads", "priceInUsd": 3.99, "amount": 1, "accountKey": "vipAd_last_change"},
              {"id": "new", "name": "energy_5", "displayName": "5 energy", "priceInUsd": 0, "amount": 5, "accountKey": "energy", "minGameVersionAvailable": 3}
            ]}
            """);
    }

    public async Task DisposeAsync()
    {
        await _center.DisposeAsync();
        _storeKey.Dispose();
    }

    /// <summary>
    /// Replaces the whole list. The file name, default, is also the list's name in the path
    /// /items/default.
    /// </summary>
    void WriteItems(string json)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_center.Folder, "content", "items")).FullName;
        File.WriteAllText(Path.Combine(folder, "default.json"), json);
    }

    /// <summary>
    /// Without a given transaction id the receipt gets a fresh one, so two calls make two separate
    /// purchases. To send one purchase twice, keep the returned text and reuse it.
    /// </summary>
    string Receipt(string product, string? transaction = null) =>
        new StoreReceipt(transaction ?? Guid.NewGuid().ToString("N"), product, _center.Clock.UtcNow.ToUnixTimeMilliseconds()).Sign(_storeKey);

    /// <summary>
    /// Hands back the raw response, so that a caller can expect either success or an error.
    /// </summary>
    static Task<HttpResponseMessage> Consume(GameClient client, string receipt, string product) =>
        client.SendAsync(HttpMethod.Post, "/items/consume-unity", new ConsumeUnityRequest(receipt, product));

    static Task<BuyResponse> Order(GameClient client, string id) =>
        client.PostAsync<BuyResponse>("/items/buy", new BuyDirectRequest(id, 0, "USD", "DIRECT"));

    /// <summary>
    /// A parameter missing from the account reads as 0, so a zero here does not show that the
    /// parameter exists.
    /// </summary>
    static async Task<long> ParameterAsync(GameClient client, string name) => (await client.AccountAsync()).Parameters.GetValueOrDefault(name);

    /// <summary>
    /// The minimum version is inclusive: the item that asks for version 3 is missing for build 2
    /// and present for build 3. The ids are compared in order, so the list must keep the order of
    /// the file.
    /// </summary>
    [Theory]
    [InlineData("2", new[] { FreeTime, Minutes, Vip, NoAds })]
    [InlineData("3", new[] { FreeTime, Minutes, Vip, NoAds, NewBuildsOnly })]
    public async Task A_build_sees_only_the_items_meant_for_its_version(string version, string[] ids)
    {
        using var client = await _center.SignUpAsync();
        client.Identity = client.Identity with { Version = version };

        var list = await client.GetAsync<PurchaseListResponse>("/items/default");

        Assert.Equal(ids, list.Data.Select(i => i.Id));
        var seen = await Answers.JsonAsync(client.SendAsync(HttpMethod.Get, "/items/id/" + Minutes));
        Assert.Equal((60, "time", 1.99, 0.25, "default"), (seen.GetProperty("amount").GetInt64(), seen.GetProperty("accountKey").GetString(),
            seen.GetProperty("priceInUsd").GetDouble(), seen.GetProperty("discount").GetDouble(), seen.GetProperty("group").GetString()));
        // An item hidden from the list must also be unreachable by its id, both for reading and
        // for ordering.
        if (version == "2")
        {
            Assert.Equal(404, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/items/id/" + NewBuildsOnly))).Status);
            Assert.Equal(404, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/items/buy",
                new BuyDirectRequest(NewBuildsOnly, 0, "USD", "DIRECT")))).Status);
        }
    }

    [Fact]
    public async Task A_free_item_is_granted_at_once_and_a_paid_one_waits_for_its_receipt()
    {
        using var client = await _center.SignUpAsync();
        // The free energy item asks for version 3, so an older build could not order it.
        client.Identity = client.Identity with { Version = "3" };

        Assert.True((await Order(client, NewBuildsOnly)).PaidInternally);
        Assert.False((await Order(client, Minutes)).PaidInternally);

        // The 5 energy come from the free item, on top of 3 that the account already holds. Time
        // stays 0 because the order for 60 minutes brought no receipt.
        Assert.Equal((5 + 3, 0), (await ParameterAsync(client, "energy"), await ParameterAsync(client, "time")));
    }

    [Fact]
    public async Task The_free_time_is_claimed_once_per_UTC_day_even_by_claims_at_the_same_moment()
    {
        // One minute before midnight UTC, so that a small step of the clock later reaches the next
        // day.
        _center.Clock.UtcNow = new DateTimeOffset(2026, 3, 1, 23, 59, 0, TimeSpan.Zero);
        using var client = await _center.SignUpAsync();

        // Eight claims run together. Checking the last claim and storing the new one must act as
        // one step, or more than one would succeed.
        var claims = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => client.SendAsync(HttpMethod.Post, "/items/buy",
            new BuyDirectRequest(FreeTime, 0, "USD", "DIRECT"))));
        Assert.Single(claims, r => r.IsSuccessStatusCode);
        var refused = await Answers.ErrorAsync(Task.FromResult(claims.First(r => !r.IsSuccessStatusCode)));
        Assert.Equal((400, "The free time is claimed for today. Come back tomorrow!"), (refused.Status, refused.ErrorMessage));

        // It is now midnight of the next day. The second claim succeeds a minute after the first,
        // so the rule goes by the calendar date and not by 24 hours passed.
        _center.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True((await Order(client, FreeTime)).PaidInternally);
        // Two granted claims of 15 minutes make 30; the seven refused ones added nothing.
        Assert.Equal(30, await ParameterAsync(client, "time"));
        Assert.Equal(_center.Clock.UtcNow.ToUnixTimeMilliseconds(), await ParameterAsync(client, "freeTime_last_change"));
    }

    [Fact]
    public async Task A_receipt_sent_again_or_fifty_times_at_once_credits_once()
    {
        using var client = await _center.SignUpAsync();
        var once = Receipt(Minutes);
        var many = Receipt(Minutes);

        // Repeats are answered with success, not with an error, but add no time. The 52 requests
        // carry two distinct receipts, hence 2 * 60 = 120 minutes at the end.
        await Answers.JsonAsync(Consume(client, once, Minutes));
        await Answers.JsonAsync(Consume(client, once, Minutes));
        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Consume(client, many, Minutes)));

        Assert.All(answers, a => Assert.True(a.IsSuccessStatusCode));
        Assert.Equal(120, await ParameterAsync(client, "time"));
    }

    [Fact]
    public async Task A_receipt_credited_to_one_player_is_refused_for_another()
    {
        using var buyer = await _center.SignUpAsync();
        using var other = await _center.SignUpAsync();
        var receipt = Receipt(Minutes);
        await Answers.JsonAsync(Consume(buyer, receipt, Minutes));

        // The receipt is genuine and its product matches; it is refused only because its purchase
        // already belongs to the buyer.
        var error = await Answers.ErrorAsync(Consume(other, receipt, Minutes));

        Assert.Equal((409, "This purchase was credited to another player."), (error.Status, error.ErrorMessage));
        Assert.Equal((60, 0), (await ParameterAsync(buyer, "time"), await ParameterAsync(other, "time")));
    }

    /// <summary>
    /// The enum is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Fault { ForgedKey, AlteredProduct, AlteredSignature, NotAReceipt, Empty, OtherProduct }

    [Theory]
    [InlineData(Fault.ForgedKey, 400, "The receipt is not valid.")]
    [InlineData(Fault.AlteredProduct, 400, "The receipt is not valid.")]
    [InlineData(Fault.AlteredSignature, 400, "The receipt is not valid.")]
    [InlineData(Fault.NotAReceipt, 400, "The receipt is not valid.")]
    [InlineData(Fault.Empty, 400, "The receipt is not valid.")]
    [InlineData(Fault.OtherProduct, 400, "The receipt is for another product.")]
    public async Task A_forged_or_altered_receipt_credits_nothing(Fault fault, int status, string message)
    {
        using var client = await _center.SignUpAsync();
        var genuine = Receipt(Minutes);
        // Each arm gives the receipt to send and the product to claim. The altered signature
        // changes the second last character, since the last one of unpadded Base64 text can hold
        // bits that belong to no byte. The final arm is OtherProduct: an untouched receipt for the
        // minutes, sent with a claim for the VIP pass.
        var (receipt, product) = fault switch
        {
            Fault.ForgedKey => (ForgedReceipt(Vip), Vip),
            Fault.AlteredProduct => (Altered(genuine, Vip), Vip),
            Fault.AlteredSignature => (genuine[..^2] + (genuine[^2] == 'A' ? "B" : "A") + genuine[^1], Minutes),
            Fault.NotAReceipt => ("{\"transactionId\":\"1\",\"productId\":\"m60\"}", Minutes),
            Fault.Empty => ("", Minutes),
            _ => (genuine, Vip),
        };

        var error = await Answers.ErrorAsync(Consume(client, receipt, product));

        Assert.Equal((status, message), (error.Status, error.ErrorMessage));
        Assert.Equal((0, 0), (await ParameterAsync(client, "time"), await ParameterAsync(client, "vip_last_change")));
    }

    string ForgedReceipt(string product)
    {
        // The receipt is well formed and signed, but with a key that the server does not know.
        using var forger = StoreReceipt.NewKey();
        return new StoreReceipt("forged", product, 0).Sign(forger);
    }

    /// <summary>The receipt with its product replaced and its signature kept.</summary>
    static string Altered(string receipt, string product)
    {
        // A receipt is a Base64Url payload of JSON, a dot and the signature. Slicing from the dot
        // keeps the old signature, which no longer fits the new payload.
        var dot = receipt.IndexOf('.');
        var payload = JsonSerializer.Deserialize<StoreReceipt>(System.Buffers.Text.Base64Url.DecodeFromChars(receipt.AsSpan(0, dot)), WireJson.Options)!;
        var altered = JsonSerializer.SerializeToUtf8Bytes(payload with { ProductId = product }, WireJson.Options);
        return System.Buffers.Text.Base64Url.EncodeToString(altered) + receipt[dot..];
    }

    [Fact]
    public async Task A_pass_bought_while_one_runs_extends_it_and_one_bought_after_it_ended_starts_now()
    {
        using var client = await _center.SignUpAsync();
        var start = _center.Clock.UtcNow.ToUnixTimeMilliseconds();
        await Answers.JsonAsync(Consume(client, Receipt(Vip), Vip));
        _center.Clock.Advance(TimeSpan.FromDays(2));
        await Answers.JsonAsync(Consume(client, Receipt(Vip), Vip));
        // The parameter holds the moment the latest pass begins. The first one runs from day 0 to
        // day 7, so the second, bought on day 2, is set to begin on day 7 and not on day 2.
        Assert.Equal(start + 7 * Day, await ParameterAsync(client, "vip_last_change"));

        // This is day 22, and the two passes ended on day 14, so the third begins at the present
        // moment.
        _center.Clock.Advance(TimeSpan.FromDays(20));
        await Answers.JsonAsync(Consume(client, Receipt(Vip), Vip));
        Assert.Equal(_center.Clock.UtcNow.ToUnixTimeMilliseconds(), await ParameterAsync(client, "vip_last_change"));
    }

    [Fact]
    public async Task An_owned_ad_free_item_cannot_be_ordered_again()
    {
        using var client = await _center.SignUpAsync();
        // Ordering alone does not make the player an owner; only the credited receipt does, after
        // which a new order is refused.
        Assert.False((await Order(client, NoAds)).PaidInternally);
        await Answers.JsonAsync(Consume(client, Receipt(NoAds), NoAds));
        var owned = await ParameterAsync(client, "vipAd_last_change");

        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/items/buy", new BuyDirectRequest(NoAds, 0, "USD", "DIRECT")));

        Assert.Equal((400, "You own this item already."), (error.Status, error.ErrorMessage));
        Assert.True(owned > 0);
    }

    [Fact]
    public async Task A_price_list_that_does_not_parse_is_a_clear_error_and_grants_nothing()
    {
        using var client = await _center.SignUpAsync();
        // The JSON breaks off inside an item. The list is replaced while the server runs, and the
        // requests below must already meet the broken one.
        WriteItems("""{"items": [{"id": "m60", "name": "time_60" """);

        var listed = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/items/default"));
        // The receipt is valid, but crediting needs the list to know what the product grants, so
        // it fails with the same 503 and adds nothing.
        var credited = await Answers.ErrorAsync(Consume(client, Receipt(Minutes), Minutes));

        Assert.Equal((503, "The item list cannot be read."), (listed.Status, listed.ErrorMessage));
        Assert.Equal((503, "The item list cannot be read."), (credited.Status, credited.ErrorMessage));
        Assert.Equal(0, await ParameterAsync(client, "time"));
        Assert.Contains(_center.LogLines, l => l.Contains("The item list default cannot be read"));
    }

    [Fact]
    public async Task Without_the_store_key_no_receipt_is_credited()
    {
        // This server is separate from the shared one and is given no store key. The receipt is
        // still signed with the class's key and dated by the shared server's clock.
        await using var center = await TestGameCenter.StartAsync(options => options.StartingAccount["time"] = 0);
        using var client = await center.SignUpAsync();

        var error = await Answers.ErrorAsync(Consume(client, Receipt(Minutes), Minutes));

        // The answer is 503 and not the 400 of a bad receipt, because the server has no means to
        // check it.
        Assert.Equal(503, error.Status);
        Assert.Equal(0, await ParameterAsync(client, "time"));
    }
}
