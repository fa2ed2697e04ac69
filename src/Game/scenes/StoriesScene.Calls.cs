/*
 * Builds the phone of the story player: the header buttons with their rings, the outgoing call,
 * the incoming voice and video calls, and the dial pad. Calls is the entry point and returns the
 * rings and the two incoming popups; the dial pad is built first because the voice call screens
 * send their Speaker button to its DigitProcessor. Calls take one shape, a face from
 * CallFaceScreen with a Row of RoundAction buttons, driven by a component that holds the labels
 * and pictures to fill. The screens are built whole and then switched off, so showing one is a
 * matter of activating its nodes.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The phone of the story player: the call and keypad buttons of the header, the call screens and the dial pad.</summary>
public static partial class StoriesScene
{
    /// <summary>
    /// Call screens have the higher order, so that a call covers an open dial pad.
    /// </summary>
    public const int DialPadOrder = 480, CallOrder = 540;

    const float KeySize = 200, KeyGap = 64, RoundButton = 190;
    /// <summary>
    /// Properties and not static fields, so the palette is read when keys are built rather than
    /// once when the class is first used.
    /// </summary>
    static Color KeyLook => Palette.Card;
    static Color KeyPressed => Palette.SecondaryButton;

    /// <summary>
    /// The nodes the rest of the player switches on and off. The first two are the rings behind the
    /// header buttons, not the buttons; the last two are the roots of the incoming call popups.
    /// </summary>
    sealed record StoryCalls(GameObject Ring, GameObject KeypadRing, GameObject ReceiveCall, GameObject VideoCall);

    /// <summary>The header's call and keypad buttons, with the rings that show while a call or the keypad is awaited.</summary>
    static StoryCalls Calls(GameObject canvas, GameObject header)
    {
        // One source shared by the outgoing call and the dial pad. It has a node of its own under
        // the canvas, so hiding either screen does not switch it off.
        var sound = new GameObject("PhoneSound", canvas).AddComponent<AudioSource>();
        var dial = DialPad(canvas, sound);

        var callScreen = UiKit.Canvas("CallScreen", CallOrder, canvas);
        var (screen, name, picture) = CallFaceScreen(callScreen, "Calling", Palette.Page);
        var caller = callScreen.AddComponent(new Caller { Player = sound, InCallPanel = callScreen, callerName = name, callerImage = picture });
        Timer(screen);
        var actions = Row(screen, 300);
        RoundAction(actions, "Speaker", CallIcons.Speaker, Palette.SecondaryButton, Palette.Text, "Speaker", dial.OnSpeaker);
        RoundAction(actions, "HangUp", CallIcons.HangUp, Palette.Decline, Palette.OnAccent, "End", caller.EndCall);
        // The back key takes the same path as the End button, so the call is ended through the
        // Caller and not merely hidden.
        OnCall(callScreen, caller.EndCall);
        callScreen.SetActive(false);

        // The two buttons are 112 apart and 96 wide, which leaves 16 between them. The rings are
        // 124 wide, so they overlap by 12 when both are lit.
        var ring = HeaderButton(header, "CallRing", "Call", -308, CallIcons.Phone, caller.OnClick);
        var keypadRing = HeaderButton(header, "KeypadRing", "Keypad", -196, CallIcons.Keypad, () => dial.GameObject.SetActive(true));
        return new StoryCalls(ring, keypadRing, ReceiveCallPopup(canvas, dial), VideoCallPopup(canvas));
    }

    /// <summary>
    /// While the call's screen shows, the back key ends the call (hangs up or declines) instead of leaving the story,
    /// and no interstitial opens.
    /// </summary>
    static void OnCall(GameObject screen, Action hangUp)
    {
        // Both components sit on the screen's own node, so they apply only while that node is
        // active and need no switching of their own.
        screen.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(hangUp);
        screen.AddComponent<HoldsInterstitials>();
    }

    /// <summary>A round button of the header; its ring lights while the story waits for it.</summary>
    static GameObject HeaderButton(GameObject header, string ringName, string name, float x, string icon, Action onClick)
    {
        // Created before the button so that it lies behind it. With both centred on the same
        // point, 124 against 96 leaves a rim of 14 around the button.
        var ring = new GameObject(ringName, header);
        ring.Rect.Place(new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(124, 124)).Pivot = UiKit.Center;
        ring.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent.WithAlpha(0.25f) });
        ring.SetActive(false);
        var button = new GameObject(name, header);
        button.Rect.Place(new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(96, 96)).Pivot = UiKit.Center;
        button.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent });
        UiKit.Fill("Icon", button, 22).AddComponent(new Image { Sprite = CallIcons.Load(icon), Color = Palette.OnAccent });
        button.AddComponent<Button>().OnClick.AddListener(() => onClick());
        // The ring is returned because it is the part that changes with the story; the button is
        // complete once its listener is added.
        return ring;
    }

    /// <summary>A full-screen call face: caption, round picture and name of who is on the line.</summary>
    static (GameObject Screen, Label Name, RawImage Picture) CallFaceScreen(GameObject parent, string caption, Color background)
    {
        var screen = UiKit.Fill("Screen", parent);
        UiKit.Panel(screen, background);
        // The background decides the ink: the page colour gets dark-on-light text, and any other
        // colour is treated as a dark screen.
        var light = background == Palette.Page;
        var ink = light ? Palette.Text : Palette.OnAccent;
        var top = UiKit.Text(screen, "Caption", caption, UiKit.BodySize, TextAnchor.MiddleCenter, light ? Palette.SecondaryText : Palette.OnAccent.WithAlpha(0.8f));
        top.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(900, 70));
        var frame = new GameObject("Avatar", screen);
        frame.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(380, 380));
        frame.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent.WithAlpha(0.2f) });
        // Transparent until a picture is set, so the tinted circle behind it shows in the
        // meantime.
        var picture = UiKit.Fill("Picture", frame).AddComponent(new RawImage { Color = Color.Clear });
        var name = UiKit.Text(screen, "Name", "", UiKit.TitleSize * 1.2f, TextAnchor.MiddleCenter, ink, bold: true);
        // A long name stays on one line, since the timer or the "Connecting" line has a fixed
        // place just below.
        name.Wrap = false;
        name.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -860), new Vector2(960, 100));
        return (screen, name, picture);
    }

    /// <summary>The call's duration under the name.</summary>
    static void Timer(GameObject screen, Color? color = null)
    {
        var timer = UiKit.Text(screen, "Timer", "00:00", UiKit.BodySize, TextAnchor.MiddleCenter, color ?? Palette.SecondaryText);
        timer.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -980), new Vector2(600, 70));
        // The label starts at "00:00"; the Ringing component on the same node is there to drive
        // it.
        timer.GameObject.AddComponent<Ringing>();
    }

    /// <summary>A row of round actions near the bottom of a screen, spread evenly.</summary>
    static GameObject Row(GameObject screen, float fromBottom)
    {
        // The bar's height, 190 + 80 = 270, is also the height of a RoundAction cell, so the two
        // have to change together.
        var row = UiKit.BottomBar("Actions", screen, RoundButton + 80, above: fromBottom, margin: 80);
        row.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter, Spacing = 100, ControlChildWidth = true, ControlChildHeight = true });
        return row;
    }

    /// <summary>A round icon button with its caption below it (grey on the light screens; the dark screen gives its own).</summary>
    static GameObject RoundAction(GameObject row, string name, string icon, Color fill, Color ink, string caption, Action onClick, Color? captionInk = null)
    {
        var cell = new GameObject(name, row);
        // The cell is 230 by 270 and the circle takes the top 190, which leaves 80 below for the
        // caption.
        cell.Rect.SizeDelta = new Vector2(RoundButton + 40, RoundButton + 80);
        cell.AddComponent(new LayoutElement { PreferredWidth = RoundButton + 40, PreferredHeight = RoundButton + 80 });
        var circle = new GameObject("Button", cell);
        circle.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RoundButton, RoundButton));
        circle.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = fill });
        UiKit.Fill("Icon", circle, 52).AddComponent(new Image { Sprite = CallIcons.Load(icon), Color = ink });
        circle.AddComponent<Button>().OnClick.AddListener(() => onClick());
        // The caption is added to the cell and not to the circle, so only the circle reacts to a
        // tap.
        var label = UiKit.Text(cell, "Caption", caption, UiKit.SmallSize, TextAnchor.LowerCenter, captionInk ?? Palette.SecondaryText);
        label.Wrap = false;
        return cell;
    }

    /// <summary>The incoming call: the ringing screen with decline and answer, then the call screen while it plays.</summary>
    static GameObject ReceiveCallPopup(GameObject canvas, DigitProcessor dial)
    {
        var root = UiKit.Canvas("ReceiveCall", CallOrder, canvas);
        var ringing = UiKit.Fill("Ringing", root);
        var (ringScreen, ringName, ringPicture) = CallFaceScreen(ringing, "Incoming call", Palette.Page);
        var connecting = UiKit.Text(ringScreen, "Loading", "Connecting ...", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.SecondaryText);
        // Takes the same place as the timer on the call screen, so the line under the name stays
        // put when the call is answered.
        connecting.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -980), new Vector2(600, 70));
        // The row is made now but stays empty until the loader exists, because Decline and Answer
        // are bound to the loader's methods.
        var answers = Row(ringScreen, 300);
        var inCall = UiKit.Fill("InCall", root);
        var (callScreen, callName, callPicture) = CallFaceScreen(inCall, "On call", Palette.Page);
        Timer(callScreen);
        RoundAction(Row(callScreen, 300), "Speaker", CallIcons.Speaker, Palette.SecondaryButton, Palette.Text, "Speaker", dial.OnSpeaker);
        // The loader gets a label and a picture for both faces, since the ringing screen and the
        // call screen are separate nodes and the caller has to be shown on either.
        var loader = root.AddComponent(new ReceiveCallLoader
        {
            audioSource = root.AddComponent<AudioSource>(), callPanel = ringing, inCallPanel = inCall, callerName = ringName, callerImage = ringPicture,
            inCallName = callName, inCallImage = callPicture, loading = connecting.GameObject,
        });
        RoundAction(answers, "Decline", CallIcons.HangUp, Palette.Decline, Palette.OnAccent, "Decline", loader.Reject);
        RoundAction(answers, "Answer", CallIcons.Phone, Palette.Answer, Palette.OnAccent, "Answer", loader.Accept);
        // The two faces are siblings shown at different times, so each one needs its own claim on
        // the back key; in both states it leads to Reject.
        OnCall(ringing, loader.Reject);
        OnCall(inCall, loader.Reject);
        // The faces are switched off as well as the root, so activating the root alone shows
        // neither of them.
        ringing.SetActive(false);
        inCall.SetActive(false);
        root.SetActive(false);
        return root;
    }

    /// <summary>The incoming video call: the ringing face over a dark screen, then the caller's video.</summary>
    static GameObject VideoCallPopup(GameObject canvas)
    {
        var root = UiKit.Canvas("VideoCall", CallOrder, canvas);
        var panel = UiKit.Fill("VideoCallPanel", root);
        UiKit.Panel(panel, Palette.CallScreen);
        // Comes before the ringing face in the panel, so the face covers the video until it is
        // switched off.
        var video = UiKit.Fill("Video", panel).AddComponent(new RawImage { Color = Palette.Untinted });
        var player = video.GameObject.AddComponent(new VideoPlayer { TargetImage = video });
        video.GameObject.AddComponent(new VideoFit { player = player });
        var ringing = UiKit.Fill("Ringing", panel);
        var (ringScreen, name, picture) = CallFaceScreen(ringing, "Incoming video call", Palette.CallScreen);
        var connecting = UiKit.Text(ringScreen, "Loading", "Connecting ...", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.OnAccent.WithAlpha(0.7f));
        connecting.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -980), new Vector2(600, 70));
        var answers = Row(ringScreen, 300);
        // The answer row is a descendant of the ringing node, so switching that node off for the
        // video removes the face, the "Connecting" line and both buttons together.
        var manager = root.AddComponent(new VideoCallManager
        {
            audioSource = root.AddComponent<AudioSource>(), incomingCallVideo = player, contactName = name, contactImage = picture,
            videoCallPanel = panel, mustBeOffWhenVideoIsPlaying = ringing, loading = connecting.GameObject,
        });
        RoundAction(answers, "Decline", CallIcons.HangUp, Palette.Decline, Palette.OnAccent, "Decline", manager.Reject, captionInk: Palette.OnAccent);
        RoundAction(answers, "Answer", CallIcons.Phone, Palette.Answer, Palette.OnAccent, "Answer", manager.Accept, captionInk: Palette.OnAccent);
        // Claimed on the panel that holds both the ringing face and the video, so one claim lasts
        // from the first ring to the end of the call.
        OnCall(panel, manager.Reject);
        panel.SetActive(false);
        root.SetActive(false);
        return root;
    }

    /// <summary>The dial pad: the number, the keys, the call button; over it the screen of the call placed.</summary>
    static DigitProcessor DialPad(GameObject canvas, AudioSource sound)
    {
        var root = UiKit.Canvas("DialPad", DialPadOrder, canvas);
        UiKit.Panel(root, Palette.Page);
        var bar = UiKit.TopBar("Bar", root, 180);
        UiKit.Panel(bar, Palette.Card);
        UiKit.Text(bar, "Title", "Phone", UiKit.TitleSize, TextAnchor.MiddleCenter, bold: true);
        var close = UiKit.Button(bar, "Close", "Close", primary: false, height: 100);
        close.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(220, 100));
        close.OnClick.AddListener(() => root.SetActive(false));

        var number = NumberField(root, "Number", -300, 96);
        number.CharacterLimit = 15;
        var keys = Keys(root, number, inner: false, sound, top: -560);
        var call = new GameObject("Call", keys);
        // Sits in a fifth row below the twelve keys: 4 x (200 + 64) = 1056 down, in the middle
        // column. With its own 200 it ends at 1256, exactly the height Keys gives the grid.
        call.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -4 * (KeySize + KeyGap)), new Vector2(KeySize, KeySize));
        call.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent });
        UiKit.Fill("Icon", call, 52).AddComponent(new Image { Sprite = CallIcons.Load(CallIcons.Phone), Color = Palette.OnAccent });
        // An ordinary key with no text, placed at column 2 of the fifth row, to the right of the
        // call button. BackSpace makes it delete instead of type.
        var delete = Key(keys, "Delete", "", 2, 4, number, inner: false, sound);
        delete.BackSpace = true;
        // Key has already painted the circle, so the image is cleared along with the resting
        // colour; with only one of them cleared, the circle would show before or after a press.
        // The pressed colour is kept.
        delete.GetComponent<Image>()!.Color = delete.NumbersNoClick = Color.Clear;
        UiKit.Fill("Icon", delete.GameObject, 60).AddComponent(new Image { Sprite = CallIcons.Load(CallIcons.Delete), Color = Palette.SecondaryText });

        // A child of the pad, so the call can show only while the pad is active, and closing the
        // pad would hide it too.
        var inCall = UiKit.Canvas("InCall", CallOrder, root);
        var (screen, calledNumber, _) = CallFaceScreen(inCall, "Calling", Palette.Page);
        Timer(screen);
        // A number has no face: the number and the time sit high, a handset below them, the keypad over it.
        calledNumber.Rect.AnchoredPosition = new Vector2(0, -340);
        // Timer and CallFaceScreen return neither of these nodes, so they are found by name;
        // renaming "Timer" or "Avatar" there would make the lookup fail here.
        screen.Find("Timer")!.Rect.AnchoredPosition = new Vector2(0, -450);
        var handset = screen.Find("Avatar")!;
        handset.Rect.AnchoredPosition = new Vector2(0, -700);
        UiKit.Fill("Icon", handset, 110).AddComponent(new Image { Sprite = CallIcons.Load(CallIcons.Phone), Color = Palette.Accent });
        var inner = UiKit.Fill("InnerKeypad", screen);
        // Leaves 560 free at the top for the number and the time, and 530 at the bottom for the
        // actions, whose row ends at 240 + 270 = 510. The handset in between is covered.
        inner.Rect.Stretch(0, 530, 0, 560);
        UiKit.Panel(inner, Palette.Page);
        var innerInput = NumberField(inner, "Typed", -10, 64);
        // At 0.78 the four rows shrink from 4 x 200 + 3 x 64 = 992 to about 774. This grid has no
        // call or delete key; those are added to the outer one only.
        Keys(inner, innerInput, inner: true, sound, top: -120, scale: 0.78f);
        inner.AddComponent(new InnerCall { InputField = innerInput });
        // Only the hold on interstitials is taken here and not OnCall, which would add a second
        // claim on the back key beside the pad's.
        inCall.AddComponent<HoldsInterstitials>();
        inner.SetActive(false);
        // Added once the nodes it refers to exist; the buttons that call it, including the
        // green-lit pad's call button made earlier, are wired after this.
        var dial = root.AddComponent(new DigitProcessor { InputField = number, Player = sound, InCall = inCall, InnerInput = innerInput, CalledNumber = calledNumber, InnerKeypad = inner });
        var actions = Row(screen, 240);
        RoundAction(actions, "Keypad", CallIcons.Keypad, Palette.SecondaryButton, Palette.Text, "Keypad", () => inner.SetActive(!inner.ActiveSelf));
        RoundAction(actions, "Speaker", CallIcons.Speaker, Palette.SecondaryButton, Palette.Text, "Speaker", dial.OnSpeaker);
        RoundAction(actions, "HangUp", CallIcons.HangUp, Palette.Decline, Palette.OnAccent, "End", dial.EndCall);
        call.AddComponent<Button>().OnClick.AddListener(dial.Call);
        // One claim for the pad and its call, as the bus calls every claimant: Esc ends the call first, then closes the pad.
        root.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() =>
        {
            if (inCall.ActiveSelf) dial.EndCall();
            else root.SetActive(false);
        });
        inCall.SetActive(false);
        root.SetActive(false);
        return dial;
    }

    /// <summary>A line that shows a number as it is typed, centred, in large figures; the keyboard types into it too.</summary>
    static InputField NumberField(GameObject parent, string name, float top, float size)
    {
        // The box is 1.6 times as high as its figures, so 96 gives 153.6 for the pad and 64 gives
        // 102.4 for the keypad inside a call.
        var node = new GameObject(name, parent);
        node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(900, size * 1.6f));
        node.AddComponent(new Image { Color = Color.Clear });
        var text = UiKit.Text(node, "Text", "", size, TextAnchor.MiddleCenter, bold: true);
        text.Wrap = false;
        return node.AddComponent(new InputField { TextLabel = text, ContentType = InputContent.Phone });
    }

    /// <summary>
    /// Runs parallel to KeyLetters: the same index gives a key's character and the letters below
    /// it, so both arrays must keep the same length and order.
    /// </summary>
    static readonly string[] KeyTexts = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];
    static readonly string[] KeyLetters = ["", "ABC", "DEF", "GHI", "JKL", "MNO", "PQRS", "TUV", "WXYZ", "", "+", ""];

    /// <summary>The twelve keys in four rows of three, from <paramref name="top"/> down.</summary>
    static GameObject Keys(GameObject parent, InputField field, bool inner, AudioSource sound, float top, float scale = 1)
    {
        var grid = new GameObject(inner ? "InnerKeys" : "Keys", parent);
        // Five rows high although the twelve keys fill four; the last is for the call and delete
        // keys that DialPad adds. The size is 3 x 200 + 2 x 64 = 728 by 5 x 200 + 4 x 64 = 1256.
        grid.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(3 * KeySize + 2 * KeyGap, 5 * KeySize + 4 * KeyGap));
        // With the pivot at the top centre, scaling shrinks the grid towards its upper edge, so
        // the given top holds at any scale.
        grid.Rect.Pivot = new Vector2(0.5f, 1);
        grid.Rect.LocalScale = new Vector2(scale, scale);
        for (var i = 0; i < KeyTexts.Length; i++)
        {
            // Row by row from the left: "0" has index 10, so it lands in column 10 % 3 = 1 and row
            // 10 / 3 = 3, below the "8".
            var key = Key(grid, "Key" + KeyTexts[i], KeyTexts[i], i % 3, i / 3, field, inner, sound);
            if (KeyLetters[i].Length > 0)
            {
                var letters = UiKit.Text(key.GameObject, "Letters", KeyLetters[i], 26, TextAnchor.MiddleCenter, Palette.SecondaryText, bold: true);
                letters.Rect.Stretch(0, 30, 0, 130);
                // The figure moves up to make room for the letters, which take a strip 40 high
                // that starts 30 above the key's lower edge. Key names the label "Text" and this
                // lookup depends on it; keys without letters keep the figure centred.
                key.GameObject.Find("Text")!.Rect.Stretch(0, 50, 0, 20);
            }
        }
        return grid;
    }

    static Digit Key(GameObject grid, string name, string text, int column, int row, InputField field, bool inner, AudioSource sound)
    {
        var node = new GameObject(name, grid);
        // Offsets run from the grid's top left in steps of 264, so column 2 starts at 528; rows
        // count downwards, hence the minus sign.
        node.Rect.Place(new Vector2(0, 1), new Vector2(column * (KeySize + KeyGap), -row * (KeySize + KeyGap)), new Vector2(KeySize, KeySize));
        node.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = KeyLook });
        // The delete key passes an empty text and so gets no label, only the icon that DialPad
        // puts on it.
        if (text.Length > 0) UiKit.Text(node, "Text", text, 80, TextAnchor.MiddleCenter);
        // The resting colour handed over equals the one the image starts with, so a key looks the
        // same before its first press and after it.
        return node.AddComponent(new Digit
        {
            InputField = field, Text = text, InnerCall = inner, digitSound = node.AddComponent<AudioSource>(),
            NumbersOnClick = KeyPressed, NumbersNoClick = KeyLook,
        });
    }
}
