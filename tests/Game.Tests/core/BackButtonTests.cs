/*
 * Checks what a press of the back key (Escape) leads to, and that the small panel components
 * change their panel. A press goes first to the active BackButtonConsumer components; if none
 * takes it, BackButtonSupport falls back to its own event, a dialog, a scene or quitting. The two
 * helpers build these components, and each back key test runs a frame before the key and a few
 * after it, because delivery and fallback happen in later frames.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class BackButtonTests
{
    /// <summary>
    /// Configures the component before attaching it, so its settings are in place from the first
    /// moment it belongs to an object.
    /// </summary>
    static BackButtonSupport Support(TestGame game, Action<BackButtonSupport>? configure = null)
    {
        var support = new BackButtonSupport();
        configure?.Invoke(support);
        return new GameObject("Back").AddComponent(support);
    }

    /// <summary>
    /// Hides the screen after the consumer is attached, so a hidden consumer is a component on an
    /// inactive object rather than one that was never added.
    /// </summary>
    static BackButtonConsumer Consumer(TestGame game, Action action, bool shown = true)
    {
        var screen = new GameObject("Screen");
        var consumer = new BackButtonConsumer();
        consumer.backButtonEvent.Configure(action);
        screen.AddComponent(consumer);
        screen.SetActive(shown);
        return consumer;
    }

    [Fact]
    public void An_active_consumer_takes_the_back_press_and_the_fallback_does_not_run()
    {
        using var game = new TestGame();
        var fallback = 0;
        Support(game, s => s.backButtonEvent.Configure(() => fallback++));
        var claimed = 0;
        Consumer(game, () => claimed++);
        game.Step();

        game.Tap(Key.Escape);
        game.Step(3);

        Assert.Equal(1, claimed);
        Assert.Equal(0, fallback);
    }

    [Fact]
    public void Two_active_consumers_both_act()
    {
        using var game = new TestGame();
        Support(game);
        var claims = new List<string>();
        Consumer(game, () => claims.Add("first"));
        Consumer(game, () => claims.Add("second"));
        game.Step();
        game.Tap(Key.Escape);
        game.Step(2);
        // One claim does not end the delivery: both consumers hear the same press, in the order
        // they were created.
        Assert.Equal(["first", "second"], claims);
    }

    [Fact]
    public void With_only_a_hidden_consumer_the_fallback_runs_one_frame_after_the_delivery()
    {
        using var game = new TestGame();
        var frames = new List<int>();
        Support(game, s => s.backButtonEvent.Configure(() => frames.Add(Time.FrameCount)));
        var claimed = 0;
        Consumer(game, () => claimed++, shown: false);
        game.Step();

        game.Tap(Key.Escape);
        // Read once Tap has returned, as the base for the expected frame: delivery falls in
        // pressed + 1 and the fallback in pressed + 2, so a count of 4 here means a fallback in
        // frame 6. The single entry also shows that it ran once in the three frames.
        var pressed = Time.FrameCount;
        game.Step(3);

        Assert.Equal(0, claimed);
        Assert.Equal([pressed + 2], frames);
    }

    [Fact]
    public void The_fallback_without_a_dialog_opens_the_configured_scene_or_quits()
    {
        using var game = new TestGame();
        game.Runtime.Scenes.Register("Main", () => new GameObject("MainRoot"));
        Support(game, s => s.LoadScene = "Main");
        game.Step();
        game.Tap(Key.Escape);
        game.Step(2);
        Assert.Equal("Main", game.Runtime.Scenes.Active.Name);

        // Created while Main is the active scene, and without a LoadScene, so the next press ends
        // in a quit request instead of another scene load.
        Support(game, s => s.ShouldQuitApp = true);
        game.Step();
        game.Tap(Key.Escape);
        game.Step(2);
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_fallback_shows_the_dialog_whose_yes_button_closes_it_and_says_there_is_no_scene()
    {
        using var game = new TestGame();
        var canvas = UiKit.Canvas("Canvas", 0);
        var dialog = new GameObject("AreYouSure", canvas);
        dialog.Rect.Stretch();
        var yes = UiKit.Button(dialog, "Yes", "Yes");
        dialog.SetActive(false);
        // Neither LoadScene nor ShouldQuitApp is set, so after yes there is nothing left to do but
        // close the dialog and log the missing scene.
        Support(game, s => { s.areYouSureDialog = dialog; s.yesButton = yes; });
        game.Step();

        game.Tap(Key.Escape);
        game.Step(2);
        Assert.True(dialog.ActiveSelf);

        game.Click(yes.GameObject);
        Assert.False(dialog.ActiveSelf);
        Assert.Contains("No Load Scene", game.Lines);
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void On_another_platform_the_back_key_does_nothing()
    {
        using var game = new TestGame(new RuntimeOptions { Settings = new EngineSettings { Platform = RuntimePlatform.WindowsPlayer } });
        var claimed = 0;
        // Both ways a press could show itself are armed, the quitting fallback and an active
        // consumer, so silence from both means the key was ignored on this platform.
        Support(game, s => s.ShouldQuitApp = true);
        Consumer(game, () => claimed++);
        game.Step();
        game.Tap(Key.Escape);
        game.Step(3);
        Assert.Equal(0, claimed);
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void Panel_buttons_show_hide_toggle_and_destroy_their_panel()
    {
        using var game = new TestGame();
        var panel = new GameObject("Keypad");
        var manager = new GameObject("Manager").AddComponent(new PanelManager { SelectedPanel = panel });
        var open = new GameObject("Open").AddComponent(new OpenPanel { anyPanel = panel });
        var close = new GameObject("Close").AddComponent(new ClosePanel { anyPanel = panel });

        close.OnClickClose();
        Assert.False(panel.ActiveSelf);
        open.OnClickOpen();
        Assert.True(panel.ActiveSelf);
        manager.KeyPadManager();
        Assert.False(panel.ActiveSelf);
        // The panel is hidden at this point, so the toggle shows it, ClosePanel hides it and
        // OpenPanel shows it again; the check after them sees the end of that chain.
        manager.KeyPadManager();
        manager.ClosePanel();
        manager.OpenPanel();
        Assert.True(panel.ActiveSelf);
        manager.DestroyPrefab();
        // The object is checked for being gone after a frame has run, not straight after the
        // destroy call.
        game.Step();
        Assert.False(panel.IsAlive);
    }
}
