using Whirlwind.Engine;

namespace Whirlwind.Game.Arena;

/// <summary>
/// Looks up what the scene contract promises. A scene that lacks a promised object or component is a
/// scene error, reported with the names involved rather than a bare null reference.
/// </summary>
internal static class SceneContract
{
    public static SceneObject RequireObject(Component self, string name) =>
        self.World.Objects.Find(name) ?? throw new InvalidOperationException($"'{self.Name}' needs a scene object named '{name}'.");

    public static T Require<T>(Component self, string name) where T : class => Require<T>(RequireObject(self, name));

    public static T Require<T>(SceneObject o) where T : class =>
        o.GetComponent<T>() ?? throw new InvalidOperationException($"'{o.Name}' has no {typeof(T).Name}.");

    /// <summary>A reference that first activation or the scene should have set.</summary>
    public static T Required<T>(T? value, Component self) where T : class => value ?? throw NotStarted(self);

    public static InvalidOperationException NotStarted(Component self) =>
        new($"{self.GetType().Name} on '{self.Name}' is used before its scene references are set.");

    public static Camera MainCamera(Component self) =>
        self.World.MainCamera ?? throw new InvalidOperationException($"'{self.Name}' needs a main camera (an object tagged \"MainCamera\" with a Camera).");
}
