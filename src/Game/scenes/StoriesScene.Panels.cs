/*
 * Builds the overlays that lie above the chat while a story plays. Popups makes four dialogs, each
 * starting from Dialog, which returns an already inactive root and a card; the builder fills the
 * card, then adds a script holding references to the parts it works with. Nothing here activates a
 * dialog: Build hands the roots to the processors and to the end-of-story script. Notification
 * works differently: its canvas is not deactivated, and the banner waits above the top edge until
 * an animation state moves it in.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The panels over the chat: the question and name popups, the wait, the end of the story, the banner.</summary>
public static partial class StoriesScene
{
    /// <summary>
    /// The orders rank the canvases of the scene: chat 0, comic 470, dialogs and video 500, banner
    /// 600, zoomed picture 700. A banner can therefore slide in over an open dialog, but not over a
    /// zoomed picture.
    /// </summary>
    public const int PopupOrder = 500, BannerOrder = 600;

    /// <summary>
    /// Carries the dialog roots from Popups to Build, which passes Share to EndInfoProcessor and
    /// the other three to the processors that take a panel.
    /// </summary>
    sealed record StoryPopups(GameObject Question, GameObject PickName, GameObject Wait, GameObject Share);

    static StoryPopups Popups() => new(QuestionPopup(), NamePopup(), WaitPanel(), SharePanel());

    /// <summary>A hidden dialog over the chat: its own canvas, the dimmed backdrop and a card; no interstitial opens over it.</summary>
    static (GameObject Root, GameObject Card) Dialog(string name)
    {
        var root = UiKit.Canvas(name, PopupOrder);
        root.AddComponent<HoldsInterstitials>();
        UiKit.Backdrop(root);
        var card = UiKit.Card(root, OverlayTemplates.DialogWidth);
        // Added while the card is still empty; a field such as the name input is put in later by
        // the caller.
        root.AddComponent<FocusFirstField>();
        // The root is inactive before the caller adds its content, so a half-built dialog is not
        // shown. Whoever opens the dialog has to activate this root, not the card.
        root.SetActive(false);
        return (root, card);
    }

    static GameObject QuestionPopup()
    {
        var (root, card) = Dialog("Question");
        // Title and message start empty and the answers node has no children; PopupOptionLoader
        // receives all three so that one dialog can serve each question of a story.
        var title = UiKit.Title(card, "");
        var message = ReaderText.On(UiKit.Text(card, "Message", "", UiKit.BodySize, TextAnchor.UpperCenter));
        var answers = new GameObject("Answers", card);
        // The layout group sets the width and height of the answers, so an answer added later
        // needs no position of its own.
        answers.AddComponent(new VerticalLayoutGroup { Spacing = 24, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        answers.AddComponent<NumberedChoices>();
        root.AddComponent(new PopupOptionLoader { Title = title, Msg = message, Content = answers });
        return root;
    }

    static GameObject NamePopup()
    {
        var (root, card) = Dialog("PickName");
        UiKit.Title(card, "What's your name?");
        var input = UiKit.Input(card, "NameInput", "Type a name");
        input.CharacterLimit = 20;
        var buttons = UiKit.ButtonRow(card);
        var own = UiKit.Button(buttons, "OwnName", "Use my name", primary: false);
        var ok = UiKit.Button(buttons, "OK", "OK");
        // One loader serves three ways to answer: OK and submitting the field both end in
        // OnNameSelected, the other button in MyOwnName. The submit listener can drop its argument
        // because the loader holds the field itself.
        var loader = root.AddComponent(new PickNameLoader { nameInput = input, ownNameButton = own.GameObject });
        ok.OnClick.AddListener(loader.OnNameSelected);
        own.OnClick.AddListener(loader.MyOwnName);
        input.OnSubmit.AddListener(_ => loader.OnNameSelected());
        return root;
    }

    static GameObject WaitPanel()
    {
        var (root, card) = Dialog("Wait");
        UiKit.Text(card, "Title", "The story goes on in", UiKit.BodySize, TextAnchor.UpperCenter, Palette.SecondaryText);
        var timer = UiKit.Text(card, "Timer", "00:00:00", 110, TextAnchor.MiddleCenter, Palette.Accent, bold: true);
        timer.GameObject.AddComponent(new LayoutElement { PreferredHeight = 140, MinHeight = 140 });
        UiKit.Text(card, "Hint", "Skip the wait with your time:", UiKit.SmallSize, TextAnchor.UpperCenter, Palette.SecondaryText);
        var slider = MinutesSlider(card);
        var skip = UiKit.Text(card, "Purchase", "", UiKit.BodySize, TextAnchor.UpperCenter, bold: true);
        var remaining = UiKit.Text(card, "Remaining", "", UiKit.SmallSize, TextAnchor.UpperCenter, Palette.SecondaryText);
        var pay = UiKit.Button(card, "Pay", "Skip the wait");
        // The script gets the labels that change, while the title and hint keep their fixed text.
        // It is created after the controls it refers to and before the Pay listener, which needs
        // the instance.
        var countdown = root.AddComponent(new CountDownScript
        {
            slider = slider, remainingTime = remaining, TimerText = timer, SkipText = skip, PayButton = pay,
        });
        pay.OnClick.AddListener(countdown.Pay);
        return root;
    }

    /// <summary>
    /// The slider moves in whole steps from 0 to 15, both included, which makes sixteen positions.
    /// The row has a fixed height of 80, set as both minimum and preferred, so the card's layout
    /// does not squeeze it.
    /// </summary>
    static Slider MinutesSlider(GameObject card)
    {
        var row = new GameObject("Minutes", card);
        row.AddComponent(new LayoutElement { PreferredHeight = 80, MinHeight = 80 });
        var slider = UiKit.Slider(row);
        slider.MinValue = 0;
        slider.MaxValue = 15;
        slider.WholeNumbers = true;
        return slider;
    }

    static GameObject SharePanel()
    {
        var (root, card) = Dialog("Share");
        UiKit.Title(card, "You reached the end");
        UiKit.Text(card, "Message", "Thank you for reading. Other endings wait behind other replies.", UiKit.BodySize, TextAnchor.UpperCenter);
        var buttons = UiKit.ButtonRow(card);
        var close = UiKit.Button(buttons, "Close", "Close", primary: false);
        close.OnClick.AddListener(() => root.SetActive(false));
        var share = UiKit.Button(buttons, "Share", "Share");
        // The shared text is composed when the scene is built and keeps the title the story has at
        // that moment. A null game would leave empty quotes, but Build returns before it creates
        // the popups when no story is open.
        var sharer = share.GameObject.AddComponent(new ShareButton
        {
            subjectOfText = GameInfo.Title, bodyOfText = $"I just finished \"{StoryTeller.game?.title}\" in {GameInfo.Title}. Can you find the other endings?",
        });
        share.OnClick.AddListener(sharer.SendShare);
        // The back button does the same as Close: it hides the panel and leaves it in the scene,
        // so it can be shown again.
        root.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() => root.SetActive(false));
        return root;
    }

    /// <summary>
    /// The banner of a message in another conversation, a card of its own over the header (an edge and a shadow set
    /// it apart from the white header under it); tapping it switches there.
    /// </summary>
    static void Notification(GameObject canvas)
    {
        var root = UiKit.Canvas("Notification", BannerOrder, canvas);
        var banner = new GameObject("Banner", root);
        banner.Rect.AnchorMin = new Vector2(0, 1);
        banner.Rect.AnchorMax = Vector2.One;
        banner.Rect.Pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, so -60 makes the banner 60 narrower than the canvas, 30
        // on each side, and 170 is its height.
        banner.Rect.SizeDelta = new Vector2(-60, 170);
        // The pivot is on the top edge, so a y of 300 puts the banner 130 to 300 above the canvas,
        // out of sight, and the shown y of -40 leaves a gap of 40. The start position and NotifOff
        // share this value, so the banner rests in the same place before and after a message.
        var hidden = new Vector2(0, 300);
        banner.Rect.AnchoredPosition = hidden;
        var shadow = UiKit.Fill("Shadow", banner);
        shadow.Rect.Stretch(-6, -4, -6, -16);
        // The radius grows by the same 6 as the sides stick out, which keeps the corners parallel
        // to the card's. The shadow ignores taps, so its rim does not count as part of the banner.
        UiKit.Panel(shadow, Color.Black.WithAlpha(0.18f), UiKit.CardRadius + 6).RaycastTarget = false;
        var card = UiKit.Fill("Card", banner);
        var face = UiKit.Panel(card, Palette.Card, UiKit.CardRadius);
        face.OutlineColor = Palette.SecondaryButton;
        face.OutlineWidth = 3;
        var frame = new GameObject("Avatar", card);
        frame.Rect.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(110, 110));
        frame.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent.WithAlpha(0.2f) });
        var picture = UiKit.Fill("Picture", frame).AddComponent<RawImage>();
        var name = UiKit.Text(card, "Name", "", UiKit.BodySize, TextAnchor.LowerLeft, bold: true);
        name.Wrap = false;
        name.Rect.Stretch(224, 85, 40, 24);
        var preview = UiKit.Text(card, "Preview", "", UiKit.SmallSize, TextAnchor.UpperLeft, Palette.SecondaryText);
        // Message text from a story is shown as it is, with markup characters left visible, and on
        // one line.
        preview.RichText = false;
        preview.Wrap = false;
        preview.Rect.Stretch(224, 24, 40, 92);
        var animator = banner.AddComponent<Animator>()
            .Define("NotifOn", _ => Tween.Move(banner.Rect, new Vector2(0, -40), 0.3f).SetEase(Ease.OutCubic))
            .Define("NotifOff", _ => Tween.Move(banner.Rect, hidden, 0.3f).SetEase(Ease.InQuad));
        root.AddComponent(new NotificationManager
        {
            notifImage = picture, notifName = name, notifPreviewMessage = preview, notifSound = root.AddComponent<AudioSource>(),
            notifAnimator = animator, notifButton = banner.AddComponent<Button>(),
        });
    }
}
