using Whirlwind.Engine;
using Whirlwind.Engine.Particles;

namespace Whirlwind.Game.Presentation;

/// <summary>A fire made of several particle effects (flames, embers, smoke) lit and put out together.</summary>
public sealed class DragonFire : Component
{
    public List<ParticleEffect> particleSystems = new();

    public void StartFire()
    {
        foreach (var p in particleSystems) p.Play();
    }

    public void FinishFire()
    {
        foreach (var p in particleSystems) p.Stop();
    }
}
