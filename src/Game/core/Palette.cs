using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The looks a player chooses between.</summary>
public enum Theme { Light, Dark }

/// <summary>
/// The colours of the game's look, for the theme in use: every screen takes its colours from here when it is built,
/// so a change of theme shows once the screen is built again. Colours that stay the same in both themes (the
/// dark call and viewer screens, the text on crimson) are here too, so no screen keeps colours of its own.
/// </summary>
public static class Palette
{
    /// <summary>One theme's colours.</summary>
    public sealed record Colors(Color Accent, Color Page, Color Card, Color Text, Color SecondaryText, Color SecondaryButton, Color Backdrop,
        Color Wallpaper, Color TabOff);

    public static readonly Colors Light = new(
        Accent: Color.FromBytes(183, 23, 66), Page: Color.FromBytes(242, 242, 242), Card: Color.White,
        Text: Color.FromBytes(33, 33, 38), SecondaryText: Color.FromBytes(110, 110, 120), SecondaryButton: Color.FromBytes(228, 228, 232),
        Backdrop: new Color(0, 0, 0, 0.55f), Wallpaper: Color.White, TabOff: Color.Grey);

    // The crimson is lighter on the dark page, so that it still stands out from the page as text does.
    public static readonly Colors Dark = new(
        Accent: Color.FromBytes(214, 52, 96), Page: Color.FromBytes(18, 18, 21), Card: Color.FromBytes(36, 36, 41),
        Text: Color.FromBytes(236, 236, 240), SecondaryText: Color.FromBytes(168, 168, 178), SecondaryButton: Color.FromBytes(60, 60, 68),
        Backdrop: new Color(0, 0, 0, 0.7f), Wallpaper: Color.FromBytes(52, 52, 60), TabOff: Color.FromBytes(150, 150, 160));

    static Colors _current = Light;

    public static Theme Theme { get; private set; }

    /// <summary>Makes the theme's colours the ones screens are built with.</summary>
    public static void Use(Theme theme)
    {
        Theme = theme;
        _current = theme == Theme.Dark ? Dark : Light;
    }

    /// <summary>Crimson: answer buttons, active labels, the player's bubbles.</summary>
    public static Color Accent => _current.Accent;

    /// <summary>The page behind everything.</summary>
    public static Color Page => _current.Page;

    /// <summary>Cards, dialogs and the characters' bubbles.</summary>
    public static Color Card => _current.Card;

    public static Color Text => _current.Text;
    public static Color SecondaryText => _current.SecondaryText;

    /// <summary>Secondary buttons, such as Cancel.</summary>
    public static Color SecondaryButton => _current.SecondaryButton;

    /// <summary>The dimmed backdrop behind popups.</summary>
    public static Color Backdrop => _current.Backdrop;

    /// <summary>The label of a home-screen tab not chosen.</summary>
    public static Color TabOff => _current.TabOff;

    /// <summary>The tint of the home screen's background picture: none, or dimmed under the dark theme.</summary>
    public static Color Wallpaper => _current.Wallpaper;

    public static readonly Color DisabledBackground = new(111 / 255f, 111 / 255f, 111 / 255f);
    public static readonly Color DisabledLabel = new(159 / 255f, 159 / 255f, 159 / 255f);

    /// <summary>Text and icons on crimson and on the dark screens.</summary>
    public static readonly Color OnAccent = Color.White;

    /// <summary>A dark see-through layer over pictures, under white text or icons.</summary>
    public static Color Scrim(float alpha) => new(0, 0, 0, alpha);

    /// <summary>The call screens and the video call's panel.</summary>
    public static readonly Color CallScreen = Color.FromBytes(24, 20, 26);

    /// <summary>The buttons that answer a call (green) and that decline or end one (red), as phones have them; white icons on both read at over 4.5:1.</summary>
    public static readonly Color Answer = Color.FromBytes(30, 132, 73), Decline = Color.FromBytes(198, 40, 40);

    /// <summary>Behind a picture or video shown whole.</summary>
    public static readonly Color ViewerScreen = Color.FromBytes(18, 16, 20);

    /// <summary>A star not lit, in ratings.</summary>
    public static readonly Color StarOff = Color.FromBytes(205, 205, 210);

    /// <summary>A picture's own colours, untinted.</summary>
    public static readonly Color Untinted = Color.White;

    internal static void ResetClassState() => Use(Theme.Light);
}
