namespace Whirlwind.Engine.Particles;

/// <summary>A value drawn afresh for each particle, uniformly between <see cref="Min"/> and <see cref="Max"/>.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value) : this(value, value) { }

    public static implicit operator ParticleRange(float value) => new(value);

    internal float Lerp(float t) => Min + (Max - Min) * t;
}
