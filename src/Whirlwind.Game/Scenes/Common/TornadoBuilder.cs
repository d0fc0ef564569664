using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// A tornado: a frozen-height body with a small solid sphere (it meets the walls) and a wider trigger
/// (its reach), and a model of layered swirling funnels under a cloud cap, a dust skirt and circling debris.
/// </summary>
public static class TornadoBuilder
{
    public const float HumanSpeed = 10f;

    public const float HumanWindVolume = 0.45f;
    public const float RivalWindVolume = 0.5f;

    /// <summary>A rival's wind is full this close to the listener and silent this far (at the first size's zoom).</summary>
    public const float RivalWindNear = 12f;
    public const float RivalWindFar = 90f;

    /// <summary>Seconds a tornado's wind takes to die away once it is held still.</summary>
    public const float WindDrop = 0.6f;

    /// <summary>Reach at size 1, a little wider than the funnel's mouth; it grows with the tornado's scale.</summary>
    public const float ReachRadius = 1.6f;

    /// <summary>The funnel's width and height at size 1.</summary>
    public static readonly Vector3 ModelSize = new(2.6f, 3.8f, 2.6f);

    /// <summary>The widest see-through layer, as a share of the funnel's width.</summary>
    private const float WidestLayer = 1.28f;

    /// <summary>The solid core that meets the walls; the arena keeps the funnel round it inside the fence.</summary>
    public const float BodyRadius = 0.5f;

    /// <summary>The funnel's widest radius at scale 1, its see-through layers included.</summary>
    public static readonly float FunnelRadius = ModelSize.X * 0.5f * WidestLayer;

    private const float CoreOpacity = 0.85f;

    private static readonly Colour Mist = new(0.93f, 0.95f, 0.98f, 0.28f);
    private static readonly Colour Swirl = new(0.72f, 0.76f, 0.82f, 0.35f);
    private static readonly Colour Cloud = new(0.6f, 0.64f, 0.7f, 0.42f);
    private static readonly Colour Dust = new(0.55f, 0.5f, 0.42f, 0.5f);
    private static readonly Colour DustRing = new(0.62f, 0.57f, 0.48f, 0.3f);
    private static readonly Colour[] DebrisColours =
        [Colour.Hex("#6d4c35"), Colour.Hex("#8d8d8d"), Colour.Hex("#4caf50"), Colour.Hex("#c0a060"), Colour.Hex("#5f6770")];

    public static Player Create(World world, string name, bool controllable, Colour tint, Vector3 at)
    {
        var t = world.CreateObject(name);
        t.Tag = Names.TagRunner;
        t.Transform.LocalPosition = new Vector3(at.X, Player.SpawnHeight, at.Z);

        var body = t.AddComponent<Rigidbody>();
        body.FreezePositionY = true;
        body.FreezeRotation = true;
        body.Drag = 1f;
        // Raised so that even a full-grown tornado's solid sphere stays clear of the ground under it.
        var solid = t.AddComponent<SphereCollider>();
        solid.Radius = BodyRadius;
        solid.Center = new Vector3(0f, BodyRadius + 0.1f, 0f);
        var reach = t.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = ReachRadius;

        // The human's wind is the one always in the middle of the screen: heard flat. A rival's is heard
        // from where it is, loud beside the human and gone far across the arena.
        var wind = t.AddComponent<AudioSource>();
        wind.Clip = SoundBank.Shared.WindLoop;
        wind.Loop = true;
        wind.PlayOnAwake = true;
        wind.Volume = controllable ? HumanWindVolume : RivalWindVolume;
        // Held still, a tornado's wind drops away like a gust rather than cutting off.
        wind.StopFade = WindDrop;
        if (!controllable)
        {
            wind.SpatialBlend = 1f;
            wind.MinDistance = RivalWindNear;
            wind.MaxDistance = RivalWindFar;
        }

        var player = t.AddComponent<Player>();
        player.Controllable = controllable;
        // The arena then sets the computer tornadoes' pace from the stored rivals setting (RivalsPace.Apply).
        player.Speed = controllable ? HumanSpeed : RivalsPace.ComputerSpeed(Rivals.Normal);

        var orbit = world.CreateObject("OrbitPoint", t);
        orbit.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        player.OrbitPoint = orbit;
        player.avatar = Model(world, t, tint);
        return player;
    }

