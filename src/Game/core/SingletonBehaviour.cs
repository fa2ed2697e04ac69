using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// Base of the components that exist once: the live instance is published as <see cref="Current"/>. Creating a
/// second live, active instance raises an error and makes the newer one current; destroying an instance
/// unsubscribes it from the bus and clears <see cref="Current"/> when it was the current one.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    protected SingletonBehaviour() => Current = (T)this;

    public static T? Current { get; private set; }

    protected override void OnCreate()
    {
        Current = (T)this;
        if (Runtime.FindObjectsOfType<T>().Count > 1)
            throw new InvalidOperationException("Cant have two objects of type " + this);
    }

    /// <summary>
    /// Makes the instance that stays current again. For a copy that withdraws when it is created (its construction
    /// made it current) instead of taking over.
    /// </summary>
    protected static void Reinstate(T instance) => Current = instance;

    protected override void OnDestroy()
    {
        EventBus.UnSubscribe(this);
        if (Current == this) Current = null;
    }
}
