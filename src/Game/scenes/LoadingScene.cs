/*
 * Lays out the loading screen and attaches a LoadingManager that holds the slider and the three
 * changing labels. Build itself fills in only the title; heading, hint and status start empty.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The loading screen: the game's name, a hint on a card and the download's progress bar.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        UiKit.Panel(canvas, Palette.Page);

        var title = UiKit.Text(canvas, "Title", GameInfo.Title, 150, TextAnchor.MiddleCenter, Palette.Accent, bold: true);
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(1000, 200));

        var card = UiKit.Card(canvas, 900, padding: 64, spacing: 24);
        var heading = UiKit.Text(card, "Heading", "", UiKit.TitleSize, TextAnchor.UpperCenter, Palette.Accent, bold: true);
        var hint = UiKit.Text(card, "Hint", "", UiKit.BodySize, TextAnchor.UpperCenter, Palette.SecondaryText);

        var bar = new GameObject("Progress", canvas);
        bar.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(800, 24));
        // The radius of 12 is half the bar's height of 24, which rounds its ends fully.
        var fill = UiKit.FillBar(UiKit.Fill("Track", bar), Palette.SecondaryButton, 12);
        // Not interactable, so the player cannot drag the progress.
        var slider = bar.AddComponent(new Slider { FillRect = fill, Interactable = false });

        var status = UiKit.Text(canvas, "Status", "", UiKit.SmallSize, TextAnchor.MiddleCenter, Palette.SecondaryText);
        status.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(800, 60));

        // Comes last because its initializer needs the widgets created above; a label left out
        // here would stay blank.
        canvas.AddComponent(new LoadingManager { slider = slider, headerText = heading, hintText = hint, sizeText = status });
    }
}
