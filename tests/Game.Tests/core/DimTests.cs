/*
 * Opens two dialogs on canvases of different order and follows the colour of their backdrops, so
 * that overlapping dialogs never darken the screen twice.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class DimTests
{
    static (GameObject Dialog, Image Shade) Dialog(string name, int order)
    {
        var root = UiKit.Canvas(name, order);
        var backdrop = UiKit.Backdrop(root);
        // Dialogs start closed, which leaves the order of opening to the test.
        root.SetActive(false);
        return (root, backdrop.GetComponent<Image>()!);
    }

    [Fact]
    public void Stacked_dialogs_dim_the_screen_once_and_the_one_below_shades_again_when_the_top_one_closes()
    {
        using var game = new TestGame();
        var (lower, lowerShade) = Dialog("Lower", 500);
        var (upper, upperShade) = Dialog("Upper", 600);

        lower.SetActive(true);
        Assert.Equal(Palette.Backdrop, lowerShade.Color);
        upper.SetActive(true);
        // No frame has run since the upper dialog opened, so the shades must change within
        // SetActive itself.
        Assert.Equal((Color.Clear, Palette.Backdrop), (lowerShade.Color, upperShade.Color));
        game.Step();
        // The lower shade is still active but clear, so one command in the backdrop colour
        // remains.
        Assert.Single(game.Runtime.Ui.LastDrawList.Commands.ToArray(), c => c.Color == Palette.Backdrop);

        upper.SetActive(false);
        Assert.Equal(Palette.Backdrop, lowerShade.Color);
        upper.Destroy();
        lower.SetActive(false);
        game.Step();
        Assert.DoesNotContain(game.Runtime.Ui.LastDrawList.Commands.ToArray(), c => c.Color == Palette.Backdrop);
    }
}
