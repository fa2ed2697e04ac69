using System.Text.Json;

namespace Studio.Varlo;

/// <summary>How the catalogue records are read and written: JSON keys are the field names exactly.</summary>
public static class CatalogueJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The catalogue, or null when the text is the JSON null.</summary>
    /// <exception cref="JsonException">The text is not a catalogue.</exception>
    public static Games? ReadGames(string json) => JsonSerializer.Deserialize<Games>(json, Options);

    public static List<Game> ReadList(string json) => JsonSerializer.Deserialize<List<Game>>(json, Options) ?? [];

    public static string Write(List<Game> games) => JsonSerializer.Serialize(games, Options);
}
