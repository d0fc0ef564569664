using System.Collections.Concurrent;
using System.Reflection;

namespace Whirlwind.Engine.Scene;

[Flags]
public enum Callback
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
}

/// <summary>Learns once per type which callbacks it overrides, so the loop calls only those.</summary>
public static class Dispatch
{
    private static readonly ConcurrentDictionary<Type, Callback> cache = new();

    public static Callback Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var found = Callback.None;
        if (Overridden(t, nameof(Component.Update))) found |= Callback.Update;
        if (Overridden(t, nameof(Component.FixedUpdate))) found |= Callback.FixedUpdate;
        if (Overridden(t, nameof(Component.LateUpdate))) found |= Callback.LateUpdate;
        if (Overridden(t, nameof(Component.OnTriggerEnter), typeof(Physics.Collider))) found |= Callback.TriggerEnter;
        return found;
    });

    public static bool Overrides(Type type, Callback callback) => (Of(type) & callback) != 0;

    // By exact signature: a component may have its own overloads of these names.
    private static bool Overridden(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
