namespace Studio.Engine;

/// <summary>A set of root objects opened together; the persistent scene holds the hosts that survive scene changes.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = [];

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public bool IsPersistent { get; }
    public IReadOnlyList<GameObject> Roots => _roots;


    public override string ToString() => Name;

    internal List<GameObject> RootList => _roots;
    internal void AddRoot(GameObject root) => _roots.Add(root);
    internal void RemoveRoot(GameObject root) => _roots.Remove(root);
}

/// <summary>A scene opening in the background; it can be waited for in a routine.</summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(string name, int frames)
    {
        Name = name;
        FramesLeft = frames;
        TotalFrames = frames;
    }

    public string Name { get; }
    public bool IsDone { get; internal set; }

    /// <summary>From 0 to 1; reaches 1 when the new scene has been built.</summary>
    public float Progress => IsDone ? 1f : 0.9f * (TotalFrames - FramesLeft) / TotalFrames;

    bool IWait.KeepWaiting => !IsDone;

    internal int FramesLeft { get; set; }
    int TotalFrames { get; }
}
