/*
 * Holds the fixed hint texts from which LoadingManager.ShowHint draws one heading and then one of
 * its texts.
 */
namespace Studio.Varlo;

/// <summary>The hints of the loading screen, by heading, in the order they are drawn from.</summary>
public static class LoadingHints
{
    /// <summary>
    /// Headings must differ, because ShowHint adds them as dictionary keys, and each needs at least
    /// one text, because one is picked by index.
    /// </summary>
    public static readonly IReadOnlyList<(string Heading, string[] Texts)> All =
    [
        ("#Fact",
        [
            "Nobody believes what you just SAW!",
            "An exorcist is on his way for one of our colleagues!",
            "\"I thought they were my friends!\"She said.",
        ]),
        ("#Nimbo", ["Follow us on our Instagram.", "New stories every week!", "Tell your friend about us!"]),
        ("#Shop",
        [
            "Out of time? No worries! just head to the shop and get more.",
            "Keep an eye for our special offers!",
            "3 energy a day is not enough? Yes! You're right, use your time to get more.",
        ]),
    ];
}
