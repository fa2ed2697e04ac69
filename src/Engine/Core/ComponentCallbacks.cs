/*
 * Finds by reflection which per-frame methods a component type overrides, and caches the answer
 * per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Studio.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop calls only those.</summary>
readonly record struct ComponentCallbacks(bool Update, bool LateUpdate, bool FixedUpdate)
{
    static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of(Type type) => Cache.GetOrAdd(type, static t => new(
        Overrides(t, Component.UpdateMethod),
        Overrides(t, Component.LateUpdateMethod),
        Overrides(t, Component.FixedUpdateMethod)));

    /// <summary>
    /// GetMethod finds the most derived version, so an override inherited from an intermediate base
    /// class counts too.
    /// </summary>
    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}
