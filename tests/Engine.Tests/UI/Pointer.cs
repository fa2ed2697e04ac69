/*
 * Turns clicks, drags, wheel turns and typing into queued input events and steps the host so that
 * widgets receive them through the normal input path. Positions are screen pixels. Each helper
 * returns after its last event has been played, so a test can assert at once.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Engine.Tests.UI;

/// <summary>Real pointer and keyboard input for widget tests, queued and played frame by frame.</summary>
static class Pointer
{
    /// <summary>
    /// Reads the rectangle of the last frame, so the target must have been through a step since it
    /// was made or moved.
    /// </summary>
    public static Vector2 CentreOf(GameObject target) => target.Rect.LastFrame.Rect.Center;

    public static void Click(HeadlessHost host, Vector2 at)
    {
        var input = host.Runtime.Input;
        input.Queue(new InputEvent(InputEventKind.PointerMove, Position: at));
        input.Queue(new InputEvent(InputEventKind.PointerDown, Position: at));
        // Press and release are played in separate frames, so the widget spends a frame pressed.
        host.Step();
        input.Queue(new InputEvent(InputEventKind.PointerUp, Position: at));
        host.Step();
    }

    public static void Click(HeadlessHost host, GameObject target) => Click(host, CentreOf(target));

    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 8)
    {
        var input = host.Runtime.Input;
        input.Queue(new InputEvent(InputEventKind.PointerDown, Position: from));
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // The last move, at i equal to steps, lands exactly on the end point before the
            // release there.
            input.Queue(new InputEvent(InputEventKind.PointerMove, Position: Vector2.Lerp(from, to, i / (float)steps)));
            host.Step();
        }
        input.Queue(new InputEvent(InputEventKind.PointerUp, Position: to));
        host.Step();
    }

    public static void Wheel(HeadlessHost host, Vector2 at, float notches)
    {
        // Moves the pointer first so that the wheel event finds its target under it.
        host.Runtime.Input.Queue(new InputEvent(InputEventKind.PointerMove, Position: at));
        host.Runtime.Input.Queue(new InputEvent(InputEventKind.Wheel, Position: at, Amount: notches));
        host.Step();
    }

    public static void Type(HeadlessHost host, string text)
    {
        host.Runtime.Input.Queue(new InputEvent(InputEventKind.Text, Text: text));
        host.Step();
    }

    /// <summary>
    /// Presses the keys in order and releases them in reverse within one frame, so a modifier given
    /// first is held for the keys after it: Control, V goes down as Control, V and up as V,
    /// Control.
    /// </summary>
    public static void Keys(HeadlessHost host, params Key[] keys)
    {
        foreach (var key in keys) host.Runtime.Input.Queue(new InputEvent(InputEventKind.KeyDown, key));
        foreach (var key in keys.Reverse()) host.Runtime.Input.Queue(new InputEvent(InputEventKind.KeyUp, key));
        host.Step();
    }
}
