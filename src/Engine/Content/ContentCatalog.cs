using System.Text.Json;
using System.Text.Json.Serialization;

namespace Studio.Engine;

/// <summary>What an addressable asset decodes into.</summary>
public enum AssetType { Texture, AudioClip, VideoClip, TextAsset }

/// <summary>One package of built content: a zip archive with its exact size and SHA-256 (lower-case hexadecimal).</summary>
public sealed record PackageInfo(string Id, long Size, string Sha256);

/// <summary>One addressable asset: its key, what it decodes into, the package and entry it lives in, and its labels.</summary>
public sealed record CatalogEntry(string Key, AssetType Type, string Package, string Path, IReadOnlyList<string> Labels);

/// <summary>
/// The catalogue of built content ("catalog.json" beside the packages): every package with its size and hash, and
/// every key with its type, package, entry and labels. Names in it come from outside and are checked on reading:
/// package identifiers and entry paths are plain file names.
/// </summary>
public sealed record ContentCatalog(int Format, IReadOnlyList<PackageInfo> Packages, IReadOnlyList<CatalogEntry> Entries)
{
    public const int CurrentFormat = 1;
    public const string FileName = "catalog.json";

    /// <summary>The most an asset may unpack to; a larger entry is refused before it is read.</summary>
    public const long MaxEntryBytes = 256L * 1024 * 1024;

    static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = true,
    };

    public PackageInfo? PackageOf(CatalogEntry entry) => Packages.FirstOrDefault(p => p.Id == entry.Package);

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Json);

    /// <summary>Reads and checks a catalogue.</summary>
    /// <exception cref="InvalidDataException">It is no catalogue of this format, or a name or size in it is unsafe.</exception>
    public static ContentCatalog Read(ReadOnlySpan<byte> json)
    {
        ContentCatalog? catalog;
        try
        {
            catalog = JsonSerializer.Deserialize<ContentCatalog>(json, Json);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The content catalogue does not parse: {error.Message}", error);
        }
        if (catalog is null || catalog.Packages is null || catalog.Entries is null) throw new InvalidDataException("The content catalogue is empty.");
        if (catalog.Format != CurrentFormat)
            throw new InvalidDataException($"The content catalogue has format {catalog.Format}; this build reads format {CurrentFormat}.");
        var packages = new HashSet<string>();
        foreach (var package in catalog.Packages)
        {
            SafeName.Check(package.Id, "package");
            if (package.Size <= 0 || package.Sha256 is not { Length: 64 } hash || !hash.All(Uri.IsHexDigit))
                throw new InvalidDataException($"The package {package.Id} has no valid size and SHA-256 in the catalogue.");
            packages.Add(package.Id);
        }
        foreach (var entry in catalog.Entries)
        {
            if (string.IsNullOrEmpty(entry.Key)) throw new InvalidDataException("The content catalogue has an entry without a key.");
            SafeName.Check(entry.Path, "entry");
            if (!packages.Contains(entry.Package))
                throw new InvalidDataException($"The asset {entry.Key} lives in the package {entry.Package}, which the catalogue does not list.");
            if (entry.Labels is null) throw new InvalidDataException($"The asset {entry.Key} has no label list.");
        }
        return catalog;
    }
}

/// <summary>Checks names that come from a server, a catalogue or a story before they become file names.</summary>
public static class SafeName
{
    static readonly char[] Invalid = Path.GetInvalidFileNameChars();

    public static bool IsSafe(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && !name.Contains("..") && !name.Contains('/') && !name.Contains('\\')
        && !Path.IsPathRooted(name) && name.IndexOfAny(Invalid) < 0;

    /// <exception cref="InvalidDataException">The name is empty, holds "..", a separator, or is rooted.</exception>
    public static string Check(string? name, string what) =>
        IsSafe(name) ? name! : throw new InvalidDataException($"The {what} name \"{name}\" is not a plain file name and is refused.");
}
