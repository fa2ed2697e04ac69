/*
 * Checks the overlays that UIUtil puts over a scene (loading indicator, blank screen, popups,
 * error dialog) and the announcement panel of PopupManager. A UIUtil call is a request that takes
 * effect in a later step, so the tests ask first, run frames and then count the components that
 * exist. GameWithScene prepares the scene for them, and PanelParts builds the announcement panel
 * and lets its manager decide whether to show it.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class OverlayTests
{
    /// <summary>
    /// Returns a running game with Main loaded and a frame already run. Other has a canvas but no
    /// back support, which makes it a plain target for scene changes. The caller owns the game and
    /// disposes it.
    /// </summary>
    static TestGame GameWithScene()
    {
        var game = new TestGame();
        game.Runtime.Scenes.Register("Main", () =>
        {
            UiKit.Canvas("Canvas", 0);
            // With ShouldQuitApp set, a back press that no overlay takes becomes visible as a quit
            // request.
            new GameObject("Back").AddComponent(new BackButtonSupport { ShouldQuitApp = true });
        });
        game.Runtime.Scenes.Register("Other", () => UiKit.Canvas("Canvas", 0));
        game.Runtime.Scenes.Load("Main");
        game.Step();
        return game;
    }

    [Fact]
    public void Showing_the_loading_indicator_three_times_before_a_frame_makes_one()
    {
        using var game = GameWithScene();
        UIUtil.ShowLoading();
        UIUtil.ShowLoading();
        UIUtil.ShowLoading(true);
        game.Step();
        // Requests made before the indicator exists must not each create one, and a request with
        // animation counts the same as one without.
        Assert.Equal(1, game.Count<NetworkLoading>());
    }

    [Fact]
    public void Show_then_hide_in_one_frame_creates_and_destroys_in_the_next_dispatcher_step()
    {
        using var game = GameWithScene();
        UIUtil.ShowLoading();
        UIUtil.HideLoading();
        // Both requests are carried out in this one step, in the order given. The empty child list
        // shows that no leftover object stays behind under UIUtil.
        game.Step();
        Assert.Equal(0, game.Count<NetworkLoading>());
        Assert.Empty(game.Runtime.Find("UIUtil")!.Children);
    }

    [Fact]
    public void A_fading_indicator_still_counts_so_showing_again_during_the_fade_ends_with_none()
    {
        using var game = GameWithScene();
        UIUtil.ShowLoading();
        game.Step();
        var group = game.Runtime.FindObjectOfType<NetworkLoading>()!.GetComponent<CanvasGroup>()!;

        UIUtil.HideLoading(true);
        game.Host.RunFor(0.5);
        // The fade takes about a second, so halfway through, the alpha is near 0.5; the wide range
        // leaves room for frame steps.
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        // The fading indicator still exists, so this request creates none and does not stop the
        // fade. After another 0.7 seconds, 1.2 in total, it is gone and nothing is shown.
        UIUtil.ShowLoading();
        game.Step();
        Assert.Equal(1, game.Count<NetworkLoading>());

        game.Host.RunFor(0.7);
        Assert.Equal(0, game.Count<NetworkLoading>());
    }

    [Fact]
    public void Showing_with_animation_fades_in_over_a_second()
    {
        using var game = GameWithScene();
        UIUtil.ShowBlankScreen(true);
        game.Step();
        var group = game.Runtime.FindObjectOfType<BlankScreen>()!.GetComponent<CanvasGroup>()!;
        Assert.True(group.Alpha < 0.1f);
        // Slightly longer than the one-second fade, so the alpha must have stopped at exactly 1.
        game.Host.RunFor(1.1);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_loading_indicator_survives_scene_changes_and_dialogs_go_with_their_scene()
    {
        using var game = GameWithScene();
        UIUtil.ShowLoading();
        UIUtil.ShowPopup("Hello");
        game.Step();
        // Both overlays exist when the scene changes, so the counts afterwards show which of them
        // is tied to Main.
        game.Runtime.Scenes.Load("Other");
        game.Step();
        Assert.Equal(1, game.Count<NetworkLoading>());
        Assert.Equal(0, game.Count<Popup>());
    }

    [Fact]
    public void A_network_error_with_empty_texts_keeps_the_templates_and_its_button_runs_the_action_and_closes()
    {
        using var game = GameWithScene();
        var cancelled = 0;
        // Empty strings leave the dialog's own texts standing instead of blanking them. The second
        // request finds the first one pending and is dropped, so its message must not appear.
        UIUtil.ShowNetworkError("", "", () => cancelled++);
        UIUtil.ShowNetworkError("second one is dropped");
        game.Step(2);
        var dialog = game.Runtime.FindObjectOfType<NetworkError>()!;
        Assert.Equal("Please check your connection and try again.", dialog.MessageText!.Text);
        Assert.Equal("OK", dialog.button!.GetComponentInChildren<Label>()!.Text);

        game.Click(dialog.button.GameObject);
        Assert.Equal(1, cancelled);
        // Counted right after the click: one press both runs the action and removes the dialog.
        Assert.Equal(0, game.Count<NetworkError>());
    }

    [Fact]
    public void A_network_error_shows_the_message_and_button_text_given()
    {
        using var game = GameWithScene();
        UIUtil.ShowNetworkError("Couldn't connect to server! please try again later!", "Close");
        game.Step(2);
        var dialog = game.Runtime.FindObjectOfType<NetworkError>()!;
        Assert.Equal("Couldn't connect to server! please try again later!", dialog.MessageText!.Text);
        Assert.Equal("Close", dialog.button!.GetComponentInChildren<Label>()!.Text);
        // Looks at the texts really drawn, since a label can hold the right text and still be
        // hidden or clipped.
        Assert.Contains(game.Runtime.Ui.VisibleTexts, t => t.Label.Text == "Close");
    }

    [Fact]
    public void A_confirm_popup_is_not_opened_over_an_information_popup()
    {
        using var game = GameWithScene();
        UIUtil.ShowPopup("Info");
        UIUtil.ShowConfirmPopup("Sure?");
        game.Step();
        Assert.Equal(1, game.Count<Popup>());
        // Both were requested in the same frame, so the first request blocks the confirm popup
        // even before its own popup is on screen.
        Assert.Equal(0, game.Count<ConfirmPopup>());
    }

    [Fact]
    public void The_confirm_popup_shows_its_labels_and_runs_ok_or_cancel_before_closing()
    {
        using var game = GameWithScene();
        var outcome = "";
        UIUtil.ShowConfirmPopup("Leave the story?", "Leave", "Stay", () => outcome = "ok", () => outcome = "cancel");
        game.Step(2);
        var popup = game.Runtime.FindObjectOfType<ConfirmPopup>()!;
        Assert.Equal(("Leave the story?", "Leave", "Stay"), (popup.MessageText!.Text, popup.OkText!.Text, popup.CancelText!.Text));

        // The label is a child of its button, so the click goes to the parent object.
        game.Click(popup.OkText.GameObject.Parent!);
        Assert.Equal("ok", outcome);
        Assert.Equal(0, game.Count<ConfirmPopup>());
    }

    [Fact]
    public void The_back_key_closes_a_popup_as_its_button_would()
    {
        using var game = GameWithScene();
        var closed = false;
        UIUtil.ShowPopup("Saved!", "Great", () => closed = true);
        game.Step(2);
        Assert.Equal("Great", game.Runtime.FindObjectOfType<Popup>()!.btnText!.Text);

        game.Tap(Key.Escape);
        game.Step(2);
        Assert.True(closed);
        Assert.Equal(0, game.Count<Popup>());
        // Main's back support would have quit on an unclaimed press, so no quit request means the
        // popup took the key.
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_announcement_is_shown_once_per_run_and_an_empty_one_uses_up_the_chance()
    {
        using var game = GameWithScene();
        // Both calls must use the same game, because the chance is spent per run: the empty
        // message shows nothing, yet the real one after it is refused as well.
        PanelShown(game, "").Should(false);
        PanelShown(game, "Sale today").Should(false);
    }

    [Fact]
    public void A_waiting_announcement_is_shown_at_the_first_menu_opening()
    {
        using var game = GameWithScene();
        var (panel, text) = PanelParts(game, "New stories every week!");
        Assert.True(panel.ActiveSelf);
        Assert.Equal("New stories every week!", text.Text);
        PanelShown(game, "again").Should(false);
    }

    /// <summary>
    /// Sets the message before the manager is added, since the manager reads it when it starts in
    /// the step below. The panel begins hidden, so finding it active afterwards means the manager
    /// opened it. Each call builds a new menu, like opening it again.
    /// </summary>
    static (GameObject Panel, Label Text) PanelParts(TestGame game, string message)
    {
        PopupManager.TextMessage = message;
        var canvas = UiKit.Canvas("Menu", 1);
        var panel = new GameObject("Announcement", canvas);
        panel.SetActive(false);
        var text = panel.AddComponent<Label>();
        new GameObject("PopupManager", canvas).AddComponent(new PopupManager { panel = panel, text = text });
        game.Step();
        return (panel, text);
    }

    static bool PanelShown(TestGame game, string message) => PanelParts(game, message).Panel.ActiveSelf;
}

static class BoolAssertions
{
    /// <summary>
    /// Hands the values to Assert.Equal with the expected one first, so a failure message names
    /// them the right way round.
    /// </summary>
    public static void Should(this bool actual, bool expected) => Assert.Equal(expected, actual);
}
