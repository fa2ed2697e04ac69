/*
 * Drives the UI of a headless host with key presses and checks what they do: Tab moves the focus,
 * Enter and Space activate the focused widget, arrows move a slider and paging keys scroll. Each
 * test creates its host before its objects, which are made without naming it, and runs a frame
 * before the first key so that the widgets are laid out. Pointer then sends the keys, and
 * FocusedName and Tabs read the focus back as object names. That focus is Navigation.Focused;
 * Events.Focus is the input field that takes typing, and the two are checked separately.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    /// <summary>
    /// Passed to Rect.Place as the anchor, so a position counts from the middle of the direct
    /// parent. Inside a nested parent such as the viewport below, that is not the canvas's middle.
    /// </summary>
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// A canvas of higher order lies over one of lower order, which is how the dialog and cover
    /// tests put order 10 over a page of order 0.
    /// </summary>
    static GameObject Canvas(int order = 0) => WidgetTests.Canvas(order);

    /// <summary>A button placed from the canvas's middle, y upwards, that notes its name when clicked.</summary>
    static Button ButtonAt(GameObject parent, string name, float x, float y, List<string> clicks, float width = 200, float height = 100)
    {
        var node = new GameObject(name, parent);
        node.Rect.Place(Middle, new Vector2(x, y), new Vector2(width, height));
        node.AddComponent(new Image { Color = Color.Grey });
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Null when no widget has the navigation focus, for instance after the dialog that held it is
    /// hidden.
    /// </summary>
    static string? FocusedName(HeadlessHost host) => host.Runtime.Ui.Events.Navigation.Focused?.GameObject.Name;

    /// <summary>
    /// Notes the focus after each press, so the list has count entries, null where nothing was
    /// focused. It goes on from the present focus, so two calls in a row continue one walk.
    /// </summary>
    static List<string?> Tabs(HeadlessHost host, int count, bool shift = false)
    {
        var visited = new List<string?>();
        for (var i = 0; i < count; i++)
        {
            if (shift) Pointer.Keys(host, Key.LeftShift, Key.Tab);
            else Pointer.Keys(host, Key.Tab);
            visited.Add(FocusedName(host));
        }
        return visited;
    }

    /// <summary>
    /// The three buttons of the upper line overlap in height but have middles at 210, 190 and 200.
    /// Sorting by middle alone would visit left, right, middle; the expected order treats them as
    /// one line and goes by x.
    /// </summary>
    [Fact]
    public void Tab_goes_over_the_reachable_widgets_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = Canvas();
        // Made out of order: a line of three of different heights (its middles apart), then a line below.
        ButtonAt(canvas, "right", 300, 200, clicks, height: 60);
        ButtonAt(canvas, "below", -300, 0, clicks);
        ButtonAt(canvas, "left", -300, 210, clicks, height: 120);
        ButtonAt(canvas, "middle", 0, 190, clicks, height: 80);
        // None of these can be pressed, so Tab passes them.
        ButtonAt(canvas, "disabled", 0, 0, clicks).Interactable = false;
        ButtonAt(canvas, "hidden", 300, 0, clicks).GameObject.SetActive(false);
        var locked = new GameObject("locked", canvas);
        locked.AddComponent(new CanvasGroup { Interactable = false });
        ButtonAt(locked, "in a locked group", 0, -150, clicks);
        var viewport = new GameObject("viewport", canvas);
        // The mask spans y -350 to -250 on the canvas. The button in it is placed 400 below the
        // mask's own middle, at about -700, so the mask hides all of it.
        viewport.Rect.Place(Middle, new Vector2(0, -300), new Vector2(600, 100));
        viewport.AddComponent<RectMask>();
        ButtonAt(viewport, "scrolled away", 0, -400, clicks);
        ButtonAt(canvas, "off screen", 5000, 0, clicks);
        host.Step();

        // Four widgets can be reached, so the fifth press wraps to "left". Going back from there
        // wraps the other way, to "below", and then reaches "right".
        Assert.Equal(["left", "middle", "right", "below", "left"], Tabs(host, 5));
        Assert.Equal(["below", "right"], Tabs(host, 2, shift: true));
        // Moving the focus must not activate anything it passes.
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The backdrop fills the dialog's canvas, above the page. The page's button is still active,
    /// yet Tab has to skip it for as long as the dialog is shown.
    /// </summary>
    [Fact]
    public void A_dialog_over_the_page_keeps_the_focus_among_its_widgets_until_it_closes()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var page = Canvas();
        ButtonAt(page, "page", 0, 300, clicks);
        var dialog = Canvas(order: 10);
        var backdrop = new GameObject("backdrop", dialog);
        backdrop.Rect.Stretch();
        backdrop.AddComponent(new Image { Color = new Color(0, 0, 0, 0.5f) });
        ButtonAt(dialog, "OK", -120, 0, clicks);
        ButtonAt(dialog, "Cancel", 120, 0, clicks);
        host.Step();

        Assert.Equal(["OK", "Cancel", "OK"], Tabs(host, 3));
        // Three presses over two buttons end on "OK" again, so that is the one Enter clicks.
        Pointer.Keys(host, Key.Enter);
        Assert.Equal(["OK"], clicks);

        dialog.SetActive(false);
        host.Step();
        // The focus that was in the dialog is gone with it; Tab starts again on the page.
        Assert.Null(FocusedName(host));
        // With a single reachable widget, Tab wraps from it to itself.
        Assert.Equal(["page", "page"], Tabs(host, 2));
    }

    /// <summary>
    /// The widgets stand one below another at y 300, 100 and -100, so Tab meets the button, the
    /// toggle and the input in that order.
    /// </summary>
    [Fact]
    public void Enter_and_space_activate_the_focused_button_and_toggle_but_a_focused_input_keeps_its_keys()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = Canvas();
        ButtonAt(canvas, "button", 0, 300, clicks);
        var toggleNode = new GameObject("toggle", canvas);
        toggleNode.Rect.Place(Middle, new Vector2(0, 100), new Vector2(200, 100));
        toggleNode.AddComponent(new Image { Color = Color.Grey });
        var toggle = toggleNode.AddComponent<Toggle>();
        var inputNode = new GameObject("input", canvas);
        inputNode.Rect.Place(Middle, new Vector2(0, -100), new Vector2(400, 100));
        inputNode.AddComponent(new Image { Color = Color.White });
        var label = new GameObject("text", inputNode);
        label.Rect.Stretch();
        var input = inputNode.AddComponent(new InputField { TextLabel = label.AddComponent(new Label { FontSize = 30 }) });
        var submitted = new List<string>();
        input.OnSubmit.AddListener(submitted.Add);
        host.Step();

        Tabs(host, 1);
        Pointer.Keys(host, Key.Enter);
        Pointer.Keys(host, Key.Space);
        Assert.Equal(["button", "button"], clicks);

        Tabs(host, 1);
        Pointer.Keys(host, Key.Space);
        Assert.True(toggle.IsOn);
        Pointer.Keys(host, Key.Enter);
        Assert.False(toggle.IsOn);

        Assert.Equal(["input"], Tabs(host, 1));
        // Reaching an input by Tab also gives it the typing focus, without a click.
        Assert.Same(input, host.Runtime.Ui.Events.Focus);
        Pointer.Type(host, "Sam");
        // The input holds the focus, so Space must neither click the button nor flip the toggle,
        // and Enter only submits. The submitted text is "Sam", without a trailing space, as this
        // sends a key and not typed text.
        Pointer.Keys(host, Key.Space);
        Pointer.Keys(host, Key.Enter);
        Assert.Equal(["Sam"], submitted);
        Assert.Equal(["button", "button"], clicks);
        Assert.False(toggle.IsOn);
        // Tab leaves the input for the next widget, round to the top.
        Assert.Equal(["button"], Tabs(host, 1));
        Assert.Null(host.Runtime.Ui.Events.Focus);
    }

    [Fact]
    public void The_ring_shows_around_the_widget_tab_reached_in_its_colour_under_what_covers_it_until_the_pointer_is_pressed()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var button = ButtonAt(Canvas(), "button", 0, 0, clicks);
        var cover = Canvas(order: 10);
        new GameObject("screen", cover).AddComponent(new Image { Color = Color.Blue }).Rect.Stretch();
        cover.SetActive(false);
        var navigation = host.Runtime.Ui.Events.Navigation;
        navigation.RingColor = Color.Red;
        host.Step();
        var area = button.Rect.LastFrame.Rect;
        // Finds where in the draw list a rectangle of this colour first appears, or -1. It must
        // start above the button's top edge and reach past its right edge, which a ring around the
        // button and the full-screen cover both do. A lower index is drawn earlier, so underneath.
        int Drawn(Color color) => host.Runtime.Ui.LastDrawList.Commands.ToArray().ToList()
            .FindIndex(c => c is { Kind: DrawKind.Rect } && c.Color == color && c.Dest.Y < area.Y && c.Dest.Right > area.Right);

        Assert.Equal(-1, Drawn(Color.Red));
        Tabs(host, 1);
        Assert.NotEqual(-1, Drawn(Color.Red));
        // A screen shown over the focused widget is drawn over its ring too.
        cover.SetActive(true);
        host.Step();
        // The ring must be present and come before the cover. A missing ring gives -1, below the
        // range, and a missing cover makes the upper bound -2, so either one fails.
        Assert.InRange(Drawn(Color.Red), 0, Drawn(Color.Blue) - 1);
        cover.SetActive(false);
        host.Step();
        Pointer.Click(host, button.GameObject);
        Assert.Equal(-1, Drawn(Color.Red));
        Assert.Null(navigation.Focused);
    }

    /// <summary>
    /// Shows the dialog three times, because the focus must go to the first field on each
    /// activation and not just on the first.
    /// </summary>
    [Fact]
    public void A_dialog_that_focuses_its_first_field_takes_typing_each_time_it_is_shown_and_tab_goes_on_from_there()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var dialog = Canvas(order: 10);
        dialog.AddComponent<FocusFirstField>();
        var fields = new List<InputField>();
        foreach (var (name, y) in new[] { ("first", 200f), ("second", 0f) })
        {
            var node = new GameObject(name, dialog);
            node.Rect.Place(Middle, new Vector2(0, y), new Vector2(400, 100));
            node.AddComponent(new Image { Color = Color.White });
            fields.Add(node.AddComponent(new InputField { TextLabel = new GameObject("text", node).AddComponent(new Label { FontSize = 30 }) }));
        }
        ButtonAt(dialog, "OK", 0, -200, clicks);
        // Hidden before the first frame, so that the first showing happens inside the loop like
        // the later one.
        dialog.SetActive(false);
        host.Step();

        foreach (var typed in new[] { "Sam", "Ana" })
        {
            dialog.SetActive(true);
            host.Step();
            Assert.Same(fields[0], host.Runtime.Ui.Events.Focus);
            Pointer.Type(host, typed);
            Assert.Equal(typed, fields[0].Text);
            // Emptied so that the next round compares only what it typed itself.
            fields[0].Text = "";
            dialog.SetActive(false);
            host.Step();
        }
        dialog.SetActive(true);
        host.Step();
        // No Tab led to the first field, yet the walk starts after it, so navigation must go on
        // from the field that has the typing focus.
        Assert.Equal(["second", "OK"], Tabs(host, 2));
    }

    /// <summary>
    /// One press right, then two left, end one step below the start: 3, 4, 2 with steps of 1, and
    /// 0.5, 0.6, 0.4 with steps of 0.1 on a slider up to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 4, 2)]
    [InlineData(false, 0.5f, 0.6f, 0.4f)]
    public void The_arrows_move_a_focused_slider_by_one_or_a_tenth_of_its_range(bool wholeNumbers, float start, float right, float left)
    {
        using var host = new HeadlessHost();
        var node = new GameObject("slider", Canvas());
        node.Rect.Place(Middle, Vector2.Zero, new Vector2(400, 60));
        node.AddComponent(new Image { Color = Color.Grey });
        var slider = node.AddComponent(new Slider { MaxValue = wholeNumbers ? 10 : 1, WholeNumbers = wholeNumbers });
        slider.Value = start;
        host.Step();

        // Nothing is focused yet, so the arrow must leave the value alone.
        Pointer.Keys(host, Key.Right);
        Assert.Equal(start, slider.Value);
        Tabs(host, 1);
        Pointer.Keys(host, Key.Right);
        Assert.Equal(right, slider.Value, 0.001f);
        Pointer.Keys(host, Key.Left);
        Pointer.Keys(host, Key.Left);
        Assert.Equal(left, slider.Value, 0.001f);
    }

    /// <summary>
    /// Both views hold the same 20 rows and the small one is made first, so only the size on
    /// screen, 600 by 500 against 300 by 100, can make the big one the target.
    /// </summary>
    [Fact]
    public void The_paging_keys_scroll_the_largest_scroll_view_shown_and_other_keys_go_to_the_screen()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var small = new GameObject("small", canvas);
        small.Rect.Place(Middle, new Vector2(0, 400), new Vector2(300, 100));
        var smallRows = ScrollView.MakeColumn(small);
        var big = new GameObject("big", canvas);
        big.Rect.Place(Middle, new Vector2(0, -100), new Vector2(600, 500));
        var rows = ScrollView.MakeColumn(big);
        foreach (var content in new[] { rows, smallRows })
            for (var i = 0; i < 20; i++)
            {
                var row = new GameObject($"row {i}", content);
                row.AddComponent(new LayoutElement { PreferredHeight = 100 });
            }
        var keys = new List<Key>();
        host.Runtime.Ui.Events.Navigation.OnKey.AddListener(keys.Add);
        host.Step();
        host.Step();
        var scroll = big.GetComponent<ScrollView>()!;
        var viewport = scroll.Viewport!.Height;

        Pointer.Keys(host, Key.PageDown);
        // A page is nine tenths of the viewport, which keeps a strip of the old page in view; a
        // viewport of 500 would move by 450.
        Assert.Equal(viewport * 0.9f, scroll.Offset, 0.01f);
        Pointer.Keys(host, Key.End);
        Assert.Equal(scroll.ScrollableHeight, scroll.Offset);
        Pointer.Keys(host, Key.PageUp);
        Assert.Equal(scroll.ScrollableHeight - viewport * 0.9f, scroll.Offset, 0.01f);
        Pointer.Keys(host, Key.Home);
        Assert.Equal(0, scroll.Offset);
        Assert.Equal(0, small.GetComponent<ScrollView>()!.Offset);

        Pointer.Keys(host, Key.D3);
        // The list holds D3 alone, so the four paging keys used before it were not passed on to
        // the screen's listener.
        Assert.Equal([Key.D3], keys);
    }
}
