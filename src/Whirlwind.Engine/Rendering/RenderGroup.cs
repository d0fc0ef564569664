using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Rendering;

/// <summary>Whether any view may see a sphere: the host's test of every view's volume and draw distance.</summary>
public delegate bool SphereSeen(Vector3 centre, float radius);

/// <summary>
/// A stretch of gathered items that stand under one root, from <see cref="First"/>, and a sphere round <see cref="Centre"/>
/// that holds every one of their shapes this frame: a view that sees the whole sphere sees them all, one that
/// sees none of it sees none of them.
/// </summary>
public readonly record struct DrawRun(int First, int Count, Vector3 Centre, float Radius);

/// <summary>
/// The moving renderers under one hierarchy's root (a crowd figure, a tornado with what it carries), tried against the
/// views as one sphere round the root before any of their parts is gathered. The sphere's radius is what the parts
/// reached the last time they were gathered, with room to spare; it is measured again whenever the group is in view,
/// at least every <see cref="RefreshFrames"/> frames out of view, and at once when a renderer joins the hierarchy.
/// </summary>
internal sealed class RenderGroup
{
    /// <summary>Out of view, a group is gathered and measured again at least this often, so parts that moved away from
    /// their root (a limb swung out, a prop carried wider) are in its sphere within these frames.</summary>
    public const int RefreshFrames = 8;

    /// <summary>The radius measured, widened by this share and this many units before it is tried.</summary>
    public const float Margin = 1.25f;
    public const float Slack = 0.5f;

    /// <summary>How far from its origin a shape of about one unit reaches at most (a cylinder's rim at its top: √1.25).</summary>
    public const float ShapeReach = 1.12f;

    private readonly int phase;
    private float radius = -1f;
    private float measured;
    private bool measuring;

    public RenderGroup(int phase) => this.phase = phase;

    /// <summary>The frame the group was last tried in.</summary>
    public long Frame = -1;

    /// <summary>Whether the group's parts are gathered this frame.</summary>
    public bool Seen;

    public Vector3 Centre;

    /// <summary>Tries the group in a new frame, from its root's position now.</summary>
    public void Begin(long frame, Vector3 centre, SphereSeen? seen)
    {
        Frame = frame;
        // What the last frame's gathering reached becomes the radius tried.
        if (measuring) radius = measured;
        Centre = centre;
        Seen = radius < 0f || seen is null || (frame + phase) % RefreshFrames == 0 || seen(centre, radius * Margin + Slack);
        measuring = Seen;
        measured = 0f;
    }

    /// <summary>A part gathered this frame: the sphere takes in its shape. Returns how far from the centre the shape reaches.</summary>
    public float Include(in Matrix4x4 world)
    {
        float reach = Vector3.Distance(world.Translation, Centre) + GameMath.LongestAxis(world) * ShapeReach;
        if (reach > measured) measured = reach;
        return reach;
    }

    /// <summary>A renderer came under the root that its sphere never measured: it is measured in full next frame.</summary>
    public void Forget()
    {
        radius = -1f;
        measuring = false;
    }
}
