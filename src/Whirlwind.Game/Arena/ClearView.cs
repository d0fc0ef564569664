using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Engine.Physics;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>
/// On the main camera: whatever see-through scenery stands between the camera and the human's tornado
/// (or round the camera itself) is held see-through, so the player never watches a wall. It looks along
/// three sight lines, to the foot, the middle and the top of the funnel, past boxes widened by half the
/// funnel's width.
/// </summary>
public sealed class ClearView : Component
{
    public const float CheckPeriod = 0.05f;

    /// <summary>How see-through a building in the way becomes.</summary>
    public float Opacity = 0.3f;

    /// <summary>The funnel's height and widest radius at scale 1, set by the scene.</summary>
    public float FunnelHeight = 4f;
    public float FunnelRadius = 1.5f;

    private readonly List<(SceneObject Root, BoxCollider Box, AutoTransparent[] Parts)> screens = new();
    private SceneObject? player;

    /// <summary>How many buildings the last check found in the way, for tests.</summary>
    public int Blocking { get; private set; }

    public override void Start()
    {
        player = SceneContract.RequireObject(this, Names.Player);
        foreach (var group in World.Objects.FindComponents<AutoTransparent>().GroupBy(f => f.Transform.Parent?.SceneObject ?? f.SceneObject))
            if (group.Key.GetComponent<BoxCollider>() is { } box) screens.Add((group.Key, box, group.ToArray()));
        InvokeRepeating(nameof(Clear), CheckPeriod, CheckPeriod);
    }

    private void Clear()
    {
        if (player is null || player.IsDestroyed) return;
        var eye = Transform.Position;
        var foot = player.Transform.Position;
        float scale = player.Transform.LossyScale.X;
        float height = FunnelHeight * scale;
        var margin = new Vector3(FunnelRadius * scale * 0.5f);
        Span<Vector3> targets = [foot with { Y = height * 0.1f }, foot with { Y = height * 0.5f }, foot with { Y = height * 0.9f }];
        int blocking = 0;
        foreach (var (root, box, parts) in screens)
        {
            if (root.IsDestroyed || root.Tag != Names.TagDestructible) continue;
            var b = box.WorldBounds;
            var wide = new Bounds(b.Min - margin, b.Max + margin);
            bool inTheWay = false;
            foreach (var target in targets)
                if (Crosses(eye, target, wide)) { inTheWay = true; break; }
            if (!inTheWay) continue;
            blocking++;
            // Held a little longer than the check period, so it does not flicker between checks.
            foreach (var part in parts) part.KeepSeeThrough(Opacity, CheckPeriod * 3f);
        }
        Blocking = blocking;
    }

    /// <summary>Whether the segment from a to b passes through the box (slab test); a segment starting inside does.</summary>
    public static bool Crosses(Vector3 a, Vector3 b, in Bounds box)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], lo = box.Min[axis], hi = box.Max[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / v, t1 = (hi - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
