/*
 * Runs the asset manager through buying, downloading, opening and remembering assets, against a
 * game center serving the sample group. How much really went over the network is judged from the
 * game center's own log, by counting successful requests with Served. Bundles are saved below the
 * data folder by platform, group and name, while texts are kept as copies tied to a version. The
 * wallpapers have to be bought before they can be fetched; the welcome text is free.
 */
using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.content;

/// <summary>The asset manager against the game center serving the sample group "extras" (a free text, a paid bundle).</summary>
public class AssetManagerTests
{
    /// <summary>
    /// The wallpapers cost 30 of the time balance, so 100 is enough to buy them.
    /// </summary>
    static Task<TestGameCenter> StartAsync() => ContentGame.StartAsync(configure: o => o.StartingAccount["time"] = 100);

    /// <summary>
    /// Counts answered requests by route. The log names the route's pattern and not the filled-in
    /// address, so a count covers every asset fetched through that route.
    /// </summary>
    static int Served(TestGameCenter center, string route) => center.LogLines.Count(l => l.Contains("GET " + route + " 200"));

    const string AssetRoute = "/api/asset/{platform}/{group}/{name}";

    [Fact]
    public async Task A_bundle_that_is_nowhere_yet_is_downloaded_saved_opened_and_its_object_loaded()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        // Before the purchase the game center refuses the bundle with 403, and nothing is saved.
        Assert.Equal(403, game.Failure(AssetManager.GetAsset<Texture>("extras", "wallpapers", "back0")).status);
        game.Result(AssetManager.BuyAsset("extras", "wallpapers", false));

        var picture = game.Result(AssetManager.GetAsset<Texture>("extras", "wallpapers", "back1"));
        Assert.Equal("back1", picture.Name);
        // A saved bundle counts only for the version it was saved under, so asking for version 2
        // finds none.
        Assert.True(AssetManager.HasBundle("extras", "wallpapers", 1));
        Assert.False(AssetManager.HasBundle("extras", "wallpapers", 2));
        Assert.Contains(game.Lines, l => l.StartsWith("saved to ") && l.EndsWith(Path.Combine("ANDROID", "extras", "wallpapers")));

