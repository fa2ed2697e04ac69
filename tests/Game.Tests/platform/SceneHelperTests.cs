/*
 * Exercises AppRating, PlayScene, SeceneManager and BackButtonManager by adding them to bare
 * objects in a headless game. Components act as frames are stepped, so each test steps or runs the
 * game before it checks what is shown or which scene is open.
 */
using Studio.Engine;
using Studio.Varlo.Tests.scenes;

namespace Studio.Varlo.Tests.platform;

/// <summary>The rating prompt's count, the delayed scene switch and the scene buttons.</summary>
public class SceneHelperTests
{
    /// <summary>
    /// Stands for one start of the game: a fresh AppRating is added and one frame lets it count the
    /// start and decide whether to open.
    /// </summary>
    static AppRating Start(TestGame game)
    {
        var prompt = new GameObject("Prompt");
        var rating = new GameObject("Rating").AddComponent(new AppRating { Canvas = prompt });
        game.Step();
        return rating;
    }

    [Fact]
    public void The_rating_prompt_opens_on_every_sixth_start_within_a_run_until_the_player_rated()
    {
        using var game = new TestGame();
        var shown = new List<bool>();
        for (var i = 0; i < 12; i++)
        {
            var rating = Start(game);
            shown.Add(rating.IsShowing());
            rating.Cancel();
            // Removes this start's component, so that the next round has only its own.
            rating.GameObject.Destroy();
            game.Step();
        }
        // Indexes count from 0, so 5 and 11 are the sixth and twelfth starts.
        Assert.Equal([5, 11], shown.Select((s, i) => (s, i)).Where(x => x.s).Select(x => x.i));
        Assert.Equal("https://play.google.com/store/apps/details?id=" + Application.Identifier, Start(game).url);

        Preferences.SetInt("__rated__" + Application.Identifier, 1);
        // These are the 14th to 20th starts, as the address check above was the 13th. They include
        // the 18th, when the prompt would be due had the player not rated.
        for (var i = 0; i < 7; i++) Assert.False(Start(game).IsShowing());
    }

    [Fact]
    public void Without_a_store_address_the_prompt_never_opens_and_says_why()
    {
        using var game = new TestGame();
        var prompt = new GameObject("Prompt");
        var rating = new GameObject("Rating").AddComponent(new AppRating { Canvas = prompt, AndroidRatingURI = "" });
        game.Step();
        // Opens directly, so the refusal does not depend on the start count.
        rating.Open(null);
        Assert.False(rating.CanOpen() || rating.IsShowing());
        Assert.Contains("Unable to open url is empty", game.Lines);
    }

    /// <summary>
    /// The rows are a delay with a tap to ignore, no delay with a tap, and no delay without one.
    /// </summary>
    [Theory]
    [InlineData(2f, true, true)]
    [InlineData(0f, true, true)]
    [InlineData(0f, false, false)]
    public void A_delayed_scene_switch_goes_by_itself_just_after_its_delay_ignoring_taps_and_one_without_delay_only_on_a_tap(float delay, bool tap, bool switched)
    {
        using var game = new TestGame();
        game.Open(GalleryScene.Name);
        var button = new GameObject("Button", game.Runtime.Find("Canvas"));
        button.Rect.Place(UiKit.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 300));
        button.AddComponent(new Image());
        button.AddComponent(new PlayScene { Scene = LogoScene.Name, DelayInSec = delay });
        game.Step();
        if (delay > 0)
        {
            game.Click(button);
            // For a delay of 2 this runs 1.9 seconds, with the scene unchanged despite the tap;
            // 0.2 more passes the delay.
            game.Host.RunFor(delay - 0.1);
            Assert.Equal(GalleryScene.Name, game.Scene());
            game.Host.RunFor(0.2);
        }
        else if (tap) game.Click(button);
        else game.Host.RunFor(3);
        Assert.Equal(switched, game.Scene() == LogoScene.Name);
    }

    [Fact]
    public void The_story_s_back_button_and_the_scene_buttons_lead_to_the_loading_screen_and_close_their_panel()
    {
        using var game = new TestGame();
        game.Open(LogoScene.Name);
        var panel = new GameObject("Panel");
        var buttons = new GameObject("Buttons").AddComponent(new SeceneManager { Panel = panel });
        buttons.ClosePanel();
        Assert.False(panel.ActiveSelf);
        buttons.Destroy();
        game.Step();
        // Only the SeceneManager component was destroyed, so the panel's end shows that it takes
        // its panel along.
        Assert.False(panel.IsAlive);
        new GameObject("Back").AddComponent<BackButtonManager>().BackFromStory();
        // The scene switch is checked after a frame, not straight after the call.
        game.Step();
        Assert.Equal(LoadingScene.Name, game.Scene());
    }
}
