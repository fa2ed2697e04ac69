using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Builders of the pieces every screen is made of, in the game's look: rounded white cards on the light page,
/// crimson primary buttons, grey secondary ones, a dimmed backdrop behind dialogs. Sizes are design units of the
/// 1080-wide canvas.
/// </summary>
public static class UiKit
{
    public const float BodySize = 42;
    public const float SmallSize = 32;
    public const float TitleSize = 56;
    public const float CardRadius = 48;
    public const float ButtonHeight = 132;

    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A canvas of its own, covering the screen, drawn in the given order.</summary>
    public static GameObject Canvas(string name, int sortingOrder, GameObject? parent = null)
    {
        var root = new GameObject(name, parent);
        CanvasOn(root, sortingOrder);
        return root;
    }

    /// <summary>Makes the object a canvas drawn in the given order that fits any window shape.</summary>
    public static Canvas CanvasOn(GameObject node, int sortingOrder = 0)
    {
        var canvas = node.AddComponent(new Canvas { SortingOrder = sortingOrder });
        node.AddComponent<CanvasScalerFixer>();
        return canvas;
    }

    /// <summary>An object filling its parent, inset by a margin on every side.</summary>
    public static GameObject Fill(string name, GameObject parent, float margin = 0)
    {
        var node = new GameObject(name, parent);
        node.Rect.Stretch(margin, margin, margin, margin);
        return node;
    }

    /// <summary>A strip across the top of its parent, the given height, <paramref name="below"/> units down from the top.</summary>
    public static GameObject TopBar(string name, GameObject parent, float height, float below = 0)
    {
        var bar = new GameObject(name, parent);
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = Vector2.One;
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new Vector2(0, height);
        bar.Rect.AnchoredPosition = new Vector2(0, -below);
        return bar;
    }

    /// <summary>
    /// A strip along the bottom of its parent, the given height, <paramref name="above"/> units up from the bottom and
    /// <paramref name="margin"/> in from each side.
    /// </summary>
    public static GameObject BottomBar(string name, GameObject parent, float height, float above = 0, float margin = 0)
    {
        var bar = new GameObject(name, parent);
        bar.Rect.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.SizeDelta = new Vector2(-2 * margin, height);
        bar.Rect.AnchoredPosition = new Vector2(0, above);
        return bar;
    }

    public static Image Panel(GameObject node, Color color, float radius = 0) =>
        node.AddComponent(new Image { Color = color, CornerRadius = radius });

    /// <summary>The dimmed layer behind a dialog; it takes every press so the screen below is not touched.</summary>
    public static GameObject Backdrop(GameObject parent)
    {
        var backdrop = Fill("Backdrop", parent);
        Panel(backdrop, Palette.Backdrop);
        backdrop.AddComponent<Dim>();
        return backdrop;
    }

