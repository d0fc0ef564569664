using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Keeps its object at a size and offset of its own, in world units, whatever its parent's scale.
/// A tornado scales both itself (its reach) and its model by the same factor as it grows; the model
/// hangs under one of these so that it grows by that factor once, not by its square.
/// </summary>
public sealed class IgnoreParentScale : Component
{
    public Vector3 Scale = Vector3.One;
    public Vector3 Offset;

    public override void Start() => Apply();

    public override void LateUpdate() => Apply();

    private void Apply()
    {
        var p = Transform.Parent?.LossyScale ?? Vector3.One;
        var scale = Divide(Scale, p);
        var offset = Divide(Offset, p);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalPosition != offset) Transform.LocalPosition = offset;
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y, b.Z == 0f ? 0f : a.Z / b.Z);
}
