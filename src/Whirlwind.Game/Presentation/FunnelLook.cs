using System.Numerics;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Keeps a tornado's funnel reading as a funnel from the game's camera: its see-through layers thin out
/// as it grows (a full-grown funnel would otherwise be a grey wall over half the screen), and a computer
/// tornado standing between the camera and the human's fades further so it never hides the view.
/// </summary>
public sealed class FunnelLook : Component
{
    /// <summary>The tinted core; its tint's alpha is kept at <see cref="CoreOpacity"/> times the thinning.</summary>
    public MeshRenderer? Core;
    public float CoreOpacity = 0.85f;

    /// <summary>The untinted layers and their opacity at size 1.</summary>
    public readonly List<(MeshRenderer Renderer, float Opacity)> Layers = new();

    /// <summary>The share of its opacity a full-grown tornado keeps.</summary>
    public float GrownOpacity = 0.75f;

    /// <summary>The share a computer tornado keeps while it stands in the human's way.</summary>
    public float InTheWayOpacity = 0.35f;

    /// <summary>The funnel's widest radius at scale 1.</summary>
    public float Radius = 1.7f;

    /// <summary>The model's debris bits with their size at the first size, and the street bits it lifts.</summary>
    public readonly List<(Transform Bit, Vector3 Scale)> Debris = new();
    public ParticleEffect? SuctionDebris;

    private Player? owner;
    private ParticleRange debrisSize;
    private float debrisFor = float.NaN;

    public float Thinning { get; private set; } = 1f;

    /// <summary>
    /// The share of the funnel's growth its debris follows: all of it to scale 2, then only the square root,
    /// so a full-grown funnel whirls bits the size of a car rather than of a house.
    /// </summary>
    public static float DebrisShare(float scale) => scale <= 2f ? 1f : MathF.Sqrt(2f / scale);

    public override void Start()
    {
        owner = Transform.Parent?.Parent?.SceneObject.GetComponent<Player>();
        if (SuctionDebris is { } fx) debrisSize = fx.StartSize;
    }

    public override void LateUpdate()
    {
        FollowDebris();
        if (owner is null) return;
        float grown = Math.Clamp((owner.Size - 1) / 6f, 0f, 1f);
        float f = 1f - (1f - GrownOpacity) * grown;
        if (InTheWay()) f *= InTheWayOpacity;
        // A new tint comes in opaque: its alpha is set back whenever it differs.
        if (Core is { } core)
        {
            var tint = core.Material.GetColor(Names.TintColor);
            if (tint.A != CoreOpacity * f) core.Material.SetColor(Names.TintColor, tint.WithAlpha(CoreOpacity * f));
        }
        if (f == Thinning) return;
        Thinning = f;
        foreach (var (r, opacity) in Layers) r.Material.Color = r.Material.Color.WithAlpha(opacity * f);
    }

    private void FollowDebris()
    {
        float scale = Transform.LocalScale.X;
        if (scale == debrisFor) return;
        debrisFor = scale;
        float share = DebrisShare(scale);
        foreach (var (bit, size) in Debris) bit.LocalScale = size * share;
        if (SuctionDebris is { } fx) fx.StartSize = new ParticleRange(debrisSize.Min * share, debrisSize.Max * share);
    }

    /// <summary>
    /// Nearer a view's camera than the human tornado that view follows, and over the ground line between them:
    /// a rival in the player's way, or on a split screen the other human in one's own. A tornado is never in
    /// the way of its own view.
    /// </summary>
    private bool InTheWay()
    {
        var views = World.Rendering.Views;
        for (int i = 0; i < views.Count; i++)
        {
            var camera = views[i];
            string followed = camera.GetComponent<FollowPlayer>()?.Target ?? Names.Player;
            if (followed == owner!.SceneObject.Name) continue;
            if (SceneContract.OptionalObject(this, followed) is { } human && Blocks(camera, human)) return true;
        }
        return false;
    }

    private bool Blocks(Camera camera, SceneObject human)
    {
        var eye = Flat(camera.Transform.Position);
        var me = Flat(owner!.Transform.Position);
        var them = Flat(human.Transform.Position);
        var line = them - eye;
        float length = line.Length();
        if (length < 1e-3f) return false;
        float along = Vector2.Dot(me - eye, line) / length;
        if (along > length) return false;
        float reach = Radius * owner.Transform.LossyScale.X + Radius * human.Transform.LossyScale.X;
        var nearest = eye + line * (Math.Max(along, 0f) / length);
        return Vector2.Distance(me, nearest) < reach;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
