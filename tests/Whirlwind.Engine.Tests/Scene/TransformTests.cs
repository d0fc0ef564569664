using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

public sealed class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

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
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void Moving_the_parent_moves_the_child()
    {
        var parent = Parent();
        var child = World.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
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
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, o.Transform.Rotation)) > 0.9999f);
        Near(Vector3.One, o.Transform.LossyScale);
        Near(new Vector3(0.5f, 0.5f, 0.5f), o.Transform.LocalScale);
    }

    [Fact]
    public void Set_parent_without_keeping_the_world_place_keeps_the_local_values()
    {
        var o = Create("O");
        o.Transform.Position = new Vector3(1, 0, 0);

        o.Transform.SetParent(Parent().Transform, keepWorld: false);

        Near(new Vector3(1, 0, 0), o.Transform.LocalPosition);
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
        child.Transform.Rotation = rotation;

        Near(new Vector3(-4, 2, 7), child.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, child.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var root = Create("Root");
        var child = World.CreateObject("Child", root);

        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform));
    }

    [Fact]
    public void Rotate_around_turns_position_and_facing_together()
    {
        var o = Create("O");
        o.Transform.Position = new Vector3(2, 1, 0);

        o.Transform.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90);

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

        var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

        Assert.Equal(expected, t.LocalMatrix);
    }
}
