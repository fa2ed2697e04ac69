/*
 * Builds the gallery scene in a simulated window of a chosen size and looks for layout faults by
 * walking the live object tree. Problems starts the recursive Check at each root of the active
 * scene, and all calls add to one shared list, so an empty list means a whole layout. One test
 * repeats this for eight window shapes and also checks the canvas size; the other resizes an open
 * window and walks the tree again after each resize.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.scenes;

/// <summary>The gallery stays whole in every window shape: nothing squeezed, overflowing or off the screen.</summary>
public class WindowShapeTests
{
    /// <summary>
    /// Tolerance for comparing rectangles, word widths and card widths, so a rounding difference of
    /// up to half a unit is not reported.
    /// </summary>
    const float Slack = 0.5f;

    /// <summary>
    /// The caller owns the returned game and must dispose it. Three frames run first, so the
    /// rectangles are read after the scene has been updated.
    /// </summary>
    static TestGame Gallery(int width, int height)
    {
        var game = new TestGame(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        GalleryScene.Build();
        game.Step(3);
        return game;
    }

    /// <summary>Everything wrong with the layout on the screen now, one line each.</summary>
    static List<string> Problems(Runtime runtime)
    {
        var problems = new List<string>();
        foreach (var root in runtime.Scenes.Active.Roots) Check(root, masked: false, runtime.Screen, problems);
        return problems;
    }

    /// <summary>
    /// The masked flag is passed by value: a mask found in one branch holds for its descendants and
    /// leaves siblings untouched.
    /// </summary>
    static void Check(GameObject node, bool masked, ScreenInfo screen, List<string> problems)
    {
        // Returning here skips the whole subtree, so a closed dialog is not measured.
        if (!node.ActiveSelf) return;
        var rect = node.Rect.ScreenRect;
        var name = node.Name;
        // Under a mask (a scroll view) rows run on above and below the screen, but never off its sides.
        if (rect.X < -Slack || rect.Right > screen.Width + Slack || (!masked && (rect.Y < -Slack || rect.Bottom > screen.Height + Slack)))
            problems.Add($"{name} lies outside the screen: {rect}");
        if (node.GetComponent<Label>() is { Text.Length: > 0 } label)
        {
            // Each word is measured alone, because text can wrap only between words: in a box of
            // 100 units a word of 100.4 passes and one of 120 is reported.
            var box = label.Rect.Width;
            foreach (var word in label.VisibleText.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (TextLayout.Measure(word, label.Settings).X > box + Slack)
                    problems.Add($"{name}: the word '{word}' is broken, it does not fit in {box:0} units");
            if (label.IsOverflowing) problems.Add($"{name}: '{label.VisibleText}' needs more height than its {label.Rect.Height:0} units");
            if (node.Parent is { } parent && !Inside(rect, parent.Rect.ScreenRect))
                problems.Add($"{name}: '{label.VisibleText}' overflows {parent.Name}");
        }
        // Set after the node's own check, so the masked object itself must still fit the screen's
        // height; only what lies below it may run on.
        masked |= node.GetComponent<RectMask>() is not null;
        foreach (var child in node.Children) Check(child, masked, screen, problems);
    }

    static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - Slack && inner.Right <= outer.Right + Slack && inner.Y >= outer.Y - Slack && inner.Bottom <= outer.Bottom + Slack;

    static float CardWidth(TestGame game) => game.Runtime.Find("Canvas/Scroll/Viewport/Content/Buttons")!.Rect.Width;

    [Theory]
    [InlineData(360, 740)]
    [InlineData(540, 1110)]
    [InlineData(480, 1200)]
    [InlineData(300, 1400)]
    [InlineData(1280, 2400)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(2400, 800)]
    public void The_gallery_is_whole_in_a_window_of_any_shape(int width, int height)
    {
        using var game = Gallery(width, height);
        Assert.Empty(Problems(game.Runtime));
        // The reference resolution of the window's orientation fits inside the canvas, touching it on one side.
        var size = game.Runtime.Find("Canvas")!.GetComponent<Canvas>()!.Size;
        // A square window counts as portrait: 1000 by 1000 keeps the design resolution as it is,
        // while 1280 by 720 swaps its sides.
        var reference = height >= width ? Canvas.DesignResolution : new System.Numerics.Vector2(Canvas.DesignResolution.Y, Canvas.DesignResolution.X);
        Assert.True(size.X >= reference.X - 1 && size.Y >= reference.Y - 1, $"{size} holds {reference}");
        // Without this, a canvas larger than the reference on both sides, with everything drawn
        // too small, would pass.
        Assert.True(Math.Abs(size.X - reference.X) < 1 || Math.Abs(size.Y - reference.Y) < 1, $"{size} touches {reference}");
    }

    [Fact]
    public void Resizing_an_open_window_lays_it_out_again_at_the_new_width()
    {
        using var game = Gallery(540, 1110);
        var portraitCard = CardWidth(game);
        var dialog = game.Runtime.Find("Canvas/AreYouSure")!;
        // Check skips inactive objects, so the dialog has to be open to be measured along with the
        // gallery.
        dialog.SetActive(true);

        // The last shape is the starting one, which lets the card width be compared with the first
        // measurement below.
        foreach (var (width, height) in new[] { (1280, 720), (360, 1400), (540, 1110) })
        {
            game.Runtime.Screen.Resize(width, height);
            game.Step();
            Assert.Empty(Problems(game.Runtime));
        }
        Assert.Equal(portraitCard, CardWidth(game), 0.5f);
        game.Runtime.Screen.Resize(1280, 720);
        game.Step();
        Assert.True(CardWidth(game) > portraitCard * 1.5f, $"cards are {CardWidth(game)} units wide in landscape");
    }
}
