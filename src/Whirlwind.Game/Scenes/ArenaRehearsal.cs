using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// Starts every arena once on a worker thread while the splash and the menu show, in a world of its own that
/// nothing draws or hears, then lets it go. Each arena's plan is laid out and kept, so its first visit lays
/// none out; and the runtime has met an arena's code before the first match, so that match starts in code
/// compiled to its optimised form instead of its first, unoptimised version (without it the first arena of a
/// session took about half a second to start, ten times a later one).
/// </summary>
public static class ArenaRehearsal
{
    /// <summary>Begins the rehearsal on a thread of its own, which a failure ends with a warning in the game's log.</summary>
    public static Thread Ahead(World game)
    {
        var worker = new Thread(() =>
        {
            try
            {
                Rehearse();
            }
            catch (Exception e)
            {
                game.Post(() => game.Log.Warning($"The arenas' rehearsal stopped: {e.Message}"));
            }
        })
        {
            IsBackground = true,
            Name = "Arena rehearsal",
        };
        worker.Start();
        return worker;
    }

    /// <summary>Starts each arena in turn: its load and the first frames, as a match begins.</summary>
    public static void Rehearse()
    {
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        var world = new World(new MemoryPreferenceStore(), GameScenes.GameScene0Seed, scenes);
        GameBoot.Equip(world);
        for (int i = 0; i < ArenaThemes.All.Count; i++)
        {
            world.LoadSceneNow(Names.ArenaScene(i));
            // The second frame also ends the collection hold of the load.
            world.Step(Frame);
            world.Step(Frame);
        }
    }

    private const float Frame = 1f / 60f;
}
