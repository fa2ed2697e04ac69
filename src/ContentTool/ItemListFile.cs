using System.Text.Json;

namespace Studio.ContentTool;

/// <summary>
/// A price list, "items/GROUP.json": <c>{"items": [{"id", "name", "displayName", "priceInUsd", "discount", "amount",
/// "accountKey", "limited", "minGameVersionAvailable"}, ...]}</c>, every id held once. The game center sells its
/// items and the store takes its prices from it.
/// </summary>
public static class ItemListFile
{
    public const string Folder = "items";

    /// <exception cref="InvalidDataException">The list does not parse, or an item lacks a field it needs.</exception>
    public static void Check(string path)
    {
        var name = Path.GetRelativePath(Path.GetDirectoryName(Path.GetDirectoryName(path)!)!, path);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (!document.RootElement.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"The price list {name} has no \"items\" list.");
            var ids = new HashSet<string>();
            foreach (var item in items.EnumerateArray())
            {
                var id = Text(item, "id", name);
                Text(item, "name", name);
                Text(item, "accountKey", name);
                if (!item.TryGetProperty("priceInUsd", out var price) || price.ValueKind != JsonValueKind.Number || price.GetDouble() < 0)
                    throw new InvalidDataException($"The item {id} of {name} needs a \"priceInUsd\" of 0 or more.");
                if (!ids.Add(id)) throw new InvalidDataException($"The id {id} is held by more than one item of {name}.");
            }
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The price list {name} does not parse: {error.Message}", error);
        }
    }

    static string Text(JsonElement item, string field, string list) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String
            && value.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidDataException($"Every item of {list} needs a \"{field}\".");
}
