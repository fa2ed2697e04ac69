/*
 * Builds a still picture with no buttons or listeners: a canvas in the page colour, the game's
 * title and a tagline. Nothing in it leads on to another screen.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The first screen: the game's name on the page colour, until the splash takes over.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build()
    {
        var canvas = new GameObject("Canvas");
        UiKit.CanvasOn(canvas);
        var background = canvas.AddComponent<Image>();
        background.Color = Palette.Page;

        var title = new GameObject("Title", canvas);
        title.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1000, 220));
        title.AddComponent(new Label
        {
            Text = GameInfo.Title, FontSize = 180, Bold = true, Color = Palette.Accent, Alignment = TextAnchor.MiddleCenter,
        });

        var tagline = new GameObject("Tagline", canvas);
        // Measured from the middle of the screen, the title's box reaches down to 80 - 110 = -30
        // and this one up to -80 + 40 = -40, so 10 is left between them.
        tagline.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1000, 80));
        tagline.AddComponent(new Label
        {
            Text = "Chat stories", FontSize = 56, Color = Palette.SecondaryText, Alignment = TextAnchor.MiddleCenter,
        });
    }
}
