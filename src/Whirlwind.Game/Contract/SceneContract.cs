using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Contract;

/// <summary>
/// Every lookup of what the scene contract promises, by object name or on an object. A scene that lacks a
/// promised object or component is a scene error, reported in one line naming what is missing and who
/// needed it, rather than a bare null reference somewhere later.
/// </summary>
internal static class SceneContract
{
    /// <summary>The active object named <paramref name="name"/>, which <paramref name="user"/> cannot do without.</summary>
    public static SceneObject RequireObject(Component user, string name) =>
        user.World.Objects.Find(name) ?? throw new InvalidOperationException(
            $"{User(user)} needs an active scene object named \"{name}\"; scene \"{user.World.ActiveScene}\" has none.");

    /// <summary>The <typeparamref name="T"/> on the object named <paramref name="name"/>.</summary>
    public static T Require<T>(Component user, string name) where T : class => Require<T>(user, RequireObject(user, name));

    /// <summary>The <typeparamref name="T"/> on <paramref name="o"/> (the user's own object, a tornado, a camera...).</summary>
    public static T Require<T>(Component user, SceneObject o) where T : class => Require<T>(user, o, typeof(T).Name);

    /// <summary>
    /// The <typeparamref name="T"/>, a face of another subsystem's component, on the object named
    /// <paramref name="name"/>; a scene error names the <paramref name="component"/> the scene should carry.
    /// </summary>
    public static T Require<T>(Component user, string name, string component) where T : class =>
        Require<T>(user, RequireObject(user, name), component);

    private static T Require<T>(Component user, SceneObject o, string component) where T : class =>
        o.GetComponent<T>() ?? throw new InvalidOperationException(
            $"{User(user)} needs a {component} on \"{o.Name}\"; it has none.");

    /// <summary>
    /// The <typeparamref name="T"/> on the object named <paramref name="name"/> where the game goes on without
    /// it (the advert router before any scene has made it); null when either is missing.
    /// </summary>
    public static T? Optional<T>(Component user, string name) where T : class =>
        OptionalObject(user, name)?.GetComponent<T>();

    /// <summary>The active object named <paramref name="name"/> where the game goes on without it; null when missing.</summary>
    public static SceneObject? OptionalObject(Component user, string name) => user.World.Objects.Find(name);

    /// <summary>A reference that first activation or the scene should have set.</summary>
    public static T Required<T>(T? value, Component user) where T : class => value ?? throw NotStarted(user);

    public static InvalidOperationException NotStarted(Component user) =>
        new($"{User(user)} is used before its scene references are set.");

    public static Camera MainCamera(Component user) =>
        user.World.MainCamera ?? throw new InvalidOperationException(
            $"{User(user)} needs a main camera (an active object tagged \"{Names.TagMainCamera}\" with a Camera); scene \"{user.World.ActiveScene}\" has none.");

    private static string User(Component user) => $"{user.GetType().Name} on \"{user.Name}\"";
}
