/*
 * Checks transform arithmetic and the caching of world matrices. The first tests place objects
 * under a shared moved, turned and scaled parent and compare positions, directions and scales with
 * values worked out by hand, within a small tolerance. The matrix tests compare exactly, against a
 * product of local matrices. The last two concern two ways of reading: WorldMatrix and Position
 * mark a transform as up to date, while PeekWorldMatrix gives the right answer without doing so,
 * and this affects how far the next move is passed down.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

public sealed class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Maps a local point p to the world as: double it, turn it a quarter about Y, add (10, 0, 0).
    /// So local (1, 0, 0) becomes (2, 0, 0), then (0, 0, -2), then (10, 0, -2), the value several
    /// tests expect.
    /// </summary>
    private SceneObject Parent()
    {
        var p = Create("Parent");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.Rotation = GameMath.AngleAxis(90, Vector3.UnitY);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        return p;
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var child = World.CreateObject("Child", Parent());
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // A quarter turn about Y takes +x to -z, and the parent doubles the offset.
        Near(new Vector3(10, 0, -2), child.Transform.Position);
        // Forward is the local +z axis, which the same turn takes to +x. Directions are not
        // scaled, so the length stays 1.
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void Moving_the_parent_moves_the_child()
    {
        var parent = Parent();
        var child = World.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The child is not touched after this, so its world position must be derived from the
        // parent's new one: only y changes, from 0 to 5.
        parent.Transform.Position += new Vector3(0, 5, 0);

        Near(new Vector3(10, 5, -2), child.Transform.Position);
    }

    [Fact]
    public void Set_parent_keeps_the_world_position_rotation_and_scale_by_default()
    {
        var o = Create("O");
        o.Transform.Position = new Vector3(3, 4, 5);
        var rotation = GameMath.Euler(10, 20, 30);
        o.Transform.Rotation = rotation;

        o.Transform.SetParent(Parent().Transform);

        Near(new Vector3(3, 4, 5), o.Transform.Position);
        // A quaternion and its negative describe the same rotation, hence the absolute value: a
        // dot product near 1 or -1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, o.Transform.Rotation)) > 0.9999f);
        Near(Vector3.One, o.Transform.LossyScale);
        // The parent scales by 2, so a world scale of 1 needs a local scale of 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), o.Transform.LocalScale);
    }

    [Fact]
    public void Set_parent_without_keeping_the_world_place_keeps_the_local_values()
    {
        var o = Create("O");
        o.Transform.Position = new Vector3(1, 0, 0);

        o.Transform.SetParent(Parent().Transform, keepWorld: false);

        Near(new Vector3(1, 0, 0), o.Transform.LocalPosition);
        // The local values stay and the world place changes: (1, 0, 0) is now read in the parent's
        // space.
        Near(new Vector3(10, 0, -2), o.Transform.Position);
    }

    [Fact]
    public void Leaving_a_parent_keeps_the_world_position()
    {
        var child = World.CreateObject("Child", Parent());
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        child.Transform.SetParent(null);

        Near(new Vector3(10, 0, -2), child.Transform.Position);
        Assert.Null(child.Transform.Parent);
    }

    [Fact]
    public void Setting_a_childs_world_position_and_rotation_places_it_there()
    {
        var child = World.CreateObject("Child", Parent());
        var rotation = GameMath.AngleAxis(30, Vector3.UnitX);

        child.Transform.Position = new Vector3(-4, 2, 7);
        // Set after the position and must not disturb it. Both setters take world values and have
        // to convert them through the parent's turn and scale.
        child.Transform.Rotation = rotation;

        Near(new Vector3(-4, 2, 7), child.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, child.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var root = Create("Root");
        var child = World.CreateObject("Child", root);

        // Either call would close a loop in the hierarchy, and a walk up the parents, such as the
        // one in Reference, would never reach a root. An object counts as its own descendant here.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform));
    }

    [Fact]
    public void Rotate_around_turns_position_and_facing_together()
    {
        var o = Create("O");
        o.Transform.Position = new Vector3(2, 1, 0);

        o.Transform.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90);

        // The offset from the pivot is (2, 1, 0) - (1, 0, 0) = (1, 1, 0). The quarter turn makes
        // it (0, 1, -1), and adding the pivot back gives (1, 1, -1). Height along the axis is
        // unchanged.
        Near(new Vector3(1, 1, -1), o.Transform.Position);
        Near(new Vector3(1, 0, 0), o.Transform.Forward);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_right_level()
    {
        var o = Create("O");
        o.Transform.Position = new Vector3(1, 0, 1);

        o.Transform.LookAt(new Vector3(1, 0, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitX, o.Transform.Right);

        o.Transform.LookAt(new Vector3(-9, 0, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
        // Right is up cross forward: Y cross -X gives +Z. In the first half Y cross Z gives +X.
        Near(Vector3.UnitZ, o.Transform.Right);
    }

    [Theory]
    [InlineData(1f, 2f, 3f, 37f, 0.5f, 2f, 1f)]
    [InlineData(-4f, 0f, 9f, 200f, -1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 90f, 0.8f, 0f, 0.8f)]
    public void The_local_matrix_is_scale_then_rotation_then_translation_to_the_last_bit(float x, float y, float z, float degrees, float sx, float sy, float sz)
    {
        var t = Create("Part").Transform;
        t.LocalPosition = new Vector3(x, y, z);
        t.LocalRotation = Quaternion.Normalize(GameMath.AngleAxis(degrees, new Vector3(0.3f, 1f, -0.2f)));
        t.LocalScale = new Vector3(sx, sy, sz);

        // Vectors are rows in System.Numerics, so the leftmost factor is applied first: scale,
        // then rotation, then translation. The rows of data include a mirrored axis and a
        // flattened one.
        var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

        // Exact equality, with no tolerance, so a LocalMatrix that is computed by a shortcut must
        // still round the same way as this product.
        Assert.Equal(expected, t.LocalMatrix);
    }

    /// <summary>The world matrix worked out the long way: every local matrix from the transform to its root.</summary>
    private static Matrix4x4 Reference(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * Reference(t.Parent);

    /// <summary>
    /// These strings select the branches of the switch in the test below. "nothing" has no branch
    /// on purpose and checks that an unchanged matrix stays right.
    /// </summary>
    public static TheoryData<string> Changes => new() { "root moved", "joint turned", "part scaled", "root scaled", "part carried off", "joint carried off", "nothing" };

    /// <summary>What the renderer reads every frame, and what anything else reads, after each kind of change above or
    /// at a part whose matrix was last worked out without cleaning it: a matrix kept from before the change is a fault.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_parts_world_matrix_follows_every_change_above_it_after_the_renderer_read_it(string change)
    {
        var root = Create("Root").Transform;
        root.Position = new Vector3(3, 0, 1);
        var joint = World.CreateObject("Joint", root.SceneObject).Transform;
        joint.LocalPosition = new Vector3(0, 1, 0);
        var part = World.CreateObject("Part", joint.SceneObject).Transform;
        part.LocalPosition = new Vector3(0, -0.5f, 0.2f);
        var other = Create("Other").Transform;
        other.Position = new Vector3(-7, 2, 0);
        other.Rotation = GameMath.AngleAxis(45, Vector3.UnitY);

        // Read twice over: once while everything is dirty, then the root cleaned by a reader of its own and moved.
        _ = part.PeekWorldMatrix();
        _ = root.Position;
        root.Position += new Vector3(0, 0, 1);
        Assert.Equal(Reference(part), part.PeekWorldMatrix());

        switch (change)
        {
            case "root moved": root.Position += new Vector3(5, 0, 0); break;
            case "joint turned": joint.LocalRotation = GameMath.AngleAxis(30, Vector3.UnitX); break;
            case "part scaled": part.LocalScale = new Vector3(1, 2, 1); break;
            case "root scaled": root.LocalScale = new Vector3(0.5f); break;
            // Without keeping the world place the local values stay as they are, so the world
            // matrix has to change with the new parent. With it, a stale matrix could pass
            // unnoticed.
            case "part carried off": part.SetParent(other, keepWorld: false); break;
            case "joint carried off": joint.SetParent(other, keepWorld: false); break;
        }

        var expected = Reference(part);
        // Peeked first, while the change is still pending. The WorldMatrix read after it cleans
        // the part, so in the reverse order the peek would not be tested on a dirty part.
        Assert.Equal(expected, part.PeekWorldMatrix());
        Assert.Equal(expected, part.WorldMatrix);
        // Cleaned by that read, then moved from the top: the change walks down to it again.
        other.Position += new Vector3(0, 3, 0);
        // Both tops are moved because the part now hangs under one or the other, depending on the
        // case.
        root.Position += new Vector3(0, 3, 0);
        Assert.Equal(Reference(part), part.PeekWorldMatrix());
        Assert.Equal(Reference(part), part.WorldMatrix);
    }

    /// <summary>A part the renderer reads each frame is not cleaned by it: the next move of its root stops at the first
    /// transform below the root (which was told of the last move already) instead of walking to the part again, and
    /// walks to it once something has cleaned it.</summary>
    [Fact]
    public void The_renderers_read_leaves_a_part_told_so_the_next_move_stops_above_it()
    {
        var root = Create("Root").Transform;
        var joint = World.CreateObject("Joint", root.SceneObject).Transform;
        var part = World.CreateObject("Part", joint.SceneObject).Transform;
        part.LocalPosition = new Vector3(1, 0, 0);
        var told = new List<Transform>();
        // Counts how often a change is passed down as far as the part.
        part.Changed += told.Add;
        // Cleans the part, so the first move below is certain to reach it and be counted once.
        _ = part.WorldMatrix;

        root.Position = new Vector3(0, 0, 5);
        _ = part.PeekWorldMatrix();
        // Cleans the root and nothing under it. The next move then sets out from a clean root and
        // is stopped by the joint, which is still dirty.
        _ = root.Position;
        root.Position = new Vector3(0, 0, 6);
        Assert.Single(told);
        // The part was not told of the second move, yet the peek must show it: z is 6, not 5.
        Near(new Vector3(1, 0, 6), part.PeekWorldMatrix().Translation);

        // Unlike the peek, this read cleans the part, so the third move travels all the way down
        // and the count becomes 2.
        Near(new Vector3(1, 0, 6), part.Position);
        root.Position = new Vector3(0, 0, 7);
        Assert.Equal(2, told.Count);
        Near(new Vector3(1, 0, 7), part.PeekWorldMatrix().Translation);
    }
}
