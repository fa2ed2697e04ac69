/*
 * Turns translation entries into PO text and back; the callers do the file access. Write lays down
 * a header and then one block per entry, escaping through Quoted. Read goes line by line, gathers
 * a block in local variables and closes it in Flush when the next one begins or the text ends,
 * undoing the escapes through Unquoted. Read must accept what Write produces, since an export
 * reads the earlier file back to keep its translations. The first malformed line ends the reading
 * with an InvalidDataException.
 */
using System.Text;

namespace Studio.ContentTool.Strings;

/// <summary>One text to translate: its context (the story, or "catalogue") and source text, which together are its id.</summary>
public sealed record PoEntry(string Context, string Text, string Translation, IReadOnlyList<string> References)
{
    /// <summary>
    /// Translations are looked up by this pair, compared character for character, so a source text
    /// that changes by one letter no longer finds its translation.
    /// </summary>
    public (string, string) Id => (Context, Text);

    /// <summary>The line of the file its block starts at, counted from 1 (0: not read from a file).</summary>
    public int Line { get; init; }
}

/// <summary>
/// A gettext PO file, as translators' tools read and write it: a header naming the language, then one block per text
/// with its source lines ("#:"), its context, its source text and its translation (empty: not yet translated).
/// </summary>
public static class PoFile
{
    public static string Write(string language, IEnumerable<PoEntry> entries)
    {
        var text = new StringBuilder();
        text.Append("# The content's texts, to translate into \"").Append(language).Append("\".\n");
        // An empty msgid without a msgctxt is how Read tells the header from a text, so no msgctxt
        // may be written here.
        text.Append("msgid \"\"\nmsgstr \"\"\n\"Language: ").Append(language).Append("\\n\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n");
        foreach (var entry in entries)
        {
            text.Append('\n');
            foreach (var reference in entry.References) text.Append("#: ").Append(reference).Append('\n');
            text.Append("msgctxt ").Append(Quoted(entry.Context)).Append('\n');
            text.Append("msgid ").Append(Quoted(entry.Text)).Append('\n');
            text.Append("msgstr ").Append(Quoted(entry.Translation)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The language and the entries of a PO file.</summary>
    /// <exception cref="InvalidDataException">"FILE:LINE: error: ..." where the file does not read as PO.</exception>
    public static (string Language, List<PoEntry> Entries) Read(string file, string text)
    {
        var entries = new List<PoEntry>();
        var references = new List<string>();
        string? language = null, context = null, id = null, translation = null;
        string? field = null;
        var start = 0;
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        void Flush()
        {
            // Without an id there is no block to close, and the references stay: those read above
            // a msgctxt belong to the entry it begins.
            if (id is null) return;
            if (translation is null) throw Fault(start, "the text has no msgstr.");
            // A msgctxt of "" is empty but not null, so only a block without msgctxt can be the
            // header. Its line "Language: fr" splits at the first colon into "Language" and " fr",
            // which gives "fr".
            if (id.Length == 0 && context is null)
                language = translation.Split('\n').Select(h => h.Split(':', 2)).FirstOrDefault(h => h.Length == 2 && h[0].Trim() == "Language")?[1].Trim();
            else entries.Add(new PoEntry(context ?? "", id, translation, references.ToList()) { Line = start + 1 });
            (context, id, translation, field) = (null, null, null, null);
            references.Clear();
        }
        InvalidDataException Fault(int line, string message) => new($"{file}:{line + 1}: error: {message}");
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0) continue;
            if (line.StartsWith("#:", StringComparison.Ordinal))
            {
                // A reference after a msgstr opens the next block, so the finished one is closed
                // first; otherwise it would take over the next one's references.
                if (translation is not null) Flush();
                if (references.Count == 0) start = n;
                references.Add(line[2..].Trim());
                continue;
            }
            // Must come after the test for "#:", which starts with the same character.
            if (line.StartsWith('#')) continue;
            if (line.StartsWith('"'))
            {
                // A long text may be wrapped over several lines: msgid "" followed by "Good " and
                // "day" gives "Good day". The field set by the last keyword tells which text
                // grows.
                var more = Unquoted(line, () => Fault(n, "a text in double quotes is not closed."));
                switch (field)
                {
                    case "msgctxt": context += more; break;
                    case "msgid": id += more; break;
                    case "msgstr": translation += more; break;
                    default: throw Fault(n, "a text in quotes follows no msgctxt, msgid or msgstr.");
                }
                continue;
            }
            var space = line.IndexOf(' ');
            var keyword = space < 0 ? line : line[..space];
            var value = space < 0 ? null : Unquoted(line[(space + 1)..].Trim(), () => Fault(n, "a text in double quotes is not closed."));
            if (value is null) throw Fault(n, $"\"{keyword}\" needs a text in double quotes.");
            switch (keyword)
            {
                case "msgctxt":
                    Flush();
                    (context, field, start) = (value, keyword, n);
                    break;
                case "msgid":
                    // Right after a msgctxt both are null and the msgid joins that context. A
                    // second msgid with no msgstr between them makes Flush fail.
                    if (translation is not null || id is not null) Flush();
                    if (id is null && context is null) start = n;
                    (id, field) = (value, keyword);
                    break;
                case "msgstr":
                    if (id is null) throw Fault(n, "a msgstr without its msgid.");
                    (translation, field) = (value, keyword);
                    break;
                default:
                    throw Fault(n, $"unknown line \"{keyword}\": a PO file holds msgctxt, msgid and msgstr lines and comments.");
            }
        }
        // No line follows the last block to close it.
        Flush();
        return (language ?? throw new InvalidDataException($"{file}: error: the header names no \"Language\"."), entries);
    }

    static string Quoted(string text)
    {
        var quoted = new StringBuilder("\"");
        foreach (var c in text)
            quoted.Append(c switch { '"' => "\\\"", '\\' => "\\\\", '\n' => "\\n", '\t' => "\\t", '\r' => "\\r", _ => c.ToString() });
        return quoted.Append('"').ToString();
    }

    /// <summary>
    /// Undoes Quoted; a backslash before a character other than n, t or r gives that character
    /// itself. In "abc\" the backslash would escape the closing quote: i steps from 4 to 5, the
    /// last index, and the text is malformed.
    /// </summary>
    static string Unquoted(string text, Func<Exception> malformed)
    {
        if (text.Length < 2 || text[0] != '"' || text[^1] != '"') throw malformed();
        var plain = new StringBuilder();
        for (var i = 1; i < text.Length - 1; i++)
        {
            if (text[i] != '\\') plain.Append(text[i] == '"' ? throw malformed() : text[i]);
            else if (++i < text.Length - 1) plain.Append(text[i] switch { 'n' => '\n', 't' => '\t', 'r' => '\r', var other => other });
            else throw malformed();
        }
        return plain.ToString();
    }
}
