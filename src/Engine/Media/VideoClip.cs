namespace Studio.Engine;

/// <summary>
/// An encoded video (MP4 or WebM) with what its container says: length, picture size and frame rate. Its pictures
/// and sound are decoded while it plays (<see cref="VideoPlayer"/>), where a decoder is installed.
/// </summary>
public sealed class VideoClip
{
    readonly Lock _gate = new();
    string? _file;

    VideoClip(string name, byte[] data, string extension, ContainerFacts facts)
    {
        Name = name;
        Data = data;
        Extension = extension;
        Length = facts.Length;
        Width = facts.Width;
        Height = facts.Height;
        FrameRate = facts.FrameRate;
    }

    public string Name { get; }

    /// <summary>The file's bytes as stored.</summary>
    public byte[] Data { get; }

    /// <summary>".mp4" or ".webm".</summary>
    public string Extension { get; }

    /// <summary>The length in seconds, read from the container.</summary>
    public double Length { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Frames per second (0 when the container does not tell).</summary>
    public double FrameRate { get; }

    /// <summary>Reads an MP4 or WebM file's facts; the pictures are decoded only when it plays.</summary>
    /// <exception cref="InvalidDataException">The bytes are no MP4 or WebM video, or its container is damaged.</exception>
    public static VideoClip Load(byte[] data, string name = "")
    {
        try
        {
            if (Mp4Container.Recognises(data)) return new VideoClip(name, data, ".mp4", Mp4Container.Read(data));
            if (WebmContainer.Recognises(data)) return new VideoClip(name, data, ".webm", WebmContainer.Read(data));
            throw new InvalidDataException("it is no MP4 or WebM video");
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"The video '{name}' cannot be read: {error.Message}", error);
        }
    }

    public static bool LooksLikeVideo(ReadOnlySpan<byte> bytes) => Mp4Container.Recognises(bytes) || WebmContainer.Recognises(bytes);

    /// <summary>The clip as a file for the external decoder: written once to the temporary folder, removed at exit.</summary>
    internal string FilePath()
    {
        lock (_gate)
        {
            if (_file is not null && File.Exists(_file)) return _file;
            _file = TemporaryFiles.Write(Data, Extension);
            return _file;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.##} s, {Width}x{Height}, {FrameRate:0.##} fps)";
}

internal readonly record struct ContainerFacts(double Length, int Width, int Height, double FrameRate);