    /// <summary>A white rounded card centred in its parent that grows with what it holds.</summary>
    public static GameObject Card(GameObject parent, float width, float padding = 64, float spacing = 40)
    {
        var card = new GameObject("Card", parent);
        card.Rect.Place(Center, Vector2.Zero, new Vector2(width, 200));
        card.Rect.Pivot = Center;
        Panel(card, Palette.Card, CardRadius);
        card.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(padding), Spacing = spacing, ChildAlignment = TextAnchor.UpperCenter,
            ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true,
        });
        card.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return card;
    }

    public static Label Text(GameObject parent, string name, string text, float size = BodySize,
        TextAnchor alignment = TextAnchor.UpperLeft, Color? color = null, bool bold = false)
    {
        var node = new GameObject(name, parent);
        node.Rect.Stretch();
        return node.AddComponent(new Label
        {
            Text = text, FontSize = size, Alignment = alignment, Color = color ?? Palette.Text, Bold = bold,
        });
    }

    /// <summary>A dialog's bold title, centred.</summary>
    public static Label Title(GameObject card, string text) => Text(card, "Title", text, TitleSize, TextAnchor.UpperCenter, bold: true);

    /// <summary>A dialog's message below its title, centred, in the quieter colour, at the player's text size.</summary>
    public static Label Message(GameObject card, string text) =>
        ReaderText.On(Text(card, "Message", text, BodySize, TextAnchor.UpperCenter, Palette.SecondaryText));

    /// <summary>A rounded button with a centred label; primary buttons are crimson, others light grey.</summary>
    public static Button Button(GameObject parent, string name, string label, bool primary = true,
        float height = ButtonHeight)
    {
        var node = new GameObject(name, parent);
        node.Rect.SizeDelta = new Vector2(400, height);
        node.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height, FlexibleWidth = 1 });
        Panel(node, primary ? Palette.Accent : Palette.SecondaryButton, height / 2);
        var button = node.AddComponent<Button>();
        Text(node, "Text", label, BodySize, TextAnchor.MiddleCenter, primary ? Palette.OnAccent : Palette.Text, bold: true);
        return button;
    }

    /// <summary>A row that shares its width between the buttons put into it.</summary>
    public static GameObject ButtonRow(GameObject parent, float spacing = 32)
    {
        var row = new GameObject("Buttons", parent);
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = spacing, ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true,
        });
        return row;
    }

    /// <summary>A one-line (or multi-line) text input on a light rounded field, with a hint while empty and an accent outline while focused.</summary>
    public static InputField Input(GameObject parent, string name, string hint, bool multiLine = false,
        float height = 132)
    {
        var node = new GameObject(name, parent);
        node.Rect.SizeDelta = new Vector2(600, height);
        node.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        Panel(node, Palette.Page, 28);
        // The text area keeps a whole line's height even in a low field, so no letter is clipped.
        var area = new GameObject("Text Area", node);
        area.Rect.Stretch(36, 24, 36, 24);
        area.AddComponent<RectMask>();
        var hintLabel = Text(area, "Hint", hint, BodySize, multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft,
            Palette.SecondaryText);
        var text = Text(area, "Text", "", BodySize, multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft);
        return node.AddComponent(new InputField
        {
            TextLabel = text, Hint = hintLabel, MultiLine = multiLine, FocusOutline = Palette.Accent,
        });
    }

    /// <summary>A row with a rounded tick box and its text; the whole row is the switch's label, the box its target.</summary>
    public static Toggle Checkbox(GameObject parent, string name, string text, float height = 72)
    {
        var row = new GameObject(name, parent);
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 16, ChildAlignment = TextAnchor.MiddleLeft, ControlChildWidth = true, ControlChildHeight = true, ForceExpandHeight = true,
        });
        row.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        var box = new GameObject("Box", row);
        box.AddComponent(new LayoutElement { PreferredWidth = 64, PreferredHeight = 64 });
        Panel(box, Palette.SecondaryButton, 16);
        var tick = Fill("Tick", box, 12);
        Panel(tick, Palette.Accent, 10);
        var label = Text(row, "Text", text, SmallSize, TextAnchor.MiddleLeft, Palette.Text);
        label.GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        // The whole row takes the tap, its text as much as its box, as a form's label does.
        row.AddComponent(new Image { Color = Color.Clear });
        return row.AddComponent(new Toggle { Mark = tick, TargetGraphic = box.GetComponent<Image>() });
    }

    /// <summary>Makes the object a rounded bar of the colour holding an accent fill, which a slider grows from the left to its value.</summary>
    public static RectTransform FillBar(GameObject bar, Color color, float radius)
    {
        Panel(bar, color, radius);
        var fill = new GameObject("Fill", bar);
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        fill.Rect.SizeDelta = Vector2.Zero;
        Panel(fill, Palette.Accent, radius);
        return fill.Rect;
    }

    /// <summary>
    /// A slider across the object: a thin grey bar, its accent fill and a round handle at the value. A press anywhere
    /// on the object sets the value; the bar is inset by half the handle at each end, so the handle stays on it.
    /// </summary>
    public static Slider Slider(GameObject node)
    {
        const float handle = 60;
        Panel(node, Color.Clear);
        var track = new GameObject("Track", node);
        track.Rect.AnchorMin = new Vector2(0, 0.5f);
        track.Rect.AnchorMax = new Vector2(1, 0.5f);
        track.Rect.SizeDelta = new Vector2(-handle, 16);
        var fill = FillBar(track, Palette.SecondaryButton, 8);
        var knob = new GameObject("Handle", track);
        knob.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(handle, handle));
        Panel(knob, Palette.Accent, handle / 2);
        return node.AddComponent(new Slider { FillRect = fill, HandleRect = knob.Rect });
    }
}
