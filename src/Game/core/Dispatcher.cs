using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Moves work from any thread onto the main thread: actions handed in are run, in order, in the next frame
/// step of the "Dispatcher" host. The backlog is double-buffered so producers hold the lock for one append.
/// An action that throws is logged and the batch goes on with the next action.
/// </summary>
/// <remarks>
/// A scene is drawn once as soon as it is built, before any frame step; what its components handed in while
/// being built (the home screen's loading overlay) runs right after the build, so that first frame already
/// shows it, and no frame shows the scene ready to press while a cover is on its way.
/// </remarks>
public sealed class Dispatcher : Component
{
    static Dispatcher? _instance;
    static volatile bool _queued;
    static List<Action> _backlog = [];
    static List<Action> _actions = [];
    static readonly Lock QueueLock = new();

    public static void Initialize()
    {
        if (_instance is { IsAlive: true }) return;
        var host = new GameObject("Dispatcher");
        _instance = host.AddComponent<Dispatcher>();
        GameObject.DontDestroyOnLoad(host);
    }

    /// <summary>Queues the action for the main thread. Callable from any thread; returns at once.</summary>
    public static void RunOnMainThread(Action action)
    {
        lock (QueueLock)
        {
            _backlog.Add(action);
            _queued = true;
        }
    }

    /// <summary>Runs the action once on a worker thread; it must not touch engine objects.</summary>
    public static void RunAsync(Action action) => ThreadPool.QueueUserWorkItem(_ => Guarded(action));

    public static void RunAsync(Action<object?> action, object? state) =>
        ThreadPool.QueueUserWorkItem(s => Guarded(() => action(s)), state);

    protected override void OnCreate() => Runtime.Scenes.Loaded += RunQueued;

    protected override void OnDestroy() => Runtime.Scenes.Loaded -= RunQueued;

    protected override void OnUpdate() => RunQueued(null);

    void RunQueued(Scene? _)
    {
        if (!_queued) return;
        lock (QueueLock)
        {
            (_backlog, _actions) = (_actions, _backlog);
            _queued = false;
        }
        foreach (var action in _actions) Guarded(action);
        _actions.Clear();
    }

    static void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Error($"Dispatched action failed: {error}");
        }
    }

    internal static void ResetClassState()
    {
        _instance = null;
        _queued = false;
        _backlog = [];
        _actions = [];
    }
}
