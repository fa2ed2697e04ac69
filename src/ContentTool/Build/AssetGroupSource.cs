using System.Text.Json;

namespace Studio.ContentTool.Build;

/// <summary>
/// One asset of a group of the asset service, as "assets/GROUP/group.json" describes it: a single file ("file", a
/// text or any file served as it is) or a bundle of files ("files", packed into one archive), with its version and
/// price. Paths are relative to the content folder and must stay inside it.
/// </summary>
public sealed record AssetSource(
    string Name,
    string DisplayName,
    string? File,
    IReadOnlyList<string>? Files,
    long Version,
    long PriceValue,
    string PriceKey,
    double Discount,
    string Preview,
    bool Limited,
    bool OneTimePurchase,
    bool CanBuyWithGlobalAccount,
    bool CanDownloadWithoutPurchase)
{
    /// <summary>What the game center lists of it: everything but where its files come from.</summary>
    public AssetDefinition Definition => new(Name, DisplayName ?? Name, Version, PriceValue, PriceKey ?? "", Discount, Preview ?? "",
        Limited, OneTimePurchase, CanBuyWithGlobalAccount, CanDownloadWithoutPurchase, Files is not null);
}

/// <summary>An asset as the game center serves it from "assets/GROUP/group.json" of the built content.</summary>
public sealed record AssetDefinition(
    string Name,
    string DisplayName,
    long Version,
    long PriceValue,
    string PriceKey,
    double Discount,
    string Preview,
    bool Limited,
    bool OneTimePurchase,
    bool CanBuyWithGlobalAccount,
    bool CanDownloadWithoutPurchase,
    bool Bundle);

public sealed record AssetGroupFile(IReadOnlyList<AssetSource> Assets)
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { WriteIndented = true };

    public const string FileName = "group.json";

    /// <exception cref="InvalidDataException">The file does not parse or lists no assets.</exception>
    public static AssetGroupFile Read(string path)
    {
        try
        {
            var group = JsonSerializer.Deserialize<AssetGroupFile>(System.IO.File.ReadAllBytes(path), Json);
            if (group?.Assets is null) throw new InvalidDataException($"{path} lists no assets.");
            return group;
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} does not parse: {error.Message}", error);
        }
    }
}
