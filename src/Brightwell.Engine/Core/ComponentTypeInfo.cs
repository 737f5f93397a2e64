using System.Collections.Concurrent;
using System.Reflection;

namespace Brightwell.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so only those are dispatched.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        HasPause = Overrides(type, nameof(Component.OnApplicationPause));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasPause { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Look up by the callback's own parameters: a component may have other methods of the same name.
        var callback = typeof(Component).GetMethod(name, flags)!;
        var parameters = Array.ConvertAll(callback.GetParameters(), p => p.ParameterType);
        var m = type.GetMethod(name, flags, binder: null, parameters, modifiers: null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
