/*
 * Resolves a method name to a MethodInfo, caching each type and name pair, misses included;
 * Require goes through Find and throws where Find returns null.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Whirlwind.Engine;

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

    public static MethodInfo Require(Type type, string name) =>
        Find(type, name) ?? throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to call by name.");
}
