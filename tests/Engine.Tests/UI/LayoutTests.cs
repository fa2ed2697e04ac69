/*
 * Checks the sizes and positions that layout groups, fitters and layout elements give to small
 * trees. Each test makes a HeadlessHost, builds a tree under a canvas with the two helpers, and
 * steps one frame, since rectangles hold the layout's results only after a frame. Expected values
 * are written as sums of padding, spacing and child sizes in canvas units.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Engine.Tests.UI;

public class LayoutTests
{
    static GameObject Canvas()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Sets a plain size on the child. It holds only where the parent group does not control that
    /// dimension; the row test passes 0 by 0 because its group replaces both.
    /// </summary>
    static GameObject Child(GameObject parent, string name, float width, float height)
    {
        var child = new GameObject(name, parent);
        child.Rect.SizeDelta = new Vector2(width, height);
        return child;
    }

    [Fact]
    public void A_column_with_a_fitter_stacks_children_from_the_top_and_grows_to_hold_them()
    {
        using var host = new HeadlessHost();
        var content = new GameObject("Content", Canvas());
        // Hung from the top middle of the canvas. The height of 10 is too small on purpose: the
        // fitter has to replace it.
        content.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(800, 10));
        content.AddComponent(new VerticalLayoutGroup { Spacing = 10, Padding = new Padding(20, 20, 30, 40), ChildAlignment = TextAnchor.UpperCenter });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var a = Child(content, "a", 200, 100);
        var b = Child(content, "b", 400, 50);
        // Inactive, so neither its height of 999 nor a further gap of 10 may count.
        var hidden = Child(content, "hidden", 100, 999);
        hidden.SetActive(false);

        host.Step();

        // Top padding, a, one gap, b and bottom padding: 230 units.
        Assert.Equal(30 + 100 + 10 + 50 + 40, content.Rect.Height, 3);
        var top = content.Rect.ScreenRect.Y;
        var scale = host.Runtime.Screen.Height / 2220f;
        Assert.Equal(top + 30 * scale, a.Rect.ScreenRect.Y, 2);
        // b starts after the top padding of 30, the 100 of a and the gap of 10. Screen Y grows
        // downwards, so the offset is added.
        Assert.Equal(top + 140 * scale, b.Rect.ScreenRect.Y, 2);
        Assert.Equal(content.Rect.ScreenRect.Center.X, a.Rect.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void Controlled_children_share_the_row_by_preference_and_flexible_space()
    {
        using var host = new HeadlessHost();
        var row = new GameObject("Row", Canvas());
        row.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 100));
        row.AddComponent(new HorizontalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ForceExpandHeight = true, Spacing = 20 });
        var fixedWidth = Child(row, "fixed", 0, 0);
        fixedWidth.AddComponent(new LayoutElement { PreferredWidth = 300 });
        var grows = Child(row, "grows", 0, 0);
        grows.AddComponent(new LayoutElement { PreferredWidth = 100, FlexibleWidth = 1 });

        host.Step();

        Assert.Equal(300, fixedWidth.Rect.Width, 3);
        // After the gap 980 units are left and the children prefer 400 together. The spare 580
        // goes to the only flexible child: 100 + 580 = 680.
        Assert.Equal(1000 - 300 - 20, grows.Rect.Width, 3);
        // No preferred height is set, so the full 100 comes from the group's control and forced
        // expansion of the height.
        Assert.Equal(100, grows.Rect.Height, 3);
    }

    [Fact]
    public void A_wrapped_label_in_a_fitted_bubble_grows_in_height_with_its_text()
    {
        using var host = new HeadlessHost();
        var bubble = new GameObject("Bubble", Canvas());
        bubble.Rect.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(600, 10));
        bubble.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, Padding = new Padding(24) });
        bubble.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var text = new GameObject("Text", bubble).AddComponent(new Label { Text = "Short" });

        host.Step();
        var oneLine = bubble.Rect.Height;
        // The width stays at 600, less 48 of padding, so the longer text can only grow downwards.
        text.Text = string.Concat(Enumerable.Repeat("A much longer message that has to wrap. ", 6));
        host.Step();

        // One line plus 24 of padding above and below.
        Assert.Equal(text.Settings.LineHeight + 48, oneLine, 2);
        Assert.True(bubble.Rect.Height > oneLine * 3);
        Assert.False(text.IsOverflowing);
        // The label must fill the bubble's inside exactly, so both were sized in the same frame
        // from the same wrapped text.
        Assert.Equal(bubble.Rect.Height - 48, text.Rect.Height, 2);
    }
}
