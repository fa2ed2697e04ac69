using System.Numerics;

namespace Studio.Engine;

public enum Key
{
    None,
    Escape, Enter, Backspace, Delete, Tab, Space,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>One thing the player did, as a host or a test reports it.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key = Key.None, Vector2 Position = default,
    float Amount = 0, string? Text = null, int Pointer = 0);

public enum InputEventKind { KeyDown, KeyUp, Text, PointerMove, PointerDown, PointerUp, Wheel }

/// <summary>
/// The input of the current frame. Hosts and tests queue events; at the start of each frame they become the
/// frame's state: keys held, pressed and released, typed text, pointers (a second pointer only from tests) and
/// the wheel. Positions are in screen pixels, origin top left.
/// </summary>
public sealed class InputState
{
    public const int MaxPointers = 2;

    readonly Lock _gate = new();
    readonly List<InputEvent> _queued = [];
    readonly List<InputEvent> _frameEvents = [];
    readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _heldBefore = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _released = new bool[Enum.GetValues<Key>().Length];
    readonly PointerState[] _pointers = new PointerState[MaxPointers];
    readonly System.Text.StringBuilder _typed = new();

    /// <summary>Queues an event for the next frame. May be called from any thread.</summary>
    public void Queue(InputEvent inputEvent)
    {
        lock (_gate) _queued.Add(inputEvent);
    }

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _pressed[(int)key];
    public bool GetKeyUp(Key key) => _released[(int)key];
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Whether the key was held when this frame began, before its events (to replay them in order).</summary>
    public bool HeldBeforeFrame(Key key) => _heldBefore[(int)key];

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float Wheel { get; private set; }

    public ref readonly PointerState Pointer(int index = 0) => ref _pointers[index];

    /// <summary>The events of this frame in the order they happened (keys repeat while held).</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frameEvents;

    internal void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Copy(_held, _heldBefore, _held.Length);
        for (var i = 0; i < MaxPointers; i++) _pointers[i].BeginFrame();
        Wheel = 0;
        _typed.Clear();
        _frameEvents.Clear();
        lock (_gate)
        {
            _frameEvents.AddRange(_queued);
            _queued.Clear();
        }
        foreach (var e in _frameEvents) Apply(e);
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }

    void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (!_held[(int)e.Key]) _pressed[(int)e.Key] = true;
                _held[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                _held[(int)e.Key] = false;
                _released[(int)e.Key] = true;
                break;
            case InputEventKind.Text:
                _typed.Append(e.Text);
                break;
            case InputEventKind.Wheel:
                Wheel += e.Amount;
                break;
            case InputEventKind.PointerMove:
                _pointers[e.Pointer].Move(e.Position);
                break;
            case InputEventKind.PointerDown:
                _pointers[e.Pointer].Press(e.Position);
                break;
            case InputEventKind.PointerUp:
                _pointers[e.Pointer].Release(e.Position);
                break;
        }
    }
}

public struct PointerState
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public bool Present { get; private set; }

    internal void BeginFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
    }

    internal void Move(Vector2 position)
    {
        Position = position;
        Present = true;
    }

    internal void Press(Vector2 position)
    {
        Move(position);
        IsDown = true;
        PressedThisFrame = true;
    }

    internal void Release(Vector2 position)
    {
        Move(position);
        IsDown = false;
        ReleasedThisFrame = true;
    }
}
