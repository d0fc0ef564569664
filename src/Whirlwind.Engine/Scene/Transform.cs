using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Scene;

/// <summary>Position, rotation and scale of a scene object, local to its parent, with a cached world matrix.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    // The change clock: every change of a transform's own values takes the next tick (changedAt), and a world matrix
    // worked out is stamped with the newest tick of its transform and every ancestor (worldStamp). A matrix whose
    // stamp still matches is right, dirty or not: so the renderer can work out a dirty part's matrix without
    // cleaning it (PeekWorldMatrix), and the next move of its root stops at the first dirty transform below it
    // instead of walking the whole figure again.
    private static long clock;
    private long changedAt = Interlocked.Increment(ref clock);
    private long worldStamp;
    // The clock when the matrix was last peeked at: while no transform has changed since, it is right as it stands,
    // so the parts of a figure ask their joint and root only once a frame.
    private long peekedAt;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Bumped whenever this transform itself changes.</summary>
    public int Version { get; private set; }

    /// <summary>Told of every change that bumps <see cref="Version"/>, so an index that files objects by where they stand can refile them.</summary>
    public event Action<Transform>? Changed;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    /// <summary>Sets the local position and rotation together: one change, told once, where the two setters would tell twice.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    /// <summary>Scale, then rotation, then translation; built directly, which gives the same numbers as the
    /// product of the three matrices without two full matrix products for every moving part.</summary>
    public Matrix4x4 LocalMatrix => Compose(localPosition, localRotation, localScale);

    /// <summary>The matrix a transform with this local position, rotation (normalised) and scale has: see <see cref="LocalMatrix"/>.</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            // A root's matrix is checked by its stamp alone: a read of its position cleans it without working the
            // matrix out (see Position).
            if (Parent is null)
            {
                Refresh(changedAt, default);
                worldDirty = false;
            }
            else if (worldDirty)
            {
                var parentWorld = Parent.WorldMatrix;
                Refresh(Math.Max(changedAt, Parent.worldStamp), parentWorld);
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// The world matrix as <see cref="WorldMatrix"/> gives it, but leaving this transform and its ancestors dirty: what
    /// the renderer reads for every moving part each frame. A part read this way has told the physics and the
    /// renderer of its last move already, so the next move of anything above it stops at it rather than walking it
    /// and everything below it again; a crowd's figures move every frame and would otherwise be walked twice.
    /// </summary>
    public Matrix4x4 PeekWorldMatrix()
    {
        long now = Volatile.Read(ref clock);
        if (Parent is null)
        {
            Refresh(changedAt, default);
            return worldMatrix;
        }
        if (!worldDirty || peekedAt == now) return worldMatrix;
        var parentWorld = Parent.PeekWorldMatrix();
        Refresh(Math.Max(changedAt, Parent.worldStamp), parentWorld);
        peekedAt = now;
        return worldMatrix;
    }

    /// <summary>Works the world matrix out again unless the one kept was worked out from the same changes.</summary>
    private void Refresh(long stamp, in Matrix4x4 parentWorld)
    {
        if (stamp == worldStamp) return;
        worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * parentWorld;
        worldStamp = stamp;
    }

    public Vector3 Position
    {
        // A root's world position is its own, exactly as its matrix would carry it: read without working the
        // matrix out, as every walker's and tornado's is read several times a step between its moves. The read
        // counts as a read of the matrix (it cleans the transform), so the next move is told as before.
        get
        {
            if (Parent is not null) return WorldMatrix.Translation;
            worldDirty = false;
            return localPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : GameMath.Scale(Parent.LossyScale, localScale);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// Where a point of this transform's space stands in the world, as <see cref="TransformPoint"/> has it up to
    /// rounding, but for a root worked out from its position, rotation and scale without its matrix: for a test of
    /// where something stands (the animation's view test) that need not, and headless must not, work it out.
    /// </summary>
    internal Vector3 PlacePoint(Vector3 local) =>
        local == Vector3.Zero ? Position
        : Parent is null ? Position + Vector3.Transform(local * localScale, localRotation)
        : TransformPoint(local);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Reparents; by default the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        Invalidate();
        SceneObject.OnParentChanged();
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = GameMath.LookRotation(dir, up ?? Vector3.UnitY);
    }

    /// <summary>Turns about the world axis through <paramref name="point"/>; position and facing turn together.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = GameMath.AngleAxis(degrees, axis);
        var pos = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
        Position = pos;
    }

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * GameMath.Euler(eulerDegrees);

    private void Invalidate()
    {
        changedAt = Interlocked.Increment(ref clock);
        Walk();
    }

    /// <summary>This transform or one above it changed: everything below is dirty and told, unless it was already.</summary>
    private void Walk()
    {
        Version++;
        Changed?.Invoke(this);
        // Already dirty means nothing read the world matrix since the last change, so this transform and
        // everything below it are dirty and have told the physics and renderer already: a prop spiralling
        // into a tornado moves several times a frame without walking its parts each time.
        if (worldDirty) return;
        worldDirty = true;
        SceneObject.OnTransformChanged();
        foreach (var child in children) child.Walk();
    }
}
