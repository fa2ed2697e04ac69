using System.IO.Compression;
using System.Security.Cryptography;

namespace Studio.Engine;

/// <summary>
/// The packages on this device, one file per package under the data folder. A package enters the cache only after
/// its size and SHA-256 were checked, and is checked again when first opened in a run: a damaged file is removed,
/// so the next download fetches it again.
/// </summary>
internal sealed class PackageCache(string folder) : IDisposable
{
    readonly Dictionary<string, ZipArchive> _open = [];
    readonly Lock _gate = new();

    public string Folder { get; } = folder;

    string PathOf(string id) => Path.Combine(Folder, SafeName.Check(id, "package"));

    /// <summary>Whether a file of the package's exact size is in the cache.</summary>
    public bool Has(PackageInfo package)
    {
        var file = new FileInfo(PathOf(package.Id));
        return file.Exists && file.Length == package.Size;
    }

    /// <summary>Checks a downloaded file and moves it into the cache; a file that fails the check is deleted.</summary>
    public void Admit(string downloaded, PackageInfo package)
    {
        try
        {
            Verify(downloaded, package);
        }
        catch
        {
            File.Delete(downloaded);
            throw;
        }
        lock (_gate)
        {
            if (_open.Remove(package.Id, out var stale)) stale.Dispose();
            File.Move(downloaded, PathOf(package.Id), overwrite: true);
        }
    }

    /// <summary>Reads one entry's bytes, bounded by its size limit; the archive is opened (and checked) once per run.</summary>
    public byte[] Read(PackageInfo package, string entryPath)
    {
        lock (_gate)
        {
            var archive = OpenChecked(package);
            var entry = archive.GetEntry(SafeName.Check(entryPath, "entry"))
                ?? throw new ContentException(0, $"The package {package.Id} has no entry {entryPath}.");
            if (entry.Length > ContentCatalog.MaxEntryBytes)
                throw new ContentException(0, $"The entry {entryPath} of {package.Id} unpacks to {entry.Length} bytes, more than allowed.");
            using var stream = entry.Open();
            var bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            if (stream.ReadByte() >= 0) throw new ContentException(0, $"The entry {entryPath} of {package.Id} is longer than it declares.");
            return bytes;
        }
    }

    ZipArchive OpenChecked(PackageInfo package)
    {
        if (_open.TryGetValue(package.Id, out var open)) return open;
        var path = PathOf(package.Id);
        if (!File.Exists(path)) throw new ContentException(0, $"The package {package.Id} is not on this device; download it first.");
        try
        {
            Verify(path, package);
            var archive = ZipFile.OpenRead(path);
            _open[package.Id] = archive;
            return archive;
        }
        catch (Exception error) when (error is ContentException or InvalidDataException or IOException)
        {
            File.Delete(path);
            Log.Error($"The cached package {package.Id} is damaged ({error.Message}); it was removed and is fetched again next time.");
            throw new ContentException(0, $"The package {package.Id} on this device was damaged and was removed; download it again.", error);
        }
    }

    static void Verify(string path, PackageInfo package)
    {
        using var stream = File.OpenRead(path);
        if (stream.Length != package.Size)
            throw new ContentException(0, $"The package {package.Id} has {stream.Length} bytes instead of {package.Size}.");
        var hash = Convert.ToHexStringLower(SHA256.HashData(stream));
        if (!string.Equals(hash, package.Sha256, StringComparison.OrdinalIgnoreCase))
            throw new ContentException(0, $"The package {package.Id} does not match its SHA-256.");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var archive in _open.Values) archive.Dispose();
            _open.Clear();
        }
    }
}
