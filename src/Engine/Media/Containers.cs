/*
 * Reads the length, picture size and frame rate out of MP4 and WebM bytes without decoding any
 * picture. In both classes Read descends by id through nested parts, handing its own header reader
 * (ReadBox or ReadElement) to the shared Parts walk, and fills a ContainerFacts in which 0 means
 * not stated. The two formats treat damage differently: a box that claims more than its parent
 * holds throws, while an oversized element is cut to what is left. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Studio.Engine;

/// <summary>Reads an MP4's length (movie header), and the picture size and frame rate of its first video track.</summary>
internal static class Mp4Container
{
    public static bool Recognises(ReadOnlySpan<byte> bytes) => bytes.Length >= 12 && bytes[4..8].SequenceEqual("ftyp"u8);

    /// <summary>
    /// Searches stop at their first match, so without the full walk a box cut short after the movie
    /// header would go unnoticed.
    /// </summary>
    public static ContainerFacts Read(ReadOnlySpan<byte> file)
    {
        // Walking every top-level box finds a file cut short: its last box runs past the end.
        foreach (var _ in new Parts(file, ReadBox)) { }
        if (!TryFind(file, "moov"u8, out var moov) || !TryFind(moov, "mvhd"u8, out var mvhd))
            throw new InvalidDataException("it has no movie header");
        var (scale, duration) = TimeOf(mvhd);
        if (scale == 0) throw new InvalidDataException("its time scale is 0");
        // The header counts in units of its own scale: a duration of 90000 at scale 600 is 150
        // seconds.
        var facts = new ContainerFacts((double)duration / scale, 0, 0, 0);
        foreach (var (type, trak) in new Parts(moov, ReadBox))
        {
            if (type != TypeId("trak"u8) || !TryFind(trak, "mdia"u8, out var mdia)) continue;
            // The handler type sits 8 bytes into the body, after two 4-byte fields; tracks of
            // another type, such as sound, are passed over.
            if (!TryFind(mdia, "hdlr"u8, out var hdlr) || hdlr.Length < 12 || !hdlr[8..12].SequenceEqual("vide"u8)) continue;
            var (width, height) = TryFind(trak, "tkhd"u8, out var tkhd) ? SizeOf(tkhd) : (0, 0);
            return facts with { Width = width, Height = height, FrameRate = FrameRateOf(mdia) };
        }
        return facts;
    }

    /// <summary>Samples over the media's duration: the table of sample durations counts the frames.</summary>
    static double FrameRateOf(ReadOnlySpan<byte> mdia)
    {
        if (!TryFind(mdia, "mdhd"u8, out var mdhd) || !TryFind(mdia, "minf"u8, out var minf) || !TryFind(minf, "stbl"u8, out var stbl)
            || !TryFind(stbl, "stts"u8, out var stts) || stts.Length < 8) return 0;
        // The track's own time scale is used here, which may differ from the movie's.
        var (scale, duration) = TimeOf(mdhd);
        long samples = 0;
        var entries = BinaryPrimitives.ReadUInt32BigEndian(stts[4..]);
        // Each entry is 8 bytes, a sample count and then a duration, of which only the count is
        // added. The length test stops at the last whole entry when the table claims more than it
        // holds. A total of 300 samples over 10 seconds gives 30 frames per second.
        for (var i = 0; i < entries && 16 + i * 8 <= stts.Length; i++) samples += BinaryPrimitives.ReadUInt32BigEndian(stts[(8 + i * 8)..]);
        return scale > 0 && duration > 0 ? samples / ((double)duration / scale) : 0;
    }

    /// <summary>(time scale, duration) of a movie or media header: 32-bit fields in version 0, a 64-bit duration in 1.</summary>
    static (uint Scale, ulong Duration) TimeOf(ReadOnlySpan<byte> header)
    {
        // Version 1 widens the two dates before the scale to 64 bits, which moves the scale from
        // byte 12 to byte 20. An empty header is tested first, so its version byte is never read.
        if (header.Length < (header.IsEmpty || header[0] != 1 ? 20 : 32)) throw new InvalidDataException("a time header is too short");
        return header[0] == 1
            ? (BinaryPrimitives.ReadUInt32BigEndian(header[20..]), BinaryPrimitives.ReadUInt64BigEndian(header[24..]))
            : (BinaryPrimitives.ReadUInt32BigEndian(header[12..]), BinaryPrimitives.ReadUInt32BigEndian(header[16..]));
    }

    static (int Width, int Height) SizeOf(ReadOnlySpan<byte> tkhd)
    {
        if (tkhd.Length < 8) return (0, 0);
        var end = tkhd.Length;
        // Width and height are the last two fields in either version, so counting from the end
        // needs no version check. They are 16.16 fixed point: 0x07800000 >> 16 is 1920.
        return ((int)(BinaryPrimitives.ReadUInt32BigEndian(tkhd[(end - 8)..]) >> 16), (int)(BinaryPrimitives.ReadUInt32BigEndian(tkhd[(end - 4)..]) >> 16));
    }

    static bool TryFind(ReadOnlySpan<byte> parent, ReadOnlySpan<byte> type, out ReadOnlySpan<byte> body) =>
        Parts.TryFind(parent, TypeId(type), ReadBox, out body);

    static uint TypeId(ReadOnlySpan<byte> type) => BinaryPrimitives.ReadUInt32BigEndian(type);

    static bool ReadBox(ReadOnlySpan<byte> data, int offset, out uint type, out int bodyAt, out int length)
    {
        (type, bodyAt, length) = (0, 0, 0);
        // Fewer than 8 bytes left end the walk without an error.
        if (offset + 8 > data.Length) return false;
        long size = BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
        var header = 8;
        // Size 1 means the real size follows the type as 64 bits, making the header 16 bytes; size
        // 0 means the box runs to the end of its parent.
        if (size == 1)
        {
            if (offset + 16 > data.Length) return false;
            size = (long)BinaryPrimitives.ReadUInt64BigEndian(data[(offset + 8)..]);
            header = 16;
        }
        else if (size == 0) size = data.Length - offset;
        // The size includes the header, so an empty box has size 8; a smaller one would give a
        // negative body length.
        if (size < header || offset + size > data.Length) throw new InvalidDataException("a box runs past the end of the file");
        type = TypeId(data.Slice(offset + 4, 4));
        bodyAt = offset + header;
        length = (int)size - header;
        return true;
    }
}

/// <summary>Reads a WebM's length (segment info) and the picture size and frame rate of its first video track.</summary>
internal static class WebmContainer
{
    const uint Ebml = 0x1A45DFA3, Segment = 0x18538067, Info = 0x1549A966, TimecodeScale = 0x2AD7B1, Duration = 0x4489;
    const uint Tracks = 0x1654AE6B, TrackEntry = 0xAE, TrackType = 0x83, DefaultDuration = 0x23E383, Video = 0xE0;
    const uint PixelWidth = 0xB0, PixelHeight = 0xBA;

    public static bool Recognises(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(bytes) == Ebml;

    public static ContainerFacts Read(ReadOnlySpan<byte> file)
    {
        if (!TryFind(file, Segment, out var segment)) throw new InvalidDataException("it has no segment");
        if (!TryFind(segment, Info, out var info)) throw new InvalidDataException("it has no segment info");
        // The scale is nanoseconds per tick, 1,000,000 when absent: a duration of 5000 is then 5
        // seconds.
        var scale = TryFind(info, TimecodeScale, out var s) ? (double)UInt(s) : 1_000_000;
        var length = TryFind(info, Duration, out var d) ? Float(d) * scale / 1e9 : 0;
        var facts = new ContainerFacts(length, 0, 0, 0);
        if (!TryFind(segment, Tracks, out var tracks)) return facts;
        foreach (var (id, entry) in new Parts(tracks, ReadElement))
        {
            // Track type 1 is video.
            if (id != TrackEntry || !TryFind(entry, TrackType, out var type) || UInt(type) != 1) continue;
            // The default duration is nanoseconds per frame, so 40,000,000 gives 25 frames per
            // second; the zero test avoids dividing by 0.
            var rate = TryFind(entry, DefaultDuration, out var frame) && UInt(frame) > 0 ? 1e9 / UInt(frame) : 0;
            if (!TryFind(entry, Video, out var video)) return facts with { FrameRate = rate };
            var width = TryFind(video, PixelWidth, out var w) ? (int)UInt(w) : 0;
            var height = TryFind(video, PixelHeight, out var h) ? (int)UInt(h) : 0;
            return facts with { Width = width, Height = height, FrameRate = rate };
        }
        return facts;
    }

    static ulong UInt(ReadOnlySpan<byte> data)
    {
        // Big-endian with leading zeros left out: bytes 01 E0 are 480, and an empty body is 0.
        ulong value = 0;
        foreach (var b in data[..Math.Min(8, data.Length)]) value = (value << 8) | b;
        return value;
    }

    static double Float(ReadOnlySpan<byte> data) => data.Length switch
    {
        4 => BinaryPrimitives.ReadSingleBigEndian(data),
        8 => BinaryPrimitives.ReadDoubleBigEndian(data),
        _ => throw new InvalidDataException("its duration is not a float"),
    };

    // A file's top level starts with its EBML header, which is skipped like any other element.
    static bool TryFind(ReadOnlySpan<byte> parent, uint id, out ReadOnlySpan<byte> body) => Parts.TryFind(parent, id, ReadElement, out body);

    static bool ReadElement(ReadOnlySpan<byte> data, int offset, out uint id, out int bodyAt, out int length)
    {
        (id, bodyAt, length) = (0, 0, 0);
        // A header that is cut short or malformed ends the walk like the end of the data, so the
        // caller sees only a missing element.
        if (offset >= data.Length) return false;
        var idLength = VintLength(data[offset]);
        if (idLength > 4 || offset + idLength > data.Length) return false;
        // The id keeps its length marker bits, as the constants above do: bytes 44 89 give 0x4489.
        for (var i = 0; i < idLength; i++) id = (id << 8) | data[offset + i];
        var sizeAt = offset + idLength;
        if (sizeAt >= data.Length) return false;
        var sizeLength = VintLength(data[sizeAt]);
        if (sizeLength > 8 || sizeAt + sizeLength > data.Length) return false;
        // Unlike the id, the size drops its marker bit: bytes 40 02 have length 2, the mask 0x3F
        // clears the 40, and the size is 2.
        ulong size = (ulong)(data[sizeAt] & (0xFF >> sizeLength));
        for (var i = 1; i < sizeLength; i++) size = (size << 8) | data[sizeAt + i];
        bodyAt = sizeAt + sizeLength;
        // An unknown size (all ones) runs to the end of the parent: live-written files use it for the segment.
        var unknown = size == (1UL << (7 * sizeLength)) - 1;
        length = unknown || size > (ulong)(data.Length - bodyAt) ? data.Length - bodyAt : (int)size;
        return true;
    }

    /// <summary>
    /// The position of the first set bit gives the length in bytes: 0x80 is 1, 0x40 is 2, 0x01 is
    /// 8. A zero byte gives 9, over both limits in ReadElement, so it is refused.
    /// </summary>
    static int VintLength(byte first) => first == 0 ? 9 : System.Numerics.BitOperations.LeadingZeroCount((uint)first) - 23;
}
