/*
 * Tests the engine's content loading against a real local server: locating assets by label or key,
 * downloading their packages, caching them and decoding assets from them. Each test starts a
 * ServedContent, points a headless host at it through Engine, and drives every operation with
 * Await, which steps frames until the outcome arrives. Package "a" holds pic and note under the
 * label one; package "b" holds beep under two. Failures are read from the operation's Error and
 * are not thrown.
 */
namespace Studio.Engine.Tests.Content;

public class AddressablesTests
{
    /// <summary>
    /// The caller must dispose the host. Passing the same data folder to two engines in turn lets
    /// the second find what the first has cached, as after a restart.
    /// </summary>
    static (HeadlessHost Host, Addressables Content) Engine(ServedContent served, DataFolder? data = null)
    {
        var host = new HeadlessHost(data is null ? null : new RuntimeOptions { Data = data });
        host.Runtime.Addressables.RemoteRoot = served.RemoteRoot;
        return (host, host.Runtime.Addressables);
    }

    /// <summary>
    /// Only for lookups that should succeed, since it returns the result without looking at the
    /// error. A test of a failing lookup awaits the operation itself.
    /// </summary>
    static IReadOnlyList<ResourceLocation> Locate(HeadlessHost host, Addressables content, params string[] labels) =>
        host.Await(content.LoadResourceLocations(labels)).Result!;

    [Fact]
    public async Task Labels_are_located_as_a_union_downloaded_once_and_their_assets_decoded()
    {
        await using var served = await ServedContent.StartAsync();
        var (host, content) = Engine(served);
        using var _ = host;
        var both = Locate(host, content, "one", "two");
        Assert.Equal(["pic", "note", "beep"], both.Select(l => l.Key));
        // The download size counts packages, not assets: pic and note share package "a", which is
        // added once. After the download of "one" below, only the size of "b" remains.
        Assert.Equal(served.A.Size + served.B.Size, host.Await(content.GetDownloadSize(both)).Result);

        var one = Locate(host, content, "one");
        var download = host.Await(content.DownloadDependencies(one));
        Assert.True(download.Succeeded);
        Assert.Equal(served.B.Size, host.Await(content.GetDownloadSize(both)).Result);

        var texture = (Texture)host.Await(content.LoadAsset(one[0], typeof(Texture))).Result!;
        Assert.Equal((3, 2, "pic"), (texture.Width, texture.Height, texture.Name));
        // Asking for plain object also works and gives the asset its catalogued type, here a
        // TextAsset.
        Assert.Equal("hello", ((TextAsset)host.Await(content.LoadAsset(one[1], typeof(object))).Result!).Text);
    }

    [Fact]
    public async Task A_key_is_found_alone_an_unknown_key_has_no_location_and_a_wrong_type_is_a_clear_error()
    {
        await using var served = await ServedContent.StartAsync();
        var (host, content) = Engine(served);
        using var _ = host;
        Assert.Empty(host.Await(content.LoadResourceLocations("missing")).Result!);
        var pic = Assert.Single(host.Await(content.LoadResourceLocations("pic")).Result!);
        // With the package already downloaded, the error below can only come from the wrong type.
        host.Await(content.DownloadDependencies([pic]));
        var wrong = host.Await(content.LoadAsset(pic, typeof(AudioClip)));
        Assert.Contains("cannot be loaded as AudioClip", wrong.Error!.Message);
    }

    /// <summary>
    /// Alter flips one byte and keeps the size, so it takes the hash to notice the damage. The
    /// package must then still count in full as not downloaded, and the pattern a.zip* also rules
    /// out leftovers whose names merely begin that way. Publish then writes a sound package again.
    /// </summary>
    [Fact]
    public async Task A_package_altered_on_the_server_is_never_kept_and_is_fetched_again_next_time()
    {
        await using var served = await ServedContent.StartAsync();
        var (host, content) = Engine(served);
        using var _ = host;
        served.Alter(served.A);
        var one = Locate(host, content, "one");
        var failed = host.Await(content.DownloadDependencies(one));
        Assert.Contains("does not match its SHA-256", failed.Error!.Message);
        Assert.Equal(served.A.Size, host.Await(content.GetDownloadSize(one)).Result);
        Assert.Empty(Directory.GetFiles(host.Runtime.Data.Combine("addressable"), "a.zip*"));

        served.Publish();
        Assert.True(host.Await(content.DownloadDependencies(Locate(host, content, "one"))).Succeeded);
        Assert.Equal(0, host.Await(content.GetDownloadSize(one)).Result);
    }

