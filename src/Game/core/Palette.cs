using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The colours of the game's look.</summary>
public static class Palette
{
    /// <summary>Crimson: answer buttons, active labels, the player's bubbles.</summary>
    public static readonly Color Accent = Color.FromBytes(183, 23, 66);

    /// <summary>The light grey of the page behind everything.</summary>
    public static readonly Color Page = Color.FromBytes(242, 242, 242);

    /// <summary>Cards and the characters' bubbles.</summary>
    public static readonly Color Card = Color.White;

    public static readonly Color DisabledBackground = new(111 / 255f, 111 / 255f, 111 / 255f);
    public static readonly Color DisabledLabel = new(159 / 255f, 159 / 255f, 159 / 255f);

    public static readonly Color Text = Color.FromBytes(33, 33, 38);
    public static readonly Color SecondaryText = Color.FromBytes(110, 110, 120);

    /// <summary>Secondary buttons, such as Cancel.</summary>
    public static readonly Color SecondaryButton = Color.FromBytes(228, 228, 232);

    /// <summary>The dimmed backdrop behind popups.</summary>
    public static readonly Color Backdrop = new(0, 0, 0, 0.55f);
}
