using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Studio.ContentTool.NewStory;

/// <summary>
/// The catalogue file as writers keep it: one line per category heading and one per story, with a blank after each
/// colon and comma, so that a story added by the tool is one added line in the file's history.
/// </summary>
internal static class CatalogueFile
{
    static readonly JsonSerializerOptions Scalars = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonObject catalogue)
    {
        var text = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in catalogue)
        {
            if (!first) text.Append(", ");
            first = false;
            text.Append(Key(key));
            if (key == "categories" && value is JsonArray categories) Categories(text, categories);
            else text.Append(Inline(value));
        }
        return text.Append("}\n").ToString();
    }

    static void Categories(StringBuilder text, JsonArray categories)
    {
        text.Append('[');
        for (var c = 0; c < categories.Count; c++)
        {
            text.Append(c == 0 ? "\n " : ",\n ");
            if (categories[c] is not JsonObject category)
            {
                text.Append(Inline(categories[c]));
                continue;
            }
            text.Append('{');
            var first = true;
            foreach (var (key, value) in category)
            {
                if (!first) text.Append(", ");
                first = false;
                text.Append(Key(key));
                if (key == "games" && value is JsonArray games)
                {
                    text.Append('[');
                    for (var g = 0; g < games.Count; g++) text.Append(g == 0 ? "\n  " : ",\n  ").Append(Inline(games[g]));
                    text.Append(games.Count == 0 ? "]" : "\n ]");
                }
                else text.Append(Inline(value));
            }
            text.Append('}');
        }
        text.Append(categories.Count == 0 ? "]" : "\n]");
    }

    static string Key(string key) => JsonSerializer.Serialize(key, Scalars) + ": ";

    /// <summary>A value on one line: objects and arrays with a blank after each colon and comma.</summary>
    static string Inline(JsonNode? node) => node switch
    {
        JsonObject o => "{" + string.Join(", ", o.Select(p => Key(p.Key) + Inline(p.Value))) + "}",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        null => "null",
        _ => node.ToJsonString(Scalars),
    };
}
