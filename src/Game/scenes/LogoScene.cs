/*
 * Draws a static title and tagline, then adds a LogoManager to the canvas with the time to wait.
 * Nothing here changes scene; that is left to the manager.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The splash: the game's name on the page colour while <see cref="LogoManager"/> waits, then the loading screen.</summary>
public static class LogoScene
{
    public const string Name = "Logo";

    public const float LogoSeconds = 1.5f;

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        UiKit.Panel(canvas, Palette.Page);

        var title = new GameObject("Title", canvas);
        // Offsets of 80 up and down from the centre keep the boxes apart: the title's lower edge
        // is at 80 - 110 = -30, the tagline's upper edge at -80 + 40 = -40.
        title.Rect.Place(UiKit.Center, new Vector2(0, 80), new Vector2(1000, 220));
        title.AddComponent(new Label
        {
            Text = GameInfo.Title, FontSize = 180, Bold = true, Color = Palette.Accent, Alignment = TextAnchor.MiddleCenter,
        });

        var tagline = new GameObject("Tagline", canvas);
        tagline.Rect.Place(UiKit.Center, new Vector2(0, -80), new Vector2(1000, 80));
        tagline.AddComponent(new Label
        {
            Text = "Chat stories", FontSize = 56, Color = Palette.SecondaryText, Alignment = TextAnchor.MiddleCenter,
        });

        canvas.AddComponent(new LogoManager { logoTime = LogoSeconds });
    }
}
