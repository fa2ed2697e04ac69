using Studio.GameCenter.Items;

namespace Studio.GameCenter.DesktopStore;

/// <summary>The paid items of every price list of the content, as products of the store.</summary>
internal sealed class StoreProducts(string contentFolder)
{
    /// <summary>Every product; null when a price list cannot be read (logged).</summary>
    public IReadOnlyList<StoreProduct>? All(ILogger log)
    {
        var folder = Path.Combine(contentFolder, ItemList.Folder);
        if (!Directory.Exists(folder)) return [];
        var products = new List<StoreProduct>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                products.AddRange(ItemList.Parse(File.ReadAllBytes(path)).Items.Where(i => !i.IsFree)
                    .Select(i => new StoreProduct(i.Id, i.DisplayName, i.PriceText, i.PriceInUsd, "USD")));
            }
            catch (Exception error) when (error is InvalidDataException or IOException)
            {
                log.LogError("The price list {Path} cannot be read: {Message}", path, error.Message);
                return null;
            }
        }
        return products;
    }
}
