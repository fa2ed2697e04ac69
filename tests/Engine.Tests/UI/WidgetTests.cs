/*
 * Runs the widgets in a headless host and checks how they answer pointer, keyboard, clipboard and
 * time. Each test creates its host first, then builds objects with Canvas, ButtonAt, List or
 * Field, or by hand. Frames have to run before positions are read, since Rect.LastFrame holds the
 * layout of the last frame in screen coordinates, with y downwards, while Rect.Place takes y
 * upwards. Input goes in through Pointer or straight into the runtime's input queue, and results
 * are read from the widgets, their listeners or the last draw list. KeyboardNavigationTests builds
 * its canvases here too.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The anchor for Rect.Place: positions given with it are offsets from the middle of the
    /// parent.
    /// </summary>
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Each call makes a separate root canvas, so widgets made by two calls do not share a parent.
    /// The order decides which canvas is on top where they overlap.
    /// </summary>
    internal static GameObject Canvas(int order = 0)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new Canvas { SortingOrder = order });
        return canvas;
    }

    static Button ButtonAt(GameObject parent, string name, Vector2 position, Vector2 size, Action onClick)
    {
        var node = new GameObject(name, parent);
        node.Rect.Place(Middle, position, size);
        node.AddComponent(new Image { Color = Color.Grey });
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The cover has no click handler and is half transparent, yet it takes the press because its
    /// canvas has the higher order. Hiding it shows that the button itself worked all along.
    /// </summary>
    [Fact]
    public void Only_the_topmost_target_under_the_pointer_gets_the_press()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var below = ButtonAt(Canvas(), "below", Vector2.Zero, new Vector2(400, 200), () => clicks.Add("below"));
        var overlay = Canvas(order: 10);
        var cover = new GameObject("cover", overlay);
        cover.Rect.Stretch();
        cover.AddComponent(new Image { Color = new Color(0, 0, 0, 0.5f) });
        host.Step();

        Pointer.Click(host, below.GameObject);
        Assert.Empty(clicks);

        overlay.SetActive(false);
        host.Step();
        Pointer.Click(host, below.GameObject);
        Assert.Equal(["below"], clicks);
    }

    /// <summary>
    /// The viewport spans y -150 to 150 and the button -250 to -50, so only the button's upper 100
    /// units show.
    /// </summary>
    [Fact]
    public void A_button_clipped_out_of_its_viewport_cannot_be_pressed_where_it_is_hidden()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var viewport = new GameObject("viewport", Canvas());
        viewport.Rect.Place(Middle, Vector2.Zero, new Vector2(600, 300));
        viewport.AddComponent<RectMask>();
        // Half of the button sticks out below the viewport.
        var button = ButtonAt(viewport, "button", new Vector2(0, -150), new Vector2(300, 200), () => clicks++);
        host.Step();
        // This is the button's full rectangle, not cut by the mask, so 5 pixels above its bottom
        // is a hidden point and 5 below its top a visible one.
        var rect = button.Rect.LastFrame.Rect;

        Pointer.Click(host, new Vector2(rect.Center.X, rect.Bottom - 5));
        Assert.Equal(0, clicks);
        Pointer.Click(host, new Vector2(rect.Center.X, rect.Y + 5));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_or_on_a_disabled_one_is_no_click()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var button = ButtonAt(Canvas(), "b", Vector2.Zero, new Vector2(600, 300), () => clicks++);
        host.Step();
        var centre = Pointer.CentreOf(button.GameObject);

        // Presses on the button and lets go 400 pixels lower, outside it. A click needs both the
        // press and the release on the button.
        Pointer.Drag(host, centre, centre + new Vector2(0, 400));
        Assert.Equal(0, clicks);
        button.Interactable = false;
        Pointer.Click(host, centre);
        Assert.Equal(0, clicks);
        // The same click counts once the button is enabled again, so the earlier zeros came from
        // the disabled state and not from a missed position.
        button.Interactable = true;
        Pointer.Click(host, centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A bar separates frames and the words between bars are events queued for one frame. In "down
    /// | up down" the second frame first releases the earlier press, which makes one click, and
    /// then presses again, so the button stays held. Looking only at the state at the end of each
    /// frame would miss that click.
    /// </summary>
    [Theory]
    [InlineData("down up", 1, false)]
    [InlineData("down up down up", 2, false)]
    [InlineData("down | up down", 1, true)]
    [InlineData("down | up down | up", 2, false)]
    public void Presses_and_releases_count_in_the_order_they_came_even_within_one_frame(string frames, int clicks, bool heldAfter)
    {
        using var host = new HeadlessHost();
        var clicked = 0;
        var button = ButtonAt(Canvas(), "b", Vector2.Zero, new Vector2(600, 300), () => clicked++);
        host.Step();
        var centre = Pointer.CentreOf(button.GameObject);
        foreach (var frame in frames.Split('|'))
        {
            foreach (var word in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                host.Runtime.Input.Queue(new InputEvent(word == "down" ? InputEventKind.PointerDown : InputEventKind.PointerUp, Position: centre));
            host.Step();
        }
        Assert.Equal((clicks, heldAfter), (clicked, button.IsPressed));
    }

    /// <summary>
    /// The down and up flags tell what happened during the frame and the held state tells how it
    /// ended, so all three can be read after one step as true, true, false. The flags last one
    /// frame only.
    /// </summary>
    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_seen_pressed_and_released_in_that_frame()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.Queue(new InputEvent(InputEventKind.KeyDown, Key.Escape));
        input.Queue(new InputEvent(InputEventKind.KeyUp, Key.Escape));
        host.Step();
        Assert.Equal((true, true, false), (input.GetKeyDown(Key.Escape), input.GetKeyUp(Key.Escape), input.GetKey(Key.Escape)));
        host.Step();
        Assert.Equal((false, false), (input.GetKeyDown(Key.Escape), input.GetKeyUp(Key.Escape)));
    }

    /// <summary>
    /// Makes a view 1000 high with rows stacked from the top, so the scrollable height is rows
    /// times rowHeight less 1000: 30 rows of 100 give 2000. The tests run two frames before they
    /// read it.
    /// </summary>
    static (ScrollView View, GameObject Content, List<GameObject> Rows) List(int rows, float rowHeight = 100)
    {
        var scroll = new GameObject("scroll", Canvas());
        scroll.Rect.Place(Middle, Vector2.Zero, new Vector2(800, 1000));
        var content = ScrollView.MakeColumn(scroll);
        var made = new List<GameObject>();
        for (var i = 0; i < rows; i++)
        {
            var row = new GameObject($"row {i}", content);
            row.AddComponent(new LayoutElement { PreferredHeight = rowHeight });
            row.AddComponent(new Label { Text = $"Row {i}" });
            made.Add(row);
        }
        return (scroll.GetComponent<ScrollView>()!, content, made);
    }

    [Fact]
    public void A_scroll_view_starts_at_the_top_and_is_clamped_at_both_ends()
    {
        using var host = new HeadlessHost();
        var (view, _, _) = List(30);
        host.Step(2);
        // An int as the last argument of Assert.Equal is a number of decimal places, not a
        // tolerance.
        Assert.Equal(2000, view.ScrollableHeight, 1);
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        // The normalized position runs from 1 at the top to 0 at the bottom, against the offset,
        // which grows downwards: the offset is (1 - position) times the scrollable height. So 0.25
        // gives 0.75 * 2000 = 1500.
        view.VerticalNormalizedPosition = 0;
        Assert.Equal(2000, view.Offset, 1);
        view.Offset = 99999;
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        view.Offset = -5;
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        view.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(1500, view.Offset, 1);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_content_and_a_shrinking_content_pulls_the_position_back()
    {
        using var host = new HeadlessHost();
        var (view, _, rows) = List(30);
        host.Step(2);
        var centre = view.Rect.LastFrame.Rect.Center;

        // A negative wheel amount scrolls down, one WheelStep for each unit.
        Pointer.Wheel(host, centre, -2);
        Assert.Equal(2 * view.WheelStep, view.Offset, 1);

        // Without inertia the content stops where the drag leaves it, so the offset can be
        // compared with the distance dragged.
        view.Inertia = false;
        var before = view.Offset;
        Pointer.Drag(host, centre, centre - new Vector2(0, 100));
        // Turns the drag's screen pixels into units of the scroll offset. On a screen 1110 high
        // the scale would be 0.5, and a drag of 100 pixels would scroll by 200.
        var scale = host.Runtime.Screen.Height / 2220f;
        Assert.Equal(before + 100 / scale, view.Offset, 0);

        view.VerticalNormalizedPosition = 0;
        // Leaves 12 rows, 1200 high, in a viewport of 1000. Only 200 can still be scrolled, so the
        // offset of 2000 has to come back to 200.
        foreach (var row in rows.Skip(12)) row.SetActive(false);
        host.Step(2);
        Assert.Equal(200, view.ScrollableHeight, 1);
        Assert.Equal(200, view.Offset, 1);
    }

    [Fact]
    public void Only_the_rows_inside_the_viewport_are_drawn()
    {
        using var host = new HeadlessHost();
        var (view, _, _) = List(3000);
        host.Step(2);
        // The scrollable height is 300000 - 1000 = 299000, so the middle is offset 149500, where
        // row 1495 starts. Ten rows fill the viewport; the bounds below leave room for rows cut at
        // the edges.
        view.VerticalNormalizedPosition = 0.5f;
        host.Step();

        var texts = host.Runtime.Ui.LastDrawList.Commands.ToArray().Count(c => c.Kind == DrawKind.Text);
        Assert.InRange(texts, 10, 12);
        // Cuts off "Row " to get the row's number, so a right count of the wrong rows fails too.
        Assert.All(host.Runtime.Ui.VisibleTexts, t => Assert.InRange(int.Parse(t.Label.Text[4..]), 1490, 1510));
    }

    /// <summary>
    /// Puts the field in the middle of a canvas of its own, so two fields in one test lie on top of
    /// each other unless one is moved. A limit of 0 does not stop typing.
    /// </summary>
    static InputField Field(int limit = 0, bool multiLine = false)
    {
        var node = new GameObject("input", Canvas());
        node.Rect.Place(Middle, Vector2.Zero, new Vector2(800, 140));
        node.AddComponent(new Image { Color = Color.White });
        var text = new GameObject("text", node);
        text.Rect.Stretch(20, 20, 20, 20);
        var label = text.AddComponent<Label>();
        return node.AddComponent(new InputField { TextLabel = label, CharacterLimit = limit, MultiLine = multiLine });
    }

    [Fact]
    public void A_text_input_takes_typing_editing_and_paste_within_its_character_limit()
    {
        using var host = new HeadlessHost();
        var field = Field(limit: 10);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        host.Step();
        Pointer.Click(host, field.GameObject);
        Assert.True(field.IsFocused);

        Pointer.Type(host, "Hello");
        Pointer.Keys(host, Key.Backspace);
        Assert.Equal("Hell", field.Text);

        // "Hell" leaves room for 6 of the 10 characters, so the paste is cut after "o worl" and
        // its line break is never reached.
        host.Runtime.Clipboard.SetText("o world\nand more");
        Pointer.Keys(host, Key.LeftControl, Key.V);
        Assert.Equal("Hello worl", field.Text);
        Assert.Equal("Hello worl", field.TextLabel!.Text);

        Pointer.Keys(host, Key.LeftControl, Key.A);
        Pointer.Keys(host, Key.LeftControl, Key.X);
        Assert.Equal("", field.Text);
        Assert.Equal("Hello worl", host.Runtime.Clipboard.GetText());
        // Typing "Hello" in one go reports once, with the whole text, and selecting everything
        // reports nothing because the text stays the same.
        Assert.Equal(["Hello", "Hell", "Hello worl", ""], changes);
    }

    [Fact]
    public void Caret_moves_and_selections_replace_what_they_cover()
    {
        using var host = new HeadlessHost();
        var field = Field();
        host.Step();
        Pointer.Click(host, field.GameObject);
        Pointer.Type(host, "chat story");
        Pointer.Keys(host, Key.Home);
        // Shift extends the selection by one character a press, so four presses from the start
        // cover "chat", which the next typing replaces.
        Pointer.Keys(host, Key.LeftShift, Key.Right);
        Pointer.Keys(host, Key.LeftShift, Key.Right);
        Pointer.Keys(host, Key.LeftShift, Key.Right);
        Pointer.Keys(host, Key.LeftShift, Key.Right);
        Assert.Equal("chat", field.SelectedText);
        Pointer.Type(host, "love");
        Assert.Equal("love story", field.Text);
        Pointer.Keys(host, Key.End);
        // The order matters: Left puts the caret before the "y", and Delete removes what follows
        // the caret. At the end of the text there would be nothing for it to remove.
        Pointer.Keys(host, Key.Left, Key.Delete);
        Assert.Equal("love stor", field.Text);
    }

    [Fact]
    public void Dragging_across_the_text_selects_it()
    {
        using var host = new HeadlessHost();
        var field = Field();
        field.Text = "storm warning";
        host.Step();
        var glyphs = field.TextLabel!.Layout.Glyphs.ToArray();
        var frame = field.TextLabel.Rect.LastFrame;
        // Glyph positions are in the label's own units, so they are scaled and moved to the
        // label's place on screen. The extra pixel lands just inside the glyph.
        float ScreenX(int index) => frame.Rect.X + glyphs[index].X * frame.Scale.X + 1;
        // Five pixels above the baseline, so the drag runs through the letters of the first line.
        var y = frame.Rect.Y + glyphs[0].Baseline * frame.Scale.Y - 5;

        // Ends one pixel to the left of glyph 5, the first one after the five letters of "storm".
        Pointer.Drag(host, new Vector2(ScreenX(0), y), new Vector2(ScreenX(5) - 2, y));

        Assert.True(field.IsFocused);
        Assert.Equal("storm", field.SelectedText);
    }

    [Fact]
    public void One_line_inputs_submit_on_enter_and_multi_line_inputs_keep_line_breaks()
    {
        using var host = new HeadlessHost();
        var line = Field();
        var submitted = "";
        line.OnSubmit.AddListener(text => submitted = text);
        host.Step();
        Pointer.Click(host, line.GameObject);
        Pointer.Type(host, "Ada");
        Pointer.Keys(host, Key.Enter);
        Assert.Equal("Ada", submitted);
        Assert.False(line.IsFocused);
        // Line breaks set from code are replaced by a space in a one-line input, so the rule holds
        // for more than typing.
        line.Text = "two\nlines";
        Assert.Equal("two lines", line.Text);

        // Lies exactly over the first field, on a later canvas of the same order, and the click
        // below has to reach this one.
        var area = Field(multiLine: true);
        host.Step();
        Pointer.Click(host, area.GameObject);
        Pointer.Type(host, "one");
        Pointer.Keys(host, Key.Enter);
        Pointer.Type(host, "two");
        Assert.Equal("one\ntwo", area.Text);
        Assert.Equal(2, area.TextLabel!.Layout.LineCount);
    }

    [Fact]
    public void A_multi_line_input_scrolls_its_text_to_keep_the_caret_line_whole_in_view()
    {
        using var host = new HeadlessHost();
        var area = Field(multiLine: true);
        host.Step();
        Pointer.Click(host, area.GameObject);
        var box = area.TextLabel!.Rect.LastFrame.Rect;
        var caret = area.TextLabel.GameObject.Find("Caret")!.Rect;
        // Runs a frame first so that the caret's rectangle is up to date, then checks that its top
        // and bottom both lie within the label's box. The 0.01 allows for float rounding.
        void AssertCaretInView()
        {
            host.Step();
            var shown = caret.LastFrame.Rect;
            Assert.InRange(shown.Y, box.Y - 0.01f, box.Bottom);
            Assert.InRange(shown.Bottom, box.Y, box.Bottom + 0.01f);
        }

        foreach (var line in new[] { "one", "two", "three", "four" })
        {
            Pointer.Type(host, line);
            AssertCaretInView();
            Pointer.Keys(host, Key.Enter);
            AssertCaretInView();
        }
        // Four words with Enter after each make five lines, the last one empty. Scrolling by more
        // than two line heights shows that they do not fit and that the text really moved.
        Assert.True(area.ScrollOffset > 2 * area.TextLabel.Settings.LineHeight);

        // Home goes to the start of the whole text, not of the caret's line, so the scroll offset
        // must return to 0.
        Pointer.Keys(host, Key.Home);
        AssertCaretInView();
        Assert.Equal(0, area.ScrollOffset);
        // Scrolling moves the text inside the label and must leave the label's own rectangle where
        // it was.
        Assert.Equal(box, area.TextLabel.Rect.LastFrame.Rect);

        // The text becomes shorter than the box, so even with the caret at its end nothing may
        // stay scrolled.
        area.Text = "short";
        Pointer.Keys(host, Key.End);
        AssertCaretInView();
        Assert.Equal(0, area.ScrollOffset);
    }

    [Fact]
    public void A_focused_input_outlines_its_background_until_it_loses_the_focus()
    {
        using var host = new HeadlessHost();
        var accent = Color.FromBytes(183, 23, 66);
        var field = Field();
        field.FocusOutline = accent;
        var plain = Field();
        // Moved up from the middle, where it would cover the other field and take its click.
        plain.Rect.AnchoredPosition = new Vector2(0, 400);
        host.Step();
        // Looks for a rectangle in the accent colour exactly as large as the input. Only the first
        // field is given that colour, so a match on the second would mean the outline went to the
        // wrong field.
        bool Outlined(InputField input) => host.Runtime.Ui.LastDrawList.Commands.ToArray()
            .Any(c => c.Kind == DrawKind.Rect && c.Color == accent && c.Dest == input.Rect.LastFrame.Rect);
        Assert.False(Outlined(field));

        Pointer.Click(host, field.GameObject);
        Assert.True(Outlined(field));
        Pointer.Click(host, plain.GameObject);
        Assert.False(Outlined(field));
        Assert.False(Outlined(plain));
    }

    /// <summary>
    /// Adds one entry in each late update, telling whether the layout was marked dirty at that
    /// point of the frame.
    /// </summary>
    sealed class LayoutWatch : Component
    {
        public List<bool> Dirty { get; } = [];
        protected override void OnLateUpdate() => Dirty.Add(Runtime.Ui.LayoutDirty);
    }

    [Fact]
    public void A_blinking_and_moving_caret_changes_no_layout()
    {
        using var host = new HeadlessHost();
        var field = Field();
        field.Text = "storm warning";
        host.Step();
        Pointer.Click(host, field.GameObject);
        // A selection and a caret move are done once before the watch starts, so that it sees only
        // repeated moves and blinking.
        Pointer.Keys(host, Key.LeftShift, Key.Left);
        Pointer.Keys(host, Key.Left);
        host.Step(2);

        var watch = new GameObject("watch").AddComponent<LayoutWatch>();
        host.Step();
        for (var i = 0; i < 5; i++)
        {
            // The 20 frames after each move give the caret time to blink as well.
            Pointer.Keys(host, Key.Left);
            host.Step(20);
        }
        // The first entry is left out, since adding the watch object may itself disturb the
        // layout.
        Assert.DoesNotContain(true, watch.Dirty.Skip(1));
    }

    [Fact]
    public void A_slider_with_whole_numbers_rounds_presses_and_values_and_reports_changes()
    {
        using var host = new HeadlessHost();
        var node = new GameObject("slider", Canvas());
        node.Rect.Place(Middle, Vector2.Zero, new Vector2(1000, 80));
        node.AddComponent(new Image { Color = Color.Grey });
        var slider = node.AddComponent(new Slider { MinValue = 1, MaxValue = 10, WholeNumbers = true });
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        host.Step();

        slider.Value = 4.4f;
        Assert.Equal(4, slider.Value);
        slider.Value = 42;
        Assert.Equal(10, slider.Value);
        var rect = node.Rect.LastFrame.Rect;
        // A press at 52% of a range from 1 to 10 stands for 1 + 0.52 * 9 = 5.68, which rounds to
        // 6.
        Pointer.Click(host, new Vector2(rect.X + rect.Width * 0.52f, rect.Center.Y));
        Assert.Equal(6, slider.Value);
        // Listeners get the rounded and clamped value, 4 and 10, not the 4.4 and 42 that were set.
        Assert.Equal([4f, 10f, 6f], reported);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        // Registering with the group is what ties the toggles together: turning one on then turns
        // the other off, and each mark is shown only while its toggle is on.
        Toggle Make(string name, float x)
        {
            var node = new GameObject(name, canvas);
            node.Rect.Place(Middle, new Vector2(x, 0), new Vector2(200, 100));
            node.AddComponent(new Image());
            var mark = new GameObject("mark", node);
            var toggle = node.AddComponent(new Toggle { Mark = mark });
            group.Register(toggle);
            return toggle;
        }
        var a = Make("a", -300);
        var b = Make("b", 300);
        host.Step();

        Pointer.Click(host, a.GameObject);
        Assert.True(a.IsOn);
        Assert.True(a.Mark!.ActiveSelf);
        Pointer.Click(host, b.GameObject);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.False(a.Mark.ActiveSelf);
    }

    [Fact]
    public void Tweens_move_values_over_time_and_animators_play_named_triggers()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("panel", Canvas());
        var group = panel.AddComponent(new CanvasGroup { Alpha = 0 });
        var done = 0;
        // Each trigger name maps to a function that builds its tween when the trigger is set.
        var animator = panel.AddComponent<Animator>()
            .Define("Open", _ => Tween.Alpha(group, 1, 0.5f).OnComplete(() => done++))
            .Define("Close", _ => Tween.Alpha(group, 0, 0.5f).SetEase(Ease.OutQuad));

        animator.SetTrigger("Open");
        // Half of the 0.5 seconds should give an alpha near 0.5, with some room for the length of
        // a frame. The next 0.3 seconds pass the end, where the alpha stops at 1 and the callback
        // has run once.
        host.RunFor(0.25);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        host.RunFor(0.3);
        Assert.Equal((1f, 1), (group.Alpha, done));

        animator.SetTrigger("Close");
        // At a time scale of 0 the tween stands still however long the host runs, and it goes on
        // once the scale is 1 again.
        host.Runtime.Time.TimeScale = 0;
        host.RunFor(1);
        Assert.Equal(1f, group.Alpha);
        host.Runtime.Time.TimeScale = 1;
        host.RunFor(0.6);
        Assert.Equal(0f, group.Alpha);
        // The state keeps the name of the last trigger after its tween has ended.
        Assert.Equal("Close", animator.State);
    }

    /// <summary>
    /// The three tweens last one second each. After a single frame the move and the scale must
    /// already be at their ends, while the alpha has only just left 0.
    /// </summary>
    [Fact]
    public void Under_reduced_motion_moves_and_zooms_arrive_in_the_next_frame_while_fades_keep_their_time()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("panel", Canvas());
        var fade = panel.AddComponent(new CanvasGroup { Alpha = 0 });
        host.Runtime.Tweens.ReducedMotion = true;
        Tween.Move(panel.Rect, new System.Numerics.Vector2(300, 0), 1);
        Tween.Scale(panel.Rect, new System.Numerics.Vector2(2, 2), 1);
        Tween.Alpha(fade, 1, 1);
        host.Step();
        Assert.Equal((300f, 2f), (panel.Rect.AnchoredPosition.X, panel.Rect.LocalScale.X));
        Assert.InRange(fade.Alpha, 0.001f, 0.1f);

        host.Runtime.Tweens.ReducedMotion = false;
        Tween.Move(panel.Rect, System.Numerics.Vector2.Zero, 1);
        host.Step();
        // With the setting off, one frame brings the panel only part of the way from 300 back to
        // 0, so the jump above came from the setting.
        Assert.InRange(panel.Rect.AnchoredPosition.X, 250f, 299.9f);
    }
}
