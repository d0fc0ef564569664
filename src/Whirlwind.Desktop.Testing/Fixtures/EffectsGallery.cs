using System.Numerics;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Presentation.Effects;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>
/// Test scene: every arena effect side by side under a fixed camera (smoke, fountain, waves, fire, birds,
/// a tornado's debris and boost, and a dust puff and an explosion every second and a half), for looking
/// at them and for counting what they cost to draw.
/// </summary>
internal static class EffectsGallery
{
    public static void Build(World world)
    {
        var eye = world.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 11f, -15f);
        eye.Transform.LookAt(new Vector3(0f, 2f, 4f));
        eye.AddComponent<Camera>().FieldOfView = 60f;
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        var look = ground.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Plane;
        look.Static = true;
        look.Material = new Material(new Colour(0.5f, 0.58f, 0.42f));

        var life = world.CreateObject("Gallery");
        SceneryEffects.ChimneySmoke(world, life, new Vector3(-9f, 3f, 6f), 1.2f);
        SceneryEffects.FountainSpray(world, life, new Vector3(-4.5f, 0.5f, 6f), height: 1.6f);
        SceneryEffects.WaveSplash(world, life, new Vector3(0f, 0.1f, 8f), -Vector3.UnitZ, 2f);
        SceneryEffects.Fire(world, life, new Vector3(4.5f, 0.1f, 6f), size: 1.6f);
        SceneryEffects.Fire(world, life, new Vector3(8f, 0.8f, 6f), size: 0.8f);
        SceneryEffects.Flock(world, new Vector3(0f, 7f, 10f), 5, 5f, Colour.Hex("#f5f5f5"), Colour.Hex("#b0bec5"), EffectSounds.Flap, 4f);

        var tornado = TornadoBuilder.Model(world, world.CreateObject("Tornado"), new Colour(1f, 1f, 1f));
        tornado.Transform.Parent!.SceneObject.Transform.Parent!.SceneObject.Transform.Position = new Vector3(-5f, 1.25f, -2f);
        SceneryEffects.SuctionDebris(world, tornado, TornadoBuilder.ModelSize);
        var boost = EffectTemplates.Boost(world);
        boost.Transform.Position = new Vector3(-5f, 0.6f, -2.4f);

        var holder = EffectTemplates.Holder(world);
        var bangs = world.CreateObject("Bangs");
        EffectTemplates.AddExplosions(bangs, holder);
        var every = bangs.AddComponent<GalleryBangs>();
        every.Puff = EffectTemplates.DustPuff(world, holder);
    }
}

/// <summary>Test fixture: a dust puff and an explosion every second and a half, and the count of live particles each second.</summary>
internal sealed class GalleryBangs : Component
{
    public const string CountLine = "Live particles: ";

    public SceneObject? Puff;

    public override void Start()
    {
        InvokeRepeating(nameof(Bang), 0.2f, 1.5f);
        InvokeRepeating(nameof(Count), 1f, 1f);
    }

    private void Count() => Log.Info(CountLine + World.Particles.ParticleCount);

    private void Bang()
    {
        if (Puff is not null) Instantiate(Puff, new Vector3(0f, 0.2f, -3f), Quaternion.Identity).Transform.LocalScale = new Vector3(1.5f);
        var blast = GetComponent<ExplosionManager>()!.MakeExplosion(new Vector3(5f, 1f, -2f));
        blast.Transform.LocalScale = new Vector3(1.5f);
    }
}
