namespace Whirlwind.Engine.Particles;

/// <summary>Where new particles start, in the emitter's own space, and which way they set off.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, along <see cref="ParticleEffect.Direction"/>.</summary>
    Point,

    /// <summary>Anywhere in a ball of <see cref="ParticleEffect.ShapeRadius"/>, straight out from its middle.</summary>
    Sphere,

    /// <summary>On a disc of <see cref="ParticleEffect.ShapeRadius"/> across the direction, within <see cref="ParticleEffect.ConeAngle"/> of it.</summary>
    Cone,

    /// <summary>On a ring of <see cref="ParticleEffect.ShapeRadius"/> in the emitter's xz plane, outward and along the direction.</summary>
    Ring,
}
