namespace Whirlwind.Engine.Scene;

/// <summary>Scenes by name; each is built in code by a builder that creates its objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> builders = new();
    private readonly HashSet<string> large = new();

    public void Register(string name, Action<World> build)
    {
        builders[name] = build;
        large.Remove(name);
    }

    /// <summary>
    /// A scene whose load makes thousands of objects that all live, an arena: its load holds the runtime's
    /// collections off until its first frame is drawn. A small scene's garbage is better collected as it goes.
    /// </summary>
    public void RegisterLarge(string name, Action<World> build)
    {
        builders[name] = build;
        large.Add(name);
    }

    internal bool IsLarge(string name) => large.Contains(name);

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal Action<World> Get(string name) =>
        builders.TryGetValue(name, out var b)
            ? b
            : throw new ArgumentException($"There is no scene named \"{name}\". Known scenes: {string.Join(", ", builders.Keys.Select(k => $"\"{k}\""))}.");
}
