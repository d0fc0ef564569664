/*
 * Presents the game to its host through IHostedGame, keeping hardly any logic here: names, scenes,
 * boot, quality levels, pilot and icon are all handed on to the types that own them. Settings made
 * through SeatPlayers and SeedAdverts are stored against the World passed in, since the class
 * holds no fields.
 */
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Hosting;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game;

/// <summary>The game as its host sees it: its scenes, its launch, its icon and its pilot.</summary>
public sealed class WhirlwindGame : IHostedGame
{
    public string Name => GameVersion.Name;

    public string Summary => "steer a tornado, swallow the town.";

    public string Version => GameVersion.Text;

    public string DataFolder => GameVersion.DataFolder;

    public void RegisterScenes(SceneRegistry scenes) => GameScenes.Register(scenes);

    public string FirstScene => GameScenes.FirstScene;

    public void Equip(World world) => GameBoot.Equip(world);

    public IReadOnlyList<QualityLevel> QualityLevels => QualityTable.Levels;

    public void Launch(World world)
    {
        GameBoot.Run(world);
        ArenaRehearsal.Ahead(world);
    }

    /// <summary>
    /// Returns null when the players are seated, or one line of refusal for the host to show, in
    /// which case the lineup is left as it was.
    /// </summary>
    public string? SeatPlayers(World world, string scene, int players)
    {
        if (players == 1)
        {
            // A lone player clears the lineup, whatever the scene is.
            MatchLineup.Set(world, null);
            return null;
        }
        // Two players are accepted only in a scene whose name Names.ArenaScene gives for an index
        // from 0 to ArenaCount - 1.
        if (!Enumerable.Range(0, Names.ArenaCount).Select(Names.ArenaScene).Contains(scene))
            return $"--players 2 starts a match for two at once: give --scene with an arena, \"{Names.ArenaScene(0)}\" to \"{Names.ArenaScene(Names.ArenaCount - 1)}\".";
        var lineup = MatchLineup.KeyboardHalves();
        MatchLineup.Set(world, lineup);
        world.Log.Info($"Players: 2 ({string.Join(", ", lineup.Seats.Select(s => s.Device.Caption))})");
        return null;
    }

    public void SeedAdverts(World world, int seed) =>
        (AdNetworkSettings.Of(world).Seed, AdvertSettings.Of(world).Seed) = (seed, seed);

    public IPilot CreatePilot(World world) => new ScriptedPilot(world);

    public IReadOnlyList<int> IconSizes => GameIcon.Sizes;

    public byte[] PaintIcon(int size) => GameIcon.Paint(size);
}
