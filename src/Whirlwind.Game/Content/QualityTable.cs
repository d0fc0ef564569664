using Whirlwind.Engine.Quality;

namespace Whirlwind.Game.Content;

/// <summary>The game's graphics quality levels, lowest first: Low draws the scene at half size with short sight and few effects.</summary>
public static class QualityTable
{
    /// <summary>A new player starts at the highest.</summary>
    public const int DefaultIndex = 2;

    public static IReadOnlyList<QualityLevel> Levels { get; } =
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
}
