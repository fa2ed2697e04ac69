using System.Text.Json;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Content;

/// <summary>An asset of the asset service, as the built content's "assets/GROUP/group.json" lists it.</summary>
public sealed record AssetDefinition(
    string Name, string DisplayName, long Version, long PriceValue, string PriceKey, double Discount, string Preview,
    bool Limited, bool OneTimePurchase, bool CanBuyWithGlobalAccount, bool CanDownloadWithoutPurchase, bool Bundle)
{
    /// <summary>Whether a player may download it without having bought it.</summary>
    public bool IsFree => PriceValue <= 0 || CanDownloadWithoutPurchase;
}

/// <summary>
/// The built content the server hands out: "addressable/" (catalogue and packages), "assets/GROUP/" (files and their
/// list) and "static/". Every name taken from a request is a plain file name or nothing is found.
/// </summary>
internal sealed class ContentFolder(GameCenterOptions options)
{
    static readonly JsonSerializerOptions Json = new(WireJson.Options) { PropertyNameCaseInsensitive = true };
    static readonly char[] InvalidNameChars = Path.GetInvalidFileNameChars();

    public string Root { get; } = options.ContentPath;

    /// <summary>The platforms the game reports; content is the same for all of them.</summary>
    public static readonly HashSet<string> Platforms = ["ANDROID", "IOS", "WINDOWS", "WEBGL"];

    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && !name.Contains("..") && name.IndexOfAny(InvalidNameChars) < 0
        && !name.Contains('/') && !name.Contains('\\') && !Path.IsPathRooted(name);

    /// <summary>The path of a file in a folder of the content, or null when a name is not plain or the file is missing.</summary>
    public string? FileIn(params string[] names)
    {
        if (!names.All(IsPlainName)) return null;
        var path = Path.Combine([Root, .. names]);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The assets of a group, in their listed order; none when the group does not exist or its list cannot be read.</summary>
    public IReadOnlyList<AssetDefinition> Group(string group, ILogger log)
    {
        if (FileIn("assets", group, "group.json") is not { } path) return [];
        try
        {
            return JsonSerializer.Deserialize<List<AssetDefinition>>(File.ReadAllBytes(path), Json) ?? [];
        }
        catch (JsonException error)
        {
            log.LogError("The asset list of the group {Group} cannot be read: {Message}", group, error.Message);
            return [];
        }
    }

    public AssetDefinition? Asset(string group, string name, ILogger log) => Group(group, log).FirstOrDefault(a => a.Name == name);
}
