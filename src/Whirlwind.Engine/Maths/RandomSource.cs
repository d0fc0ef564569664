namespace Whirlwind.Engine.Maths;

/// <summary>The world's random draws; seeded for tests and benchmarks.</summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int? seed = null)
    {
        random = seed is { } s ? new Random(s) : new Random();
    }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>Uniform integer over min &lt;= r &lt; max; r(a, a) is a.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Uniform fraction over 0..1 with both ends possible.</summary>
    public float Value() => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    /// <summary>Uniform float over min..max with both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();
}
