/*
 * Builds the screens that take over the display while the reader looks at a comic, picture or
 * video, and the chat parts that lead to them. ComicViewer runs once per scene, called from
 * Processors, and leaves one hidden viewer for ComicProcessor to open. ZoomView and VideoViewer
 * are templates instead: their bodies fill the root they are given, and the back button destroys
 * that root, so nothing carries over to the next opening. Zoomable connects a picture bubble to
 * ZoomView, and ComicButton is the row that ComicProcessor receives for the chat.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The full-screen viewers of the story player: the comic, the zoomed picture and the video player.</summary>
public static partial class StoriesScene
{
    /// <summary>
    /// The comic lies below PopupOrder (500), so dialogs and the video player can cover it, while
    /// the zoomed picture lies above both the dialogs and the banner (600).
    /// </summary>
    public const int ComicOrder = 470, ZoomOrder = 700;

    /// <summary>
    /// ComicHalf is the height of one half frame, and ComicTop leaves 40 free under the bar of 160.
    /// </summary>
    const float ComicWidth = 760, ComicHalf = 780, ComicTop = 200;

    /// <summary>The comic viewer: the three frames, the caption typed out below them, back and next.</summary>
    static GameObject ComicViewer(GameObject canvas)
    {
        var root = UiKit.Canvas("Comic", ComicOrder, canvas);
        UiKit.Panel(root, Palette.Page);
        var bar = UiKit.TopBar("Bar", root, 160);
        UiKit.Panel(bar, Palette.Card);
        UiKit.Text(bar, "Title", "Comic", UiKit.TitleSize, TextAnchor.MiddleCenter, bold: true);
        var count = UiKit.Text(bar, "Pages", "", UiKit.SmallSize, TextAnchor.MiddleRight, Palette.SecondaryText);
        count.Wrap = false;
        count.Rect.Stretch(0, 0, 48, 0);

        // The whole frame covers exactly the area of the two halves: Top runs from 200 to 980
        // below the upper edge, Bottom from 980 to 1760 and Whole from 200 to 1760. Deriving each
        // from ComicTop and ComicHalf keeps them aligned when a size changes.
        var top = ComicFrameImage(root, "Top", ComicTop, ComicHalf);
        var bottom = ComicFrameImage(root, "Bottom", ComicTop + ComicHalf, ComicHalf);
        var whole = ComicFrameImage(root, "Whole", ComicTop, 2 * ComicHalf);

        // The card takes 180 to 410 above the lower edge, and the buttons 40 to 160, so a gap of
        // 20 stays between them.
        var card = UiKit.BottomBar("CaptionCard", root, 230, above: 180, margin: 40);
        UiKit.Panel(card, Palette.Card, UiKit.CardRadius);
        var area = UiKit.Fill("Caption", card, 30);
        var column = ScrollView.MakeColumn(area);
        var caption = UiKit.Text(column, "Text", "", UiKit.BodySize, TextAnchor.UpperLeft);
        caption.RichText = false;
        // The label's height follows its text, so a caption longer than the card makes the column
        // taller and can be scrolled.
        caption.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        // The loader has to exist before the buttons, whose listeners are bound to its methods.
        // The ScrollView it takes from area is there because MakeColumn has already run on that
        // node.
        var loader = root.AddComponent(new ComicLoader
        {
            wholeImage = whole, topImage = top, bottomImage = bottom, audioSource = root.AddComponent<AudioSource>(), text = caption,
            scrollView = area.GetComponent<ScrollView>(), pageCount = count,
        });
        var buttons = UiKit.BottomBar("Buttons", root, 120, above: 40, margin: 40);
        buttons.AddComponent(new HorizontalLayoutGroup { Spacing = 40, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        UiKit.Button(buttons, "Back", "Back", primary: false, height: 120).OnClick.AddListener(loader.OnBack);
        var next = UiKit.Button(buttons, "Next", "Next", height: 120);
        next.OnClick.AddListener(loader.OnNext);
        // Set after the initializer because the Next button is created only once the loader
        // exists. The loader needs the label to change the button's wording.
        loader.nextText = next.GetComponentInChildren<Label>(includeInactive: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one frame, centered and measured from the upper edge. It starts inactive and fully
    /// transparent, so the code that shows it must both activate the node and give the image a
    /// visible color.
    /// </summary>
    static RawImage ComicFrameImage(GameObject root, string name, float fromTop, float height)
    {
        var node = new GameObject(name, root);
        node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -fromTop), new Vector2(ComicWidth, height));
        var image = node.AddComponent(new RawImage { Color = Color.Clear });
        node.SetActive(false);
        return image;
    }

    /// <summary>The chat's button of a comic: a card that opens it again.</summary>
    static readonly Template ComicButton = new("ComicButton", row =>
    {
        // The height of 200 holds the card of 170 with 15 free above and below, which separates it
        // from the neighboring rows.
        row.AddComponent(new LayoutElement { PreferredHeight = 200 });
        var card = new GameObject("Body", row);
        card.Rect.Place(new Vector2(0, 1), new Vector2(0, -15), new Vector2(620, 170));
        UiKit.Panel(card, Palette.Card, Radius);
        var badge = new GameObject("Badge", card);
        badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(110, 110));
        UiKit.Panel(badge, Palette.Accent.WithAlpha(0.15f), 30);
        UiKit.Fill("Icon", badge, 28).AddComponent(new Image { Sprite = CallIcons.Load(CallIcons.List), Color = Palette.Accent });
        var title = UiKit.Text(card, "Title", "Comic", UiKit.BodySize, TextAnchor.LowerLeft, bold: true);
        title.Rect.Stretch(180, 85, 30, 30);
        var hint = UiKit.Text(card, "Hint", "Tap to read it again", UiKit.SmallSize, TextAnchor.UpperLeft, Palette.SecondaryText);
        hint.Rect.Stretch(180, 30, 30, 95);
        // No listener is attached here; the template goes to ComicProcessor as comicButton,
        // together with the panel to open.
        card.AddComponent<Button>();
    });

    /// <summary>The zoom view of a picture: the picture over a dark screen, a back button; a tap closes it.</summary>
    static readonly Template ZoomView = new("ZoomView", root =>
    {
        UiKit.CanvasOn(root, ZoomOrder);
        UiKit.Panel(root, Palette.ViewerScreen.WithAlpha(0.96f));
        var picture = new GameObject("Picture", root);
        picture.Rect.Place(UiKit.Center, Vector2.Zero, new Vector2(1080, 1080));
        // Transparent until a picture is assigned, so that no blank square of 1080 by 1080 shows
        // first.
        picture.AddComponent(new RawImage { Color = Color.Clear });
        picture.AddComponent(new ImageInZoom { ZoomedIn = root });
        picture.AddComponent(new PinchZoom { view = root });
        var back = UiKit.Button(root, "Back", "Close", primary: false, height: 100);
        back.Rect.Place(new Vector2(0, 1), new Vector2(40, -50), new Vector2(240, 100));
        var closer = back.GameObject.AddComponent(new ZoomBackButton { zoomImageCanvas = root });
        back.OnClick.AddListener(closer.OnClick);
        // Destroys the view where the dialogs only hide, because each opening starts from the
        // template again.
        root.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(root.Destroy);
    });

    /// <summary>A picture bubble opens its picture in the zoom view when tapped.</summary>
    static void Zoomable(GameObject row, GameObject bubble)
    {
        // The script sits on the row but the button on the bubble, so a tap on the empty part of
        // the row beside the picture does not open it.
        var zoom = row.AddComponent(new ZoomInImage { ZoomedInpanel = ZoomView });
        bubble.AddComponent<Button>().OnClick.AddListener(zoom.OnClickZoomIn);
    }

    /// <summary>The full-screen player of a video bubble: the picture, play and pause, progress and time, buffering.</summary>
    static readonly Template VideoViewer = new("VideoViewer", root =>
    {
        UiKit.CanvasOn(root, PopupOrder);
        UiKit.Panel(root, Palette.ViewerScreen);
        var area = UiKit.Fill("Area", root);
        // The picture area ends 420 above the lower edge. The controls reach up to 380 (230 below
        // them plus their height of 150), which leaves 40 between the two.
        area.Rect.Stretch(0, 420, 0, 300);
        var screen = UiKit.Fill("Screen", area).AddComponent(new RawImage { Color = Palette.Untinted });
        var player = root.AddComponent(new VideoPlayer { TargetImage = screen });
        // VideoFit sits on the same node as the image and gets the player, so it can fit that node
        // to the video inside the area.
        screen.GameObject.AddComponent(new VideoFit { player = player });
        var buffering = UiKit.Text(root, "Buffering", "Loading ...", UiKit.BodySize, TextAnchor.MiddleCenter, Palette.OnAccent.WithAlpha(0.8f));
        buffering.Rect.Place(UiKit.Center, new Vector2(0, 60), new Vector2(600, 80));

        var controls = UiKit.BottomBar("Controls", root, 150, above: 230, margin: 40);
        var pause = new GameObject("Pause", controls);
        pause.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(130, 130));
        pause.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent });
        var icon = UiKit.Fill("Icon", pause, 34).AddComponent(new Image { Sprite = StoryIcons.Load(StoryIcons.Pause), Color = Palette.OnAccent });
        var track = new GameObject("Progress", controls);
        track.Rect.AnchorMin = new Vector2(0, 0.5f);
        track.Rect.AnchorMax = new Vector2(1, 0.5f);
        // The track is 400 narrower than the bar, which leaves room for the pause button (130),
        // the time (140) and the gaps around them.
        track.Rect.SizeDelta = new Vector2(-400, 14);
        track.Rect.AnchoredPosition = new Vector2(10, 0);
        var fill = UiKit.FillBar(track, Palette.OnAccent.WithAlpha(0.25f), 7);
        // Not interactable: the slider shows progress only, and dragging it does not seek.
        var slider = track.AddComponent(new Slider { FillRect = fill, Interactable = false });
        var time = UiKit.Text(controls, "Time", "00:00", UiKit.SmallSize, TextAnchor.MiddleRight, Palette.OnAccent);
        time.Wrap = false;
        time.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(140, 60));

        // One handler serves both pausing and resuming, so the manager holds both sprites and the
        // icon to swap them on. The icon starts with the pause sprite, which fits a video that is
        // already playing. The buffering label is passed as an object so that it can be shown and
        // hidden.
        var manager = root.AddComponent(new VideoManager
        {
            Slider = slider, VideoPlayer = player, videoDuration = time, PauseImage = icon, PauseSprite = StoryIcons.Load(StoryIcons.Pause),
            PlaySprite = StoryIcons.Load(StoryIcons.Play), loadingVideo = buffering.GameObject,
        });
        pause.AddComponent<Button>().OnClick.AddListener(manager.Pause);
        var close = UiKit.Button(root, "Close", "Close", primary: false, height: 100);
        close.Rect.Place(new Vector2(0, 1), new Vector2(40, -50), new Vector2(240, 100));
        close.OnClick.AddListener(root.Destroy);
        root.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(root.Destroy);
    });
}
