namespace Studio.Engine;

/// <summary>The system clipboard as text.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard kept in memory, standing in for the system's where there is no window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string _text = "";

    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}
