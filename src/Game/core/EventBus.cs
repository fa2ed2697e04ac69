using Studio.Engine;

namespace Studio.Varlo;

/// <summary>A bus handler: takes the event's values and returns whether it consumed the event.</summary>
public delegate bool EventFunction(object[]? info);

/// <summary>One posted event.</summary>
public sealed class EventObject
{
    public string key = "";
    public object[]? info;

    /// <summary>If nobody consumes the event in its frame, it is posted again for the next frame.</summary>
    public bool queue;

    /// <summary>Called once, late in the frame, if nobody consumed the event and it is not queued.</summary>
    public Action? onNotConsumed;
}

/// <summary>
/// The process-wide publish/subscribe bus. Any thread may post; delivery happens on the main thread once per
/// frame, in the bus component's frame step, in posting order; every matching handler is called even after one
/// consumed the event. Beside the queue it keeps frame-stamped triggers, named globals and named locks.
/// A handler or fallback that throws is logged and the step goes on with the next one.
/// </summary>
public sealed class EventBus : Component
{
    static EventBus? _instance;
    static Dictionary<string, int[]> triggers = [];
    static Dictionary<string, object?> globals = [];
    static SubscriptionTable subscriptions = new();
    static HashSet<string> lockSet = [];
    static ReaderWriterLockSlim _lock = new(LockRecursionPolicy.SupportsRecursion);
    static List<EventObject> postQ = [];
    static List<EventObject> _postQ = [];
    static List<EventObject> _notConsumeQ = [];
    static volatile bool _queued;
    static readonly Lock PostLock = new();

    /// <summary>Creates the persistent "EventBus" host once, before the first scene.</summary>
    public static void Initialize()
    {
        if (_instance is { IsAlive: true }) return;
        var host = new GameObject("EventBus");
        _instance = host.AddComponent<EventBus>();
        GameObject.DontDestroyOnLoad(host);
    }

    public static void Subscribe(object identifier, string eventName, EventFunction func) =>
        subscriptions.Add(identifier, eventName, func);

    public static void Subscribe(object identifier, Enum eventName, EventFunction func) =>
        Subscribe(identifier, eventName.ToString(), func);

    public static void UnSubscribe(object identifier) => subscriptions.Remove(identifier);

    /// <summary>Queues an event for the next frame step. Callable from any thread; never calls a handler.</summary>
    public static void Post(string eventName, object[]? info, bool queue = true, Action? onNotConsumed = null)
    {
        var posted = new EventObject { key = eventName, info = info, queue = queue, onNotConsumed = onNotConsumed };
        lock (PostLock)
        {
            _queued = true;
            _postQ.Add(posted);
        }
    }

    /// <summary>Drops the pending events of these names (queued ones included), so none of them is delivered.</summary>
    public static void Withdraw(IReadOnlySet<string> eventNames)
    {
        lock (PostLock) _postQ.RemoveAll(posted => eventNames.Contains(posted.key));
    }

    public static void Trigger(string eventName) => Trigger(eventName, 1);

    public static void Trigger(string eventName, int number) => triggers[eventName] = [number, Time.FrameCount];

    public static bool Consume(string eventName) => Consume(eventName, false, true);

    public static bool Consume(string eventName, bool onlyAfterFrameCount) => Consume(eventName, onlyAfterFrameCount, true);

    public static bool Consume(string eventName, bool onlyAfterFrameCount, bool delete)
    {
        if (!triggers.TryGetValue(eventName, out var entry)) return false;
        if (onlyAfterFrameCount && entry[1] >= Time.FrameCount) return false;
        entry[0]--;
        if (entry[0] > 0) return false;
        if (delete) triggers.Remove(eventName);
        else entry[0] = -1;
        return true;
    }

    public static void SetGlobal(string key, object? value) => globals[key] = value;

    public static object? GetGlobal(string key) => globals[key];

    public static bool GetGlobalBool(string key, bool defaultValue) =>
        globals.TryGetValue(key, out var value) ? (bool)value! : defaultValue;

    public static int GetGlobalInt(string key, int defaultValue) =>
        globals.TryGetValue(key, out var value) ? (int)value! : defaultValue;

    public static long GetGlobalLong(string key, long defaultValue) =>
        globals.TryGetValue(key, out var value) ? (long)value! : defaultValue;

    public static string GetGlobalString(string key, string defaultValue) =>
        globals.TryGetValue(key, out var value) ? (string)value! : defaultValue;

    /// <summary>Takes the name if it is free: true when the caller now holds it, false when it was held already.</summary>
    public static bool Lock(string name)
    {
        _lock.EnterWriteLock();
        try
        {
            _lock.EnterReadLock();
            try
            {
                return lockSet.Add(name);
            }
            finally
            {
                _lock.ExitReadLock();
            }
        }
        finally
        {
            _lock.ExitWriteLock();
        }
    }

    public static void Unlock(string name)
    {
        _lock.EnterWriteLock();
        try
        {
            _lock.EnterReadLock();
            try
            {
                lockSet.Remove(name);
            }
            finally
            {
                _lock.ExitReadLock();
            }
        }
        finally
        {
            _lock.ExitWriteLock();
        }
    }

    public static bool HasLock(string name) => lockSet.Contains(name);

    protected override void OnUpdate() => FrameStep();

    protected override void OnLateUpdate() => LateFrameStep();

    static void FrameStep()
    {
        if (!_queued) return;
        _notConsumeQ.Clear();
        lock (PostLock) (postQ, _postQ) = (_postQ, postQ);
        // Nothing to deliver: the snapshot would go unused, so it is not taken.
        if (postQ.Count == 0) return;
        subscriptions.BeginRound();
        try
        {
            foreach (var posted in postQ) Deliver(posted);
        }
        finally
        {
            subscriptions.EndRound();
        }
        postQ.Clear();
    }

    static void Deliver(EventObject posted)
    {
        var consumed = false;
        var handlers = subscriptions.Handlers(posted.key);
        while (subscriptions.Next(ref handlers, out var identifier, out var handler))
        {
            try
            {
                consumed |= handler(posted.info);
            }
            catch (Exception error)
            {
                Log.Error($"Handler of '{posted.key}' on {identifier} failed: {error}");
            }
        }
        if (consumed) return;
        if (posted.queue) Post(posted.key, posted.info, true, null);
        else if (posted.onNotConsumed is not null) _notConsumeQ.Add(posted);
    }

    static void LateFrameStep()
    {
        foreach (var posted in _notConsumeQ)
        {
            try
            {
                posted.onNotConsumed!();
            }
            catch (Exception error)
            {
                Log.Error($"Fallback of '{posted.key}' failed: {error}");
            }
        }
    }

    /// <summary>Forgets all class-wide state, for a process that starts a second engine (tests do).</summary>
    internal static void ResetClassState()
    {
        _instance = null;
        triggers = [];
        globals = [];
        subscriptions = new();
        lockSet = [];
        _lock = new(LockRecursionPolicy.SupportsRecursion);
        postQ = [];
        _postQ = [];
        _notConsumeQ = [];
        _queued = false;
    }
}
