using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Whirlwind.Engine.Scene;

/// <summary>
/// Copies a template hierarchy with every component's field values; references into the template
/// are re-pointed to the clone's own objects and components, and lists and arrays are copied, not shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo> capacities = new();

    public static SceneObject Clone(World world, SceneObject template, SceneObject? parent)
    {
        var map = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(world, template, map);
        // With keepWorld false, the copied local pose is kept and read relative to the new parent.
        if (parent is not null) root.Transform.SetParent(parent.Transform, keepWorld: false);

        // Components pair up by index, so a copy must hold its components in the template's order.
        var componentMap = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        foreach (var (src, dst) in map)
            for (int i = 0; i < src.Components.Count; i++)
                componentMap[src.Components[i]] = dst.Components[i];

        // Runs only once both maps are complete, because a field may refer to an object or
        // component anywhere in the tree. Values are read from the copy, so whatever OnCloned
        // replaced is kept.
        foreach (var (src, dst) in componentMap)
            foreach (var f in Fields(dst.GetType()))
                f.SetValue(dst, Remap(f.GetValue(dst), map, componentMap));
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject src, Dictionary<SceneObject, SceneObject> map)
    {
        var dst = world.CreateUnregistered(src.Name);
        map[src] = dst;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveQuiet(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            // OnCloned runs while the copy has no owner; reading SceneObject inside it would
            // throw.
            var copy = c.CloneUnattached();
            copy.OnCloned();
            dst.AddComponent(copy);
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(world, child.SceneObject, map);
            childCopy.Transform.SetParent(dst.Transform, keepWorld: false);
        }
        return dst;
    }

    /// <summary>Registers the clone and its children; their components wake once all are in.</summary>
    public static void Register(World world, SceneObject root) => world.Objects.AddTree(root);

    /// <summary>
    /// The fields that may hold something to re-point or copy. Numbers, vectors, colours and texts were copied
    /// with the component and <see cref="Remap"/> would hand them back as they are, so they are left out: read
    /// and written back through reflection, each boxed on the way, they were most of what a clone cost (a prop
    /// taken clones its suction effect).
    /// </summary>
    private static FieldInfo[] Fields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => (!f.IsInitOnly || f.FieldType.IsArray || IsList(f.FieldType)) && !f.FieldType.IsValueType && f.FieldType != typeof(string)));
        return list.ToArray();
    });

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> map, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return map.TryGetValue(o, out var mo) ? mo : o;
            case Transform t:
                return map.TryGetValue(t.SceneObject, out var mt) ? mt.Transform : t;
            case Component c:
                return components.TryGetValue(c, out var mc) ? mc : c;
            case Array a:
            {
                var copy = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map, components), i);
                return copy;
            }
            case IList list when IsList(list.GetType()):
            {
                // As roomy as the original: a list made with room up front (a walker's path corners, a sweep's
                // hits) keeps that room in every clone, instead of growing in the middle of a match.
                var type = list.GetType();
                var copy = (IList)Activator.CreateInstance(type, capacities.GetOrAdd(type, static t => t.GetProperty(nameof(List<int>.Capacity))!).GetValue(list))!;
                foreach (var item in list) copy.Add(Remap(item, map, components));
                return copy;
            }
            default:
                return value;
        }
    }
}
