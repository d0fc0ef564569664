namespace Whirlwind.Engine.Scene;

/// <summary>Scenes by name; each is built in code by a builder that creates its objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> builders = new();

    public void Register(string name, Action<World> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal Action<World> Get(string name) =>
        builders.TryGetValue(name, out var b)
            ? b
            : throw new ArgumentException($"There is no scene named \"{name}\". Known scenes: {string.Join(", ", builders.Keys.Select(k => $"\"{k}\""))}.");
}
