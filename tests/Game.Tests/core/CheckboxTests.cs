/*
 * Taps one part of a checkbox twice and expects it on, then off; the theory repeats this for the
 * box and for the text, so both children must drive the same state.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class CheckboxTests
{
    [Theory]
    [InlineData("Box")]
    [InlineData("Text")]
    public void A_tap_on_the_box_or_on_its_text_ticks_the_checkbox_and_another_unticks_it(string part)
    {
        using var game = new TestGame();
        var canvas = UiKit.Canvas("Canvas", 0);
        var form = new GameObject("Form", canvas);
        form.Rect.Place(UiKit.Center, Vector2.Zero, new Vector2(900, 200));
        form.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true });
        var checkbox = UiKit.Checkbox(form, "Terms", "I accept the terms of use");
        // The layout group sizes the checkbox, so frames run before a part of it is clicked.
        game.Step(2);
        var target = game.Runtime.Find("Canvas/Form/Terms/" + part)!;

        game.Click(target);
        Assert.True(checkbox.IsOn);
        game.Click(target);
        Assert.False(checkbox.IsOn);
    }
}
