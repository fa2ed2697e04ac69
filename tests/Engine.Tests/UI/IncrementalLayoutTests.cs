/*
 * Builds a chat-like tree, lets the host lay it out, changes something and checks the rectangles
 * after the next frame. The main test runs each named change through Apply and compares the
 * stepped result with a forced full layout of the same tree. The others pin down exact sizes and
 * shifts, and what happens to objects that are under no canvas at first. A first step before the
 * change is essential: without it the whole tree would still be new, and the frame under test
 * would not be an incremental one.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Engine.Tests.UI;

/// <summary>
/// A frame lays out only what changed. Whatever the change, the result must be the one a layout of the whole
/// canvas from scratch gives: each case changes a chat-like tree, steps a frame, and compares every rectangle
/// with a full layout of the same tree.
/// </summary>
public class IncrementalLayoutTests
{
    /// <summary>
    /// Handles to the parts of the tree that the changes need. Texts[i] is the label inside
    /// Rows[i], because AddRow appends to both lists together; moving or destroying a row leaves
    /// both lists as they are.
    /// </summary>
    sealed class Chat
    {
        public required GameObject Canvas { get; init; }
        public required GameObject Content { get; init; }
        public required GameObject Side { get; init; }
        public List<GameObject> Rows { get; } = [];
        public List<Label> Texts { get; } = [];
    }

    /// <summary>A scroll view of rows, each a fitted bubble holding a wrapped label, beside a panel of stretched boxes.</summary>
    static Chat Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scroll = new GameObject("Scroll", canvas);
        // The 300 units kept free at one side are the width of the side panel placed below.
        scroll.Rect.Stretch(0, 0, 300, 0);
        var content = ScrollView.MakeColumn(scroll, new Padding(30), spacing: 20);
        var side = new GameObject("Side", canvas);
        side.Rect.Place(new Vector2(1, 1), new Vector2(-150, -150), new Vector2(300, 300));
        // The fitter sets the panel's height from its boxes, so the 300 given above is only a
        // starting height. Three boxes of 80 with two gaps of 10 need 260.
        side.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        side.AddComponent(new VerticalLayoutGroup { Spacing = 10, ChildAlignment = TextAnchor.MiddleCenter, ControlChildHeight = true });
        var chat = new Chat { Canvas = canvas, Content = content, Side = side };
        // The phrase is repeated one to four times by turns, so the rows start with texts of
        // different lengths.
        for (var i = 0; i < 8; i++) AddRow(chat, $"Message {i}: {string.Concat(Enumerable.Repeat("the lines are down ", i % 4 + 1))}");
        for (var i = 0; i < 3; i++)
        {
            var box = new GameObject($"Box {i}", side);
            // Boxes are 100, 150 and 200 wide. Their height of 0 is replaced by the preferred 80,
            // since the side group controls child heights but not widths.
            box.Rect.SizeDelta = new Vector2(100 + 50 * i, 0);
            box.AddComponent(new LayoutElement { PreferredHeight = 80 });
            box.AddComponent(new VerticalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter });
            var fill = new GameObject("Fill", box);
            fill.Rect.SizeDelta = new Vector2(60, 40);
            var frame = new GameObject("Frame", fill);
            // Stretched inside a parent of fixed size, so this group gets its size from anchors,
            // between two other layout groups' work: the box above places Fill, and the frame
            // below places the label.
            frame.Rect.Stretch(5, 5, 5, 5);
            frame.AddComponent(new HorizontalLayoutGroup { ControlChildWidth = true, ChildAlignment = TextAnchor.LowerRight });
            new GameObject("Mark", frame).AddComponent(new Label { Text = "box" });
        }
        return chat;
    }

    /// <summary>
    /// Appends one row: a group aligned to the right holds a bubble of fixed width 600, whose
    /// height follows the wrapped label plus 24 of padding at each edge. A changed text therefore
    /// has to travel up through label, bubble, row and content before the rows below can move.
    /// </summary>
    static void AddRow(Chat chat, string text, GameObject? parent = null)
    {
        var row = new GameObject($"Row {chat.Rows.Count}", parent ?? chat.Content);
        row.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.UpperRight, ControlChildHeight = true });
        var bubble = new GameObject("Bubble", row);
        bubble.Rect.SizeDelta = new Vector2(600, 0);
        bubble.AddComponent(new VerticalLayoutGroup { Padding = new Padding(24), ControlChildWidth = true, ControlChildHeight = true });
        bubble.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var label = new GameObject("Text", bubble).AddComponent(new Label { Text = text });
        chat.Rows.Add(row);
        chat.Texts.Add(label);
    }

    const string Long = "A much longer message now, which wraps over several lines of the bubble and pushes the rest down.";

    /// <summary>
    /// Each name has to match a case label in Apply letter for letter. The switch has no default,
    /// so an unmatched name changes nothing, which is just what the last entry, "nothing", relies
    /// on.
    /// </summary>
    public static TheoryData<string> Changes => new(
        "text deep in a row", "text of the last row", "row appended", "rows appended over frames", "row moved to the side",
        "row moved back from the side", "row hidden", "row shown again", "row destroyed", "row moved to the top",
        "group spacing", "preferred height", "element ignored", "fitter switched off", "screen resized", "canvas rescaled",
        "stretched box resized", "side squeezed", "scroll view narrowed", "text changed then row destroyed",
        "text changed then row moved to the side", "side group switched off, a box added, switched on", "nothing");

    /// <summary>
    /// Makes one change to a tree that has already been laid out. The caller steps the frame that
    /// is checked, so a case calls Step itself only where the change must be spread over several
    /// frames.
    /// </summary>
    static void Apply(string change, Chat chat, HeadlessHost host)
    {
        switch (change)
        {
            case "text deep in a row": chat.Texts[2].Text = Long; break;
            case "text of the last row": chat.Texts[^1].Text = Long + Long; break;
            case "row appended": AddRow(chat, Long); break;
            case "rows appended over frames":
                // Steps after each row, so every new row is laid out on top of the result of the
                // previous incremental frame, and any error would add up.
                for (var i = 0; i < 5; i++)
                {
                    AddRow(chat, i % 2 == 0 ? Long : "ok");
                    host.Step();
                }
                break;
            case "row moved to the side": chat.Rows[3].SetParent(chat.Side); break;
            case "row moved back from the side":
                chat.Rows[3].SetParent(chat.Side);
                // Without this frame the two moves would cancel out before a layout saw the row in
                // the side panel.
                host.Step();
                chat.Rows[3].SetParent(chat.Content);
                break;
            case "row hidden": chat.Rows[4].SetActive(false); break;
            case "row shown again":
                chat.Rows[4].SetActive(false);
                host.Step();
                // The text changes while the row is hidden and already laid out as such, so
                // showing the row must also bring in its new height.
                chat.Texts[4].Text = Long;
                chat.Rows[4].SetActive(true);
                break;
            case "row destroyed": chat.Rows[1].Destroy(); break;
            case "row moved to the top": chat.Rows[^1].SetAsFirstSibling(); break;
            case "group spacing": chat.Content.GetComponent<VerticalLayoutGroup>()!.Spacing = 60; break;
            case "preferred height": chat.Rows[5].AddComponent(new LayoutElement { PreferredHeight = 400 }); break;
            // The row stays in the tree but no longer takes part in the column, so the rows after
            // it close the gap.
            case "element ignored": chat.Rows[2].AddComponent(new LayoutElement { IgnoreLayout = true }); break;
            case "fitter switched off": chat.Content.GetComponent<ContentSizeFitter>()!.Enabled = false; break;
            case "screen resized": host.Runtime.Screen.Resize(800, 1000); break;
            case "canvas rescaled": chat.Canvas.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(720, 1480); break;
            case "stretched box resized": chat.Side.Children[1].Rect.SizeDelta = new Vector2(280, 0); break;
            case "side squeezed":
                // With the fitter off the given height holds: 150 units for boxes that prefer 260
                // together with their gaps.
                chat.Side.GetComponent<ContentSizeFitter>()!.Enabled = false;
                chat.Side.Rect.SizeDelta = new Vector2(300, 150);
                break;
            case "text changed then row destroyed":
                // The label is changed first and its row destroyed in the same frame, so the
                // layout meets a pending change whose object is gone.
                chat.Texts[6].Text = Long;
                chat.Rows[6].Destroy();
                break;
            case "text changed then row moved to the side":
                // The change is recorded under the content column, but by the time of the layout
                // the row belongs to the side panel; both parents need a new layout.
                chat.Texts[5].Text = Long;
                chat.Rows[5].SetParent(chat.Side);
                break;
            case "side group switched off, a box added, switched on":
                var group = chat.Side.GetComponent<VerticalLayoutGroup>()!;
                // The box is added and a frame passes while the group is off, so switching it on
                // must take in a child that it has not yet arranged.
                group.Enabled = false;
                host.Step();
                new GameObject("Box 3", chat.Side).AddComponent(new LayoutElement { PreferredHeight = 120 });
                host.Step();
                group.Enabled = true;
                break;
            // Repeats the Stretch call that Build makes on the scroll view, with 500 units kept
            // free where there were 300; the narrower column shifts the right-aligned bubbles.
            case "scroll view narrowed": chat.Content.Parent!.Parent!.Rect.Stretch(0, 0, 500, 0); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_after_a_change_gives_what_a_full_layout_gives(string change)
    {
        using var host = new HeadlessHost();
        var chat = Build();
        host.Step();
        Apply(change, chat, host);
        host.Step();

        // Taken before ForceLayout, which writes its result to the same objects. The list holds
        // copies of the vectors, so the forced layout cannot alter it.
        var incremental = Rectangles(chat.Canvas);
        host.Runtime.Ui.ForceLayout(chat.Canvas);
        // Compares entry by entry and without a tolerance: both ways of laying out must give the
        // very same numbers.
        Assert.Equal(Rectangles(chat.Canvas), incremental);
    }

    [Fact]
    public void A_longer_text_deep_in_a_row_grows_its_bubble_and_row_and_moves_only_the_rows_below()
    {
        using var host = new HeadlessHost();
        var chat = Build();
        host.Step();
        // ScreenRect is in pixels while Rect.Height is in canvas units, hence the scale factor
        // used below.
        var before = chat.Rows.Select(r => r.Rect.ScreenRect).ToArray();
        var bubbleBefore = chat.Texts[2].GameObject.Parent!.Rect.Height;

        chat.Texts[2].Text = Long;
        host.Step();

        var grown = chat.Texts[2].GameObject.Parent!.Rect.Height - bubbleBefore;
        Assert.True(grown > 0);
        // Pixels per canvas unit, for a reference height of 2220 units.
        var scale = host.Runtime.Screen.Height / 2220f;
        Assert.Equal(before[2].Height + grown * scale, chat.Rows[2].Rect.ScreenRect.Height, 2);
        // Rows above the change must keep their rectangles exactly; those below move down by the
        // growth and nothing else.
        for (var i = 0; i < 2; i++) Assert.Equal(before[i], chat.Rows[i].Rect.ScreenRect);
        for (var i = 3; i < chat.Rows.Count; i++) Assert.Equal(before[i].Y + grown * scale, chat.Rows[i].Rect.ScreenRect.Y, 2);
        // The bracket rebuilds the content's old height in units: the eight rows, 30 of padding at
        // top and bottom, and seven gaps of 20. The content must have grown by as much as the
        // bubble.
        Assert.Equal(grown, chat.Content.Rect.Height - (Sum(before) / scale + 2 * 30 + 20 * 7), 1);
    }

    static float Sum(RectF[] rows) => rows.Sum(r => r.Height);

    [Fact]
    public void A_change_under_no_canvas_waits_until_the_tree_is_put_under_one()
    {
        using var host = new HeadlessHost();
        var chat = Build();
        host.Step();
        var loose = new GameObject("Loose");
        var column = new GameObject("Column", loose);
        column.Rect.SizeDelta = new Vector2(600, 100);
        column.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true });
        column.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        new GameObject("Line", column).AddComponent(new Label { Text = "waiting" });
        host.Step();
        // No canvas is above the column, so its fitter has not run and the height is still the one
        // set by hand.
        Assert.Equal(100, column.Rect.Height);

        loose.SetParent(chat.Canvas);
        host.Step();
        // Nothing in the column changed since the last frame; being put under a canvas is enough
        // to have it laid out. One line without padding gives one line height.
        Assert.Equal(column.Children[0].GetComponent<Label>()!.Settings.LineHeight, column.Rect.Height, 2);
    }

    [Fact]
    public void A_canvas_made_inside_an_object_under_no_canvas_is_laid_out_with_what_it_holds()
    {
        using var host = new HeadlessHost();
        var scene = new GameObject("Scene");
        // Lets a frame pass while the scene object is under no canvas, so the overlay is added to
        // an object the layout has already passed over.
        host.Step();
        var overlay = new GameObject("Overlay", scene);
        overlay.AddComponent<Canvas>();
        var column = new GameObject("Column", overlay);
        column.Rect.SizeDelta = new Vector2(600, 100);
        column.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true });
        column.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var line = new GameObject("Line", column).AddComponent(new Label { Text = "over the scene" });
        host.Step();

        Assert.Equal(line.Settings.LineHeight, column.Rect.Height, 2);
        // A second change shows that the nested canvas also takes part in later incremental
        // frames, not only in its first layout.
        line.Text = "over the scene\nand a second line";
        host.Step();
        Assert.Equal(2 * line.Settings.LineHeight, column.Rect.Height, 2);
    }

    /// <summary>Every rectangle under an object, as the layout leaves it.</summary>
    static List<(string, Vector2, Vector2, Vector2, Vector2)> Rectangles(GameObject root)
    {
        var found = new List<(string, Vector2, Vector2, Vector2, Vector2)>();
        // Goes depth first and adds the index among the siblings to each path, so objects with
        // equal names stay apart and a different order shows as a difference.
        void Visit(GameObject node, string path)
        {
            var rect = node.Rect;
            // Records the anchors, position and size that the layout itself writes, not screen
            // rectangles derived from them, so a difference points to the object that is wrong.
            found.Add((path, rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta));
            for (var i = 0; i < node.Children.Count; i++) Visit(node.Children[i], $"{path}/{node.Children[i].Name}[{i}]");
        }
        Visit(root, root.Name);
        return found;
    }
}
