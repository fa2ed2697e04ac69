using System.Text.Json;

namespace Studio.Varlo;

/// <summary>A push notification: its title (a story's title opens that story), its text, and a link to open.</summary>
public sealed record PushMessage(string Title, string Body, string Link)
{
    /// <summary>The notification in a "Q_notification" payload ({"title", "message", "link"}); null for anything else.</summary>
    public static PushMessage? From(object? payload)
    {
        if (payload is not JsonElement { ValueKind: JsonValueKind.Object } json) return null;
        return new PushMessage(Text(json, "title"), Text(json, "message"), Text(json, "link"));
    }

    static string Text(JsonElement json, string name) =>
        json.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
