/*
 * Plays a purchase against a real store server and two game centers run in turn, to show that a
 * paid purchase survives a kill and is credited once. The first center refuses the receipt, so the
 * app keeps the transaction in its data folder until it is killed; the second accepts it when the
 * app starts again. CenterAsync and PlayAsync reuse the same folders on each call, which carries
 * the state from one run to the next.
 */
using Studio.GameCenter;
using Studio.GameCenter.Content;
using Studio.GameCenter.DesktopStore;
using Studio.GameCenter.Items;

namespace Studio.Varlo.App.Tests;

/// <summary>A game killed after the player paid, before the game center credited the purchase.</summary>
public sealed class KilledPurchaseTests : IDisposable
{
    const string Tiles = "Canvas/Items/Viewport/Content";

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("killed-purchase-");

    public void Dispose() => _folder.Delete(recursive: true);

    string In(string name) => Path.Combine(_folder.FullName, name);

    /// <summary>
    /// Both centers use the folder "center", so the second one knows the player of the first; they
    /// differ in the store key they accept.
    /// </summary>
    Task<GameCenterServer> CenterAsync(string storePublicKey) => GameCenterServer.StartAsync(new GameCenterOptions
    {
        ListenAddress = "127.0.0.1", Port = 0, DataFolder = In("center"), ContentFolder = BuiltContent.Folder, StorePublicKey = storePublicKey,
    });

    async Task<AppProcess.Result> PlayAsync(GameCenterServer center, StoreServer store, string script, Func<bool>? killWhen = null)
    {
        var path = In("script.txt");
        await File.WriteAllTextAsync(path, script);
        return await AppProcess.RunAsync(["--headless", "--data-dir", In("data"), "--game-center", center.BaseAddress.ToString(),
            "--store", store.BaseAddress.ToString(), "--script", path], timeout: TimeSpan.FromMinutes(2), killWhen: killWhen);
    }

    [Fact]
    public async Task A_game_killed_after_Pay_is_credited_exactly_once_at_its_next_starts()
    {
        await using var store = await StoreServer.StartAsync(new StoreOptions
        {
            Port = 0, PrivateKeyPath = In("store-key.pem"), ContentFolder = BuiltContent.Folder,
        });
        var transactions = Path.Combine(In("data"), "store-transactions.json");
        // A key unrelated to the store's makes its receipts fail the signature check.
        using (var stranger = StoreReceipt.NewKey())
        await using (var refusing = await CenterAsync(stranger.ExportSubjectPublicKeyInfoPem()))
        {
            // This game center refuses the receipt, so the purchase is still waiting when the game is killed.
            var killed = await PlayAsync(refusing, store, $"""
                timeout 30
                expect Favorites
                wait 2
                click Canvas/Header/Chips/Time
                expect $0.99
                click {Tiles}/Item[1]/Tile/Buy
                click "Pay"
                wait 100000
                """, killWhen: () => File.Exists(transactions) && File.ReadAllText(transactions).Contains("657d96107722035b3adb5311"));
            // 128 + SIGKILL: the game had no moment to finish anything.
            Assert.True(killed.ExitCode == 137, killed.Errors);
        }

        // The refusing center is disposed by now, so the two never hold the same data folder at
        // once.
        await using var center = await CenterAsync(store.PublicKeyPem);
        // The first start credits the waiting purchase; the second must still show 90, as another
        // credit would change the amount.
        for (var start = 0; start < 2; start++)
        {
            var next = await PlayAsync(center, store, """
                timeout 30
                expect Favorites
                expect 90
                wait 3
                expect 90
                """);
            Assert.True(next.ExitCode == 0, next.Errors);
            // An empty list means that no transaction is left to send again.
            Assert.Equal("[]", File.ReadAllText(transactions));
        }
    }
}
