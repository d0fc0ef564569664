using System.Collections.Concurrent;
using System.Reflection;

namespace Whirlwind.Engine.Scene;

/// <summary>Finds parameterless instance methods by name, public or private, through the class hierarchy.</summary>
internal static class MethodLookup
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static MethodInfo? Find(Type type, string name) =>
        cache.GetOrAdd((type, name), static key =>
        {
            // Each level is searched for its own declarations, since a derived type's lookup omits
            // private base methods; the most derived match wins.
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null) return m;
            }
            return null;
        });

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> callers = new();

    /// <summary>
    /// A call of the method on any component of <paramref name="type"/>, made once per type and name: a
    /// message sent every frame through reflection would cost an allocation each time.
    /// </summary>
    public static Action<Component>? Caller(Type type, string name) =>
        callers.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2) is { } m ? Open(m) : null);

    private static Action<Component> Open(MethodInfo m)
    {
        if (m.ReturnType != typeof(void) || m.DeclaringType is not { } owner || !typeof(Component).IsAssignableFrom(owner) || owner.ContainsGenericParameters)
            return c => m.Invoke(c, null);
        var make = typeof(MethodLookup).GetMethod(nameof(OpenFor), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner);
        return (Action<Component>)make.Invoke(null, [m])!;
    }

    private static Action<Component> OpenFor<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    public static MethodInfo Require(Type type, string name) =>
        Find(type, name) ?? throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to call by name.");
}
