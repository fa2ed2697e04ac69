using System.Globalization;
using System.Text;
using Studio.Varlo;

namespace Studio.ContentTool.Sources;

/// <summary>
/// Writes a script as the repository keeps it: one entry per line with every key in a fixed order, texts as
/// written (only quotes, backslashes and control characters escaped), so a change of the source shows as a change
/// of the lines it made.
/// </summary>
public static class ScriptText
{
    public static string Write(IReadOnlyList<ChatStoryData> entries)
    {
        var text = new StringBuilder("{\"data\":[\n");
        for (var i = 0; i < entries.Count; i++)
        {
            if (i > 0) text.Append(",\n");
            AppendEntry(text, entries[i]);
        }
        return text.Append("\n]}\n").ToString();
    }

    static void AppendEntry(StringBuilder text, ChatStoryData e)
    {
        text.Append("{\"message\":");
        AppendString(text, e.message ?? "");
        text.Append(",\"title\":");
        AppendString(text, e.title ?? "");
        text.Append(",\"type\":");
        AppendString(text, e.type.ToString());
        text.Append(",\"meta\":");
        AppendString(text, e.meta ?? "");
        text.Append(",\"time\":");
        AppendString(text, e.time ?? "");
        text.Append(",\"left\":").Append(e.left ? "true" : "false");
        text.Append(",\"duration\":").Append(e.duration.ToString(CultureInfo.InvariantCulture));
        text.Append(",\"extra\":");
        AppendString(text, e.extra ?? "");
        text.Append(",\"contact\":");
        AppendString(text, e.contact ?? "");
        text.Append('}');
    }

    public static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case < ' ': text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: text.Append(c); break;
            }
        }
        text.Append('"');
    }
}
