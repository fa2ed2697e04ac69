using System.Text.Json;

namespace Studio.GameCenter.Wire;

/// <summary>
/// How the records of this folder travel: every property's JSON key is its name in lower camel case
/// (<c>UserId</c> is "userId", <c>T</c> is "t"); the few keys that are not are named by attribute.
/// </summary>
public static class WireJson
{
    public static JsonSerializerOptions Options { get; } = Configure(new JsonSerializerOptions(JsonSerializerDefaults.Web));

    /// <summary>Applies the wire conventions to a set of options (the HTTP pipeline's own, for one).</summary>
    public static JsonSerializerOptions Configure(JsonSerializerOptions options)
    {
        options.PropertyNamingPolicy = JsonNamingPolicy.CamelCase;
        options.DictionaryKeyPolicy = null;
        return options;
    }
}
