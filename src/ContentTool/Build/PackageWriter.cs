using System.IO.Compression;
using System.Security.Cryptography;
using Studio.Engine;

namespace Studio.ContentTool.Build;

/// <summary>
/// Writes zip archives that depend only on their files: entries sorted by name with a fixed time, media stored
/// as they are (already compressed), text compressed. The same files always give the same bytes, and so the same hash.
/// </summary>
public static class PackageWriter
{
    static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes the archive; answers its size and SHA-256 (lower-case hexadecimal).</summary>
    public static (long Size, string Sha256) Write(string path, IEnumerable<(string EntryName, string SourcePath)> files)
    {
        var temporary = path + ".part";
        using (var stream = File.Create(temporary))
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            foreach (var (entryName, source) in files.OrderBy(f => f.EntryName, StringComparer.Ordinal))
            {
                SafeName.Check(entryName, "entry");
                var level = AssetFiles.TypeOf(entryName) == AssetType.TextAsset ? CompressionLevel.Optimal : CompressionLevel.NoCompression;
                var entry = archive.CreateEntry(entryName, level);
                entry.LastWriteTime = FixedTime;
                using var target = entry.Open();
                using var input = File.OpenRead(source);
                input.CopyTo(target);
            }
        }
        File.Move(temporary, path, overwrite: true);
        using var written = File.OpenRead(path);
        return (written.Length, Convert.ToHexStringLower(SHA256.HashData(written)));
    }
}
