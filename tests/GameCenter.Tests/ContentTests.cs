/*
 * Checks over HTTP what a test server hands out from its content folder: addressable and static
 * files that need no signing, and an asset group for signed-in players. Tests start their own
 * server through StartWithContentAsync, then send plain requests through AnonymousGetAsync or
 * signed ones through a client from SignUpAsync. The expected bodies, versions and prices repeat
 * what that seeding writes, so a change there has to be carried into the assertions. Purchases are
 * paid from the account parameter "time", whose starting amount a test can choose.
 */
using System.Net;
using System.Text.Json;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

public class ContentTests
{
    /// <summary>
    /// The application and platform are parts of the path but not of the folder: this prefix plus
    /// "catalog.json" is answered from content/addressable/catalog.json.
    /// </summary>
    const string Addressable = "/addressable/com.studio.varlo/ANDROID/";

    /// <summary>A server whose content folder holds a catalogue, a package, a static file and the asset group "extras".</summary>
    static async Task<TestGameCenter> StartWithContentAsync(long time = 100)
    {
        // The default of 100 covers the dearest asset, at 30. The payment tests pass 50, which
        // leaves 20 after buying, or 20, which is too little.
        var center = await TestGameCenter.StartAsync(options => options.StartingAccount["time"] = time);
        // The files are written once the server is already running, so the tests rely on content
        // being looked up at the time of a request.
        var root = Path.Combine(center.Folder, "content");
        Write(root, "addressable/catalog.json", """{"format":1}""");
        Write(root, "addressable/default-abc.zip", "package bytes");
        Write(root, "static/banner.png", "picture bytes");
        Write(root, "assets/extras/welcome", "Hello there");
        Write(root, "assets/extras/wallpapers", "bundle bytes");
        Write(root, "assets/extras/sampler", "sample");
        // The entries cover a free asset, a paid one and one with a price that may be downloaded
        // without paying. Their order counts: the listing test compares it, and the refused
        // purchase reads "wallpapers" as Data[1].
        Write(root, "assets/extras/group.json", JsonSerializer.Serialize(new object[]
        {
            Asset("welcome", version: 2, price: 0),
            Asset("wallpapers", version: 5, price: 30, oneTime: true),
            Asset("sampler", version: 1, price: 10, downloadFree: true),
        }, WireJson.Options));
        return center;
    }

    /// <summary>
    /// The property names become the keys of group.json, so renaming one here changes the file the
    /// server reads. The price key is fixed to "time", the parameter that StartWithContentAsync
    /// fills.
    /// </summary>
    static object Asset(string name, long version, long price, bool oneTime = false, bool downloadFree = false) => new
    {
        name, displayName = name + "!", version, priceValue = price, priceKey = "time", discount = 0.0, preview = "",
        limited = false, oneTimePurchase = oneTime, canBuyWithGlobalAccount = false, canDownloadWithoutPurchase = downloadFree, bundle = false,
    };

