namespace Studio.Engine;

/// <summary>
/// Actions run together, as a button's click or a screen's back-key response. Configured actions are set up
/// when the scene is built (and can be counted); listeners are added and removed by code at run time.
/// Invoking runs the configured actions, then the listeners, each guarded so one failure does not stop the rest.
/// </summary>
public sealed class ActionList
{
    readonly List<Action> _configured = [];
    readonly List<Action> _listeners = [];

    /// <summary>How many configured actions the list holds.</summary>
    public int ConfiguredCount => _configured.Count;

    public int ListenerCount => _listeners.Count;

    public void Configure(Action action) => _configured.Add(action);

    public void AddListener(Action action) => _listeners.Add(action);

    public void RemoveListener(Action action) => _listeners.Remove(action);

    /// <summary>Removes every listener added by code; configured actions stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Replaces all listeners with one.</summary>
    public void SetListener(Action action)
    {
        _listeners.Clear();
        _listeners.Add(action);
    }

    public void Invoke()
    {
        foreach (var action in _configured.ToArray()) Run(action);
        foreach (var action in _listeners.ToArray()) Run(action);
    }

    static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Error($"Action {action.Method.Name} failed: {error}");
        }
    }
}

/// <summary>Listeners of a value change, as a slider's or a toggle's.</summary>
public sealed class ActionList<T>
{
    readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> action) => _listeners.Add(action);

    public void RemoveListener(Action<T> action) => _listeners.Remove(action);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var action in _listeners.ToArray())
        {
            try
            {
                action(value);
            }
            catch (Exception error)
            {
                Log.Error($"Listener {action.Method.Name} failed: {error}");
            }
        }
    }
}
