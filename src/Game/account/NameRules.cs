using System.Globalization;

namespace Studio.Varlo;

/// <summary>
/// What a player's name may be, in the game and on the game center (which compiles this file too): other players
/// see it, so it holds no control or formatting characters, which could hide or reorder what is shown, and no markup.
/// </summary>
internal static class NameRules
{
    public const int MaxLength = 40;

    /// <summary>Why the (trimmed) name is refused, or null when it is fine.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "Please enter a name.";
        if (name.Length > MaxLength) return $"A name is at most {MaxLength} characters long.";
        foreach (var c in name)
        {
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return "A name cannot hold line breaks, tabs or other control characters.";
            if (category == UnicodeCategory.Format) return "A name cannot hold invisible formatting characters.";
            if (c is '<' or '>') return "A name cannot hold the characters < and >.";
        }
        return null;
    }
}
