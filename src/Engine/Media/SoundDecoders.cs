/*
 * Turns whole WAV, Ogg Vorbis and MP3 files held in memory into interleaved float samples,
 * returned with the channel count and sample rate. WAV is parsed here by walking its chunks and
 * scaling each sample. The other two open a library reader over the bytes and hand its read call
 * to a shared loop, which grows one array until the reader gives nothing more. That loop finishes
 * before the reader is disposed, so the result does not depend on it.
 */
using System.Buffers.Binary;
using NLayer;
using NVorbis;

namespace Studio.Engine;

/// <summary>RIFF WAVE: PCM of 8, 16, 24 or 32 bits, or 32-bit IEEE float, plain or in the extensible header.</summary>
internal static class WavDecoder
{
    const int Pcm = 1, IeeeFloat = 3, Extensible = 0xFFFE;

    public static (float[] Data, int Channels, int Frequency) Decode(ReadOnlySpan<byte> file)
    {
        int format = 0, channels = 0, frequency = 0, bits = 0;
        // The first chunk follows the 12-byte RIFF header, whose contents are not checked here.
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            var body = offset + 8;
            // A chunk may claim more bytes than the file holds; claiming 1000 with 600 left gives
            // 600, so a cut-off file still decodes.
            var available = (int)Math.Min(size, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException("its format chunk is too short");
                var fmt = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // In the extensible header the real format code is the first two bytes of the
                // sub-format field at offset 24.
                if (format == Extensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("its data comes before its format");
                return (Samples(file.Slice(body, available), format, bits), channels, frequency);
            }
            // Chunks are padded to even length, so a size of 5 advances 6 bytes. The cap keeps the
            // offset within int.
            offset = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new InvalidDataException("it has no data chunk");
    }

    static float[] Samples(ReadOnlySpan<byte> data, int format, int bits)
    {
        var bytesPerSample = bits / 8;
        if (bytesPerSample == 0 || !(format == Pcm && bits is 8 or 16 or 24 or 32 || format == IeeeFloat && bits == 32))
            throw new InvalidDataException($"its sample format ({format}, {bits} bits) is not supported");
        // Integer division drops an incomplete sample at the end.
        var samples = new float[data.Length / bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit PCM is unsigned around 128; the wider sizes are signed. For 24 bits, shifting
            // up and back by 8 copies the sign bit: FF FF FF becomes -1, not 16777215.
            samples[i] = format == IeeeFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }
}

internal static class VorbisDecoder
{
    public static (float[] Data, int Channels, int Frequency) Decode(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        return (DecodedSamples.ReadAll((buffer, offset, count) => reader.ReadSamples(buffer, offset, count), reader.Channels, reader.TotalSamples),
            reader.Channels, reader.SampleRate);
    }
}

internal static class DecodedSamples
{
    /// <summary>Reads samples until the decoder has no more, up to the frame count the file declares (if any).</summary>
    internal static float[] ReadAll(Func<float[], int, int, int> read, int channels, long declaredFrames)
    {
        // Leaves 4096 frames spare beyond the declared count: 44100 stereo frames give 88200 +
        // 8192 floats.
        var capacity = (int)Math.Clamp(declaredFrames * channels + channels * 4096L, 4096, 1L << 27);
        var data = new float[capacity];
        var count = 0;
        while (true)
        {
            // A full array must grow before reading, since a zero-length request would return 0
            // and look like the end.
            if (count == data.Length) Array.Resize(ref data, data.Length * 2);
            var got = read(data, count, data.Length - count);
            if (got <= 0) break;
            count += got;
        }
        // The container's own frame count (when it gives one) trims the decoder's padding at the end.
        if (declaredFrames > 0) count = (int)Math.Min(count, declaredFrames * channels);
        // Keeps whole frames only: 7 stereo samples become 6.
        Array.Resize(ref data, count - count % channels);
        return data;
    }
}

internal static class Mp3Decoder
{
    public static (float[] Data, int Channels, int Frequency) Decode(byte[] file)
    {
        using var mpeg = new MpegFile(new MemoryStream(file, writable: false));
        // Passing 0 as the frame count means nothing is trimmed by it.
        return (DecodedSamples.ReadAll((buffer, offset, count) => mpeg.ReadSamples(buffer, offset, count), mpeg.Channels, 0),
            mpeg.Channels, mpeg.SampleRate);
    }
}
