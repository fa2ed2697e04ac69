namespace Studio.Engine;

/// <summary>
/// A decoded sound: 32-bit float samples, channels interleaved. Decoding is managed (WAV, Ogg Vorbis, MP3), so
/// lengths and sample counts are the same with or without a sound device.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), "A sound has 1 to 8 channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A sound needs a sample rate.");
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; set; }

    /// <summary>The samples, channels interleaved.</summary>
    public float[] Data { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>The number of sample frames (one sample per channel each).</summary>
    public int Samples { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Decodes a WAV (PCM or float), Ogg Vorbis or MP3 sound, recognised by its first bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are no sound of these formats, or are damaged.</exception>
    public static AudioClip Decode(byte[] encoded, string name = "")
    {
        try
        {
            var format = FormatOf(encoded);
            var (data, channels, frequency) = format switch
            {
                SoundFormat.Wav => WavDecoder.Decode(encoded),
                SoundFormat.Vorbis => VorbisDecoder.Decode(encoded),
                SoundFormat.Mp3 => Mp3Decoder.Decode(encoded),
                _ => throw new InvalidDataException("it is no WAV, Ogg Vorbis or MP3 sound"),
            };
            if (data.Length == 0) throw new InvalidDataException("it holds no samples");
            return new AudioClip(name, data, channels, frequency);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The sound '{name}' cannot be decoded: {error.Message}", error);
        }
    }

    /// <summary>Whether the bytes start like a sound the decoders read.</summary>
    public static bool LooksLikeSound(ReadOnlySpan<byte> bytes) => FormatOf(bytes) != SoundFormat.Unknown;

    enum SoundFormat { Unknown, Wav, Vorbis, Mp3 }

    static SoundFormat FormatOf(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes.StartsWith("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8)) return SoundFormat.Wav;
        if (bytes.StartsWith("OggS"u8)) return SoundFormat.Vorbis;
        if (bytes.StartsWith("ID3"u8) || (bytes.Length >= 2 && bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0)) return SoundFormat.Mp3;
        return SoundFormat.Unknown;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
