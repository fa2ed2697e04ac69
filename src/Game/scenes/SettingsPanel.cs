/*
 * Builds the settings dialog and keeps its controls in step with ReaderSettings. Build lays out
 * the card, holds the toggles and sliders in the component's fields and gives them callbacks that
 * write straight to ReaderSettings; there is no apply step, so Close only hides the dialog.
 * OnEnable goes the other way: it copies the stored values into the controls through the
 * WithoutNotify setters, so that showing the dialog writes nothing back. The control arrays run
 * parallel to the static tables or to ReaderSettings.TextScales, and a position in one is the
 * index into the other.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The player's settings dialog, opened from the home screen's header and from the story's header: theme, reading speed,
/// tap to continue, text size, the three volumes, vibration and reduced motion. Every control writes its setting
/// the moment it changes, and the dialog shows the stored settings each time it opens.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string DialogName = "SettingsPanel";

    const float SegmentHeight = 100, SliderRowHeight = 84, LabelWidth = 200;

    /// <summary>
    /// The position in this table is the index a segment reports and OnEnable reads back, so a row
    /// added here gets its control without further code.
    /// </summary>
    static readonly (Theme Theme, string Text)[] Themes = [(Theme.Light, "Light"), (Theme.Dark, "Dark")];

    /// <summary>
    /// Unlike the themes, which are compared by value, these must stand in the order of the enum's
    /// numeric values counted from 0, because OnEnable compares a segment's position with the
    /// stored speed cast to int.
    /// </summary>
    static readonly (ReadingSpeed Speed, string Text)[] Speeds =
        [(ReadingSpeed.Relaxed, "Relaxed"), (ReadingSpeed.Normal, "Normal"), (ReadingSpeed.Fast, "Fast"), (ReadingSpeed.Instant, "Instant")];

    static readonly (SoundChannel Channel, string Text)[] Channels =
        [(SoundChannel.Music, "Music"), (SoundChannel.Effects, "Effects"), (SoundChannel.Voice, "Voice")];

    /// <summary>Opens the dialog as soon as it is built (the screen was built again for a theme chosen in it).</summary>
    public static bool OpenOnNextBuild { get; set; }

    /// <summary>
    /// Empty until Build fills them, so an OnEnable that comes earlier loops over nothing.
    /// </summary>
    Toggle[] _themes = [], _speeds = [], _sizes = [];
    Slider[] _volumes = [];
    Toggle? _tap, _vibration, _reducedMotion;

    /// <summary>Builds the hidden dialog on the canvas and a round gear button in <paramref name="buttonParent"/> that opens it; returns the button.</summary>
    public static GameObject Build(GameObject canvas, GameObject buttonParent, float buttonSize)
    {
        var dialog = MainScene.Dialog(canvas, DialogName, out var card);
        card.GetComponent<VerticalLayoutGroup>()!.Spacing = 26;
        UiKit.Title(card, "Settings");
        var panel = dialog.AddComponent<SettingsPanel>();

        Heading(card, "Theme");
        panel._themes = Segments(card, "Theme", Themes.Select(t => (t.Text, UiKit.SmallSize)).ToArray(), i => ReaderSettings.Theme = Themes[i].Theme);

        Heading(card, "Reading speed");
        panel._speeds = Segments(card, "Speed", Speeds.Select(s => (s.Text, UiKit.SmallSize)).ToArray(), i => ReaderSettings.ReadingSpeed = Speeds[i].Speed);
        panel._tap = Switch(card, "TapToContinue", "Tap or Space shows a message being typed", on => ReaderSettings.TapToContinue = on);

        Heading(card, "Text size");
        // A choice is the letter A drawn at the size it sets: a scale of 1.5 is drawn at one and a
        // half times BodySize. The index itself is stored, so TextSize is a position in
        // TextScales.
        panel._sizes = Segments(card, "TextSize", ReaderSettings.TextScales.Select(scale => ("A", UiKit.BodySize * scale)).ToArray(),
            i => ReaderSettings.TextSize = i);

        Heading(card, "Sound");
        panel._volumes = Channels.Select(c => VolumeRow(card, c.Text, volume => ReaderSettings.SetVolume(c.Channel, volume))).ToArray();
        panel._vibration = Switch(card, "Vibration", "Vibration (the chat shakes)", on => ReaderSettings.Vibration = on);
        panel._reducedMotion = Switch(card, "ReducedMotion", "Reduced motion (fades only)", on => ReaderSettings.ReducedMotion = on);

        UiKit.Button(card, "Done", "Done").OnClick.AddListener(panel.Close);
        dialog.AddComponent<BackButtonConsumer>().backButtonEvent.Configure(panel.Close);
        var open = OpenButton(buttonParent, buttonSize);
        open.GetComponent<Button>()!.OnClick.AddListener(() => dialog.SetActive(true));
        // Showing the dialog has to wait until here, since OnEnable can fill only the controls
        // already held in the fields.
        if (OpenOnNextBuild) dialog.SetActive(true);
        // Cleared whether or not it was set, so a request opens the dialog for one build and not
        // for the next.
        OpenOnNextBuild = false;
        return open;
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < _themes.Length; i++) _themes[i].SetIsOnWithoutNotify(Themes[i].Theme == ReaderSettings.Theme);
        var speed = (int)ReaderSettings.ReadingSpeed;
        for (var i = 0; i < _speeds.Length; i++) _speeds[i].SetIsOnWithoutNotify(i == speed);
        for (var i = 0; i < _sizes.Length; i++) _sizes[i].SetIsOnWithoutNotify(i == ReaderSettings.TextSize);
        for (var i = 0; i < _volumes.Length; i++) _volumes[i].SetValueWithoutNotify(ReaderSettings.Volume(Channels[i].Channel));
        _tap?.SetIsOnWithoutNotify(ReaderSettings.TapToContinue);
        _vibration?.SetIsOnWithoutNotify(ReaderSettings.Vibration);
        _reducedMotion?.SetIsOnWithoutNotify(ReaderSettings.ReducedMotion);
    }

    void Close() => GameObject.SetActive(false);

    static GameObject OpenButton(GameObject parent, float size)
    {
        var node = new GameObject("Settings", parent);
        node.AddComponent(new LayoutElement { PreferredWidth = size, MinWidth = size, PreferredHeight = size });
        // Half the size as corner radius turns the square into a circle: a size of 100 gives a
        // radius of 50, with a gear of 62 inside.
        UiKit.Panel(node, Palette.Page, size / 2);
        var icon = new GameObject("Icon", node);
        icon.Rect.Place(UiKit.Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        icon.AddComponent(new Image { Sprite = ShapeSprites.Load(ShapeSprites.Gear), Color = Palette.SecondaryText });
        node.AddComponent<Button>();
        return node;
    }

    static void Heading(GameObject card, string text) =>
        UiKit.Text(card, "Heading", text, UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.SecondaryText, bold: true);

    /// <summary>A row of choices of which one is on: a grey pill each, crimson with white text while chosen.</summary>
    static Toggle[] Segments(GameObject card, string name, (string Text, float Size)[] choices, Action<int> chosen)
    {
        var row = UiKit.ButtonRow(card, 16);
        row.Name = name;
        row.AddComponent(new LayoutElement { PreferredHeight = SegmentHeight, MinHeight = SegmentHeight });
        // The group is what ties the toggles into a single choice, so a toggle left unregistered
        // would switch independently of its neighbours.
        var group = row.AddComponent(new ToggleGroup());
        var toggles = new Toggle[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            var (text, size) = choices[i];
            // The text-size choices all read "A", so their nodes are named by position (Size0,
            // Size1 and so on) to stay distinct.
            var node = new GameObject(text == "A" ? $"Size{i}" : text, row);
            node.AddComponent(new LayoutElement { PreferredHeight = SegmentHeight, MinHeight = SegmentHeight, FlexibleWidth = 1 });
            UiKit.Panel(node, Palette.SecondaryButton, SegmentHeight / 2);
            UiKit.Text(node, "Text", text, size, TextAnchor.MiddleCenter, Palette.Text, bold: true);
            // The chosen look is a second pill with its own copy of the text, laid over the grey
            // one. The toggle gets it as its mark, so nothing has to be recoloured here when the
            // choice changes.
            var mark = UiKit.Fill("Chosen", node);
            UiKit.Panel(mark, Palette.Accent, SegmentHeight / 2);
            UiKit.Text(mark, "Text", text, size, TextAnchor.MiddleCenter, Palette.OnAccent, bold: true);
            var toggle = node.AddComponent(new Toggle { Mark = mark });
            group.Register(toggle);
            // A for loop has one variable for all its rounds, so the callback needs a copy of its
            // own. Without it, any of the four speeds would report 4, past the end of the table.
            var index = i;
            toggle.OnValueChanged.AddListener(on =>
            {
                // A toggle going off is passed over; only the one going on stores its index.
                if (on) chosen(index);
            });
            toggles[i] = toggle;
        }
        return toggles;
    }

    static Toggle Switch(GameObject card, string name, string text, Action<bool> changed)
    {
        var toggle = UiKit.Checkbox(card, name, text);
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }

    static Slider VolumeRow(GameObject card, string text, Action<float> changed)
    {
        var row = new GameObject(text, card);
        row.AddComponent(new LayoutElement { PreferredHeight = SliderRowHeight, MinHeight = SliderRowHeight });
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 24, ChildAlignment = TextAnchor.MiddleLeft, ControlChildWidth = true, ControlChildHeight = true, ForceExpandHeight = true,
        });
        var label = UiKit.Text(row, "Label", text, UiKit.SmallSize, TextAnchor.MiddleLeft, Palette.Text);
        // The fixed label width lets the volume tracks start at the same x, and the track's
        // flexible width takes what is left of the row.
        label.GameObject.AddComponent(new LayoutElement { PreferredWidth = LabelWidth, MinWidth = LabelWidth });
        var track = new GameObject("Volume", row);
        track.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        var slider = UiKit.Slider(track);
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }
}
