using System.Numerics;

namespace Studio.Engine;

public enum DrawKind { Rect, Texture, NineSlice, Text, PushClip, PopClip }

/// <summary>
/// One drawing operation in screen pixels. Rect: a solid rectangle with rounded corners of Radius pixels.
/// Texture: Source (texture pixels, rows from the top) drawn into Dest. NineSlice: the same with borders kept
/// (SourceBorder in texture pixels, DestBorder in screen pixels; X left, Y top, Z right, W bottom).
/// Text: a laid-out text whose block starts at Dest's corner, Scale pixels per unit. Clips nest.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Dest,
    Color Color,
    float Radius = 0,
    Texture? Texture = null,
    RectF Source = default,
    Vector4 SourceBorder = default,
    Vector4 DestBorder = default,
    TextLayout? Text = null,
    Font? Font = null,
    float FontSize = 0,
    float Scale = 1);

/// <summary>The commands of one frame, in drawing order; reused from frame to frame.</summary>
public sealed class DrawList
{
    DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }
    public Vector2 ScreenSize { get; internal set; }
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }
}

/// <summary>Turns a frame's draw list into pixels; the windowed host has one, the headless host none.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
