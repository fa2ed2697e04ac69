using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo.Tests;

/// <summary>A headless engine with the game's class-wide services started afresh, driven frame by frame.</summary>
sealed class TestGame : IDisposable
{
    readonly List<(LogLevel Level, string Line)> _log = [];

    public TestGame(RuntimeOptions? options = null)
    {
        ClassState.Reset();
        Host = new HeadlessHost(options);
        Log.ToConsole = false;
        Log.Written += Record;
        GameServices.Initialize();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_log) return _log.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_log) return _log.Select(l => l.Line).ToList();
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses and releases a key within one frame, then runs that frame.</summary>
    public void Tap(Key key)
    {
        Runtime.Input.Queue(new InputEvent(InputEventKind.KeyDown, key));
        Runtime.Input.Queue(new InputEvent(InputEventKind.KeyUp, key));
        Step();
    }

    /// <summary>A real press and release at the centre of where the object was drawn in the last frame.</summary>
    public void Click(GameObject target)
    {
        var centre = target.Rect.LastFrame.Rect.Center;
        Runtime.Input.Queue(new InputEvent(InputEventKind.PointerMove, Position: centre));
        Runtime.Input.Queue(new InputEvent(InputEventKind.PointerDown, Position: centre));
        Step();
        Runtime.Input.Queue(new InputEvent(InputEventKind.PointerUp, Position: centre));
        Step();
    }

    /// <summary>A press, a move in a few frames and a release, from one screen point to another.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Runtime.Input.Queue(new InputEvent(InputEventKind.PointerMove, Position: from));
        Runtime.Input.Queue(new InputEvent(InputEventKind.PointerDown, Position: from));
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Runtime.Input.Queue(new InputEvent(InputEventKind.PointerMove, Position: Vector2.Lerp(from, to, i / (float)steps)));
            Step();
        }
        Runtime.Input.Queue(new InputEvent(InputEventKind.PointerUp, Position: to));
        Step();
    }

    /// <summary>Turns the wheel by some notches (negative: towards the player, down the page) over a screen point.</summary>
    public void Wheel(Vector2 at, float notches)
    {
        Runtime.Input.Queue(new InputEvent(InputEventKind.PointerMove, Position: at));
        Runtime.Input.Queue(new InputEvent(InputEventKind.Wheel, Position: at, Amount: notches));
        Step();
    }

    public int Count<T>() where T : class => Runtime.FindObjectsOfType<T>().Count;

    /// <summary>A live component on a fresh object, to own routines and subscriptions in a test.</summary>
    public T Add<T>(string name = "test") where T : Component, new() => new GameObject(name).AddComponent<T>();

    void Record(LogLevel level, string line)
    {
        lock (_log) _log.Add((level, line));
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Written -= Record;
        Log.ToConsole = true;
    }
}

/// <summary>A component with no behaviour, to own things in tests.</summary>
sealed class Owner : Component;
