using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Quality;

/// <summary>
/// The graphics quality levels, lowest first, and the one in use. The host reads <see cref="Level"/> every frame
/// and <see cref="Multisampling"/> when it changes; a world has one, found through <see cref="Of"/>.
/// </summary>
public sealed class QualityLevels
{
    private readonly QualityLevel[] levels;
    private readonly string[] names;

    /// <summary>The default level: the highest.</summary>
    public const int DefaultIndex = 2;

    public QualityLevels() : this(Standard(), DefaultIndex) { }

    public QualityLevels(IReadOnlyList<QualityLevel> levels, int defaultIndex)
    {
        if (levels.Count == 0) throw new ArgumentException("There must be at least one quality level.", nameof(levels));
        this.levels = levels.ToArray();
        names = this.levels.Select(l => l.Name).ToArray();
        ArgumentOutOfRangeException.ThrowIfNegative(defaultIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(defaultIndex, levels.Count);
        Current = defaultIndex;
        Multisampling = this.levels[defaultIndex].Multisampling;
    }

    /// <summary>The world's quality levels, made with the standard ones the first time they are asked for.</summary>
    public static QualityLevels Of(World world) => world.Services.GetOrAdd(() => new QualityLevels());

    /// <summary>"Low", "Medium" and "High". Low draws the scene at half size with short sight and few effects.</summary>
    public static QualityLevel[] Standard() =>
    [
        new()
        {
            Name = "Low", RenderScale = 0.5f, DrawDistance = 180f, DetailDistance = 80f, EffectDensity = 0.3f,
            CoarseShapes = true, Multisampling = false,
        },
        new()
        {
            Name = "Medium", RenderScale = 0.75f, DrawDistance = 300f, DetailDistance = 170f, EffectDensity = 0.65f,
            Multisampling = false,
        },
        new() { Name = "High" },
    ];

    public IReadOnlyList<string> Names => names;
    public IReadOnlyList<QualityLevel> Levels => levels;
    public int Count => levels.Length;

    /// <summary>Index of the level in use; starts at the default level.</summary>
    public int Current { get; private set; }

    public QualityLevel Level => levels[Current];

    /// <summary>Whether edges are multisampled: follows the level only when it is set with its costly changes.</summary>
    public bool Multisampling { get; private set; }

    /// <summary>Moves on with every change, so a host can tell when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Uses level <paramref name="index"/>. Its cheap settings apply from the next frame; with
    /// <paramref name="applyExpensiveChanges"/> its multisampling too, otherwise that stays as it was.
    /// </summary>
    public void Set(int index, bool applyExpensiveChanges)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, levels.Length);
        Current = index;
        if (applyExpensiveChanges) Multisampling = levels[index].Multisampling;
        Version++;
    }

    /// <summary>The index of the level named <paramref name="name"/> (any case), or -1.</summary>
    public int IndexOf(string name) => Array.FindIndex(names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
}
