using System.Numerics;

namespace Whirlwind.Engine.Scene;

/// <summary>A named thing in a scene: tag, layer, active flag, a transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private string tag;
    private bool activeSelf = true;

    /// <summary>
    /// The object starts unregistered; World.CreateObject sets its parent before adding it to the
    /// registry, so that first parenting raises no activation callback.
    /// </summary>
    internal SceneObject(World world, string name, long id)
    {
        World = world;
        this.name = name;
        Id = id;
        tag = "Untagged";
        Transform = new Transform(this);
    }

    public World World { get; }
    private string name;

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            if (Registered) World.Objects.Rename(this, old);
        }
    }

    /// <summary>Creation order; the engine's order for lookups and callbacks.</summary>
    public long Id { get; }

    public Transform Transform { get; }
    private string layer = "Default";

    public string Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            var old = layer;
            layer = value;
            if (Registered && keptMask != 0) World.Objects.OnLayerChanged(this, old);
        }
    }

    public IReadOnlyList<Component> Components => components;
    /// <summary>
    /// World sets this after the components' OnDestroy calls and the removal from the registry, so
    /// inside OnDestroy it still reads false.
    /// </summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// World marks the whole tree from its root, but a scene load tests only roots: a child added
    /// later survives with its kept root.
    /// </summary>
    public bool KeepAcrossLoads { get; internal set; }
    internal bool Registered { get; set; }

    // How many of this object's components each subsystem keeps, by the subsystem's slot, and a bit per
    // slot with any: moving an object only tells the subsystems that keep something on it.
    private int[] kept = [];
    /// <summary>
    /// Bit n is set while kept[n] is above zero: counts in slots 1 and 3 give binary 1010, or 10.
    /// Slot 31 lands on the sign bit, so test with != 0, not &gt; 0.
    /// </summary>
    private int keptMask;

    /// <summary>Its renderers merged into an area batch: only those need the render world to hear that it moved.</summary>
    internal int BatchedRenderers;

    internal bool IsKeptBy(int slot) => (keptMask & (1 << slot)) != 0;

    /// <summary>How many of this object's components the subsystem in that slot keeps.</summary>
    internal int KeptCount(int slot) => slot < kept.Length ? kept[slot] : 0;
    internal int KeptMask => keptMask;

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            if (Registered) World.Objects.Retag(this, old);
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Starts at the object itself and climbs to the root, so one inactive ancestor is
            // enough for false.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>The root of the hierarchy when the object is active in it, else null: one walk up for both.</summary>
    internal SceneObject? ActiveRoot
    {
        get
        {
            if (IsDestroyed) return null;
            var root = Transform;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf) return null;
                root = t;
            }
            return root.SceneObject;
        }
    }

    /// <summary>The moving renderers under this object while it is a hierarchy's root, tried as one against the views.</summary>
    internal Rendering.RenderGroup? RenderGroup;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        World.Objects.OnActivationChanged(this);
    }

    internal void SetActiveQuiet(bool active) => activeSelf = active;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Component component)
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (component.SceneObjectOrNull is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'.");
        // Binding and counting come before the registry is told, so the mask already covers the
        // component by then. Counting also happens on unregistered objects, which keeps the mask
        // right once they are registered.
        component.Bind(this);
        components.Add(component);
        foreach (var s in World.Subsystems)
            if (s.Keeps(component)) CountKept(s.Slot, +1);
        if (Registered) World.Objects.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live list: adding a component while enumerating makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var c in components.OfType<T>()) yield return c;
        foreach (var child in Transform.Children)
            foreach (var c in child.SceneObject.GetComponentsInChildren<T>())
                yield return c;
    }

    /// <summary>
    /// As <see cref="GetComponentsInChildren{T}()"/>, in the same order, added to <paramref name="into"/> (which
    /// is not emptied first): a list kept by the caller makes no garbage.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(into);
    }

    /// <summary>Calls the parameterless method <paramref name="method"/> on every component that has one.</summary>
    public void SendMessage(string method)
    {
        bool any = false;
        // The components as they were when the message came: a handler may add or remove some. The copy is
        // rented, since figures' animation events send messages every few frames.
        int n = components.Count;
        var now = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        components.CopyTo(now);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = now[i];
                if (MethodLookup.Caller(c.GetType(), method) is not { } call) continue;
                any = true;
                call(c);
            }
        }
        finally
        {
            Array.Clear(now, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(now);
        }
        if (!any) World.Log.Warning($"No component on '{Name}' has a method '{method}' for the message.");
    }

    /// <summary>
    /// Searches direct children only; with equal names the earliest in the child list wins.
    /// </summary>
    public SceneObject? FindChild(string name)
    {
        // By index: animation looks children up every frame, and an enumerator over the list would be garbage.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == name) return children[i].SceneObject;
        return null;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    private void CountKept(int slot, int change)
    {
        // Grows on demand: from empty, slot 3 resizes to four zeroed counts.
        if (kept.Length <= slot) Array.Resize(ref kept, slot + 1);
        kept[slot] += change;
        if (kept[slot] > 0) keptMask |= 1 << slot;
        else keptMask &= ~(1 << slot);
    }

    internal void OnTransformChanged()
    {
        if (!Registered || keptMask == 0) return;
        // With keptMask 0110 and MovesMask 0010, only slot 1 is called. Bit i matches
        // subsystems[i] because AddSubsystem sets each slot to its list index.
        int hearing = keptMask & World.MovesMask;
        if (hearing == 0) return;
        var subsystems = World.Subsystems;
        for (int i = 0; i < subsystems.Count; i++)
            if ((hearing & (1 << i)) != 0) subsystems[i].OnMoved(this);
    }

    internal void OnParentChanged()
    {
        // A new parent can change ActiveInHierarchy although no activeSelf flag changed.
        if (Registered) World.Objects.OnActivationChanged(this);
    }

    public override string ToString() => $"{Name} ({Tag})";
}
