using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Resources;

/// <summary>
/// The world's packaged resources by path ("Rewards/reward_gem5"): pictures, and templates that build an
/// object on request. A path nobody added is simply absent: no sprite, no object.
/// </summary>
public sealed class ResourceCatalogue
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<World, SceneObject>> templates = new(StringComparer.Ordinal);

    /// <summary>The world's catalogue, made empty the first time it is asked for.</summary>
    public static ResourceCatalogue Of(World world) => world.Services.GetOrAdd(() => new ResourceCatalogue());

    public IEnumerable<string> SpritePaths => sprites.Keys;

    /// <summary>Adds a picture under its path; adding a path twice is an error, since the two would fight.</summary>
    public Sprite AddSprite(Sprite sprite)
    {
        if (!sprites.TryAdd(sprite.Path, sprite))
            throw new InvalidOperationException($"A sprite is already packaged at '{sprite.Path}'.");
        return sprite;
    }

    public bool HasSprite(string path) => sprites.ContainsKey(path);

    /// <summary>The picture at <paramref name="path"/>, or null when none is packaged there.</summary>
    public Sprite? TryGetSprite(string path) => sprites.GetValueOrDefault(path);

    /// <summary>Adds a template: <paramref name="build"/> makes a fresh object each time it is instantiated.</summary>
    public void AddTemplate(string path, Func<World, SceneObject> build)
    {
        if (!templates.TryAdd(path, build))
            throw new InvalidOperationException($"A template is already packaged at '{path}'.");
    }

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>A new object from the template at <paramref name="path"/> in <paramref name="world"/>, or null when there is none.</summary>
    public SceneObject? TryInstantiate(World world, string path) =>
        templates.TryGetValue(path, out var build) ? build(world) : null;
}
