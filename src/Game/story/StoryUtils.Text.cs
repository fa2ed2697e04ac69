using System.Text.RegularExpressions;
using Studio.Engine;

namespace Studio.Varlo;

public static partial class StoryUtils
{
    [GeneratedRegex("__(.+)")]
    private static partial Regex UnderscoreVariable();

    [GeneratedRegex("{(.+?)}")]
    private static partial Regex BraceVariable();

    /// <summary>
    /// Substitutes story variables into a text: "__name" (running to the end of its line) and "{name}". A name is
    /// looked up as the story's variable, then as a preference of that bare name; a name without a value stands for
    /// itself, so "{city}" becomes "city".
    /// </summary>
    public static string ProcessText(Game game, string text)
    {
        // Most texts name no variable: they are answered as they are, without matching.
        if (!NamesVariables(text)) return text;
        foreach (Match match in UnderscoreVariable().Matches(text))
        {
            var key = match.Value.Replace("__", "");
            text = text.Replace("__" + key, Lookup(game, key));
        }
        foreach (Match match in BraceVariable().Matches(text))
        {
            var key = match.Value.Replace("{", "").Replace("}", "");
            text = text.Replace("{" + key + "}", Lookup(game, key));
        }
        return text;
    }

    /// <summary>Whether substituting variables may change the text (it holds "__" or "{").</summary>
    public static bool NamesVariables(string? text) =>
        !string.IsNullOrEmpty(text) && (text.Contains("__", StringComparison.Ordinal) || text.Contains('{'));

    /// <summary>The answers of a question: separated by bars when the text holds one, else by commas.</summary>
    public static string[] Answers(string? extra) => (extra ?? "").Split(extra?.Contains('|') == true ? '|' : ',');

    /// <summary>The stored-preference key of a story variable.</summary>
    public static string VariableKey(string storyName, string variable) => StoryProgress.VariableKey(storyName, variable);

    static string Lookup(Game game, string key)
    {
        var value = StoryVariables.Get(game.name, key);
        return value.Length > 0 ? value : Preferences.GetString(key, key);
    }
}
