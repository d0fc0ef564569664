using System.Numerics;
using Whirlwind.Engine;

namespace Whirlwind.Game.Scenes;

/// <summary>Puts together a small model from primitive pieces under one root: hats, avatar figures.</summary>
public sealed class ModelKit(World world, SceneObject root)
{
    public SceneObject Root => root;

    /// <summary>A piece at a local point, sized in the root's units, turned by Euler degrees.
    /// Cubes and spheres are centred on the point; cylinders and cones stand on it.</summary>
    public SceneObject Add(MeshShape shape, Vector3 at, Vector3 size, Colour colour, Vector3? turn = null, SceneObject? parent = null)
    {
        var o = world.CreateObject(shape.ToString(), parent ?? root);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        if (turn is { } t) o.Transform.LocalRotation = GameMath.Euler(t);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(colour);
        return o;
    }

    /// <summary>An empty joint to hang turned pieces from.</summary>
    public SceneObject Joint(string name, Vector3 at, Vector3? turn = null)
    {
        var o = world.CreateObject(name, root);
        o.Transform.LocalPosition = at;
        if (turn is { } t) o.Transform.LocalRotation = GameMath.Euler(t);
        return o;
    }
}
