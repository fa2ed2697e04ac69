using System.Text;
using Studio.Engine;

namespace Studio.Varlo;

public static partial class StoryUtils
{
    /// <summary>
    /// Substitutes story variables into a text: "__name" (running to the end of its line) and "{name}". A name is
    /// looked up as the story's variable, then as a preference of that bare name; a name without a value stands for
    /// itself, so "{city}" becomes "city". One pass over the text, so its cost grows with its length alone.
    /// </summary>
    public static string ProcessText(Game game, string text)
    {
        // Most texts name no variable: they are answered as they are, without matching.
        if (string.IsNullOrEmpty(text)) return text;
        if (text.Contains("__", StringComparison.Ordinal)) text = SubstituteUnderscores(game, text);
        return text.Contains('{') ? SubstituteBraces(game, text) : text;
    }

    /// <summary>Each line's first "__" with something after it names a variable that runs to the line's end.</summary>
    static string SubstituteUnderscores(Game game, string text)
    {
        var result = new StringBuilder(text.Length);
        for (var start = 0; start <= text.Length;)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var at = text.IndexOf("__", start, end - start, StringComparison.Ordinal);
            if (at < 0 || at + 2 >= end) result.Append(text, start, end - start);
            else
            {
                result.Append(text, start, at - start);
                var named = text[at..end];
                var key = named.Replace("__", "");
                result.Append(named.Replace("__" + key, Lookup(game, key)));
            }
            if (end < text.Length) result.Append('\n');
            start = end + 1;
        }
        return result.ToString();
    }

    /// <summary>
    /// "{" up to the first "}" after at least one character on the same line names a variable. The next "}" and
    /// the next line break are remembered as the scan moves on, so a line of many unclosed braces stays linear.
    /// </summary>
    static string SubstituteBraces(Game game, string text)
    {
        var result = new StringBuilder(text.Length);
        int copied = 0, from = 0, close = -1, lineEnd = -1;
        while (from < text.Length && text.IndexOf('{', from) is var open and >= 0)
        {
            if (close != int.MaxValue && close < open + 2) close = open + 2 < text.Length && text.IndexOf('}', open + 2) is var c and >= 0 ? c : int.MaxValue;
            if (lineEnd < open) lineEnd = text.IndexOf('\n', open) is var n and >= 0 ? n : text.Length;
            if (close > lineEnd)
            {
                from = open + 1;
                continue;
            }
            result.Append(text, copied, open - copied);
            var named = text[open..(close + 1)];
            var key = named.Replace("{", "").Replace("}", "");
            var whole = "{" + key + "}";
            result.Append(named == whole ? Lookup(game, key) : named.Replace(whole, Lookup(game, key)));
            copied = from = close + 1;
        }
        return copied == 0 ? text : result.Append(text, copied, text.Length - copied).ToString();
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
