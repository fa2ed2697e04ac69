using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;

namespace Studio.Varlo.Tests.store;

/// <summary>A game logged in to a game center serving content, with the "default" label on the device and the ad front started.</summary>
static class AdGame
{
    public static (TestGame Game, AdManager Ads) Start(TestGameCenter center)
    {
        var game = ContentGame.LoggedIn(center);
        game.Download("default");
        game.Result(GameCenter.Current!.SyncAccount<AccountManager.AccountStruct>());
        return (game, AdManager.Create());
    }

    public static AdManager Started(this TestGame game, AdManager ads)
    {
        Assert.True(game.RunUntil(() => AdManager.IsInitialized), "the ads did not start");
        return ads;
    }

    public static HouseAdPanel OpenPanel(this TestGame game, AdManager ads)
    {
        Assert.True(game.RunUntil(() => ads.Service.Panel is not null), "no ad opened");
        game.Step();
        return ads.Service.Panel!;
    }

    public static Button CloseButton(this HouseAdPanel panel) => panel.GameObject.Find("Close")!.GetComponent<Button>()!;

    public static string CloseText(this HouseAdPanel panel) => panel.CloseButton().GetComponentInChildren<Label>()!.Text;

    /// <summary>Presses the back key and lets the frames pass in which it is handed out.</summary>
    public static void Back(this TestGame game)
    {
        game.Tap(Key.Escape);
        game.Step(3);
    }
}
