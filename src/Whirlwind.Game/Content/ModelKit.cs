using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Content;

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

    /// <summary>A model's table, entry by entry in its order: a piece under the root, or a joint with its pieces
    /// under it. A piece dressed in the team or head-and-feet colour takes the one given here.</summary>
    public void Add(IEnumerable<ModelEntry> table, Colour team = default, Colour headAndFeet = default)
    {
        foreach (var entry in table)
        {
            if (entry is ModelPiece piece) Add(piece, null, team, headAndFeet);
            else if (entry is ModelJoint joint)
            {
                var hanger = Joint(joint.Name, joint.At, joint.Turn);
                foreach (var hanging in joint.Pieces) Add(hanging, hanger, team, headAndFeet);
            }
        }
    }

    /// <summary>
    /// A model's table as <see cref="Add(IEnumerable{ModelEntry}, Colour, Colour)"/> builds it, drawn the same, with the
    /// pieces under the root as one renderer on the root and each joint's pieces as one renderer on the joint
    /// (<see cref="MeshRenderer.Pieces"/>): a crowd figure is then a root and its joints, where it was a root, its joints
    /// and an object for every piece, each with a transform to work out every frame it moves.
    /// </summary>
    public void AddMerged(IEnumerable<ModelEntry> table, Colour team = default, Colour headAndFeet = default)
    {
        var onRoot = new List<MeshPiece>();
        foreach (var entry in table)
        {
            if (entry is ModelPiece piece) onRoot.Add(Piece(piece, team, headAndFeet));
            else if (entry is ModelJoint joint)
            {
                var hanger = Joint(joint.Name, joint.At, joint.Turn);
                Draw(hanger, [.. joint.Pieces.Select(p => Piece(p, team, headAndFeet))]);
            }
        }
        if (onRoot.Count > 0) Draw(root, [.. onRoot]);
    }

    private static void Draw(SceneObject o, MeshPiece[] pieces)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Pieces = pieces;
        r.Material = new Material(Colour.White);
    }

    /// <summary>The piece as <see cref="Add(MeshShape, Vector3, Vector3, Colour, Vector3?, SceneObject?)"/> would place it,
    /// to the bit: the same local matrix its own transform would have.</summary>
    private static MeshPiece Piece(ModelPiece p, Colour team, Colour headAndFeet)
    {
        var turn = p.Turn is { } t ? Quaternion.Normalize(GameMath.Euler(t)) : Quaternion.Identity;
        return new MeshPiece(p.Shape, Transform.Compose(p.At, turn, p.Size), p.Paint.For(team, headAndFeet));
    }

    private void Add(ModelPiece p, SceneObject? parent, Colour team, Colour headAndFeet) =>
        Add(p.Shape, p.At, p.Size, p.Paint.For(team, headAndFeet), p.Turn, parent);

    /// <summary>An empty joint to hang turned pieces from.</summary>
    public SceneObject Joint(string name, Vector3 at, Vector3? turn = null)
    {
        var o = world.CreateObject(name, root);
        o.Transform.LocalPosition = at;
        if (turn is { } t) o.Transform.LocalRotation = GameMath.Euler(t);
        return o;
    }
}

/// <summary>One line of a model's table: a piece, or a joint with pieces hanging from it.</summary>
public abstract record ModelEntry;

/// <summary>A primitive piece at a local point, sized, painted and (when <paramref name="Turn"/> is given) turned
/// by Euler degrees; see <see cref="ModelKit.Add(MeshShape, Vector3, Vector3, Colour, Vector3?, SceneObject?)"/>.</summary>
public sealed record ModelPiece(MeshShape Shape, Vector3 At, Vector3 Size, ModelPaint Paint, Vector3? Turn = null) : ModelEntry
{
    public static ModelPiece Cube(Vector3 at, Vector3 size, ModelPaint paint, Vector3? turn = null) => new(MeshShape.Cube, at, size, paint, turn);
    public static ModelPiece Sphere(Vector3 at, Vector3 size, ModelPaint paint, Vector3? turn = null) => new(MeshShape.Sphere, at, size, paint, turn);
    public static ModelPiece Cylinder(Vector3 at, Vector3 size, ModelPaint paint, Vector3? turn = null) => new(MeshShape.Cylinder, at, size, paint, turn);
    public static ModelPiece Cone(Vector3 at, Vector3 size, ModelPaint paint, Vector3? turn = null) => new(MeshShape.Cone, at, size, paint, turn);
}

/// <summary>A named joint at a local point, turned by Euler degrees, its pieces placed in its own space.</summary>
public sealed record ModelJoint(string Name, Vector3 At, Vector3? Turn, params ModelPiece[] Pieces) : ModelEntry;

/// <summary>What a piece is painted: a colour of its own, or the team or head-and-feet colour of the one who wears it.</summary>
public readonly record struct ModelPaint(Colour Own, ModelPaint.Dress Worn = ModelPaint.Dress.Own)
{
    public enum Dress { Own, Team, HeadAndFeet }

    public static readonly ModelPaint Team = new(default, Dress.Team);
    public static readonly ModelPaint HeadAndFeet = new(default, Dress.HeadAndFeet);

    public static implicit operator ModelPaint(Colour colour) => new(colour);

    public Colour For(Colour team, Colour headAndFeet) => Worn switch
    {
        Dress.Team => team,
        Dress.HeadAndFeet => headAndFeet,
        _ => Own,
    };
}
