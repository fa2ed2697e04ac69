namespace Studio.Engine;

/// <summary>
/// Calls the components' lifecycle methods at the right moments: creation and enabling when they become active,
/// starts before their first frame, the per-frame lists, and destruction at the end of the frame.
/// A failing callback is logged and the loop goes on with the next component.
/// </summary>
public sealed class Lifecycle
{
    static readonly Predicate<Component> IsDead = c => !c.IsAlive;

    readonly Runtime _runtime;
    readonly List<Component> _updaters = [];
    readonly List<Component> _lateUpdaters = [];
    readonly List<Component> _fixedUpdaters = [];
    readonly List<Component> _startQueue = [];
    readonly List<Component> _unborn = [];
    readonly List<GameObject> _doomedObjects = [];
    readonly List<Component> _doomedComponents = [];
    /// <summary>
    /// Counts open scopes, so a template instantiated inside another's builder takes it 1, 2, 1, 0
    /// and births wait for the 0.
    /// </summary>
    int _constructionDepth;
    /// <summary>
    /// Set by DestroyComponent. After a bare DestroyNow, dead entries stay in the per-frame lists
    /// until the next RunDestruction.
    /// </summary>
    bool _needsCompaction;

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    public bool IsConstructing => _constructionDepth > 0;

    /// <summary>
    /// While the scope is open, new components are not created yet, so a builder can set their fields first;
    /// closing the outermost scope creates and enables them in the order they were added.
    /// </summary>
    public ConstructionScope Construct()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    public readonly struct ConstructionScope(Lifecycle lifecycle) : IDisposable
    {
        public void Dispose() => lifecycle.EndConstruction();
    }

