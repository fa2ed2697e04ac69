namespace Studio.Engine;

/// <summary>
/// A factory that builds a fresh object tree; "a copy of a template" is a call of <see cref="Instantiate"/>.
/// The components of the new tree are created when the whole tree is built, so the builder can wire fields first.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(GameObject? parent = null)
    {
        var runtime = Runtime.Require();
        using (runtime.Lifecycle.Construct())
        {
            var root = new GameObject(Name, parent);
            build(root);
            return root;
        }
    }
}

/// <summary>The built-in resources of the game by name: templates, sprites, fonts and other shared objects.</summary>
public sealed class ResourceTable
{
    readonly Dictionary<(Type, string), object> _items = [];

    public void Register<T>(string name, T item) where T : class => _items[(typeof(T), name)] = item;

    public void Register(Template template) => Register(template.Name, template);

    /// <summary>Takes in every resource of the other table (one filled off the main thread, say).</summary>
    public void Register(ResourceTable other)
    {
        foreach (var (key, item) in other._items) _items[key] = item;
    }

    /// <summary>The resource of that type and name, or null when there is none.</summary>
    public T? Load<T>(string name) where T : class => _items.TryGetValue((typeof(T), name), out var item) ? (T)item : null;

    public T Require<T>(string name) where T : class =>
        Load<T>(name) ?? throw new KeyNotFoundException($"No built-in {typeof(T).Name} named '{name}'.");
}
