using System.Numerics;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Particles;

/// <summary>
/// The particle model: every effect in the world, moved once a frame after the late callbacks, and the
/// draw items of their live particles handed to the host with the other moving things.
/// </summary>
public sealed class ParticleWorld : IWorldSubsystem
{
    private readonly List<ParticleEffect> effects = new();
    private readonly World world;

    internal ParticleWorld(World world) => this.world = world;

    /// <summary>Effects in the world, playing or not.</summary>
    public int Count => effects.Count;

    /// <summary>Live particles over every effect, for measurements.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            foreach (var e in effects) n += e.ParticleCount;
            return n;
        }
    }

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is ParticleEffect;

    void IWorldSubsystem.OnAdded(Component c) => effects.Add((ParticleEffect)c);

    void IWorldSubsystem.OnRemoved(Component c) => effects.Remove((ParticleEffect)c);

    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase != StepPhase.Late || effects.Count == 0) return;
        float density = DensityOf(world);
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e.Destroyed && e.IsActiveAndEnabled) e.Simulate(deltaTime, density);
        }
    }

    /// <summary>The share of particles the world's quality level keeps.</summary>
    internal static float DensityOf(World world) => Math.Clamp(QualityLevels.Of(world).Level.EffectDensity, 0f, 1f);

    /// <summary>
    /// Adds a draw item for every live particle of every active effect; discs turn to <paramref name="facing"/>. With
    /// <paramref name="seen"/>, an effect no view may see is left out whole; <paramref name="runs"/> takes each effect's
    /// particles with the sphere that holds them (<see cref="ParticleEffect.Collect"/>).
    /// </summary>
    internal void Collect(List<DrawItem> items, Quaternion facing, SphereSeen? seen = null, List<DrawRun>? runs = null)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e.Destroyed && e.IsActiveAndEnabled) e.Collect(items, facing, seen, runs);
        }
    }
}