        // Deleting the file takes the saved copy away, but the bundle is still open in memory.
        File.Delete(game.Runtime.Data.Combine("ANDROID", "extras", "wallpapers"));
        Assert.False(AssetManager.HasBundle("extras", "wallpapers", 1));
        AssetBundle? again = null;
        AssetManager.GetBundle("extras", "wallpapers", bundle => again = bundle);
        // The open bundle is handed over during the call itself, with no frame run in between, and
        // the count below stays at one download.
        Assert.NotNull(again);
        Assert.Equal(1, Served(center, AssetRoute));
        // The bundle opens, but holds no such picture, so the failure names the missing object.
        var missing = game.Failure(AssetManager.GetAsset<Texture>("extras", "wallpapers", "back9"));
        Assert.Contains("has no Texture named back9", missing.desc);
    }

    [Fact]
    public async Task Unloading_closes_open_bundles_and_one_not_open_is_ignored()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Result(AssetManager.BuyAsset("extras", "wallpapers", false));
        game.Result(AssetManager.GetAsset<Texture>("extras", "wallpapers", "back0"));
        // Nothing of this name was opened, and the call must pass without an exception.
        AssetManager.UnLoad("extras", "nothing", true);
        AssetManager.UnLoad("extras", "wallpapers", true);
        AssetBundle? reopened = null;
        AssetManager.GetBundle("extras", "wallpapers", bundle => reopened = bundle);
        // After unloading, the bundle has to be opened anew, which may take some frames, unlike
        // one that is still open.
        Assert.True(game.RunUntil(() => reopened is not null));
        AssetManager.UnLoadAll(true);
    }

    [Fact]
    public async Task The_list_the_downloaded_part_of_it_and_a_group_download_that_skips_what_is_on_disk()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        // The last argument limits the list to what is on disk: false gives the whole group, true
        // gives nothing until something is downloaded.
        var all = game.Result(AssetManager.GetAssets("extras", false));
        Assert.Equal(["welcome", "wallpapers"], all.Select(a => a.name));
        Assert.Equal(new Dictionary<string, object?> { ["displayName"] = "Night-shift wallpapers", ["name"] = "wallpapers", ["group"] = "extras",
            ["priceValue"] = 30L, ["priceKey"] = "time", ["id"] = "extras.wallpapers" }, all[1].ToDict());
        Assert.Empty(game.Result(AssetManager.GetAssets("extras", true)));

        // The paid bundle has to be bought first, or the group download could not fetch it.
        game.Result(AssetManager.BuyAsset("extras", "wallpapers", false));
        game.Result(AssetManager.DownloadAssets("extras"));
        Assert.Equal(["welcome", "wallpapers"], game.Result(AssetManager.GetAssets("extras", true)).Select(a => a.name));
        var served = Served(center, AssetRoute);
        game.Result(AssetManager.DownloadAssets("extras"));
        // The second group download finds both assets on disk, so the number of served files does
        // not move.
        Assert.Equal(served, Served(center, AssetRoute));
    }

    [Fact]
    public async Task A_group_download_whose_list_fails_fails_its_task()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        // A wrong secret makes the game center reject the list request with 401, and that status
        // must reach the task of the whole download.
        GameCenter.Session.Secret = "00";
        Assert.Equal(401, game.Failure(AssetManager.DownloadAssets("extras")).status);
    }

    [Fact]
    public async Task A_text_asset_is_read_from_its_copy_while_the_version_holds_and_downloaded_again_when_asked()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        Assert.StartsWith("Thank you for reading", game.Result(AssetManager.LoadAssetText("extras", "welcome", false)));
        Assert.Equal(1, Served(center, AssetRoute));
        Assert.StartsWith("Thank you for reading", game.Result(AssetManager.LoadAssetText("extras", "welcome", false)));
        Assert.Equal(1, Served(center, AssetRoute));
        // Both reads asked for the current version, but only the first one fetched the text; the
        // second used the copy.
        Assert.Equal(2, Served(center, "/api/asset/version/{group}/{name}"));

        var texts = new List<string>();
        var task = AssetManager.LoadAssetText("extras", "welcome", true).SetCompleteListener(texts.Add);
        // With the last argument true the listener hears the text twice for one call, and the text
        // is downloaded once more although a copy exists.
        Assert.True(game.RunUntil(() => texts.Count == 2));
        Assert.Equal(2, Served(center, AssetRoute));
    }

    [Fact]
    public async Task A_copy_kept_under_one_version_is_not_used_for_another()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        var url = GameCenter.Current!.AssetAddress("extras", "welcome");
        // The copy is planted with words the game center does not serve, so the result shows where
        // the text came from.
        UIUtil.SaveToFile("kept copy"u8.ToArray(), url, 5, UIUtil.TextDirectory);
        string? text = null;
        game.Add<Owner>().StartRoutine(AssetManager.GetText(url, 5, t => text = t, (_, _) => { }, false));
        Assert.True(game.RunUntil(() => text is not null));
        Assert.Equal("kept copy", text);

        text = null;
        // Version 6 does not match the kept 5, so the text is fetched.
        game.Add<Owner>().StartRoutine(AssetManager.GetText(url, 6, t => text = t, (_, _) => { }, false));
        Assert.True(game.RunUntil(() => text is not null));
        Assert.StartsWith("Thank you", text);
        // What is recorded is version 2, not the 6 that was asked for.
        Assert.Equal(2, UIUtil.GetLastVersion(url));
    }

    [Fact]
    public async Task Json_assets_are_read_as_their_type_and_text_that_is_no_json_fails_clearly()
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        // The welcome text downloads well but is plain prose, so the failure comes from parsing
        // and says so.
        Assert.Contains("is not valid JSON", game.Failure(AssetManager.LoadAssetJson<List<string>>("extras", "welcome", false)).desc);
        Assert.Equal(404, game.Failure(AssetManager.LoadAssetText("extras", "nothing", false)).status);
    }

    [Fact]
    public async Task Access_is_remembered_after_one_successful_check_also_after_a_restart()
    {
        await using var center = await StartAsync();
        // The folder is declared outside both games, so that what the first one stores is there
        // for the second.
        using var data = new TemporaryData();
        using (var game = ContentGame.LoggedIn(center, data.Folder))
        {
            // The wallpapers have not been bought. A refusal is a normal answer of false here and
            // not a failed task.
            Assert.False(game.Result(AssetManager.HasAccess("extras", "wallpapers", "")));
            Assert.True(game.Result(AssetManager.HasAccess("extras", "welcome", GameCenter.Session.Username)));
            Assert.True(game.Result(AssetManager.HasAccess("extras", "welcome", null)));
        }
        // Taken after the first game has ended, so any further check by the second game would
        // raise the count.
        var checks = Served(center, "/api/access/{group}/{name}");
        using (var game = ContentGame.LoggedIn(center, data.Folder))
        {
            Assert.True(game.Result(AssetManager.HasAccess("extras", "welcome", null)));
            // An empty user name adds nothing to the address.
            Assert.EndsWith("/api/access/extras/welcome", GameCenter.Current!.AccessAddress("extras", "welcome", ""));
        }
        Assert.Equal(checks, Served(center, "/api/access/{group}/{name}"));
    }

    /// <summary>
    /// The second case shows the danger: from ANDROID and extras, two steps up lead to
    /// preferences.db in the data folder itself. The others use a parent step as the group and a
    /// separator inside a name.
    /// </summary>
    [Theory]
    [InlineData("..", "wallpapers")]
    [InlineData("extras", "../../preferences.db")]
    [InlineData("ex/tras", "x")]
    public async Task Group_and_bundle_names_that_would_leave_the_data_folder_are_refused(string group, string name)
    {
        await using var center = await StartAsync();
        using var game = ContentGame.LoggedIn(center);
        Assert.Throws<ArgumentException>(() => AssetManager.saveFile(1, group, name, [1, 2, 3]));
        // Asking about such a name is answered with false, while saving under it throws.
        Assert.False(AssetManager.HasBundle(group, name, 1));
        NetworkException? refused = null;
        // The address is a good one, so the refusal can come only from the group or the bundle
        // name. It arrives through the error callback, not as an exception.
        game.Add<Owner>().StartRoutine(AssetManager.DownloadAssetBundle(GameCenter.Current!.AssetAddress("extras", "welcome"), group, name,
            null, error => refused = error, null, 0));
        Assert.True(game.RunUntil(() => refused is not null));
        Assert.Contains("not a plain file name", refused!.desc);
        // No partly written download may appear beside the preferences either.
        Assert.False(File.Exists(Path.Combine(game.Runtime.Data.Path, "preferences.db.part")));
    }

    [Fact]
    public void The_addressable_root_and_the_update_event_are_built_from_their_parts()
    {
        using var game = new TestGame();
        // The address is replaced after the game is created, and the root is put together from it
        // when asked for.
        GameCenter.GCGameCenterAddress = "http://127.0.0.1:9/api";
        Assert.Equal("http://127.0.0.1:9/api/addressable/com.studio.varlo/ANDROID", AssetManager.AssetBundleUrl);
        Assert.Equal("Q_UPDATE_ASSET_extras_welcome", AssetEvent.GetEvent("extras", "welcome"));
    }
}