    /// <summary>
    /// The visible tornado; its root stands on the ground and keeps its own size whatever the body's scale.
    /// The tinted funnel is the core (the match tints it with an opaque colour); untinted see-through
    /// layers turning the other way, a cloud cap and circling debris make it read as wind at every size.
    /// </summary>
    public static SceneObject Model(World world, SceneObject tornado, Colour tint)
    {
        var holder = world.CreateObject("Model", tornado);
        var keep = holder.AddComponent<IgnoreParentScale>();
        keep.Scale = ModelSize;
        keep.Offset = new Vector3(0f, -Player.SpawnHeight, 0f);

        var avatar = world.CreateObject("avatar", holder);
        var funnel = Look(avatar, MeshShape.Funnel, new Colour(0.85f, 0.87f, 0.9f, CoreOpacity));
        funnel.Material.SetColor(Names.TintColor, tint.WithAlpha(CoreOpacity));
        avatar.AddComponent<TornadoCustomiser>();
        avatar.AddComponent<RotateContinuously>().DegreesPerSecond = 260f;
        var look = avatar.AddComponent<FunnelLook>();
        look.Core = funnel;
        look.CoreOpacity = CoreOpacity;
        look.Radius = FunnelRadius;

        Layer(world, avatar, look, "Mist", MeshShape.Funnel, new Vector3(0f, -0.02f, 0f), new Vector3(WidestLayer, 1.04f, WidestLayer), Mist, -150f);
        Layer(world, avatar, look, "Swirl", MeshShape.Funnel, new Vector3(0.04f, 0.08f, 0f), new Vector3(1.12f, 0.94f, 1.12f), Swirl, 420f, detail: 0.5f);
        Layer(world, avatar, look, "Cloud", MeshShape.Sphere, new Vector3(0f, 1.02f, 0f), new Vector3(1.24f, 0.12f, 1.24f), Cloud, 60f);
        Layer(world, avatar, look, "Dust", MeshShape.Sphere, new Vector3(0f, 0.03f, 0f), new Vector3(0.8f, 0.09f, 0.8f), Dust, 0f);
        Layer(world, avatar, look, "Dust Ring", MeshShape.Sphere, new Vector3(0f, 0.01f, 0f), new Vector3(1.2f, 0.05f, 1.2f), DustRing, 0f, detail: 0.8f);

        // Three rings of debris, wider and slower toward the top, as in the funnel's own wind. A lower quality
        // level keeps the lowest ring alone (see MeshRenderer.Detail).
        for (int ring = 0; ring < 3; ring++)
        {
            var debris = Layer(world, avatar, null, "Debris", null, Vector3.Zero, Vector3.One, null, 380f - 90f * ring);
            for (int i = 0; i < 4; i++)
            {
                int k = ring * 4 + i;
                float a = (i + 0.37f * ring) * MathF.Tau / 4f;
                float r = 0.3f + 0.14f * ring;
                float y = 0.15f + 0.28f * ring + 0.05f * i;
                var bit = Part(world, debris, "Debris Bit", new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), new Vector3(0.075f, 0.05f, 0.075f) * (1f + 0.25f * ring));
                bit.Transform.LocalRotation = GameMath.Euler(0f, 40f * k, 0f);
                look.Debris.Add((bit.Transform, bit.Transform.LocalScale));
                Look(bit, MeshShape.Cube, DebrisColours[k % DebrisColours.Length]).Detail = 0.35f * ring;
            }
        }
        return avatar;
    }

    /// <summary>
    /// A part of the model, drawn when it has a shape, turning when it has a spin; the look thins it as the
    /// tornado grows, and <paramref name="detail"/> is its effect detail for the quality levels.
    /// </summary>
    private static SceneObject Layer(World world, SceneObject parent, FunnelLook? look, string name, MeshShape? shape, Vector3 at, Vector3 scale, Colour? colour, float spin, float detail = 0f)
    {
        var o = Part(world, parent, name, at, scale);
        if (shape is { } s && colour is { } c)
        {
            var r = Look(o, s, c);
            r.Detail = detail;
            look?.Layers.Add((r, c.A));
        }
        if (spin != 0f) o.AddComponent<RotateContinuously>().DegreesPerSecond = spin;
        return o;
    }

    private static SceneObject Part(World world, SceneObject parent, string name, Vector3 at, Vector3 scale)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        return o;
    }

    private static MeshRenderer Look(SceneObject o, MeshShape shape, Colour colour)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(colour, colour.A < 1f ? Shader.Transparent : Shader.Standard);
        return r;
    }
}
