using System.Text;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Where the body of a web request's answer goes: into memory (the default), or streamed into a file. Either way
/// it takes at most <see cref="MaxBytes"/>; a request whose answer is larger fails, and a file it was streaming
/// to is removed again.
/// </summary>
public sealed class DownloadHandler
{
    /// <summary>An in-memory body of at most <see cref="AnswerLimits.Json"/> bytes.</summary>
    public DownloadHandler() : this(AnswerLimits.Json)
    {
    }

    /// <summary>An in-memory body of at most <paramref name="maxBytes"/>.</summary>
    public DownloadHandler(long maxBytes) => MaxBytes = maxBytes;

    DownloadHandler(string file, long maxBytes) : this(maxBytes) => FilePath = file;

    /// <summary>
    /// A body streamed into the file (created afresh, or overwritten), of at most <paramref name="maxBytes"/>. When the
    /// request succeeds the file holds the whole body; otherwise it is removed.
    /// </summary>
    public static DownloadHandler ToFile(string path, long maxBytes) => new(path, maxBytes);

    public long MaxBytes { get; }

    /// <summary>The file the body is streamed into; null for an in-memory body.</summary>
    public string? FilePath { get; }

    /// <summary>The in-memory body's bytes; empty until the answer has been read, and for a body streamed to a file.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The in-memory body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Data);

    /// <summary>Where the body is written while it arrives; <paramref name="length"/> is its declared length, or -1.</summary>
    internal Stream Open(long length) =>
        FilePath is null
            ? new MemoryStream(length is > 0 and <= int.MaxValue ? (int)length : 0)
            : new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Takes over the body once all of it has been written.</summary>
    internal void Received(Stream body)
    {
        if (body is not MemoryStream memory) return;
        // A buffer sized by the declared length and filled exactly is kept as it is, not copied.
        Data = memory.TryGetBuffer(out var buffer) && buffer.Offset == 0 && buffer.Count == buffer.Array!.Length
            ? buffer.Array
            : memory.ToArray();
    }

    /// <summary>Drops a body that is not the answer (the request failed): the bytes, or the file.</summary>
    internal void Discard()
    {
        Data = [];
        if (FilePath is null) return;
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unfinished download {FilePath} cannot be removed: {error.Message}");
        }
    }
}
