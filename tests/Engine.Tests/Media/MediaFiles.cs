/*
 * Supplies the bytes that media tests decode, in three ways: fixtures from a folder beside the
 * test assembly, sample content found by walking up from there, and WAV files put together in
 * memory. The content folder is searched for once, and its path is kept for later calls.
 */
namespace Studio.Engine.Tests.Media;

/// <summary>The media files the tests decode: small fixtures beside the tests, and the sample content.</summary>
static class MediaFiles
{
    public static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Media", "Fixtures", name));

    public static byte[] Sample(string relative) => File.ReadAllBytes(Path.Combine(ContentRoot, relative));

    /// <summary>
    /// Set by the static initializer, so a failed search reaches the caller wrapped in a
    /// TypeInitializationException.
    /// </summary>
    static string ContentRoot { get; } = FindContent();

    static string FindContent()
    {
        // Asks for content/stories and not just content, so an unrelated folder named content on
        // the way up is passed over.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (Directory.Exists(Path.Combine(folder.FullName, "content", "stories"))) return Path.Combine(folder.FullName, "content");
        throw new DirectoryNotFoundException("The sample content was not found.");
    }

    /// <summary>A WAV file of the given format holding the samples (already encoded as the format's bytes).</summary>
    public static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extensible = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The extensible form adds a 2-byte size and 22 more bytes to the plain 16.
        var fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8);
        w.Write(4 + 8 + fmtSize + 8 + data.Length);
        w.Write("WAVE"u8);
        // A chunk the decoder has no use for, with an odd size of 3 and a padding byte after it.
        // To find the next chunk a reader must skip it by its size rounded up to even.
        w.Write("LIST"u8);
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        // 0xFFFE says that the real format code stands further on, in the first two bytes of the
        // 16-byte subformat.
        w.Write((short)(extensible ? 0xFFFE : format));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            // The 22 bytes that follow are 2 for the valid bits, 4 for the channel mask and 16 for
            // the subformat.
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(0);
            w.Write((short)format);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return stream.ToArray();
    }
}
