using System.Collections;

namespace Studio.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle methods in this order:
/// <see cref="OnCreate"/> when the component is first active in the hierarchy, <see cref="OnEnable"/> each time
/// it becomes active and enabled, <see cref="OnStart"/> before its first per-frame call, then every frame
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> (and <see cref="OnFixedUpdate"/> at the fixed rate),
/// <see cref="OnDisable"/> when it stops being active and enabled, and <see cref="OnDestroy"/> when it is
/// destroyed (only if it was ever created).
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public string Name => GameObject.Name;

    public RectTransform Rect => GameObject.Rect;

    public Runtime Runtime => GameObject.Runtime;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsAlive { get; private set; } = true;

    /// <summary>Added to an object and not destroyed (a component set up in an initializer is not yet).</summary>
    protected bool IsAttached => IsAlive && GameObject is not null;

    public bool IsActiveAndEnabled => IsAlive && _enabled && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Sets a field that the object's size or place depends on; a change marks the object for the next layout once it
    /// is attached. Answers whether the value changed.
    /// </summary>
    protected bool SetLayoutValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        if (IsAttached) Rect.MarkDirty();
        return true;
    }

    /// <summary>How far the component has come in its life; see <see cref="LifecycleStage"/>.</summary>
    internal LifecycleStage Stage { get; set; }

    /// <summary>Its enable callback ran and no disable callback since: it is between the two.</summary>
    internal bool EnableCalled { get; set; }
    internal int RunningRoutines { get; set; }

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a step-wise routine owned by this component: its first step runs now, later steps once per frame
    /// as its waits allow. It stops when this component is destroyed or its object is deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Marks this component for destruction at the end of the frame.</summary>
    public void Destroy() => Runtime.Lifecycle.MarkForDestruction(this);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";

    internal void Attach(GameObject owner) => GameObject = owner;

    internal void Invoke(Lifecycle.Callback callback)
    {
        switch (callback)
        {
            case Lifecycle.Callback.Create: OnCreate(); break;
            case Lifecycle.Callback.Enable: OnEnable(); break;
            case Lifecycle.Callback.Start: OnStart(); break;
            case Lifecycle.Callback.Update: OnUpdate(); break;
            case Lifecycle.Callback.LateUpdate: OnLateUpdate(); break;
            case Lifecycle.Callback.FixedUpdate: OnFixedUpdate(); break;
            case Lifecycle.Callback.Disable: OnDisable(); break;
            case Lifecycle.Callback.Destroy: OnDestroy(); break;
            case Lifecycle.Callback.Quit: OnApplicationQuit(); break;
        }
    }

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal const string UpdateMethod = nameof(OnUpdate);
    internal const string LateUpdateMethod = nameof(OnLateUpdate);
    internal const string FixedUpdateMethod = nameof(OnFixedUpdate);

    internal void MarkDead() => IsAlive = false;
}
