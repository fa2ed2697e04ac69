using System.Text;

namespace Studio.Varlo;

/// <summary>The body of a web request's answer, held in memory.</summary>
public sealed class DownloadHandler
{
    /// <summary>The body's bytes; empty until the answer has been read.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Data);

    internal void Receive(byte[] body) => Data = body;
}