    /// <summary>
    /// Creates the parent folders first, because File.WriteAllText fails when they are missing;
    /// creating a folder that exists does nothing.
    /// </summary>
    static void Write(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static async Task<(HttpStatusCode Status, string Body)> AnonymousGetAsync(TestGameCenter center, string path)
    {
        using var http = new HttpClient();
        // The base address ends in a slash and the paths start with one, so one is trimmed to
        // avoid a double slash.
        using var response = await http.GetAsync(center.BaseAddress.ToString().TrimEnd('/') + path);
        // The body is read out here because the response is disposed when the method returns.
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_addressable_catalogue_packages_and_static_files_are_served_without_signing()
    {
        await using var center = await StartWithContentAsync();
        Assert.Equal((HttpStatusCode.OK, """{"format":1}"""), await AnonymousGetAsync(center, Addressable + "catalog.json"));
        Assert.Equal((HttpStatusCode.OK, "package bytes"), await AnonymousGetAsync(center, Addressable + "default-abc.zip"));
        Assert.Equal((HttpStatusCode.OK, "picture bytes"), await AnonymousGetAsync(center, "/static/banner.png"));
    }

    /// <summary>
    /// The first two cases change the application and the platform, and the third names a file that
    /// does not exist. The others hide separators or dots behind percent codes:
    /// "..%2Fassets%2Fextras%2Fgroup.json" decodes to a path that leads from content/addressable to
    /// content/assets/extras/group.json.
    /// </summary>
    [Theory]
    [InlineData("/addressable/com.other.app/ANDROID/catalog.json")]
    [InlineData("/addressable/com.studio.varlo/AMIGA/catalog.json")]
    [InlineData("/addressable/com.studio.varlo/ANDROID/missing.zip")]
    [InlineData("/addressable/com.studio.varlo/ANDROID/..%2Fassets%2Fextras%2Fgroup.json")]
    [InlineData("/addressable/com.studio.varlo/ANDROID/%2E%2E")]
    [InlineData("/static/..%2Faddressable%2Fcatalog.json")]
    [InlineData("/static/..%5Cgamecenter.db")]
    public async Task Other_applications_unknown_files_and_names_that_leave_the_folder_are_not_found(string path)
    {
        await using var center = await StartWithContentAsync();
        var (status, body) = await AnonymousGetAsync(center, path);
        Assert.Equal(HttpStatusCode.NotFound, status);
        // "format" is the key inside catalog.json, so finding it would mean that the catalogue's
        // text came along with the error.
        Assert.DoesNotContain("format", body);
    }

    [Fact]
    public async Task A_group_lists_its_assets_with_versions_prices_and_what_the_player_bought()
    {
        await using var center = await StartWithContentAsync();
        using var client = await center.SignUpAsync();
        // Only "wallpapers" is bought, so the list must show one true among the Purchased values;
        // "sampler" stays false although it can be downloaded without buying.
        await client.BuyAsync("extras", "wallpapers");
        var list = await client.GetAsync<AssetListResponse>("/assets/extras");
        Assert.Equal([("welcome", 2L, 0L, false), ("wallpapers", 5L, 30L, true), ("sampler", 1L, 10L, false)],
            list.Data.Select(a => (a.Name, a.Version, a.PriceValue, a.Purchased)));
        // The group and package name are not written in group.json, so the server has to add them
        // to each asset.
        Assert.All(list.Data, a => Assert.Equal(("extras", "com.studio.varlo", "time"), (a.Group, a.PackageName, a.PriceKey)));
        Assert.Equal(3, list.Paging.TotalItems);
        // An unknown group answers with an empty list, while the version of an unknown asset in a
        // known group is a 404.
        Assert.Empty((await client.GetAsync<AssetListResponse>("/assets/nothing")).Data);
        Assert.Equal(5L, await client.GetAsync<long>("/asset/version/extras/wallpapers"));
        Assert.Equal(404, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/asset/version/extras/none"))).Status);
    }

    [Fact]
    public async Task A_free_asset_downloads_with_its_version_header()
    {
        await using var center = await StartWithContentAsync();
        using var client = await center.SignUpAsync();
        // Neither asset is bought. "sampler" has a price of 10, so it shows that the download
        // permission counts and not just a price of zero.
        foreach (var (name, version, body) in new[] { ("welcome", "2", "Hello there"), ("sampler", "1", "sample") })
        {
            using var response = await client.SendAsync(HttpMethod.Get, "/asset/ANDROID/extras/" + name);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal(version, response.Headers.GetValues("version").Single());
            Assert.Equal(body, await response.Content.ReadAsStringAsync());
        }
    }

    [Fact]
    public async Task A_paid_asset_needs_buying_which_takes_its_price_once()
    {
        await using var center = await StartWithContentAsync(time: 50);
        using var client = await center.SignUpAsync();
        // The asset exists and the player is signed in, so the 403 here and on the access path
        // comes from the missing purchase.
        Assert.Equal(403, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/asset/ANDROID/extras/wallpapers"))).Status);
        Assert.Equal(403, (await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/access/extras/wallpapers"))).Status);

        await client.BuyAsync("extras", "wallpapers");
        // 50 at the start less the price of 30 leaves 20.
        Assert.Equal(20, (await client.AccountAsync()).Parameters["time"]);
        using (var response = await client.SendAsync(HttpMethod.Get, "/asset/ANDROID/extras/wallpapers"))
        {
            Assert.Equal("bundle bytes", await response.Content.ReadAsStringAsync());
            Assert.Equal("5", response.Headers.GetValues("version").Single());
        }
        await Answers.JsonAsync(client.SendAsync(HttpMethod.Get, "/access/extras/wallpapers?username=" + client.Username));

        // The balance of 20 would not pay the price of 30 either, so this message also shows that
        // ownership is checked before credit.
        var again = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/asset/buy", new BuyRequest("extras", "wallpapers", false)));
        Assert.Equal((400, "You own this asset already."), (again.Status, again.ErrorMessage));
        Assert.Equal(20, (await client.AccountAsync()).Parameters["time"]);
    }

    [Fact]
    public async Task A_player_who_cannot_pay_does_not_get_the_asset()
    {
        await using var center = await StartWithContentAsync(time: 20);
        using var client = await center.SignUpAsync();
        var refused = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Post, "/asset/buy", new BuyRequest("extras", "wallpapers", false)));
        Assert.Equal((400, "Not enough time credit."), (refused.Status, refused.ErrorMessage));
        Assert.Equal(20, (await client.AccountAsync()).Parameters["time"]);
        // Index 1 is "wallpapers", as ordered in group.json; a refused purchase must neither take
        // time nor record ownership.
        Assert.False((await client.GetAsync<AssetListResponse>("/assets/extras")).Data[1].Purchased);
    }

    [Fact]
    public async Task Access_of_another_player_cannot_be_asked_and_unsigned_asset_requests_are_refused()
    {
        await using var center = await StartWithContentAsync();
        using var client = await center.SignUpAsync();
        using var other = await center.SignUpAsync();
        // "welcome" is free, so the refusal comes from the other player's name and not from a
        // missing purchase.
        var error = await Answers.ErrorAsync(client.SendAsync(HttpMethod.Get, "/access/extras/welcome?username=" + other.Username));
        Assert.Equal(403, error.Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await AnonymousGetAsync(center, "/asset/ANDROID/extras/welcome")).Status);
    }

    [Theory]
    [InlineData("/asset/ANDROID/extras/..%2Fextras%2Fgroup.json")]
    [InlineData("/asset/ANDROID/..%2Fassets/welcome")]
    [InlineData("/assets/..%2F..%2Faddressable")]
    public async Task Asset_names_that_leave_their_folder_find_nothing(string path)
    {
        await using var center = await StartWithContentAsync();
        using var client = await center.SignUpAsync();
        using var response = await client.SendAsync(HttpMethod.Get, path);
        // Two outcomes pass: a 404, or a success without the catalogue's "format" key, since the
        // list path answers unknown groups with an empty list. Any other status fails and is shown
        // as the message.
        Assert.True(response.StatusCode == HttpStatusCode.NotFound || (response.IsSuccessStatusCode && !(await response.Content.ReadAsStringAsync()).Contains("format")),
            $"{(int)response.StatusCode}");
    }

    [Fact]
    public async Task An_unreadable_asset_list_is_logged_and_lists_nothing()
    {
        await using var center = await StartWithContentAsync();
        // Replaces the good list before anything has asked for it. The player sees the same empty
        // answer as for an unknown group, so the log line is what tells the two apart.
        File.WriteAllText(Path.Combine(center.Folder, "content", "assets", "extras", "group.json"), "[{broken");
        using var client = await center.SignUpAsync();
        Assert.Empty((await client.GetAsync<AssetListResponse>("/assets/extras")).Data);
        Assert.Contains(center.LogLines, l => l.Contains("extras") && l.Contains("cannot be read"));
    }
}
