namespace Studio.Engine;

/// <summary>
/// A named node of the scene tree: it holds components and child objects, and an active flag of its own.
/// An object is active in the hierarchy when it and all its parents are active; only then do its components
/// get their per-frame callbacks. Engine objects are touched on the main thread only.
/// </summary>
public sealed class GameObject
{
    readonly List<GameObject> _children = [];
    readonly List<Component> _components = [];
    GameObject? _parent;
    bool _activeSelf = true;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        Rect = new RectTransform(this);
        if (parent is null)
        {
            Scene = Runtime.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            Scene = parent.Scene;
            _parent = parent;
            parent._children.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
            parent.Rect.ChildrenChanged(parent._children.Count - 1);
        }
        Rect.MarkDirty();
    }

    public string Name { get; set; }
    public Runtime Runtime { get; }
    public RectTransform Rect { get; }
    public Scene Scene { get; private set; }
    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been destroyed (at the end of the frame in which it was marked).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the moment <see cref="Destroy"/> was called until the object is gone.</summary>
    public bool IsDestroying { get; private set; }

    public GameObject Root
    {
        get
        {
            var node = this;
            while (node._parent is not null) node = node._parent;
            return node;
        }
    }

    public int SiblingIndex => (_parent?._children ?? Scene.RootList).IndexOf(this);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component built by the caller, e.g. one configured with an object initializer.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        EnsureAlive();
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && component.IsAlive) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of type T on this object or under it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    internal void CollectComponents<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var component in _components)
            if (component is T match && component.IsAlive) found.Add(match);
        foreach (var child in _children) child.CollectComponents(found, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node._parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The child with this name, or a path of names separated by '/'.</summary>
    public GameObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node._children.FirstOrDefault(c => c.Name == part && c.IsAlive);
            if (node is null) return null;
        }
        return node;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive) return;
        _activeSelf = active;
        var nowActive = active && (_parent?.ActiveInHierarchy ?? true);
        if (nowActive == ActiveInHierarchy) return;
        Runtime.Lifecycle.PropagateActive(this, nowActive);
        Rect.MarkSubtreeDirty();
        _parent?.Rect.ChildrenChanged(SiblingIndex);
    }

    /// <summary>Moves the object under another parent (or to the roots of its scene when null).</summary>
    public void SetParent(GameObject? parent)
    {
        EnsureAlive();
        if (parent == _parent) return;
        for (var node = parent; node is not null; node = node._parent)
            if (node == this) throw new InvalidOperationException("An object cannot become its own descendant.");

        Rect.Unlink();
        if (_parent is null) Scene.RemoveRoot(this);
        else RemoveFromParent();

        _parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            MoveToScene(parent.Scene);
            parent.Rect.ChildrenChanged(parent._children.Count - 1);
        }
        Rect.MarkSubtreeDirty();
        var nowActive = _activeSelf && (parent?.ActiveInHierarchy ?? true);
        if (nowActive != ActiveInHierarchy) Runtime.Lifecycle.PropagateActive(this, nowActive);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? Scene.RootList;
        var from = list.IndexOf(this);
        list.RemoveAt(from);
        var to = Math.Clamp(index, 0, list.Count);
        list.Insert(to, this);
        _parent?.Rect.ChildrenChanged(Math.Min(from, to));
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Marks the object and everything under it for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsAlive || IsDestroying) return;
        IsDestroying = true;
        Runtime.Lifecycle.MarkForDestruction(this);
    }

    public static void Destroy(GameObject? target) => target?.Destroy();

    /// <summary>Keeps the object's root alive across scene changes, until the process ends.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Root;
        root.MoveToScene(root.Runtime.Scenes.Persistent, asRoot: true);
    }

    public override string ToString() => Name;

    internal List<GameObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    internal void SetActiveInHierarchy(bool active) => ActiveInHierarchy = active;

    internal void MarkDead()
    {
        IsAlive = false;
        IsDestroying = false;
    }

    internal void DetachForDestruction()
    {
        Rect.Unlink();
        if (_parent is null) Scene.RemoveRoot(this);
        else RemoveFromParent();
        _parent = null;
    }

    void RemoveFromParent()
    {
        var siblings = _parent!._children;
        // Searched from the end: the newest children (a chat's last bubbles) are the ones most often removed.
        var index = siblings.LastIndexOf(this);
        siblings.RemoveAt(index);
        _parent.Rect.ChildrenChanged(index);
    }

    void MoveToScene(Scene scene, bool asRoot = false)
    {
        if (asRoot && Scene != scene)
        {
            Scene.RemoveRoot(this);
            scene.AddRoot(this);
        }
        SetSceneRecursive(scene);
    }

    void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetSceneRecursive(scene);
    }

    void EnsureAlive()
    {
        if (!IsAlive) throw new InvalidOperationException($"The object '{Name}' has been destroyed.");
    }
}
