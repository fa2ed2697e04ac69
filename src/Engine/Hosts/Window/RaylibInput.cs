using System.Text;
using Raylib_cs;

namespace Studio.Engine;

/// <summary>
/// Reads the window's keyboard, mouse and typed text into the runtime's input queue once per frame. A key or the
/// mouse button pressed and released between two frames still counts: keys through raylib's queue of pressed keys,
/// the button through its events (<see cref="MouseButtonEvents"/>).
/// </summary>
static class RaylibInput
{
    /// <summary>
    /// Several Raylib keys may share one Key: both Enter and KpEnter arrive as Key.Enter.
    /// </summary>
    static readonly (KeyboardKey Raylib, Key Key)[] Keys = BuildKeyMap();

    // Keys whose auto-repeat matters while editing text.
    static readonly Key[] Repeating = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>
    /// Null until the first poll, which therefore reports a move wherever the mouse is.
    /// </summary>
    static System.Numerics.Vector2? _lastMouse;

    static readonly HashSet<KeyboardKey> PressedSinceLastFrame = [];

    public static void Poll(InputState input)
    {
        PressedSinceLastFrame.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) PressedSinceLastFrame.Add((KeyboardKey)k);
        foreach (var (raylibKey, key) in Keys)
        {
            var queued = PressedSinceLastFrame.Contains(raylibKey);
            if (Raylib.IsKeyPressed(raylibKey) || queued || (Repeating.Contains(key) && Raylib.IsKeyPressedRepeat(raylibKey)))
                input.Queue(new InputEvent(InputEventKind.KeyDown, key));
            if (Raylib.IsKeyReleased(raylibKey) || (queued && !Raylib.IsKeyDown(raylibKey)))
                input.Queue(new InputEvent(InputEventKind.KeyUp, key));
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.Queue(new InputEvent(InputEventKind.Text, Text: char.ConvertFromUtf32(c)));

        var position = Raylib.GetMousePosition();
        if (MouseButtonEvents.Installed) MouseButtonEvents.Drain(input);
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                input.Queue(new InputEvent(InputEventKind.PointerDown, Position: position));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
                input.Queue(new InputEvent(InputEventKind.PointerUp, Position: position));
        }
        // Only real movement is reported, so a pointer driven by a script is not pulled back to a mouse at rest.
        if (position != _lastMouse) input.Queue(new InputEvent(InputEventKind.PointerMove, Position: position));
        _lastMouse = position;
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Queue(new InputEvent(InputEventKind.Wheel, Position: position, Amount: wheel));
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        };
        // These loops rely on both enums numbering letters, digits and function keys
        // consecutively: i = 3 pairs KeyboardKey.D with Key.D.
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return [.. map];
    }
}

/// <summary>The desktop's clipboard through the window.</summary>
sealed class RaylibClipboard : IClipboard
{
    /// <summary>
    /// Null becomes an empty string in both directions, so neither the caller nor Raylib receives
    /// one.
    /// </summary>
    public string GetText() => Raylib.GetClipboardText_() ?? "";
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
