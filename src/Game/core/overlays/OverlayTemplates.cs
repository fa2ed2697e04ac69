/*
 * Builds the object trees of the five modal overlays that UIUtil shows. Register ties a name to a
 * builder, and UIUtil later instantiates the template by that name and looks on its root for the
 * matching component. Each builder therefore puts its canvas and its marker or dialog component on
 * the root it is given, and the visible pieces below it. The three dialogs share one card layout
 * and wire their buttons and the back key to the dialog component.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The built-in templates of the overlays, registered by name with the engine's resources.</summary>
public static class OverlayTemplates
{
    /// <summary>Drawing orders: loading below dialogs, the blank screen above everything.</summary>
    public const int LoadingOrder = 900, DialogOrder = 950, BlankOrder = 1000;

    /// <summary>
    /// On the 1080-wide design canvas this leaves 90 units free at each side.
    /// </summary>
    public const float DialogWidth = 900;

    /// <summary>
    /// The names must match the strings UIUtil passes to Create, which requires a template by that
    /// name.
    /// </summary>
    public static void Register(ResourceTable resources)
    {
        resources.Register(new Template("NetworkLoading", BuildLoading));
        resources.Register(new Template("BlankScreen", BuildBlankScreen));
        resources.Register(new Template("NetworkError", BuildNetworkError));
        resources.Register(new Template("Popup", BuildPopup));
        resources.Register(new Template("ConfirmPopup", BuildConfirmPopup));
    }

    static void BuildLoading(GameObject root)
    {
        UiKit.CanvasOn(root, LoadingOrder);
        // UIUtil fades the overlay through this group; without it on the root, showing and hiding
        // happen at once even when animation is asked for.
        root.AddComponent<CanvasGroup>();
        // UIUtil finds a live overlay by this component and destroys the object holding it, so it
        // has to sit on the root.
        root.AddComponent<NetworkLoading>();
        UiKit.Backdrop(root).GetComponent<Image>()!.Color = Palette.Scrim(0.3f);
        var card = new GameObject("Spinner", root);
        card.Rect.Place(UiKit.Center, Vector2.Zero, new Vector2(260, 150));
        // The radius is half the card's height of 150, which rounds its ends fully.
        UiKit.Panel(card, Palette.Card, 75);
        var dots = new Image[3];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = new GameObject($"Dot{i}", card);
            // Offsets are -60, 0 and 60, so dots 36 wide stand 24 apart around the card's centre.
            dot.Rect.Place(UiKit.Center, new Vector2((i - 1) * 60, 0), new Vector2(36, 36));
            dots[i] = UiKit.Panel(dot, Palette.Accent, 18);
        }
        card.AddComponent(new LoadingDots { Dots = dots });
    }

    static void BuildBlankScreen(GameObject root)
    {
        UiKit.CanvasOn(root, BlankOrder);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<BlankScreen>();
        UiKit.Panel(UiKit.Fill("Cover", root), Palette.Page);
        var title = UiKit.Text(root, "Title", GameInfo.Title, 120, TextAnchor.MiddleCenter, Palette.Accent.WithAlpha(0.35f), bold: true);
        // Replaces the stretch that UiKit.Text applies with a fixed box in the middle.
        title.Rect.Place(UiKit.Center, Vector2.Zero, new Vector2(900, 200));
    }

    /// <summary>The canvas, backdrop and card shared by the dialogs.</summary>
    static GameObject DialogCard(GameObject root)
    {
        UiKit.CanvasOn(root, DialogOrder);
        UiKit.Backdrop(root);
        return UiKit.Card(root, DialogWidth);
    }

    /// <summary>
    /// Unlike UiKit.Message, this adds no ReaderText, so the size does not follow the player's text
    /// setting.
    /// </summary>
    static Label Message(GameObject card, string text) =>
        UiKit.Text(card, "Message", text, UiKit.BodySize, TextAnchor.UpperCenter);

    static void BuildNetworkError(GameObject root)
    {
        var card = DialogCard(root);
        UiKit.Title(card, "Something went wrong");
        // This text stays when ShowNetworkError is given an empty message.
        var message = Message(card, "Please check your connection and try again.");
        var dialog = root.AddComponent(new NetworkError { PanelToDestory = root, MessageText = message });
        var button = UiKit.Button(card, "Button", "OK");
        button.OnClick.Configure(dialog.Cancel);
        BackKeyPresses(root, button);
    }

    static void BuildPopup(GameObject root)
    {
        var card = DialogCard(root);
        var message = Message(card, "");
        var button = UiKit.Button(card, "Button", "OK");
        // The popup is made after the button because it takes the label from the button's child,
        // and before the click is configured because the handler is its own method.
        var popup = root.AddComponent(new Popup
        {
            PanelToDestory = root, MessageText = message, btnText = button.GetComponentInChildren<Label>(),
        });
        button.OnClick.Configure(popup.Cancel);
        BackKeyPresses(root, button);
    }

    static void BuildConfirmPopup(GameObject root)
    {
        var card = DialogCard(root);
        var message = Message(card, "");
        var row = UiKit.ButtonRow(card);
        var cancel = UiKit.Button(row, "Cancel", "Cancel", primary: false);
        var ok = UiKit.Button(row, "OK", "OK");
        var popup = root.AddComponent(new ConfirmPopup
        {
            PanelToDestory = root, MessageText = message,
            OkText = ok.GetComponentInChildren<Label>(), CancelText = cancel.GetComponentInChildren<Label>(),
        });
        ok.OnClick.Configure(popup.OnOkClicked);
        cancel.OnClick.Configure(popup.Cancel);
        // The back key goes through the cancel button, so it cannot confirm.
        BackKeyPresses(root, cancel);
    }

    /// <summary>The back key closes a dialog as its (cancelling) button does.</summary>
    static void BackKeyPresses(GameObject root, Button button) =>
        root.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(button.OnClick.Invoke);
}
