namespace Whirlwind.Engine.Particles;

/// <summary>
/// An effect's own cheap draws (xorshift). Particles never touch the world's random source, so how many a
/// quality level emits cannot change what the seeded match does.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(long seed)
    {
        state = (uint)(seed * 2654435761L) ^ 0x9E3779B9u;
        if (state == 0) state = 1;
    }

    /// <summary>0 up to, not including, 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
