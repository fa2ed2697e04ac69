using Studio.Engine;
using Studio.Testing;

namespace Studio.Varlo.App.Tests;

/// <summary>
/// Buying in the window from a fresh data folder, with the game center and the store inside the app: home, the shop,
/// a time pack paid at the checkout, the time credit up on screen; a cancelled checkout changes nothing. The
/// screenshots stay in the screens folder beside the test build.
/// </summary>
public sealed class ShopTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    const string Tiles = "Canvas/Items/Viewport/Content";

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("shop-");

    public void Dispose() => _folder.Delete(recursive: true);

    static string Shot(string name) => Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens")).FullName, name + ".png");

    [SkippableFact]
    public async Task A_new_player_buys_a_time_pack_in_the_shop_and_a_cancelled_checkout_changes_nothing()
    {
        Dependency.Require(display.Missing);
        var script = Path.Combine(_folder.FullName, "shop.txt");
        await File.WriteAllTextAsync(script, $"""
            timeout 30
            expect Favorites
            wait 2
            shot {Shot("shop-0-home")}
            click Canvas/Header/Chips/Time
            expect 60 minutes
            expect $0.99
            wait 1
            shot {Shot("shop-1-shop")}
            click {Tiles}/Item[1]/Tile/Buy
            expect Pay
            wait 0.5
            shot {Shot("shop-2-checkout")}
            click "Pay"
            expect Purchased successfully.
            wait 0.5
            shot {Shot("shop-3-purchased")}
            click "OK"
            expect-not Purchased successfully.
            expect 90
            click {Tiles}/Item[2]/Tile/Buy
            expect Pay
            click "Cancel"
            expect-not Pay
            wait 1
            expect-not Purchased successfully.
            expect 90
            shot {Shot("shop-4-after-cancel")}
            """);

        var result = await AppProcess.RunAsync(["--data-dir", Path.Combine(_folder.FullName, "data"), "--script", script], display.Display,
            TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(Palette.Page, Texture.Decode(File.ReadAllBytes(Shot("shop-1-shop"))).GetPixel(5, 400));
    }
}
