/*
 * Opens the home screen against a test game center and checks that a header chip can be pressed as
 * soon as it is drawn uncovered. The test waits until a raycast at the centre of the chip's last
 * drawn rectangle returns the chip itself, clicks it once, and expects the panel to be active with
 * no further wait.
 */
using Studio.Engine;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;
using Studio.Varlo.Tests.scenes;

namespace Studio.Varlo.Tests.catalogue;

/// <summary>The home screen as it appears: what it shows ready to press takes the press.</summary>
public class HomeEntryTests
{
    [Theory]
    [InlineData("Canvas/Header/Chips/Energy", "Canvas/EnergyPanel")]
    [InlineData("Canvas/Header/Chips/Search", "Canvas/SearchPanel")]
    public async Task A_header_chip_drawn_uncovered_opens_its_panel_from_the_first_frame_of_the_home_screen(string chip, string panel)
    {
        await using var center = await ContentGame.StartAsync();
        using var game = ContentGame.LoggedIn(center);
        game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        game.Download("default");
        game.Open(MainScene.Name);

        var button = game.Runtime.Find(chip)!;
        Assert.True(game.RunUntil(() => game.Runtime.Ui.Raycast(button.Rect.LastFrame.Rect.Center)?.GameObject == button), $"{chip} stayed covered");
        game.Click(button);

        Assert.True(game.Runtime.Find(panel)!.ActiveSelf, $"{panel} did not open");
    }
}
