using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Hosting;

/// <summary>
/// The one face a game shows the program that hosts it: the host opens the window and runs the loop, and learns
/// everything about the game from this. The game implements it; the host's entry point hands one over.
/// </summary>
public interface IHostedGame
{
    /// <summary>The game's name as players see it: the window's title, the data folder's name on Windows and macOS, a crash report's heading.</summary>
    string Name { get; }

    /// <summary>What the game is, in a few words: --help's first line gives it after the version.</summary>
    string Summary { get; }

    /// <summary>The line --version prints and every log and crash report starts with, such as "Whirlwind 1.0.0 (1a2b3c4)".</summary>
    string Version { get; }

    /// <summary>
    /// The folder of the player's data (profile, logs, screenshots) in the XDG data directory; a game that renames
    /// it leaves its players' profiles behind.
    /// </summary>
    string DataFolder { get; }

    /// <summary>Adds every scene of the game.</summary>
    void RegisterScenes(SceneRegistry scenes);

    /// <summary>The scene a launch opens when the command line names none.</summary>
    string FirstScene { get; }

    /// <summary>
    /// What the game gives every world as soon as it exists, before anything else asks the world for it, test scenes'
    /// worlds included: its quality levels and the look of its adverts.
    /// </summary>
    void Equip(World world);

    /// <summary>The graphics quality levels, lowest first, that <see cref="Equip"/> gives each world; --quality names one.</summary>
    IReadOnlyList<QualityLevel> QualityLevels { get; }

    /// <summary>What the game decides once at launch, after the world exists and before the first scene (stored settings applied, music started).</summary>
    void Launch(World world);

    /// <summary>
    /// Seats <paramref name="players"/> humans (1 or 2) for the match that <paramref name="scene"/> starts, the two on
    /// the keyboard's halves; null when done, else one line saying why that scene cannot start such a match.
    /// </summary>
    string? SeatPlayers(World world, string scene, int players);

    /// <summary>Seeds the adverts' draws (which adapter answers, how long it takes), so a seeded run shows the same adverts each time.</summary>
    void SeedAdverts(World world, int seed);

    /// <summary>A pilot that plays the human's part for demonstrations and automated runs, filled every frame.</summary>
    IPilot CreatePilot(World world);

    /// <summary>The sizes the icon files carry.</summary>
    IReadOnlyList<int> IconSizes { get; }

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> pixels of 8-bit RGBA, rows from the top, alpha not premultiplied.</summary>
    byte[] PaintIcon(int size);
}
