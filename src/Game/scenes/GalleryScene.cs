/*
 * Builds one scrolling page that shows the toolkit's widgets and overlays, each group on its own
 * titled card. Build makes the canvas, a header that stays put and the scroll area, then hands a
 * new card from Section to one filler method per group. The fillers size their widgets with Row
 * and Fixed and attach small listeners, so the samples react when used. What a sample remembers
 * lives in its widget or in a listener's captured variables, so a new Build starts again from the
 * initial values. The canvas and list must exist before the first card is added.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Every widget and overlay of the game's look on one scrolling page, so a change to the toolkit can be seen at a
/// glance (and driven by an automation script).
/// </summary>
public static partial class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>
    /// Spacing shared by the items down a card and the items along a row; the widths in Images are
    /// worked out from it.
    /// </summary>
    const float Gap = 24;

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        UiKit.Panel(canvas, Palette.Page);
        Header(canvas);
        var list = ScrollingList(canvas);

        // Section appends its card to the list before the filler runs, so the order of these
        // statements is the order on the page.
        Buttons(Section(list, "Buttons"));
        // The object passed as shaking is found by climbing two parents from the column, so it
        // depends on the nesting that MakeColumn creates.
        SoundAndVibration(Section(list, "Sound and vibration"), shaking: list.Parent!.Parent!);
        Overlays(Section(list, "Overlays"));
        HouseAds(Section(list, "House ads"));
        Inputs(Section(list, "Text input"));
        Choices(Section(list, "Toggles and sliders"));
        Texts(Section(list, "Text"));
        Images(Section(list, "Images"));
        LongList(Section(list, "A long list"));

        QuitDialog.Build(canvas, "Leave the gallery?");
    }

    static void Header(GameObject canvas)
    {
        var header = new GameObject("Header", canvas);
        // Place gives a point anchor at the top centre, and the next two lines widen it to the
        // whole top edge. The width of 0 then means no difference from the canvas width, while 170
        // remains the height.
        header.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 170));
        header.Rect.AnchorMin = new Vector2(0, 1);
        header.Rect.AnchorMax = new Vector2(1, 1);
        UiKit.Panel(header, Palette.Accent);
        var title = UiKit.Text(header, "Title", "Widget gallery 🎉", UiKit.TitleSize, TextAnchor.MiddleLeft, Palette.OnAccent, bold: true);
        title.Rect.Stretch(48, 0, 48, 0);
        var login = UiKit.Text(header, "Login", LoginStateLabel.SigningIn, UiKit.SmallSize, TextAnchor.MiddleRight, Palette.OnAccent);
        login.Rect.Stretch(48, 0, 48, 0);
        login.GameObject.AddComponent<LoginStateLabel>();
    }

    static GameObject ScrollingList(GameObject canvas)
    {
        var scroll = UiKit.Fill("Scroll", canvas);
        // The top inset equals the header's height of 170, so the list starts just under it;
        // change both together.
        scroll.Rect.Stretch(0, 0, 0, 170);
        return ScrollView.MakeColumn(scroll, new Padding(40, 40, 40, 80), spacing: 32);
    }

    static GameObject Section(GameObject list, string title)
    {
        var card = new GameObject(title, list);
        UiKit.Panel(card, Palette.Card, UiKit.CardRadius);
        card.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(40), Spacing = Gap, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true,
        });
        Fixed(UiKit.Text(card, "Title", title, 40, TextAnchor.MiddleLeft, Palette.SecondaryText, bold: true), 48);
        return card;
    }

    /// <summary>
    /// Gives a component's object equal preferred and minimum heights, so the card's layout neither
    /// shrinks it nor has to measure it. It returns the same component, which lets a call wrap the
    /// creation of a label and still hand the label on.
    /// </summary>
    static T Fixed<T>(T component, float height) where T : Component
    {
        component.GameObject.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        return component;
    }

    /// <summary>
    /// Makes a horizontal strip of set height whose children share the width. Callers that need
    /// exact child widths must turn ForceExpandWidth off afterwards, as Images does.
    /// </summary>
    static GameObject Row(GameObject parent, string name, float height)
    {
        var row = new GameObject(name, parent);
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = Gap, ChildAlignment = TextAnchor.MiddleLeft, ControlChildWidth = true, ControlChildHeight = true,
            ForceExpandWidth = true, ForceExpandHeight = true,
        });
        row.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        return row;
    }

    static void Buttons(GameObject section)
    {
        var row = Row(section, "Row", 112);
        var primary = UiKit.Button(row, "Continue", "Continue", height: 112);
        UiKit.Button(row, "Cancel", "Cancel", primary: false, height: 112);
        UiKit.Button(row, "Locked", "Locked", height: 112).Interactable = false;
        var status = Fixed(UiKit.Text(section, "Status", "Continue pressed 0 times", UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText), 44);
        // The listener captures this local, so the count lasts as long as the button. It is raised
        // before the plural is chosen: the first press gives "1 time", the second "2 times".
        var presses = 0;
        primary.OnClick.AddListener(() => status.Text = $"Continue pressed {++presses} {(presses == 1 ? "time" : "times")}");
    }

    static void Choices(GameObject section)
    {
        var row = Row(section, "Toggles", 72);
        // Mute takes the opposite of the switch, hence the negation, and nothing happens when
        // there is no current AudioManager. Switch has already set the starting state by the time
        // this listener is attached, so building the page does not touch the audio.
        Switch(row, "Sound", "Sound effects", on: true).OnValueChanged.AddListener(on => AudioManager.Current?.Mute(!on));
        Switch(row, "Vibration", "Vibration", on: false);

        var sliderRow = Row(section, "Slider", 72);
        var value = UiKit.Text(sliderRow, "Value", "Text size: 5", UiKit.BodySize, TextAnchor.MiddleLeft);
        value.GameObject.AddComponent(new LayoutElement { PreferredWidth = 300, FlexibleWidth = 0 });
        var slider = SliderBar(sliderRow);
        // The range is set before the value, so that 5 is already inside 1 to 10 when it is
        // assigned. The listener comes last and does not hear that assignment, which is why the
        // label is created with "Text size: 5" and must be kept in step by hand.
        slider.MinValue = 1;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 5;
        slider.OnValueChanged.AddListener(v => value.Text = $"Text size: {v:0}");
    }

    /// <summary>
    /// Draws the two states as two layers: a grey track with its knob on the left, and over it a
    /// full-size "On" layer with its own knob on the right. The Toggle gets only the upper layer as
    /// its Mark, so no knob has to move when the state changes.
    /// </summary>
    static Toggle Switch(GameObject row, string name, string label, bool on)
    {
        var item = new GameObject(name, row);
        item.AddComponent(new HorizontalLayoutGroup { Spacing = 20, ChildAlignment = TextAnchor.MiddleLeft, ControlChildWidth = true, ControlChildHeight = true });
        var track = new GameObject("Switch", item);
        track.AddComponent(new LayoutElement { PreferredWidth = 112, PreferredHeight = 64 });
        UiKit.Panel(track, Palette.SecondaryButton, 32);
        Knob(track, new Vector2(0, 0.5f), new Vector2(36, 0));
        var mark = UiKit.Fill("On", track);
        UiKit.Panel(mark, Palette.Accent, 32);
        Knob(mark, new Vector2(1, 0.5f), new Vector2(-36, 0));
        var toggle = track.AddComponent(new Toggle { Mark = mark });
        // Sets the starting state without raising OnValueChanged; callers attach their listeners
        // to the returned toggle.
        toggle.SetIsOnWithoutNotify(on);
        var text = UiKit.Text(item, "Label", label, UiKit.BodySize, TextAnchor.MiddleLeft);
        text.GameObject.AddComponent(new LayoutElement { PreferredWidth = 320 });
        return toggle;
    }

    static void Knob(GameObject track, Vector2 anchor, Vector2 offset)
    {
        var knob = new GameObject("Knob", track);
        knob.Rect.Place(anchor, offset, new Vector2(52, 52));
        // With the pivot in the middle, the offset places the knob's centre. A 52-unit knob
        // centred 36 from the track's end leaves 36 - 26 = 10 units beside it, and (64 - 52) / 2 =
        // 6 above and below.
        knob.Rect.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Panel(knob, Palette.OnAccent, 26);
    }

    static Slider SliderBar(GameObject row)
    {
        var bar = new GameObject("Bar", row);
        bar.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        return UiKit.Slider(bar);
    }

    static void Inputs(GameObject section)
    {
        var name = UiKit.Input(section, "NameInput", "Your name (up to 16 letters)", height: 120);
        name.CharacterLimit = 16;
        var greeting = Fixed(UiKit.Text(section, "Greeting", "Hello, stranger", UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText), 44);
        // Runs on each change of the text, so clearing the field brings "stranger" back instead of
        // leaving a bare "Hello, ".
        name.OnValueChanged.AddListener(text => greeting.Text = $"Hello, {(text.Length > 0 ? text : "stranger")}");
        UiKit.Input(section, "CommentInput", "Write a comment… (Enter starts a new line)", multiLine: true, height: 200);
        UiKit.Input(section, "PhoneInput", "Phone number (digits only)", height: 120).GameObject
            .AddComponent(new KeyboardType { keyboardType = InputContent.Phone });
    }

    static void Texts(GameObject section)
    {
        Fixed(UiKit.Text(section, "Heading", "The Skerry Light", UiKit.TitleSize, bold: true), 72);
        // These labels take the height their wrapped lines need.
        UiKit.Text(section, "Body", "Messages wrap inside their box: the storm took out the ferry, the phone lines are down, and someone keeps texting from a number that should not exist.", UiKit.BodySize);
        UiKit.Text(section, "Rich", "Rich text: <b>bold</b>, <i>italic</i> and <color=#B71742>crimson</color>.", UiKit.BodySize);
        UiKit.Text(section, "Emoji", "Emoji keep their colours: 🎉 ☺️ 👍🏽 🌊 🔦 ❤️ 🐈 and they wrap like words 🥳🎊", UiKit.BodySize);
        UiKit.Text(section, "Small", "Small print sits in grey at 32 units.", UiKit.SmallSize, color: Palette.SecondaryText);
    }

    static void Images(GameObject section)
    {
        // Sizes add up to the card's inner width (920), so nothing is squeezed.
        var row = Row(section, "Row", 160);
        // Expansion would stretch the items beyond their preferred widths. As it is, three
        // swatches of 80, a bubble of 240 and two pictures of 160 make 800, and five gaps of 24
        // add 120, which gives the 920 available. A new item or another gap size needs new widths.
        row.GetComponent<HorizontalLayoutGroup>()!.ForceExpandWidth = false;
        foreach (var (name, color) in new[] { ("Accent", Palette.Accent), ("Page", Palette.Page), ("Disabled", Palette.DisabledBackground) })
        {
            var swatch = new GameObject(name, row);
            swatch.AddComponent(new LayoutElement { PreferredWidth = 80 });
            UiKit.Panel(swatch, color, 24);
        }

        var bubble = new GameObject("Bubble", row);
        bubble.AddComponent(new LayoutElement { PreferredWidth = 240 });
        bubble.AddComponent(new Image
        {
            Sprite = Runtime.Require().Resources.Require<Sprite>(ShapeSprites.Rounded), Type = ImageType.Sliced,
            Color = Palette.Accent.WithAlpha(0.15f),
        });
        var bubbleText = UiKit.Text(bubble, "Text", "A sliced sprite stretches", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.Accent);
        bubbleText.Rect.Stretch(24, 0, 24, 0);

        // One texture feeds both the square picture and the round avatar, so the crop can be
        // compared with its source.
        var gradient = Gradient(256, 256);
        var picture = new GameObject("Picture", row);
        picture.AddComponent(new LayoutElement { PreferredWidth = 160 });
        picture.AddComponent(new RawImage { Texture = gradient });

        var avatar = new GameObject("Avatar", row);
        avatar.AddComponent(new LayoutElement { PreferredWidth = 160 });
        avatar.AddComponent(new RawImage { Texture = ShapeSprites.CircleCrop(gradient) });
    }

    static Texture Gradient(int width, int height)
    {
        var texture = new Texture(width, height, null, "gradient");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // The blend runs along the diagonal, from 0 at the first pixel to 510 / 512, just
                // under 1, at the last pixel of a 256 by 256 texture. Without the cast to float
                // the division would be between integers and give 0 for each pixel.
                var t = (x + y) / (float)(width + height);
                texture.SetPixel(x, y, Color.Lerp(Palette.Accent, Color.FromBytes(255, 170, 60), t));
            }
        return texture;
    }

    static void Overlays(GameObject section)
    {
        var first = Row(section, "Row1", 112);
        UiKit.Button(first, "Loading", "Loading", primary: false, height: 112).OnClick.AddListener(() =>
        {
            UIUtil.ShowLoading(true);
            // The delayed callback is what takes the loading overlay away, two seconds after the
            // press. Row always adds a HorizontalLayoutGroup, so the lookup for the component that
            // Wait takes cannot come back empty.
            WaitUtil.Wait(2, first.GetComponent<HorizontalLayoutGroup>()!, () => UIUtil.HideLoading(true));
        });
        UiKit.Button(first, "Blank", "Blank screen", primary: false, height: 112).OnClick.AddListener(() =>
        {
            UIUtil.ShowBlankScreen(true);
            WaitUtil.Wait(1.5f, first.GetComponent<HorizontalLayoutGroup>()!, () => UIUtil.HideBlankScreen(true));
        });
        UiKit.Button(first, "Share", "Share", primary: false, height: 112).OnClick.AddListener(() =>
            ShareUtil.Share("The Skerry Light", "Read The Skerry Light with me on " + GameInfo.Title + "!"));
        var second = Row(section, "Row2", 112);
        UiKit.Button(second, "Error", "Error", primary: false, height: 112).OnClick.AddListener(() =>
            UIUtil.ShowNetworkError("Couldn't connect to server! please try again later!", "Close"));
        UiKit.Button(second, "Popup", "Popup", primary: false, height: 112).OnClick.AddListener(() =>
            UIUtil.ShowPopup("This is a popup. Close it with its button or the back key (Esc)."));
        UiKit.Button(second, "Confirm", "Confirm", primary: false, height: 112).OnClick.AddListener(() =>
            UIUtil.ShowConfirmPopup("Spend 3 energy to read this story?", "Read", "Not now"));
    }

    static void LongList(GameObject section)
    {
        var frame = new GameObject("Rows", section);
        // The fixed height keeps the thousand rows scrolling inside this frame; otherwise the card
        // would have to grow to at least 1000 × 80 = 80,000 units.
        frame.AddComponent(new LayoutElement { PreferredHeight = 480, MinHeight = 480 });
        UiKit.Panel(frame, Palette.Page, 24);
        var content = ScrollView.MakeColumn(frame, inset: 8);
        for (var i = 1; i <= 1000; i++)
        {
            var row = new GameObject($"Row {i}", content);
            row.AddComponent(new LayoutElement { PreferredHeight = 80 });
            // Even rows take the frame's own colour and odd rows the card colour, so row 1 stands
            // out from the frame and neighbours can be told apart.
            UiKit.Panel(row, i % 2 == 0 ? Palette.Page : Palette.Card);
            var label = UiKit.Text(row, "Text", $"Row {i} of 1000: only the rows on screen are drawn", UiKit.SmallSize, TextAnchor.MiddleLeft);
            label.Rect.Stretch(24, 0, 24, 0);
        }
    }
}
