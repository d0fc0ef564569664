using System.Numerics;

namespace Whirlwind.Engine;

/// <summary>A named thing in a scene: tag, layer, active flag, a transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private string tag;
    private bool activeSelf = true;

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
            if (Registered && ColliderCount > 0) World.Physics.OnLayerChanged(this, old);
        }
    }

    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; internal set; }
    public bool KeepAcrossLoads { get; internal set; }
    internal bool Registered { get; set; }
    internal int ColliderCount { get; set; }
    internal int RendererCount { get; set; }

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
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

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
        component.Bind(this);
        components.Add(component);
        if (component is Physics.ICollider) ColliderCount++;
        if (component is MeshRenderer) RendererCount++;
        if (Registered) World.Objects.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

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

    /// <summary>Calls the parameterless method <paramref name="method"/> on every component that has one.</summary>
    public void SendMessage(string method)
    {
        bool any = false;
        foreach (var c in components.ToArray())
        {
            var m = MethodLookup.Find(c.GetType(), method);
            if (m is null) continue;
            any = true;
            m.Invoke(c, null);
        }
        if (!any) World.Log.Warning($"No component on '{Name}' has a method '{method}' for the message.");
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
            if (child.SceneObject.Name == name) return child.SceneObject;
        return null;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal void OnTransformChanged()
    {
        if (!Registered) return;
        if (ColliderCount > 0) World.Physics.OnMoved(this);
        if (RendererCount > 0) World.Rendering.OnMoved(this);
    }

    internal void OnParentChanged()
    {
        if (Registered) World.Objects.OnActivationChanged(this);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => $"{Name} ({Tag})";
}
