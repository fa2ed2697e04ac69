using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Reads one push message and posts its event: an optional "g:" id ":" prefix (a message with an id already seen
/// in this run is dropped), then a JSON object whose "command" names the event "Q_" + command and whose payload is
/// "session", "chatSession", "msg" or "base64msg", in that order of preference. A message that does not parse is
/// logged and dropped; it never throws. Safe on any thread.
/// </summary>
public sealed class PushText
{
    public const string EventPrefix = "Q_";

    readonly ConcurrentDictionary<string, bool> _received = new();

    public void Process(string msg)
    {
        if (msg.StartsWith("g:", StringComparison.Ordinal))
        {
            var parts = msg.Split(':');
            if (parts.Length < 3 || !_received.TryAdd(parts[1], true)) return;
            msg = msg[(3 + parts[1].Length)..];
        }
        if (msg.Length == 0) return;
        Log.Info("Process Text:" + msg);
        try
        {
            using var json = JsonDocument.Parse(msg);
            if (json.RootElement.ValueKind != JsonValueKind.Object
                || !json.RootElement.TryGetProperty("command", out var command) || command.ValueKind != JsonValueKind.String) return;
            EventBus.Post(EventPrefix + command.GetString(), [Payload(json.RootElement)], queue: false);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning("A push message was dropped: " + e.Message);
        }
    }

    static object Payload(JsonElement message)
    {
        if (message.TryGetProperty("session", out var session)) return BackendJson.Read<OnlineSession>(Text(session)) ?? new OnlineSession();
        if (message.TryGetProperty("chatSession", out var chat)) return BackendJson.Read<ChatSessionResponse>(Text(chat)) ?? new ChatSessionResponse();
        if (message.TryGetProperty("msg", out var value)) return value.ValueKind == JsonValueKind.String ? value.GetString()! : value.Clone();
        if (message.TryGetProperty("base64msg", out var base64)) return Encoding.UTF8.GetString(Convert.FromBase64String(Text(base64)));
        return "";
    }

    /// <summary>A record or payload written as a JSON string inside the message (or, tolerated, as the object itself).</summary>
    static string Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
}
