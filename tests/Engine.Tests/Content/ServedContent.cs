using System.IO.Compression;
using System.Security.Cryptography;
using Studio.GameCenter.Testing;

namespace Studio.Engine.Tests.Content;

/// <summary>
/// A game center serving a small built content: the package "a" (label "one": the picture "pic", the text "note")
/// and the package "b" (label "two": the sound "beep"), with their catalogue.
/// </summary>
sealed class ServedContent : IAsyncDisposable
{
    ServedContent(TestGameCenter center) => Center = center;

    public TestGameCenter Center { get; }

    public string Folder => Path.Combine(Center.Folder, "content", "addressable");

    public string RemoteRoot => Center.BaseAddress + "/addressable/com.studio.varlo/ANDROID";

    public static async Task<ServedContent> StartAsync()
    {
        var served = new ServedContent(await TestGameCenter.StartAsync());
        Directory.CreateDirectory(served.Folder);
        served.Publish();
        return served;
    }

    public PackageInfo A { get; private set; } = null!;
    public PackageInfo B { get; private set; } = null!;

    /// <summary>Writes the packages and the catalogue (optionally with a package id of one's own choosing).</summary>
    public void Publish(string aId = "a.zip", string picPath = "pic.png")
    {
        A = Package(aId, [(picPath, Texture.Solid(3, 2, Color.White).EncodeToPng()), ("note.txt", "hello"u8.ToArray())]);
        B = Package("b.zip", [("beep.wav", Beep())]);
        var catalog = new ContentCatalog(ContentCatalog.CurrentFormat, [A, B],
        [
            new CatalogEntry("pic", AssetType.Texture, A.Id, picPath, ["one"]),
            new CatalogEntry("note", AssetType.TextAsset, A.Id, "note.txt", ["one"]),
            new CatalogEntry("beep", AssetType.AudioClip, B.Id, "beep.wav", ["two"]),
        ]);
        File.WriteAllBytes(Path.Combine(Folder, ContentCatalog.FileName), catalog.ToJson());
    }

    PackageInfo Package(string id, (string Name, byte[] Bytes)[] entries)
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
            {
                using var entry = zip.CreateEntry(name).Open();
                entry.Write(bytes);
            }
        var data = stream.ToArray();
        if (SafeName.IsSafe(id)) File.WriteAllBytes(Path.Combine(Folder, id), data);
        return new PackageInfo(id, data.Length, Convert.ToHexStringLower(SHA256.HashData(data)));
    }

    /// <summary>Changes one byte of a served package (its size stays).</summary>
    public void Alter(PackageInfo package)
    {
        var path = Path.Combine(Folder, package.Id);
        var bytes = File.ReadAllBytes(path);
        bytes[^10] ^= 0xFF;
        File.WriteAllBytes(path, bytes);
    }

    static byte[] Beep()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + 8);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(8);
        w.Write(new byte[8]);
        return stream.ToArray();
    }

    public ValueTask DisposeAsync() => Center.DisposeAsync();
}

static class Operations
{
    /// <summary>Runs frames, at the wall clock's pace, until the operation is done (its outcome arrives on a frame).</summary>
    public static ContentOperation<T> Await<T>(this HeadlessHost host, ContentOperation<T> operation)
    {
        var end = DateTime.UtcNow.AddSeconds(20);
        while (!operation.IsDone && DateTime.UtcNow < end)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(operation.IsDone, "The content operation did not finish.");
        return operation;
    }
}
