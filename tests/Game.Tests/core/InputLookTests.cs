/*
 * Checks what an input field looks like while it is used: its focus outline, and how its text
 * moves to keep the caret visible. The tests build a field on a bare canvas, send clicks, keys and
 * text through the headless game, and read the results from the frames it laid out and drew.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class InputLookTests
{
    static InputField Input(bool multiLine)
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var input = UiKit.Input(canvas, "Input", "Write something", multiLine, height: 200);
        input.Rect.Place(UiKit.Center, Vector2.Zero, new Vector2(800, 200));
        return input;
    }

    [Fact]
    public void A_focused_input_is_outlined_in_the_accent_and_the_outline_goes_with_the_focus()
    {
        using var game = new TestGame();
        var input = Input(multiLine: false);
        game.Step();
        // The outline is recognised in the draw list as a rectangle in the accent colour that
        // covers exactly the field's last frame, so a frame must have been stepped before this is
        // asked.
        bool Outlined() => game.Runtime.Ui.LastDrawList.Commands.ToArray()
            .Any(c => c.Kind == DrawKind.Rect && c.Color == Palette.Accent && c.Dest == input.Rect.LastFrame.Rect);
        Assert.False(Outlined());

        game.Click(input.GameObject);
        Assert.True(input.IsFocused);
        Assert.True(Outlined());

        game.Tap(Key.Enter);
        Assert.False(input.IsFocused);
        Assert.False(Outlined());
    }

    [Fact]
    public void A_multi_line_input_shows_the_line_being_typed_whole_inside_its_text_area()
    {
        using var game = new TestGame();
        var input = Input(multiLine: true);
        game.Step();
        game.Click(input.GameObject);
        // The label's parent is the area that clips the text, and the caret is a child of the
        // label, so comparing their frames tells whether the caret is visible.
        var area = input.TextLabel!.GameObject.Parent!.Rect;
        var caret = input.TextLabel.GameObject.Find("Caret")!.Rect;

        // Six lines are typed into a field 200 high, and the caret is checked after each, before
        // Enter starts the next. The 0.01 margins absorb rounding.
        for (var line = 1; line <= 6; line++)
        {
            game.Runtime.Input.Queue(new InputEvent(InputEventKind.Text, Text: $"line {line}"));
            game.Step(2);
            var clip = area.LastFrame.Rect;
            var shown = caret.LastFrame.Rect;
            Assert.True(shown.Y >= clip.Y - 0.01f && shown.Bottom <= clip.Bottom + 0.01f, $"line {line}: caret {shown} outside {clip}");
            // The caret being inside is not enough: the visible part of the text must also reach
            // down to the caret's bottom, or the typed line would be cut off.
            Assert.Contains(game.Runtime.Ui.VisibleTexts, t => t.Label == input.TextLabel && t.Area.Bottom >= shown.Bottom - 0.01f);
            game.Tap(Key.Enter);
        }
    }

    [Fact]
    public void A_one_line_input_scrolls_sideways_to_keep_the_caret_of_a_long_address_in_view_and_back_at_home()
    {
        using var game = new TestGame();
        var input = Input(multiLine: false);
        game.Step();
        game.Click(input.GameObject);
        var area = input.TextLabel!.GameObject.Parent!.Rect;
        var caret = input.TextLabel.GameObject.Find("Caret")!.Rect;
        void CaretInView(string when)
        {
            game.Step(2);
            var (clip, shown) = (area.LastFrame.Rect, caret.LastFrame.Rect);
            Assert.True(shown.X >= clip.X - 0.01f && shown.Right <= clip.Right + 0.01f, $"{when}: caret {shown} outside {clip}");
        }

        // The address arrives in parts, so the caret must stay in view after each one and not just
        // once the whole is typed.
        foreach (var part in new[] { "mira.sol", ".the.night.shift", "@lumen-radio", ".example.com" })
        {
            game.Runtime.Input.Queue(new InputEvent(InputEventKind.Text, Text: part));
            CaretInView($"after {part}");
        }
        Assert.True(input.ScrollOffset > 0, "a long address did not scroll");
        game.Tap(Key.Home);
        CaretInView("at home");
        // Home puts the caret before the first character, so the scroll must return fully to 0.
        Assert.Equal(0, input.ScrollOffset);
    }
}
