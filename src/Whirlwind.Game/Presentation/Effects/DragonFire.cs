using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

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
