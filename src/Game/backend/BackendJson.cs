using System.Text.Json;

namespace Studio.Varlo;

/// <summary>
/// How the backend's records travel: every public field under its own name, case included, in declaration order;
/// absent strings and lists written as null; keys a record lacks ignored when reading, missing keys left at the
/// field's default.
/// </summary>
public static class BackendJson
{
    public static JsonSerializerOptions Options { get; } = new() { IncludeFields = true };

    /// <summary>A record as JSON, written as its own type; null gives "null".</summary>
    public static string Write(object? value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Options);

    /// <exception cref="JsonException">The text is not JSON of that shape.</exception>
    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
