/*
 * Feeds the content loaders answers that never end, arrive too slowly or exceed their announced
 * size, and checks three things: the failure's text, its status of 0 and what is left on disk.
 * Package tests first get a valid small catalogue and then a bad package, while the others meet an
 * endless answer at once. Bundles and pictures are started as routines with callbacks, where the
 * success callback fails the test.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;

namespace Studio.Varlo.Tests.content;

/// <summary>Content answers larger than their bounds, from a raw loopback listener: each fails clearly and leaves nothing behind.</summary>
public class OversizedContentTests
{
    /// <summary>
    /// The 1000 bytes given here are the bound for the package download; the answers below go
    /// beyond it or never complete it.
    /// </summary>
    static readonly PackageInfo Package = new("a.zip", 1000, new string('0', 64));

    /// <summary>
    /// Holds a single entry labelled "one" that lies in the package, so downloading that label
    /// fetches this catalogue first and the package second.
    /// </summary>
    static RawAnswer Catalog() => RawAnswer.Http(200, System.Text.Encoding.UTF8.GetString(new ContentCatalog(ContentCatalog.CurrentFormat, [Package],
        [new CatalogEntry("note", AssetType.TextAsset, Package.Id, "note.txt", ["one"])]).ToJson()));

    /// <summary>
    /// Only the last kind gives itself away in its headers, with 1001 bytes against 1000. The first
    /// two announce no length, so the excess shows only by counting the bytes as they arrive. The
    /// theory names the kinds by key because attribute arguments must be constants.
    /// </summary>
    static readonly Dictionary<string, RawAnswer> Packages = new()
    {
        ["without end or length"] = RawAnswer.Unending(200, ["Connection: close"], NetworkTests.Blanks),
        ["chunked without end"] = RawAnswer.Unending(200, ["Transfer-Encoding: chunked"], NetworkTests.Chunked(NetworkTests.Blanks)),
        ["declaring more than the catalogue"] = RawAnswer.Unending(200, ["Content-Length: 1001"], NetworkTests.Blanks),
    };

    [Theory]
    [InlineData("without end or length")]
    [InlineData("chunked without end")]
    [InlineData("declaring more than the catalogue")]
    public void A_package_larger_than_the_catalogue_says_fails_its_download_and_nothing_of_it_is_kept(string kind)
    {
        using var server = new RawHttpServer(n => n == 1 ? Catalog() : Packages[kind]);
        using var game = NetworkTests.SignedIn(server.BaseAddress);
        var failure = game.Failure(AddressableHelper.DownloadAll(game.Add<Owner>(), "one"));

        // Status 0 marks a failure found by the client; the server itself answered 200.
        Assert.Equal((0, "The package a.zip is longer than its 1000 bytes."), (failure.status, failure.desc));
        // The valid catalogue stays in the folder, and it must be the only file: a partly written
        // package would show up here.
        Assert.Equal([ContentCatalog.FileName], Directory.GetFiles(game.Runtime.Data.Combine("addressable")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_package_that_trickles_in_fails_when_the_request_time_out_has_passed_and_nothing_of_it_is_kept()
    {
        // The declared length agrees with the catalogue, so no size check can end this download;
        // only the time-out can.
        using var server = new RawHttpServer(n => n == 1 ? Catalog() : RawAnswer.Unending(200, ["Content-Length: 1000"], " "u8.ToArray(), 50));
        using var game = NetworkTests.SignedIn(server.BaseAddress);
        game.Runtime.Addressables.RequestTimeout = TimeSpan.FromSeconds(1);
        var failure = game.Failure(AddressableHelper.DownloadAll(game.Add<Owner>(), "one"));

        Assert.Equal((0, "The server did not send /api/addressable/com.studio.varlo/ANDROID/a.zip within 1 seconds."), (failure.status, failure.desc));
        Assert.Equal([ContentCatalog.FileName], Directory.GetFiles(game.Runtime.Data.Combine("addressable")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each request gets the endless answer, so the lookup fails before any package is known.
    /// Unlike in the package tests not even a catalogue file may remain, since this one was never
    /// complete.
    /// </summary>
    [Fact]
    public void A_catalogue_without_end_fails_the_lookup()
    {
        using var server = new RawHttpServer(RawAnswer.Unending(200, ["Connection: close"], NetworkTests.Blanks));
        using var game = NetworkTests.SignedIn(server.BaseAddress);
        var failure = game.Failure(AddressableHelper.DownloadAll(game.Add<Owner>(), "one"));

        Assert.Equal((0, "The server's answer is larger than 8 MiB."), (failure.status, failure.desc));
        Assert.Empty(Directory.GetFiles(game.Runtime.Data.Combine("addressable")));
    }

    [Fact]
    public void A_bundle_without_end_fails_once_its_bound_is_written_and_its_file_is_removed()
    {
        using var server = new RawHttpServer(RawAnswer.Unending(200, ["Connection: close"], NetworkTests.Blanks));
        using var game = NetworkTests.SignedIn(server.BaseAddress);
        // Lowers the bundle bound to 1,048,576 bytes, so the endless answer reaches it soon and
        // the message reads 1 MiB.
        AnswerLimits.Bundle = 1 << 20;
        NetworkException? failure = null;
        game.Add<Owner>().StartRoutine(AssetManager.DownloadAssetBundle(server.BaseAddress + "/asset/ANDROID/extras/wallpapers", "extras", "wallpapers",
            () => Assert.Fail("the bundle was kept"), error => failure = error, null, 1));

        Assert.True(game.RunUntil(() => failure is not null));
        Assert.Equal((0, "The server's answer is larger than 1 MiB."), (failure!.status, failure.desc));
        // GetFiles throws when the folder is missing, so this also relies on the download having
        // created it; the folder stays and only the file is removed.
        Assert.Empty(Directory.GetFiles(game.Runtime.Data.Combine("ANDROID", "extras")));
        Assert.False(AssetManager.HasBundle("extras", "wallpapers", 1));
    }

    [Fact]
    public void A_picture_without_end_fails_and_the_media_cache_stays_empty()
    {
        using var server = new RawHttpServer(RawAnswer.Unending(200, ["Connection: close"], NetworkTests.Blanks));
        using var game = NetworkTests.SignedIn(server.BaseAddress);
        // 2 << 20 is 2,097,152 bytes, the 2 MiB named in the expected message.
        AnswerLimits.Media = 2 << 20;
        NetworkException? failure = null;
        var url = server.BaseAddress + "/static/endless.png";
        game.Add<Owner>().StartRoutine(UIUtil.GetTexture(url, _ => Assert.Fail("a picture was made"), error => failure = error, null, false));

        Assert.True(game.RunUntil(() => failure is not null));
        Assert.Equal((0, "The server's answer is larger than 2 MiB."), (failure!.status, failure.desc));
        // The texture folder may never have been created, and listing a missing folder throws, so
        // its existence is tested first; both no folder and an empty one count as an empty cache.
        Assert.False(Directory.Exists(game.Runtime.Data.Combine(UIUtil.TextureDirectory))
            && Directory.EnumerateFileSystemEntries(game.Runtime.Data.Combine(UIUtil.TextureDirectory)).Any());
        // -1 is the version of an address with nothing stored, so the failed picture left no
        // version record either.
        Assert.Equal(-1, UIUtil.GetLastVersion(url));
    }
}
