/*
 * Checks how a Canvas turns a screen size in pixels into layout units, and that a new size reaches
 * the objects under it. Each test makes its HeadlessHost before any GameObject, then reads the
 * canvas at once or a row's width after a stepped frame. Expected sizes rest on a reference of
 * 1080 by 2220 units until a test sets another.
 */
using System.Numerics;

namespace Studio.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// FitInside takes the smaller ratio: for 400 by 1110, 400 / 1080 = 0.3704 is below 1110 / 2220
    /// = 0.5, so the height is 1110 / 0.3704 = 2997 units. MatchHeight looks at the height alone.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchHeight, 540, 1110, 0.5, 1080, 2220)]
    [InlineData(CanvasScaleMode.MatchHeight, 400, 1110, 0.5, 800, 2220)]
    [InlineData(CanvasScaleMode.FitInside, 400, 1110, 0.3703704, 1080, 2997)]
    [InlineData(CanvasScaleMode.FitInside, 1110, 1110, 0.5, 2220, 2220)]
    [InlineData(CanvasScaleMode.FitInside, 540, 1110, 0.5, 1080, 2220)]
    public void The_scale_mode_sets_pixels_per_unit_and_the_canvas_size(CanvasScaleMode mode, int width, int height,
        float factor, float unitsWide, float unitsHigh)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = new GameObject("Canvas").AddComponent(new Canvas { ScaleMode = mode });
        Assert.Equal(factor, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(unitsWide, unitsHigh), canvas.Size, new Vector2Comparer(1));
    }

    [Fact]
    public void A_new_screen_size_or_scaling_lays_the_canvas_out_again()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 1110 });
        var canvas = new GameObject("Canvas").AddComponent(new Canvas { ScaleMode = CanvasScaleMode.FitInside });
        var card = new GameObject("Card", canvas.GameObject);
        card.Rect.Stretch(40, 0, 40, 0);
        var column = new GameObject("Column", card);
        column.Rect.Stretch();
        column.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ForceExpandWidth = true });
        var row = new GameObject("Row", column);
        host.Step();
        // The scale is 0.5, so the canvas is 1080 units wide, less 40 at each side of the card.
        Assert.Equal(1000, row.Rect.Width, 1);

        host.Runtime.Screen.Resize(1110, 540);
        Assert.True(host.Runtime.Ui.LayoutDirty);
        host.Step();
        // Height now limits the scale to 540 / 2220 = 0.243, which makes the canvas about 4563
        // units wide.
        Assert.Equal(1110 / (540 / 2220f) - 80, row.Rect.Width, 1);

        canvas.ReferenceResolution = new Vector2(2220, 1080);
        Assert.True(host.Runtime.Ui.LayoutDirty);
        host.Step();
        Assert.Equal(2220 - 80, row.Rect.Width, 1);
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share one hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