    /// <summary>
    /// The first host is disposed before the file is damaged, and a second one opens the same data
    /// folder, so the damaged package is met as a cached file from an earlier run.
    /// </summary>
    [Fact]
    public async Task A_cached_package_damaged_on_disk_is_refused_removed_and_counted_for_download_again()
    {
        await using var served = await ServedContent.StartAsync();
        var data = new DataFolder(Directory.CreateTempSubdirectory("engine-").FullName, "test");
        var (host, content) = Engine(served, data);
        using (host)
        {
            var one = Locate(host, content, "one");
            host.Await(content.DownloadDependencies(one));
        }
        var cached = data.Combine("addressable", "a.zip");
        var bytes = File.ReadAllBytes(cached);
        bytes[^10] ^= 0xFF;
        File.WriteAllBytes(cached, bytes);

        var (again, content2) = Engine(served, data);
        using (again)
        {
            var one = Locate(again, content2, "one");
            var load = again.Await(content2.LoadAsset(one[0], typeof(Texture)));
            Assert.Contains("was damaged and was removed", load.Error!.Message);
            Assert.False(File.Exists(cached));
            Assert.Equal(served.A.Size, again.Await(content2.GetDownloadSize(one)).Result);
        }
        Directory.Delete(data.Path, recursive: true);
    }

    /// <summary>
    /// ServedContent writes no file for an unsafe package id, but the catalogue still names it. The
    /// refusal is expected from the lookup, so no download is ever asked for.
    /// </summary>
    [Theory]
    [InlineData("../a.zip", "pic.png")]
    [InlineData("a.zip", "../pic.png")]
    [InlineData("/etc/a.zip", "pic.png")]
    [InlineData("a.zip", "sub/pic.png")]
    public async Task A_catalogue_naming_a_path_outside_the_cache_or_package_is_refused(string packageId, string entryPath)
    {
        await using var served = await ServedContent.StartAsync();
        served.Publish(packageId, entryPath);
        var (host, content) = Engine(served);
        using var _ = host;
        var locate = host.Await(content.LoadResourceLocations(["one"]));
        Assert.Contains("is not a plain file name and is refused", locate.Error!.Message);
    }

    /// <summary>
    /// The server is stopped halfway, so it is not held by a using. Locations still come from the
    /// stored catalogue, and pic loads from the cached "a"; only the download of "b" fails. Its
    /// error code is 0, as no HTTP status was received.
    /// </summary>
    [Fact]
    public async Task Without_the_server_the_catalogue_of_an_earlier_run_is_used_and_downloads_fail_clearly()
    {
        var served = await ServedContent.StartAsync();
        var (host, content) = Engine(served);
        using var _ = host;
        host.Await(content.DownloadDependencies(Locate(host, content, "one")));
        await served.DisposeAsync();

        var both = Locate(host, content, "one", "two");
        Assert.Equal(3, both.Count);
        var failed = host.Await(content.DownloadDependencies(both));
        Assert.Equal(0, failed.Error!.Code);
        Assert.StartsWith("Can't connect to server", failed.Error.Message);
        Assert.NotNull(host.Await(content.LoadAsset(both[0], typeof(Texture))).Result);
    }

    [Fact]
    public async Task A_missing_package_on_the_server_fails_with_its_status()
    {
        await using var served = await ServedContent.StartAsync();
        // Only the package is removed. The catalogue still lists it, so the lookup succeeds and
        // the 404 comes from the download.
        File.Delete(Path.Combine(served.Folder, "b.zip"));
        var (host, content) = Engine(served);
        using var _ = host;
        var failed = host.Await(content.DownloadDependencies(Locate(host, content, "two")));
        Assert.Equal(404, failed.Error!.Code);
    }
}
