/*
 * Runs the desktop store on a folder of its own and checks its product list, its receipts and how
 * it keeps its signing key. Tests write the price list or key file they need before
 * StoreServer.StartAsync, then talk to the store over HTTP. One test also starts a game center
 * that is given the store's public key and the same content folder, and redeems a receipt there.
 */
using System.Net.Http.Json;
using Studio.GameCenter.DesktopStore;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public sealed class DesktopStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("desktop-store-").FullName;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the address is read from the started store. Each
    /// call builds new options with the same paths, which is how a second start finds the first
    /// one's key.
    /// </summary>
    StoreOptions Options() => new() { Port = 0, PrivateKeyPath = Path.Combine(_folder, "key", "store-key.pem"), ContentFolder = Path.Combine(_folder, "content") };

    void WriteItems(string json)
    {
        var items = Directory.CreateDirectory(Path.Combine(_folder, "content", "items")).FullName;
        File.WriteAllText(Path.Combine(items, "default.json"), json);
    }

    /// <summary>
    /// "free" costs nothing and is left out of the product list. The prices 1.99 and 12 check the
    /// two decimals of "$1.99" and "$12.00".
    /// </summary>
    const string Items = """
        {"items": [
          {"id": "free", "name": "freeTime", "displayName": "Free time", "priceInUsd": 0, "amount": 15, "accountKey": "time"},
          {"id": "m60", "name": "time_60", "displayName": "60 minutes", "priceInUsd": 1.99, "amount": 60, "accountKey": "time"},
          {"id": "vip", "name": "vip", "displayName": "VIP", "priceInUsd": 12, "amount": 7, "accountKey": "vip_last_change"}
        ]}
        """;

    static async Task<HttpResponseMessage> PurchaseAsync(StoreServer store, string product)
    {
        using var http = new HttpClient();
        return await http.PostAsJsonAsync(store.BaseAddress + "/purchases", new PurchaseOrder(product), WireJson.Options);
    }

    [Fact]
    public async Task It_lists_the_paid_items_with_their_prices_in_dollars()
    {
        WriteItems(Items);
        await using var store = await StoreServer.StartAsync(Options());
        using var http = new HttpClient();

        var list = await http.GetFromJsonAsync<StoreProductList>(store.BaseAddress + "/products", WireJson.Options);

        Assert.Equal([new StoreProduct("m60", "60 minutes", "$1.99", 1.99, "USD"), new StoreProduct("vip", "VIP", "$12.00", 12, "USD")], list!.Products);
    }

    [Fact]
    public async Task Its_receipt_is_credited_by_the_game_center_that_has_its_public_key()
    {
        WriteItems(Items);
        await using var store = await StoreServer.StartAsync(Options());
        // The store has to start first, because the game center's options need its public key.
        await using var center = await TestGameCenter.StartAsync(options =>
        {
            // Starting from zero makes the final 60 the purchased amount alone.
            options.StartingAccount["time"] = 0;
            options.StorePublicKey = store.PublicKeyPem;
            // Both servers read the same item list, so "m60" means 60 units of "time" to the game
            // center as well.
            options.ContentFolder = Path.Combine(_folder, "content");
        });
        using var player = await center.SignUpAsync();

        using var answer = await PurchaseAsync(store, "m60");
        var purchase = (await answer.Content.ReadFromJsonAsync<CompletedPurchase>(WireJson.Options))!;
        await player.PostEmptyAsync("/items/consume-unity", new ConsumeUnityRequest(purchase.Receipt, "m60"));

        Assert.Equal(("m60", 60L), (purchase.ProductId, (await player.AccountAsync()).Parameters["time"]));
    }

    /// <summary>
    /// "nothing" is not in the list, while "free" is listed at a price of 0; both get the same
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("nothing", 404, "No such product.")]
    [InlineData("free", 404, "No such product.")]
    public async Task A_product_it_does_not_sell_gets_no_receipt(string product, int status, string message)
    {
        WriteItems(Items);
        await using var store = await StoreServer.StartAsync(Options());

        var error = await Answers.ErrorAsync(PurchaseAsync(store, product));

        Assert.Equal((status, message), (error.Status, error.ErrorMessage));
    }

    [Fact]
    public async Task Its_key_is_kept_for_its_owner_alone_and_used_again_at_the_next_start()
    {
        WriteItems(Items);
        string first;
        // The first store is disposed before the second starts, so an equal public key can only
        // come from the key file.
        await using (var store = await StoreServer.StartAsync(Options())) first = store.PublicKeyPem;

        await using var again = await StoreServer.StartAsync(Options());

        Assert.Equal(first, again.PublicKeyPem);
        // Unix file modes cannot be read on Windows, so the check is left out there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Options().PrivateKeyPath));
        Assert.DoesNotContain("PRIVATE", again.PublicKeyPem);
    }

    [Fact]
    public async Task A_damaged_key_file_stops_the_start_and_is_kept()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "key"));
        File.WriteAllText(Options().PrivateKeyPath, "not a key");

        // The start must fail rather than write a new key over the file, since a new key would no
        // longer match the public key that game centers were given.
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => StoreServer.StartAsync(Options()));

        Assert.Contains("holds no private key", error.Message);
        Assert.Equal("not a key", File.ReadAllText(Options().PrivateKeyPath));
    }

    [Fact]
    public async Task A_price_list_that_does_not_parse_sells_nothing()
    {
        WriteItems("""{"items": [""");
        // A broken price list does not stop the start; it shows up as a 503 when something is
        // bought.
        await using var store = await StoreServer.StartAsync(Options());

        var error = await Answers.ErrorAsync(PurchaseAsync(store, "m60"));

        Assert.Equal((503, "The price list cannot be read."), (error.Status, error.ErrorMessage));
    }

    /// <summary>
    /// Runs after the test method, whose servers are disposed by then, and removes the key and
    /// content files with the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