    void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Indexed because a callback run by Birth may close a scope of its own, which clears this
        // same list; a foreach would then throw.
        for (var i = 0; i < _unborn.Count; i++) Birth(_unborn[i]);
        _unborn.Clear();
    }

    internal void OnComponentAdded(Component component)
    {
        if (_constructionDepth > 0) _unborn.Add(component);
        else Birth(component);
    }

    void Birth(Component component)
    {
        // A nested build that ends while the outer one births its list meets components born already.
        if (component.Stage == LifecycleStage.Unborn) component.Stage = LifecycleStage.Born;
        if (component.IsAlive && component.GameObject.ActiveInHierarchy) Activate(component);
    }

    internal void PropagateActive(GameObject node, bool active)
    {
        // A node already in the wanted state ends the walk: under a parent being activated, a
        // child with ActiveSelf false is passed false, matches, and its subtree is left alone.
        if (node.ActiveInHierarchy == active || !node.IsAlive) return;
        node.SetActiveInHierarchy(active);
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (active) Activate(components[i]);
            else Deactivate(components[i]);
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            PropagateActive(child, active && child.ActiveSelf);
        }
    }

    internal void RefreshEnabled(Component component)
    {
        if (component.Stage == LifecycleStage.Unborn) return;
        if (component.IsActiveAndEnabled) Activate(component);
        else if (component.EnableCalled)
        {
            component.EnableCalled = false;
            Call(component, Callback.Disable);
        }
    }

    void Activate(Component component)
    {
        if (component.Stage == LifecycleStage.Unborn || !component.IsAlive) return;
        if (component.Stage == LifecycleStage.Born)
        {
            component.Stage = LifecycleStage.Created;
            Call(component, Callback.Create);
        }
        if (component.IsActiveAndEnabled && !component.EnableCalled)
        {
            component.EnableCalled = true;
            Call(component, Callback.Enable);
            if (component.Stage == LifecycleStage.Created)
            {
                component.Stage = LifecycleStage.StartQueued;
                _startQueue.Add(component);
            }
        }
    }

    void Deactivate(Component component)
    {
        if (component.EnableCalled)
        {
            component.EnableCalled = false;
            Call(component, Callback.Disable);
        }
        _runtime.Routines.StopAll(component);
    }

    internal void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            if (component.Stage != LifecycleStage.StartQueued) continue;
            if (!component.IsActiveAndEnabled)
            {
                // Disabled before its turn: it is queued again when it is next enabled.
                component.Stage = LifecycleStage.Created;
                continue;
            }
            component.Stage = LifecycleStage.Started;
            Call(component, Callback.Start);
            var callbacks = ComponentCallbacks.Of(component.GetType());
            if (callbacks.Update) _updaters.Add(component);
            if (callbacks.LateUpdate) _lateUpdaters.Add(component);
            if (callbacks.FixedUpdate) _fixedUpdaters.Add(component);
        }
        _startQueue.Clear();
    }

    internal void RunUpdates() => RunList(_updaters, Callback.Update);
    internal void RunLateUpdates() => RunList(_lateUpdaters, Callback.LateUpdate);
    internal void RunFixedUpdates() => RunList(_fixedUpdaters, Callback.FixedUpdate);

    void RunList(List<Component> list, Callback callback)
    {
        // Components started during this pass join the list and are first called in the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            // Checked at each turn, as an earlier component in the pass may have disabled this
            // one.
            if (component.IsActiveAndEnabled) Call(component, callback);
        }
    }

    internal void MarkForDestruction(GameObject target) => _doomedObjects.Add(target);

    internal void MarkForDestruction(Component target)
    {
        // Marking twice before the pass adds two entries; DestroyComponent returns early on the
        // second.
        if (target.IsAlive) _doomedComponents.Add(target);
    }

    /// <summary>Destroys what was marked during the frame, including what their destruction marked in turn.</summary>
    internal void RunDestruction()
    {
        while (_doomedObjects.Count > 0 || _doomedComponents.Count > 0)
        {
            for (var i = 0; i < _doomedComponents.Count; i++) DestroyComponent(_doomedComponents[i], detach: true);
            _doomedComponents.Clear();
            // Destruction callbacks may mark more objects; the loop reaches them in this same pass.
            for (var i = 0; i < _doomedObjects.Count; i++) DestroyNow(_doomedObjects[i]);
            _doomedObjects.Clear();
        }
        // Sweeping here, not at each death, keeps the list indexes steady while RunList counts
        // through them.
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _updaters.RemoveAll(IsDead);
        _lateUpdaters.RemoveAll(IsDead);
        _fixedUpdaters.RemoveAll(IsDead);
    }

    /// <summary>Destroys an object and its subtree at once (used for scene changes and at shutdown).</summary>
    internal void DestroyNow(GameObject target)
    {
        if (!target.IsAlive) return;
        DestroySubtree(target);
        target.DetachForDestruction();
    }

    void DestroySubtree(GameObject node)
    {
        var components = node.ComponentList;
        // No detaching here: removing an entry during this indexed loop would make it skip the
        // next component.
        for (var i = 0; i < components.Count; i++) DestroyComponent(components[i], detach: false);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) DestroySubtree(children[i]);
        node.MarkDead();
    }

    void DestroyComponent(Component component, bool detach)
    {
        if (!component.IsAlive) return;
        if (component.EnableCalled)
        {
            component.EnableCalled = false;
            Call(component, Callback.Disable);
        }
        _runtime.Routines.StopAll(component);
        if (component.Stage >= LifecycleStage.Created) Call(component, Callback.Destroy);
        component.MarkDead();
        _needsCompaction = true;
        if (detach) component.GameObject.ComponentList.Remove(component);
    }

    internal void Broadcast(Callback callback, bool paused = false)
    {
        foreach (var component in _runtime.Scenes.AllComponents())
        {
            if (component.Stage < LifecycleStage.Created) continue;
            try
            {
                if (callback == Callback.Pause) component.InvokePause(paused);
                else component.Invoke(callback);
            }
            catch (Exception error)
            {
                Log.Error($"{component}: {callback} failed: {error}");
            }
        }
    }

    internal enum Callback { Create, Enable, Start, Update, LateUpdate, FixedUpdate, Disable, Destroy, Pause, Quit }

    static void Call(Component component, Callback callback)
    {
        try
        {
            component.Invoke(callback);
        }
        catch (Exception error)
        {
            // The error stops here, so flags set by the caller stand: a component whose Create
            // throws is not created again and still goes on to Enable.
            Log.Error($"{component}: {callback} failed: {error}");
        }
    }
}
