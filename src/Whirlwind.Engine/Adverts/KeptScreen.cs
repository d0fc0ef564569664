using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>The scene objects that draw the adverts' screens: made on first use and kept across scene loads.</summary>
internal static class KeptScreen
{
    /// <summary><paramref name="current"/> while it lives, else a new object of that name carrying a fresh <typeparamref name="T"/>.</summary>
    public static T Ensure<T>(World world, string name, T? current) where T : Component, new()
    {
        if (current is { SceneObject.IsDestroyed: false }) return current;
        var o = world.CreateObject(name);
        var screen = o.AddComponent<T>();
        world.KeepAcrossLoads(o);
        return screen;
    }
}
