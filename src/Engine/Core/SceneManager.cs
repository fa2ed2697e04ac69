namespace Studio.Engine;

/// <summary>
/// Opens scenes by name. Each scene is made by a registered builder that creates its objects; opening a scene
/// destroys the objects of the old one (persistent hosts stay) at the end of the frame, then runs the builder.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background opening takes before the switch, as a loading screen would see it.</summary>
    const int BackgroundFrames = 3;

    readonly Runtime _runtime;
    readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    Scene? _building;
    string? _pendingName;
    SceneLoad? _pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Active = new Scene("");
    }

    public Scene Persistent { get; } = new("Persistent", persistent: true);
    public Scene Active { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? Loaded;

    public IEnumerable<string> Names => _builders.Keys;

    internal Scene SceneForNewObjects => _building ?? Active;

    public void Register(string name, Action build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Opens the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        Require(name);
        ReplacePending();
        _pendingName = name;
    }

    /// <summary>Opens the scene over the next few frames; the returned load reports progress.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        Require(name);
        ReplacePending();
        _pendingName = name;
        _pendingLoad = new SceneLoad(name, BackgroundFrames);
        return _pendingLoad;
    }

    /// <summary>Runs at the end of the frame, after destruction.</summary>
    internal void ProcessPending()
    {
        if (_pendingName is null) return;
        if (_pendingLoad is { FramesLeft: > 0 })
        {
            _pendingLoad.FramesLeft--;
            return;
        }
        var name = _pendingName;
        var load = _pendingLoad;
        _pendingName = null;
        _pendingLoad = null;
        Switch(name);
        if (load is not null) load.IsDone = true;
    }

    void Switch(string name)
    {
        var old = Active;
        foreach (var root in old.RootList.ToArray()) _runtime.Lifecycle.DestroyNow(root);

        var scene = new Scene(name);
        Active = scene;
        _building = scene;
        try
        {
            using (_runtime.Lifecycle.Construct()) _builders[name]();
        }
        catch (Exception error)
        {
            Log.Error($"Building the scene '{name}' failed: {error}");
        }
        finally
        {
            _building = null;
        }
        Log.Info($"Scene '{name}' opened");
        Loaded?.Invoke(scene);
    }

    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var root in Persistent.RootList.ToArray()) yield return root;
        foreach (var root in Active.RootList.ToArray()) yield return root;
    }

    internal IEnumerable<Component> AllComponents()
    {
        foreach (var root in AllRoots())
            foreach (var component in Walk(root))
                yield return component;
    }

    static IEnumerable<Component> Walk(GameObject node)
    {
        if (!node.IsAlive) yield break;
        foreach (var component in node.ComponentList.ToArray())
            if (component.IsAlive) yield return component;
        foreach (var child in node.ChildList.ToArray())
            foreach (var component in Walk(child))
                yield return component;
    }

    void ReplacePending()
    {
        if (_pendingLoad is not null) _pendingLoad.IsDone = true;
        _pendingLoad = null;
    }

    void Require(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }
}
