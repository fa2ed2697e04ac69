/*
 * Builds a hidden dialog under the screen's canvas and wires both back-key paths. While the dialog
 * is shown, its BackButtonConsumer claims the key and hides it; when nothing claims the key,
 * BackButtonSupport shows the dialog.
 */
namespace Studio.Varlo;

/// <summary>The screen's back key asks before leaving the game: a dialog with Stay and Leave.</summary>
public static class QuitDialog
{
    public static void Build(Studio.Engine.GameObject canvas, string question)
    {
        var dialog = new Studio.Engine.GameObject("AreYouSure", canvas);
        UiKit.CanvasOn(dialog, OverlayTemplates.DialogOrder);
        UiKit.Backdrop(dialog);
        var card = UiKit.Card(dialog, OverlayTemplates.DialogWidth);
        UiKit.Text(card, "Message", question, UiKit.BodySize, Studio.Engine.TextAnchor.UpperCenter);
        var buttons = UiKit.ButtonRow(card);
        var stay = UiKit.Button(buttons, "Stay", "Stay", primary: false);
        var leave = UiKit.Button(buttons, "Leave", "Leave");
        stay.OnClick.AddListener(() => dialog.SetActive(false));
        dialog.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() => dialog.SetActive(false));
        dialog.SetActive(false);
        // Sits on the canvas because the dialog starts inactive. Its OnCreate wires Leave only
        // when both dialog and button are set; ShouldQuitApp makes Leave quit instead of loading a
        // scene.
        canvas.AddComponent(new BackButtonSupport { ShouldQuitApp = true, areYouSureDialog = dialog, yesButton = leave });
    }
}
