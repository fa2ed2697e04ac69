using System.Text.Json;
using Studio.GameCenter.Content;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Items;

/// <summary>The price list of the built content: "items/GROUP.json" holds <c>{"items": [StoreItem, ...]}</c>.</summary>
public sealed record ItemList(IReadOnlyList<StoreItem> Items)
{
    public const string Folder = "items";

    static readonly JsonSerializerOptions Json = new(WireJson.Options) { PropertyNameCaseInsensitive = true };

    /// <exception cref="InvalidDataException">The list does not parse, or an item lacks its id, name or account key.</exception>
    public static ItemList Parse(ReadOnlySpan<byte> json)
    {
        ItemList? list;
        try
        {
            list = JsonSerializer.Deserialize<ItemList>(json, Json);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException(error.Message, error);
        }
        if (list?.Items is null) throw new InvalidDataException("It has no \"items\" list.");
        foreach (var item in list.Items)
            if (string.IsNullOrEmpty(item?.Id) || string.IsNullOrEmpty(item.Name) || string.IsNullOrEmpty(item.AccountKey))
                throw new InvalidDataException("Every item needs an \"id\", a \"name\" and an \"accountKey\".");
        if (list.Items.GroupBy(i => i.Id).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new InvalidDataException($"The id {twice.Key} is held by more than one item.");
        return list;
    }
}

/// <summary>The item groups the game center sells, read from the built content on every call.</summary>
internal sealed class ItemCatalog(ContentFolder content, ILogger<ItemCatalog> log)
{
    /// <summary>The items of a group, none for a group that does not exist; null when its list cannot be read (logged).</summary>
    public IReadOnlyList<StoreItem>? Group(string group)
    {
        if (content.FileIn(ItemList.Folder, group + ".json") is not { } path) return [];
        try
        {
            return ItemList.Parse(File.ReadAllBytes(path)).Items;
        }
        catch (InvalidDataException error)
        {
            log.LogError("The item list {Group} cannot be read: {Message}", group, error.Message);
            return null;
        }
    }

    /// <summary>
    /// The item with that id in any group, with its group; null when no readable list holds it, and then
    /// <paramref name="unreadable"/> tells whether a list could not be read (so the item may exist).
    /// </summary>
    public (StoreItem Item, string Group)? Find(string id, out bool unreadable)
    {
        unreadable = false;
        var folder = Path.Combine(content.Root, ItemList.Folder);
        if (!Directory.Exists(folder)) return null;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var group = Path.GetFileNameWithoutExtension(path);
            var items = Group(group);
            unreadable |= items is null;
            if (items?.FirstOrDefault(i => i.Id == id) is { } item) return (item, group);
        }
        return null;
    }
}
