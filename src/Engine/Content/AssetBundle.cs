using System.IO.Compression;

namespace Studio.Engine;

/// <summary>
/// A bundle of the asset service: a zip archive of asset files, opened from a file; an object is loaded by its
/// file name without extension. Entries are checked like packages: plain names, bounded unpacked size.
/// </summary>
public sealed class AssetBundle : IDisposable
{
    readonly ZipArchive _archive;
    readonly Lock _gate = new();
    readonly List<object> _loaded = [];

    AssetBundle(string path, ZipArchive archive)
    {
        Path = path;
        _archive = archive;
    }

    public string Path { get; }

    /// <summary>Opens a bundle file, or null (logged) when it is missing or no readable archive.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            return new AssetBundle(path, ZipFile.OpenRead(path));
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"The bundle {path} cannot be opened: {error.Message}");
            return null;
        }
    }

    /// <summary>The names of the objects in the bundle.</summary>
    public IEnumerable<string> Names => _archive.Entries.Select(e => AssetFiles.KeyOf(e.Name));

    /// <summary>The object of that name decoded as T, or null when there is none of that type (or it is damaged).</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        lock (_gate)
        {
            foreach (var entry in _archive.Entries)
            {
                if (AssetFiles.KeyOf(entry.Name) != name || !SafeName.IsSafe(entry.FullName)) continue;
                var type = AssetFiles.TypeOf(entry.Name);
                if (!AssetFiles.Fits(type, typeof(T)) || entry.Length > ContentCatalog.MaxEntryBytes) continue;
                try
                {
                    using var stream = entry.Open();
                    var bytes = new byte[entry.Length];
                    stream.ReadExactly(bytes);
                    var asset = (T)AssetFiles.Decode(type, bytes, name);
                    _loaded.Add(asset);
                    return asset;
                }
                catch (Exception error) when (error is InvalidDataException or IOException)
                {
                    Log.Error($"The object {name} of the bundle {Path} cannot be read: {error.Message}");
                    return null;
                }
            }
            return null;
        }
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> the objects loaded from it are let go too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        lock (_gate)
        {
            if (unloadAllLoadedObjects) _loaded.Clear();
            _archive.Dispose();
        }
    }

    public void Dispose() => Unload(false);
}
