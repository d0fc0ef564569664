/*
 * Builds one figure from seven primitive pieces and hands it back as the template for the crowd.
 * Create makes an inactive holder, hangs the tagged walker from it and calls Piece once per body
 * part. Sizes are in the walker's own space with the feet at y = 0, so moving the walker moves the
 * whole figure.
 */
using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// The crowd's walker, built from primitives: legs, body, arms and head. It waits under an inactive holder,
/// so the template itself is never found, counted or drawn; the match controller clones it into the arena.
/// </summary>
public static class PedestrianTemplate
{
    private static readonly Colour Skin = Colour.Hex("#e0b48c");
    private static readonly Colour Shirt = Colour.Hex("#26a69a");
    private static readonly Colour Trousers = Colour.Hex("#37474f");
    private static readonly Colour Hair = Colour.Hex("#4e342e");

    /// <summary>
    /// Returns the walker, not its holder, and each call makes another "Templates" object.
    /// </summary>
    public static SceneObject Create(World world)
    {
        var holder = world.CreateObject("Templates");
        holder.SetActive(false);
        var walker = world.CreateObject("Pedestrian", holder);
        walker.Tag = Names.TagWalker;

        Piece(world, walker, MeshShape.Cube, new Vector3(-0.12f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.2f), Trousers);
        Piece(world, walker, MeshShape.Cube, new Vector3(0.12f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.2f), Trousers);
        // A cylinder stands on its point while cubes and spheres are centred, so this body spans
        // 0.82 to 1.44 and overlaps the leg tops at 0.84.
        Piece(world, walker, MeshShape.Cylinder, new Vector3(0f, 0.82f, 0f), new Vector3(0.46f, 0.62f, 0.3f), Shirt);
        Piece(world, walker, MeshShape.Cube, new Vector3(-0.3f, 1.12f, 0f), new Vector3(0.11f, 0.56f, 0.13f), Shirt);
        Piece(world, walker, MeshShape.Cube, new Vector3(0.3f, 1.12f, 0f), new Vector3(0.11f, 0.56f, 0.13f), Shirt);
        Piece(world, walker, MeshShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.3f), Skin);
        // Flattened and set 0.03 back, so the face stays clear toward +z.
        Piece(world, walker, MeshShape.Sphere, new Vector3(0f, 1.68f, -0.03f), new Vector3(0.31f, 0.18f, 0.3f), Hair);
        return walker;
    }

    private static void Piece(World world, SceneObject walker, MeshShape shape, Vector3 at, Vector3 scale, Colour colour)
    {
        var o = world.CreateObject(shape.ToString(), walker);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(colour);
    }
}
