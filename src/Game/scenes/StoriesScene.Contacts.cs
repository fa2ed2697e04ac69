/*
 * Lays out the phone-like status bar, the sliding drawer of conversations and the profile dialog
 * of the story chat. Contacts ties the drawer and the dialog together: it wires one GroupManager
 * to the backdrop and to a new button in the header, and makes a second header area open the panel
 * that ProfilePanel returns. The drawer's rows come from the ContactButton template, which
 * ContactCreator receives as its prefab. Variable texts start empty and pictures clear, and the
 * manager components receive references to them. The header and the blink node must exist before
 * Contacts runs, since it adds to the one and moves the other.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The phone's status bar, the drawer of conversations and the profile of the conversation on screen.</summary>
public static partial class StoriesScene
{
    /// <summary>
    /// The drawer's title, player name and list add this height to their own top offsets, so
    /// changing it moves them along with the bar.
    /// </summary>
    public const float StatusBarHeight = 64;
    public const int DrawerOrder = 490;
    const float DrawerWidth = 820, ContactRow = 180;

    static void StatusBar(GameObject canvas)
    {
        var bar = UiKit.TopBar("StatusBar", canvas, StatusBarHeight);
        UiKit.Panel(bar, Palette.Card);
        var level = UiKit.Text(bar, "Battery", "", 30, TextAnchor.MiddleRight, Palette.Text, bold: true);
        level.Wrap = false;
        // Keeps 110 units free at the right for the cell, which takes 40 + 58 = 98 and so leaves a
        // gap of 12.
        level.Rect.Stretch(0, 0, 110, 0);
        var battery = new GameObject("Cell", bar);
        battery.Rect.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(58, 28));
        UiKit.Panel(battery, Palette.Text, 7);
        // Insets of 4 and 7 in the 58 by 28 cell leave 50 by 20 and 44 by 14: a rim 4 thick, a gap
        // of 3 and a solid core.
        UiKit.Panel(UiKit.Fill("Inside", battery, 4), Palette.Card, 4);
        UiKit.Panel(UiKit.Fill("Charge", battery, 7), Palette.Text, 2);
        bar.AddComponent(new StatusBarManager { BatteryPercentageText = level });
    }

    /// <summary>The header's list button and profile tap; the drawer they open and the profile panel.</summary>
    static void Contacts(GameObject canvas, GameObject header, GameObject blink)
    {
        var drawer = UiKit.Canvas("Conversations", DrawerOrder, canvas);
        // Created before the panel so that it lies behind it; a tap on the panel must not reach
        // the button that closes the list.
        var backdrop = UiKit.Backdrop(drawer);
        var panel = new GameObject("Panel", drawer);
        // Pinned to the left edge over the full height: the width is the fixed 820, and the zero
        // in the size adds nothing to the parent's height.
        panel.Rect.AnchorMin = Vector2.Zero;
        panel.Rect.AnchorMax = new Vector2(0, 1);
        panel.Rect.Pivot = new Vector2(0, 0.5f);
        panel.Rect.SizeDelta = new Vector2(DrawerWidth, 0);
        UiKit.Panel(panel, Palette.Card);
        var title = UiKit.Text(panel, "Title", "Chats", UiKit.TitleSize, TextAnchor.MiddleLeft, bold: true);
        Below(title.GameObject, StatusBarHeight + 40, 120);
        var name = UiKit.Text(panel, "PlayerName", "", UiKit.BodySize, TextAnchor.MiddleLeft, Palette.Accent, bold: true);
        name.Wrap = false;
        name.RichText = false;
        Below(name.GameObject, StatusBarHeight + 165, 60);
        var list = new GameObject("List", panel);
        // The list starts 64 + 260 = 324 units down, below the player name, which ends at 64 + 165
        // + 60 = 289.
        list.Rect.Stretch(0, 0, 0, StatusBarHeight + 260);
        list.AddComponent(new VerticalLayoutGroup { Padding = new Padding(30, 30, 0, 0), Spacing = 12, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        list.AddComponent(new ContactCreator { contactPrefab = ContactButton });

        // One full panel width to the left, just out of view. The start position and the end of
        // "Close" share this value, so the drawer always rests in the same place.
        var hidden = new Vector2(-DrawerWidth, 0);
        panel.Rect.AnchoredPosition = hidden;
        var animator = panel.AddComponent<Animator>()
            .Define("Open", _ => Tween.Move(panel.Rect, Vector2.Zero, 0.3f).SetEase(Ease.OutCubic))
            .Define("Close", _ => Tween.Move(panel.Rect, hidden, 0.3f).SetEase(Ease.InQuad));
        // The drawer stays active but starts transparent and lets touches through; otherwise its
        // backdrop would cover the chat from the start.
        drawer.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false, Interactable = false });
        var group = drawer.AddComponent(new GroupManager { listAnimator = animator, contactPanel = drawer, playerName = name });
        backdrop.AddComponent<Button>().OnClick.AddListener(group.OnClickCloseList);

        var open = new GameObject("Chats", header);
        // The pivot is moved to the centre, so the button's middle lies 84 from the header's right
        // edge and its 96 units span 36 to 132.
        open.Rect.Place(new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(96, 96)).Pivot = UiKit.Center;
        open.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.SecondaryButton });
        UiKit.Fill("Icon", open, 24).AddComponent(new Image { Sprite = CallIcons.Load(CallIcons.List), Color = Palette.Text });
        open.AddComponent<Button>().OnClick.AddListener(group.OnClickOpenList);
        // The mark of news in another conversation sits on the button that opens the list.
        blink.SetParent(open);
        // Placed only after the change of parent, because the corner it is anchored to is now the
        // button's; the offset lets it stick out by 4.
        blink.Rect.Place(Vector2.One, new Vector2(4, 4), new Vector2(32, 32));

        var profile = ProfilePanel();
        var tap = new GameObject("Profile", header);
        // Stops 370 short of the right edge, so it stays clear of the list button, which reaches
        // 132 in.
        tap.Rect.Stretch(130, 0, 370, 0);
        tap.AddComponent(new Image { Color = Color.Clear });
        tap.AddComponent<Button>().OnClick.AddListener(() => profile.SetActive(true));
    }

    /// <summary>A strip of the drawer's panel, its top <paramref name="fromTop"/> units down.</summary>
    static void Below(GameObject node, float fromTop, float height)
    {
        // Hangs the node from the parent's top edge. The width is the parent's less 120, so 700 in
        // the 820 panel, and the offset is negated because y grows upwards.
        node.Rect.AnchorMin = new Vector2(0, 1);
        node.Rect.AnchorMax = Vector2.One;
        node.Rect.Pivot = new Vector2(0.5f, 1);
        node.Rect.SizeDelta = new Vector2(-120, height);
        node.Rect.AnchoredPosition = new Vector2(0, -fromTop);
    }

    /// <summary>A conversation of the drawer: picture, name, the last message and the mark of news.</summary>
    static readonly Template ContactButton = new("Contact", row =>
    {
        // The minimum equals the preferred height, so the layout group cannot squeeze rows when
        // the list is long.
        row.AddComponent(new LayoutElement { PreferredHeight = ContactRow, MinHeight = ContactRow });
        UiKit.Panel(row, Palette.Page, 36);
        var frame = new GameObject("Avatar", row);
        frame.Rect.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(128, 128));
        frame.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Palette.Accent.WithAlpha(0.2f) });
        var picture = UiKit.Fill("Picture", frame).AddComponent(new RawImage { Color = Color.Clear });
        var name = UiKit.Text(row, "Name", "", UiKit.BodySize, TextAnchor.LowerLeft, bold: true);
        name.Wrap = false;
        // Name and preview meet around the middle of the 180 row: the name fills 24 to 88 from the
        // top, the preview 98 to 156, each aligned towards the other.
        name.Rect.Stretch(180, ContactRow / 2 + 2, 90, 24);
        var preview = UiKit.Text(row, "Preview", "", UiKit.SmallSize, TextAnchor.UpperLeft, Palette.SecondaryText);
        preview.Wrap = false;
        preview.RichText = false;
        preview.Rect.Stretch(180, 24, 90, ContactRow / 2 + 8);
        var dot = new GameObject("Indicator", row);
        dot.Rect.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(34, 34));
        // Clear rather than inactive: the dot keeps its place, and a change of colour is enough to
        // show it.
        var indicator = dot.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Circle), Color = Color.Clear });
        row.AddComponent<Button>();
        // The same component serves the rows and the profile dialog; inContact here and inDetail
        // in ProfilePanel tell the two uses apart.
        row.AddComponent(new ProfileManager
        {
            inContact = true, profileNameText = name, lastMessage = preview, profilePicture = picture, indicator = indicator,
        });
    });

    /// <summary>The profile of the conversation on screen: its full picture, name and description.</summary>
    static GameObject ProfilePanel()
    {
        var (root, card) = Dialog("ProfilePanel");
        var frame = new GameObject("Picture", card);
        frame.AddComponent(new LayoutElement { PreferredHeight = 800, MinHeight = 800 });
        UiKit.Panel(frame, Palette.Page, 32);
        var picture = UiKit.Fill("Image", frame).AddComponent(new RawImage { Color = Color.Clear });
        var name = UiKit.Text(card, "Name", "", UiKit.TitleSize, TextAnchor.UpperCenter, bold: true);
        var details = UiKit.Text(card, "Details", "", UiKit.BodySize, TextAnchor.UpperCenter, Palette.SecondaryText);
        details.RichText = false;
        var close = UiKit.Button(card, "Close", "Close", primary: false);
        // Hides the panel instead of destroying it, because the header's tap listener holds this
        // one instance and activates it again.
        close.OnClick.AddListener(() => root.SetActive(false));
        root.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(() => root.SetActive(false));
        root.AddComponent(new ProfileManager { inDetail = true, profileNameText = name, profileDetailText = details, profilePicture = picture });
        return root;
    }
}
