using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>
/// On the main camera: whatever see-through scenery stands between the camera and the human's tornado
/// (or round the camera itself) is held see-through, so the player never watches a wall. It looks along
/// three sight lines, to the foot, the middle and the top of the funnel, past boxes widened by half the
/// funnel's width. See-through buildings never stack into a haze: the more of the screen those in the way
/// cover, the fainter they all are, so together they tint no more than <see cref="HazeLimit"/> of it.
/// </summary>
public sealed class ClearView : Component
{
    public const float CheckPeriod = 0.05f;

    /// <summary>How see-through a building in the way becomes.</summary>
    public float Opacity = 0.3f;

    /// <summary>
    /// The most of the screen that see-through buildings may tint, counted as the share of the screen each
    /// covers times its opacity, summed: a house filling a third of the view at 0.3 would be 0.1.
    /// </summary>
    public float HazeLimit = 0.05f;

    /// <summary>The faintest a building in the way becomes, however much it covers: a ghost of its shape.</summary>
    public float LeastOpacity = 0.04f;

    /// <summary>The funnel's height and widest radius at scale 1, set by the scene.</summary>
    public float FunnelHeight = 4f;
    public float FunnelRadius = 1.5f;

    private readonly List<(SceneObject Root, BoxCollider Box, AutoTransparent[] Parts)> screens = new();
    private SceneObject? player;

    /// <summary>The tornado whose view is kept clear, found by name on first activation: the first human's unless set.</summary>
    public string Target = Names.Player;
    private readonly List<(int Screen, float Share)> inTheWay = new();
    private readonly List<int> fading = new();

    /// <summary>How many buildings the last check found in the way, for tests.</summary>
    public int Blocking { get; private set; }

    /// <summary>The opacity the last check held the buildings in the way at, and the share of the screen they tint, for tests.</summary>
    public float HeldOpacity { get; private set; }
    public float Haze { get; private set; }

    public override void Start()
    {
        player = SceneContract.RequireObject(this, Target);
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
        inTheWay.Clear();
        fading.Clear();
        float covered = 0f, fadingHaze = 0f;
        var camera = GetComponent<Camera>();
        for (int i = 0; i < screens.Count; i++)
        {
            var (root, box, parts) = screens[i];
            if (root.IsDestroyed || root.Tag != Names.TagDestructible) continue;
            var b = box.WorldBounds;
            var wide = new Bounds(b.Min - margin, b.Max + margin);
            bool blocks = false;
            foreach (var target in targets)
                if (Crosses(eye, target, wide)) { blocks = true; break; }
            // One no longer in the way still tints the view while it fades back, most of all half way.
            float alpha = parts.Length > 0 ? parts[0].Transparency : 1f;
            if (!blocks && alpha >= Hazy) continue;
            float share = camera is null ? 0f : ScreenShare(camera, b);
            // A building's parts (walls, roof, the steps of a tower) lie over each other: a few layers deep.
            float layers = Math.Clamp(parts.Length, MinLayers, MaxLayers);
            if (blocks)
            {
                inTheWay.Add((i, share));
                // One at the eye clears right away (below) and tints nothing.
                if (share < AtTheEye) covered += share * layers;
            }
            else
            {
                fading.Add(i);
                fadingHaze += MathF.Min(share, 1f) * layers * alpha;
            }
        }
        // Together they may tint only so much of the screen. Those fading back, over the limit, come back
        // at once instead of passing slowly through half-clear; those in the way share what is left, the
        // more they cover the fainter, down to a ghost.
        if (covered * Opacity + fadingHaze > HazeLimit)
        {
            foreach (int i in fading)
                foreach (var part in screens[i].Parts) part.ShowAgain(Hazy);
            fadingHaze = 0f;
        }
        float opacity = covered * Opacity > HazeLimit ? MathF.Max(LeastOpacity, HazeLimit / covered) : Opacity;
        foreach (var (i, share) in inTheWay)
        {
            // One the camera stands in or against would only wash over the view: it clears out of the way.
            float held = share >= AtTheEye ? 0f : opacity;
            // Held a little longer than the check period, so it does not flicker between checks.
            foreach (var part in screens[i].Parts) part.KeepSeeThrough(held, CheckPeriod * 3f);
        }
        Blocking = inTheWay.Count;
        HeldOpacity = opacity;
        Haze = covered * opacity + fadingHaze;
    }

    /// <summary>A building fading back counts toward the haze until it is this opaque: from there it reads as solid.</summary>
    private const float Hazy = 0.75f;

    /// <summary>What <see cref="ScreenShare"/> gives for a box that reaches behind the eye.</summary>
    public const float AtTheEye = 1f;

    private const float MinLayers = 2f;
    private const float MaxLayers = 4f;

    /// <summary>The share of the camera's view a box covers as the camera sees it: the rectangle round its corners, cut to the view; all of it when a corner is behind the eye.</summary>
    public static float ScreenShare(Camera camera, in Bounds box)
    {
        var view = camera.PixelRect;
        if (view.Size.X <= 0f || view.Size.Y <= 0f) return 0f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? box.Min.X : box.Max.X, (k & 2) == 0 ? box.Min.Y : box.Max.Y, (k & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z <= camera.Near) return AtTheEye;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        float w = Math.Clamp(x1, view.Min.X, view.Max.X) - Math.Clamp(x0, view.Min.X, view.Max.X);
        float h = Math.Clamp(y1, view.Min.Y, view.Max.Y) - Math.Clamp(y0, view.Min.Y, view.Max.Y);
        return MathF.Min(w * h / (view.Size.X * view.Size.Y), AtTheEye - 1e-3f);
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
