namespace Whirlwind.Engine.Particles;

/// <summary>Whether live particles stay where they were let go (a trail) or move with the emitter.</summary>
public enum ParticleSpace
{
    World,
    Local,
}
