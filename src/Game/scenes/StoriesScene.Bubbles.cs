/*
 * Builds the rows of the chat from templates, each a node name paired with a method that fills an
 * empty row. Text, picture and voice bubbles start from BubbleIn, which sizes the row and hangs
 * the body in it, and get a clock label from Stamp; the announcement and the end card build their
 * own body and have no stamp. The builders leave the message's content blank and hand the nodes to
 * a component on the row, BubbleChat or EndInfoLoader, which holds them for filling. A Fitter
 * added last gets the body's and the row's rects to adjust the layout.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The bubble templates of the chat: a row that holds the bubble and its clock stamp below it.</summary>
public static partial class StoriesScene
{
    /// <summary>The chat's side margin; a row spans the chat less this on each side.</summary>
    public const float RowInset = 50;

    /// <summary>
    /// Used both as the label's inset and as the Fitter's padding; the two must agree, or the body
    /// would be fitted to a different margin than the text has.
    /// </summary>
    const int TextPadding = 36;
    const float Radius = 40, StampHeight = 44;
    /// <summary>
    /// Width and height in layout units; the picture's 620 by 465 is a 4:3 frame.
    /// </summary>
    static readonly Vector2 Picture = new(620, 465), Voice = new(700, 160);

    static readonly Template LeftText = new("Bubble", row => TextBubble(row, right: false));
    static readonly Template RightText = new("Bubble", row => TextBubble(row, right: true));
    static readonly Template LeftImage = new("Bubble", row => PictureBubble(row, right: false, video: false));
    static readonly Template RightImage = new("Bubble", row => PictureBubble(row, right: true, video: false));
    static readonly Template LeftVideo = new("Bubble", row => PictureBubble(row, right: false, video: true));
    static readonly Template RightVideo = new("Bubble", row => PictureBubble(row, right: true, video: true));
    static readonly Template LeftVoice = new("Bubble", row => VoiceBubble(row, right: false));
    static readonly Template RightVoice = new("Bubble", row => VoiceBubble(row, right: true));
    static readonly Template Announcement = new("Announcement", AnnouncementBubble);
    static readonly Template EndBubble = new("End", EndOfStory);

    static Color Fill(bool right) => right ? Palette.Accent : Palette.Card;
    /// <summary>
    /// Goes with Fill: the text colour must be picked with the same side as the background, or it
    /// may not stand out from it.
    /// </summary>
    static Color Ink(bool right) => right ? Palette.OnAccent : Palette.Text;

    /// <summary>The bubble hangs from the row's top left; its fitter places it across.</summary>
    static GameObject BubbleIn(GameObject row, bool right, Vector2 size)
    {
        // The row is taller than the body by Fitter.RowExtra, because the stamp hangs outside the
        // body and would otherwise run into the next row.
        row.AddComponent(new LayoutElement { PreferredHeight = size.Y + Fitter.RowExtra });
        var bubble = new GameObject("Body", row);
        bubble.Rect.Place(new Vector2(0, 1), Vector2.Zero, size);
        UiKit.Panel(bubble, Fill(right), Radius);
        return bubble;
    }

    /// <summary>
    /// Anchored along the bubble's bottom edge with the pivot at its own top, so it hangs below and
    /// follows the bubble's width. It starts 6 below the edge and is 44 high, so it reaches 50
    /// below the bubble.
    /// </summary>
    static Label Stamp(GameObject bubble, bool right)
    {
        var node = new GameObject("Time", bubble);
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = new Vector2(1, 0);
        node.Rect.Pivot = new Vector2(0.5f, 1);
        // The negative width is relative to the bubble: under a picture 620 wide the stamp is 596,
        // 12 in from either side.
        node.Rect.SizeDelta = new Vector2(-24, StampHeight);
        node.Rect.AnchoredPosition = new Vector2(0, -6);
        return node.AddComponent(new Label
        {
            FontSize = 28, Color = Palette.SecondaryText, Wrap = false, Alignment = right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft,
        });
    }

    static void TextBubble(GameObject row, bool right)
    {
        // Only a starting size, as the text is still empty; the Fitter below gets the label and
        // the rects to fit the bubble to the message.
        var bubble = BubbleIn(row, right, new Vector2(200, 120));
        var text = ReaderText.On(UiKit.Text(bubble, "Text", "", UiKit.BodySize, TextAnchor.UpperLeft, Ink(right)));
        text.Rect.Stretch(TextPadding, TextPadding, TextPadding, TextPadding);
        // Lets formatting tags in a message take effect instead of showing as characters.
        text.RichText = true;
        row.AddComponent(new BubbleChat { textMeshPro = text, timeTextMeshPro = Stamp(bubble, right) });
        row.AddComponent(new Fitter { Padding = TextPadding, RightSide = right, text = text, rectTransform = bubble.Rect, parentTransform = row.Rect });
    }

    static void PictureBubble(GameObject row, bool right, bool video)
    {
        var bubble = BubbleIn(row, right, Picture);
        var frame = UiKit.Fill("Frame", bubble, 10);
        // The frame is inset by 10, so its radius is 10 less than the bubble's, 30 inside 40,
        // which keeps the border equally wide round the corners.
        UiKit.Panel(frame, right ? Palette.Accent.WithAlpha(0.6f) : Palette.Page, Radius - 10);
        UiKit.Text(frame, "Loading", video ? "Video" : "Photo", UiKit.SmallSize, TextAnchor.MiddleCenter, right ? Palette.OnAccent : Palette.SecondaryText);
        // Starts transparent so that the "Photo" or "Video" caption behind it can be read until a
        // picture is shown.
        var picture = UiKit.Fill("Picture", frame).AddComponent(new RawImage { Color = Color.Clear });
        // Created here but added to the row only after the branch below, so that the component
        // arrives there with its video viewer already set.
        var chat = new BubbleChat { image = picture, timeTextMeshPro = Stamp(bubble, right) };
        if (video)
        {
            var play = new GameObject("Play", bubble);
            play.Rect.Place(UiKit.Center, Vector2.Zero, new Vector2(150, 150));
            play.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Scrim(0.55f) });
            UiKit.Fill("Icon", play, 40).AddComponent(new Image { Sprite = StoryIcons.Load(StoryIcons.Play), Color = Palette.OnAccent });
            // The button is on the whole bubble, not on the play circle, so a tap anywhere on the
            // picture counts.
            bubble.AddComponent<Button>();
            chat.VideoPrefab = VideoViewer;
        }
        else
        {
            Zoomable(row, bubble);
        }
        row.AddComponent(chat);
        PlaceMedia(row, bubble, right, Picture);
    }

    static void VoiceBubble(GameObject row, bool right)
    {
        var bubble = BubbleIn(row, right, Voice);
        var play = new GameObject("PlayButton", bubble);
        play.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(112, 112));
        play.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = right ? Palette.OnAccent : Palette.Accent });
        var icon = UiKit.Fill("Icon", play, 30).AddComponent(new Image { Sprite = StoryIcons.Load(StoryIcons.Play), Color = right ? Palette.Accent : Palette.OnAccent });
        var button = play.AddComponent<Button>();

        var track = new GameObject("Progress", bubble);
        track.Rect.AnchorMin = new Vector2(0, 0.5f);
        track.Rect.AnchorMax = new Vector2(1, 0.5f);
        // From beside the play button to before the duration.
        track.Rect.SizeDelta = new Vector2(-345, 12);
        // The bar is 700 - 345 = 355 wide and its centre is moved 2.5 to the right, so it runs
        // from 175 to 530 across the bubble. The duration's box begins at 700 - 40 - 110 = 550,
        // which leaves a gap of 20.
        track.Rect.AnchoredPosition = new Vector2(2.5f, 0);
        UiKit.Panel(track, right ? Palette.OnAccent.WithAlpha(0.35f) : Palette.SecondaryButton, 6);
        var fill = new GameObject("Fill", track);
        fill.Rect.AnchorMin = Vector2.Zero;
        // Both anchors are at the left edge, so the fill has no width until the slider moves it.
        fill.Rect.AnchorMax = new Vector2(0, 1);
        fill.Rect.SizeDelta = Vector2.Zero;
        UiKit.Panel(fill, right ? Palette.OnAccent : Palette.Accent, 6);
        var handle = new GameObject("Handle", track);
        handle.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32));
        handle.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = right ? Palette.OnAccent : Palette.Accent });
        // Not interactable: the slider only displays progress, and the player can't seek with it.
        var slider = track.AddComponent(new Slider { FillRect = fill.Rect, HandleRect = handle.Rect, Interactable = false });

        var time = UiKit.Text(bubble, "Duration", "00:00", UiKit.SmallSize, TextAnchor.MiddleRight, right ? Palette.OnAccent : Palette.SecondaryText);
        time.Wrap = false;
        time.Rect.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(110, 60));
        time.Rect.Pivot = new Vector2(1, 0.5f);

        // The source is on the voice channel, so its loudness belongs to the "Voice" slider of the
        // settings dialog and not to music or effects.
        row.AddComponent(new BubbleChat
        {
            playButtton = button, soundImage = icon, audio = row.AddComponent(new AudioSource { Channel = SoundChannel.Voice }), timeTextMeshPro = Stamp(bubble, right),
            VoiceIsPlaying = StoryIcons.Load(StoryIcons.Play), VoiceIsPaused = StoryIcons.Load(StoryIcons.Pause),
            UnableToPlayVoice = StoryIcons.Load(StoryIcons.Unable), VoiceDurationSlider = slider, VoiceDurationText = time,
        });
        PlaceMedia(row, bubble, right, Voice);
    }

    /// <summary>A media bubble keeps its size; a character's sits at the left, the player's at the right like a text bubble.</summary>
    static void PlaceMedia(GameObject row, GameObject bubble, bool right, Vector2 size)
    {
        // Carries the fixed size for the Fitter to read; IgnoreLayout keeps it from taking part in
        // a layout group itself.
        var element = bubble.AddComponent(new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y, IgnoreLayout = true });
        // There is no label to measure in a media bubble, so the text check is off and the layout
        // element is passed instead.
        row.AddComponent(new Fitter { RightSide = right, shouldCheckText = false, layoutElement = element, rectTransform = bubble.Rect, parentTransform = row.Rect });
    }

    static void AnnouncementBubble(GameObject row)
    {
        row.AddComponent(new LayoutElement { PreferredHeight = 120 });
        var bubble = new GameObject("Body", row);
        bubble.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(400, 80));
        UiKit.Panel(bubble, Palette.SecondaryButton, 30);
        // The body ink: the grey of small print reads too faint on the grey tip.
        var text = ReaderText.On(UiKit.Text(bubble, "Text", "", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.Text));
        text.Rect.Stretch(24, 18, 24, 18);
        row.AddComponent(new BubbleChat { textMeshPro = text });
        // The label is inset by 18 above and below but the padding is 24, hence the correction: 2
        // x 24 - 12 = 36 = 2 x 18. Change the insets and this number together.
        row.AddComponent(new Fitter { Padding = 24, ChangeX = false, text = text, rectTransform = bubble.Rect, parentTransform = row.Rect, FineTuningHeight = -12 });
    }

    /// <summary>"THE END" above the ending's text; the card grows with the text, the row with the card.</summary>
    static void EndOfStory(GameObject row)
    {
        const int padding = 40;
        const float captionHeight = 44, gap = 16;
        row.AddComponent(new LayoutElement { PreferredHeight = 300 });
        var card = new GameObject("Body", row);
        card.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(760, 240));
        UiKit.Panel(card, Palette.Card, Radius);
        var caption = UiKit.Text(card, "Caption", "THE END", UiKit.SmallSize, TextAnchor.UpperCenter, Palette.SecondaryText, bold: true);
        caption.Rect.AnchorMin = new Vector2(0, 1);
        caption.Rect.AnchorMax = Vector2.One;
        caption.Rect.Pivot = new Vector2(0.5f, 1);
        caption.Rect.SizeDelta = new Vector2(-2 * padding, captionHeight);
        caption.Rect.AnchoredPosition = new Vector2(0, -padding);
        var info = UiKit.Text(card, "Text", "", UiKit.BodySize, TextAnchor.UpperCenter, Palette.Accent, bold: true);
        info.Rect.Stretch(padding, padding, padding, padding + captionHeight + gap);
        row.AddComponent(new EndInfoLoader { text = info });
        // The Fitter is given only the ending's label, so the caption and the gap come in as a
        // fixed extra: 2 x 40 + 60 = 140, the same as the label's insets of 40 below and 100
        // above.
        row.AddComponent(new Fitter
        {
            Padding = padding, ChangeX = false, text = info, rectTransform = card.Rect, parentTransform = row.Rect, FineTuningHeight = captionHeight + gap,
        });
        // The row is left inactive, unlike those of the other builders here, so the card stays
        // unseen until the row is switched on.
        row.SetActive(false);
    }
}
