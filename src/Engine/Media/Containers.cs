using System.Buffers.Binary;

namespace Studio.Engine;

/// <summary>Reads an MP4's length (movie header), and the picture size and frame rate of its first video track.</summary>
internal static class Mp4Container
{
    public static bool Recognises(ReadOnlySpan<byte> bytes) => bytes.Length >= 12 && bytes[4..8].SequenceEqual("ftyp"u8);

    public static ContainerFacts Read(ReadOnlySpan<byte> file)
    {
        // Walking every top-level box finds a file cut short: its last box runs past the end.
        foreach (var _ in new BoxWalker(file)) { }
        if (!TryFind(file, "moov"u8, out var moov) || !TryFind(moov, "mvhd"u8, out var mvhd))
            throw new InvalidDataException("it has no movie header");
        var (scale, duration) = TimeOf(mvhd);
        if (scale == 0) throw new InvalidDataException("its time scale is 0");
        var facts = new ContainerFacts((double)duration / scale, 0, 0, 0);
        foreach (var (type, trak) in new BoxWalker(moov))
        {
            if (!type.SequenceEqual("trak"u8) || !TryFind(trak, "mdia"u8, out var mdia)) continue;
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
        var (scale, duration) = TimeOf(mdhd);
        long samples = 0;
        var entries = BinaryPrimitives.ReadUInt32BigEndian(stts[4..]);
        for (var i = 0; i < entries && 16 + i * 8 <= stts.Length; i++) samples += BinaryPrimitives.ReadUInt32BigEndian(stts[(8 + i * 8)..]);
        return scale > 0 && duration > 0 ? samples / ((double)duration / scale) : 0;
    }

    /// <summary>(time scale, duration) of a movie or media header: 32-bit fields in version 0, a 64-bit duration in 1.</summary>
    static (uint Scale, ulong Duration) TimeOf(ReadOnlySpan<byte> header)
    {
        if (header.Length < (header.IsEmpty || header[0] != 1 ? 20 : 32)) throw new InvalidDataException("a time header is too short");
        return header[0] == 1
            ? (BinaryPrimitives.ReadUInt32BigEndian(header[20..]), BinaryPrimitives.ReadUInt64BigEndian(header[24..]))
            : (BinaryPrimitives.ReadUInt32BigEndian(header[12..]), BinaryPrimitives.ReadUInt32BigEndian(header[16..]));
    }

    static (int Width, int Height) SizeOf(ReadOnlySpan<byte> tkhd)
    {
        if (tkhd.Length < 8) return (0, 0);
        var end = tkhd.Length;
        return ((int)(BinaryPrimitives.ReadUInt32BigEndian(tkhd[(end - 8)..]) >> 16), (int)(BinaryPrimitives.ReadUInt32BigEndian(tkhd[(end - 4)..]) >> 16));
    }

    static bool TryFind(ReadOnlySpan<byte> parent, ReadOnlySpan<byte> type, out ReadOnlySpan<byte> body)
    {
        foreach (var (boxType, box) in new BoxWalker(parent))
        {
            if (!boxType.SequenceEqual(type)) continue;
            body = box;
            return true;
        }
        body = default;
        return false;
    }

    ref struct BoxWalker(ReadOnlySpan<byte> data)
    {
        readonly ReadOnlySpan<byte> _data = data;
        int _offset;

        public Box Current { get; private set; }

        public readonly BoxWalker GetEnumerator() => this;

        public bool MoveNext()
        {
            if (_offset + 8 > _data.Length) return false;
            long size = BinaryPrimitives.ReadUInt32BigEndian(_data[_offset..]);
            var header = 8;
            if (size == 1)
            {
                if (_offset + 16 > _data.Length) return false;
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(_data[(_offset + 8)..]);
                header = 16;
            }
            else if (size == 0) size = _data.Length - _offset;
            if (size < header || _offset + size > _data.Length) throw new InvalidDataException("a box runs past the end of the file");
            Current = new Box(_data.Slice(_offset + 4, 4), _data.Slice(_offset + header, (int)size - header));
            _offset += (int)size;
            return true;
        }
    }
}

internal readonly ref struct Box(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
{
    readonly ReadOnlySpan<byte> _type = type, _body = body;

    public void Deconstruct(out ReadOnlySpan<byte> type, out ReadOnlySpan<byte> body)
    {
        type = _type;
        body = _body;
    }
}

internal readonly ref struct Element(uint id, ReadOnlySpan<byte> body)
{
    readonly uint _id = id;
    readonly ReadOnlySpan<byte> _body = body;

    public void Deconstruct(out uint id, out ReadOnlySpan<byte> body)
    {
        id = _id;
        body = _body;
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
        var scale = TryFind(info, TimecodeScale, out var s) ? (double)UInt(s) : 1_000_000;
        var length = TryFind(info, Duration, out var d) ? Float(d) * scale / 1e9 : 0;
        var facts = new ContainerFacts(length, 0, 0, 0);
        if (!TryFind(segment, Tracks, out var tracks)) return facts;
        foreach (var (id, entry) in new ElementWalker(tracks))
        {
            if (id != TrackEntry || !TryFind(entry, TrackType, out var type) || UInt(type) != 1) continue;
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

    static bool TryFind(ReadOnlySpan<byte> parent, uint id, out ReadOnlySpan<byte> body)
    {
        // A file's top level starts with its EBML header, which is skipped like any other element.
        foreach (var (elementId, element) in new ElementWalker(parent))
        {
            if (elementId != id) continue;
            body = element;
            return true;
        }
        body = default;
        return false;
    }

    ref struct ElementWalker(ReadOnlySpan<byte> data)
    {
        readonly ReadOnlySpan<byte> _data = data;
        int _offset;

        public Element Current { get; private set; }

        public readonly ElementWalker GetEnumerator() => this;

        public bool MoveNext()
        {
            if (_offset >= _data.Length) return false;
            var idLength = VintLength(_data[_offset]);
            if (idLength > 4 || _offset + idLength > _data.Length) return false;
            uint id = 0;
            for (var i = 0; i < idLength; i++) id = (id << 8) | _data[_offset + i];
            var sizeAt = _offset + idLength;
            if (sizeAt >= _data.Length) return false;
            var sizeLength = VintLength(_data[sizeAt]);
            if (sizeLength > 8 || sizeAt + sizeLength > _data.Length) return false;
            ulong size = (ulong)(_data[sizeAt] & (0xFF >> sizeLength));
            for (var i = 1; i < sizeLength; i++) size = (size << 8) | _data[sizeAt + i];
            var bodyAt = sizeAt + sizeLength;
            // An unknown size (all ones) runs to the end of the parent: live-written files use it for the segment.
            var unknown = size == (1UL << (7 * sizeLength)) - 1;
            var length = unknown || size > (ulong)(_data.Length - bodyAt) ? _data.Length - bodyAt : (int)size;
            Current = new Element(id, _data.Slice(bodyAt, length));
            _offset = bodyAt + length;
            return true;
        }

        static int VintLength(byte first) => first == 0 ? 9 : System.Numerics.BitOperations.LeadingZeroCount((uint)first) - 23;
    }
}
