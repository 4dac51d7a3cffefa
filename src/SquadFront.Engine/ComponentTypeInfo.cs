/*
 * Reflects over a component type once, on its first Get, and keeps the override flags and a
 * compiled constructor call in a static cache, so later lookups and Create need no reflection.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SquadFront.Engine;

/// <summary>Per component type: which per-frame callbacks it overrides, and a fast constructor.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly Func<Component> _create;

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        // Written as strings because these callbacks are protected in Component; a rename there
        // that misses them turns the flag false without an error.
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HearsTriggers = Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)) || Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider));
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The failure waits until Create, so Get still answers for an abstract type.
        _create = ctor == null || type.IsAbstract
            ? () => throw new InvalidOperationException($"Component type '{type.FullName}' needs a parameterless constructor.")
            : Expression.Lambda<Func<Component>>(Expression.New(ctor)).Compile();
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HearsTriggers { get; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public Component Create() => _create();

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // Reflection returns the most derived match, so an override inherited from an intermediate
        // base class counts too; an untouched callback still reports Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
