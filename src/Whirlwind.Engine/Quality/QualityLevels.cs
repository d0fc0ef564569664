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

    /// <summary>One level at full quality: what a world has when the game hands it none.</summary>
    public QualityLevels() : this([new QualityLevel { Name = "Full" }], 0) { }

    /// <summary><paramref name="levels"/>, lowest first, starting at level <paramref name="defaultIndex"/>.</summary>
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

    /// <summary>The world's quality levels: the game's, once handed in through <see cref="Use"/>, else one at full quality.</summary>
    public static QualityLevels Of(World world) => world.Services.GetOrAdd(() => new QualityLevels());

    /// <summary>
    /// Gives <paramref name="world"/> the game's levels, starting at <paramref name="defaultIndex"/>. Done once, before
    /// anything asks the world for its levels: a world that already has some refuses, since whoever asked holds the others.
    /// </summary>
    public static QualityLevels Use(World world, IReadOnlyList<QualityLevel> levels, int defaultIndex) =>
        world.Services.Add(new QualityLevels(levels, defaultIndex));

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
