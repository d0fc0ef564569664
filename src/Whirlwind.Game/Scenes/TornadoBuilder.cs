using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Engine.Physics;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// A tornado: a frozen-height body with a small solid sphere (it meets the walls) and a wider trigger
/// (its reach), and a model of two swirling funnels, a dust skirt and circling debris.
/// </summary>
public static class TornadoBuilder
{
    public const float HumanSpeed = 10f;
    public const float ComputerSpeed = 9f;

    /// <summary>Reach at size 1, a little wider than the funnel's mouth; it grows with the tornado's scale.</summary>
    public const float ReachRadius = 1.6f;
    public const float BodyRadius = 0.5f;

    /// <summary>The funnel's width and height at size 1.</summary>
    public static readonly Vector3 ModelSize = new(2.6f, 3.8f, 2.6f);

    private static readonly Colour Dust = new(0.55f, 0.5f, 0.42f, 0.45f);
    private static readonly Colour Core = new(0.95f, 0.97f, 1f, 0.5f);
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

        var wind = t.AddComponent<AudioSource>();
        wind.Clip = SoundBank.Shared.WindLoop;
        wind.Loop = true;
        wind.PlayOnAwake = true;
        wind.Volume = controllable ? 0.45f : 0.12f;

        var player = t.AddComponent<Player>();
        player.Controllable = controllable;
        player.Speed = controllable ? HumanSpeed : ComputerSpeed;

        var orbit = world.CreateObject("OrbitPoint", t);
        orbit.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        player.OrbitPoint = orbit;
        player.avatar = Model(world, t, tint);
        return player;
    }

    /// <summary>The visible tornado; its root stands on the ground and keeps its own size whatever the body's scale.</summary>
    private static SceneObject Model(World world, SceneObject tornado, Colour tint)
    {
        var holder = world.CreateObject("Model", tornado);
        var keep = holder.AddComponent<IgnoreParentScale>();
        keep.Scale = ModelSize;
        keep.Offset = new Vector3(0f, -Player.SpawnHeight, 0f);

        var avatar = world.CreateObject("avatar", holder);
        var funnel = Look(avatar, MeshShape.Funnel, new Colour(0.85f, 0.87f, 0.9f, 0.8f));
        funnel.Material.SetColor(Names.TintColor, tint.WithAlpha(0.8f));
        avatar.AddComponent<TornadoCustomiser>();
        avatar.AddComponent<Spin>().DegreesPerSecond = 260f;

        var core = Part(world, avatar, "Core", new Vector3(0f, 0.02f, 0f), new Vector3(0.55f, 1.08f, 0.55f));
        Look(core, MeshShape.Funnel, Core);
        core.AddComponent<Spin>().DegreesPerSecond = -420f;

        var skirt = Part(world, avatar, "Dust", new Vector3(0f, 0.03f, 0f), new Vector3(0.85f, 0.1f, 0.85f));
        Look(skirt, MeshShape.Sphere, Dust);

        var debris = Part(world, avatar, "Debris", Vector3.Zero, Vector3.One);
        debris.AddComponent<Spin>().DegreesPerSecond = 330f;
        for (int i = 0; i < DebrisColours.Length; i++)
        {
            float a = i * MathF.Tau / DebrisColours.Length;
            float r = 0.36f + 0.06f * (i % 3);
            var bit = Part(world, debris, "Debris Bit", new Vector3(MathF.Cos(a) * r, 0.18f + 0.14f * i, MathF.Sin(a) * r), new Vector3(0.07f, 0.05f, 0.07f));
            bit.Transform.LocalRotation = GameMath.Euler(25f * i, 40f * i, 15f);
            Look(bit, MeshShape.Cube, DebrisColours[i]);
        }
        return avatar;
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
