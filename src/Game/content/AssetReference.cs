using Studio.Engine;

namespace Studio.Varlo;

/// <summary>An addressable asset picked for a scene object: its key. Its text form is the key.</summary>
public sealed class AssetReference(string runtimeKey)
{
    public string RuntimeKey { get; } = runtimeKey;

    public override string ToString() => RuntimeKey;

    /// <summary>The key of a string key or an asset reference.</summary>
    public static string KeyOf(object assetReference) => assetReference switch
    {
        string key => key,
        AssetReference reference => reference.RuntimeKey,
        _ => assetReference.ToString() ?? "",
    };
}

/// <summary>
/// An event set up with the scene (configured actions, which can be counted) and listened to by code, with one
/// argument.
/// </summary>
public class ConfigurableEvent<T>
{
    readonly List<Action<T>> _configured = [];
    readonly ActionList<T> _listeners = new();

    public int ConfiguredCount => _configured.Count;

    public void Configure(Action<T> action) => _configured.Add(action);

    public void AddListener(Action<T> action) => _listeners.AddListener(action);

    public void RemoveListener(Action<T> action) => _listeners.RemoveListener(action);

    public void Invoke(T value)
    {
        foreach (var action in _configured.ToArray())
        {
            try
            {
                action(value);
            }
            catch (Exception error)
            {
                Log.Error($"Action {action.Method.Name} failed: {error}");
            }
        }
        _listeners.Invoke(value);
    }
}

/// <summary>The event of <see cref="AddressableHelper"/>: its one argument is the loaded asset.</summary>
// Spelled so on purpose (and its list form below): the name is fixed by what the game's components call it.
public sealed class AddressabeEvent : ConfigurableEvent<object>;

/// <summary>The event of <see cref="AddressableListHelper"/>: its one argument is the list of loaded assets.</summary>
public sealed class AddressabeListEvent : ConfigurableEvent<List<object>>;
