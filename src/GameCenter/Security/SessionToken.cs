using System.Text;
using System.Text.Json;

namespace Studio.GameCenter.Security;

/// <summary>
/// The token a game sends in the "Token" header: Base64 of the compact JSON
/// {"username","deviceUid","time"}, a ".", and the HMAC-SHA256 of that JSON under the player's secret.
/// </summary>
public sealed record SessionToken(string Username, string DeviceUid, long Time, byte[] SignedText, string Signature)
{
    /// <summary>Reads a token; null when it is not one (the signature is not checked here).</summary>
    public static SessionToken? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var dot = text.IndexOf('.');
        if (dot <= 0) return null;
        byte[] json;
        try
        {
            json = Convert.FromBase64String(text[..dot]);
        }
        catch (FormatException)
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("username", out var username) || username.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("deviceUid", out var device) || device.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.Number || !time.TryGetInt64(out var millis))
                return null;
            return new SessionToken(username.GetString()!, device.GetString()!, millis, json, text[(dot + 1)..]);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes a token the way the game does, signed with a hexadecimal secret.</summary>
    public static string Create(string username, string deviceUid, long time, string hexSecret)
    {
        var json = $"{{\"username\":{JsonSerializer.Serialize(username)},\"deviceUid\":{JsonSerializer.Serialize(deviceUid)},\"time\":{time}}}";
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(json)) + "." + Hmac.Sha256Hex(hexSecret, json);
    }

    /// <summary>True when the signature is the HMAC of the signed text under <paramref name="secretKey"/>.</summary>
    public bool IsSignedBy(byte[] secretKey) => Hmac.Matches(Signature, Hmac.Sha256(secretKey, SignedText));
}
