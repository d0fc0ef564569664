/*
 * Measures how a scripted player ranks against each rivals setting. Run builds a job for each
 * combination of pilot, setting and seed, lets Play simulate them in parallel, and prints only
 * once the matches are all done. Play builds its own preference store and world per match, steps
 * it to the end and returns the outcome as a Match. The tables are then grouped from those records
 * alone.
 */
using System.Globalization;
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;
using Whirlwind.TestSupport;
using Whirlwind.Game.Automation;

namespace Whirlwind.Bench;

/// <summary>
/// How the scripted human places against the computer tornadoes of each rivals setting: whole matches
/// in the game's own arena scenes (seed n plays arena n mod the arena count), headless, several at once.
/// </summary>
public static class RivalsBalance
{
    /// <summary>
    /// BestRival and ThirdRival are scores, not places; Scene is the arena actually played, after
    /// any fallback.
    /// </summary>
    public sealed record Match(Rivals Setting, string Pilot, int Seed, string Scene, int Place, float Score, int Size, float BestRival, float ThirdRival, int Tornadoes);

    /// <summary>
    /// Needs at least one seed: with zero, the rows below are empty and Max throws.
    /// </summary>
    public static void Run(int seeds)
    {
        var settings = new[] { Rivals.Easy, Rivals.Normal, Rivals.Hard };
        var pilots = new[] { ("newcomer", ScriptedPilot.Newcomer), ("keen", ScriptedPilot.Keen) };
        // Two pilots by three settings, so 5 seeds make 30 matches.
        var jobs = (from p in pilots from s in settings from seed in Enumerable.Range(1, seeds) select (p, s, seed)).ToArray();
        // Each job writes only the slot of its own index, so the parallel loop needs no lock and
        // the order doesn't depend on which match ends first.
        var results = new Match[jobs.Length];
        // A few at a time, leaving the machine's other cores to whatever else is measuring.
        Parallel.For(0, jobs.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = Play(jobs[i].s, jobs[i].p.Item1, jobs[i].p.Item2, jobs[i].seed));

        Console.WriteLine($"The scripted human's place in whole matches, {seeds} seeds per rivals setting (seed n plays arena n mod {Names.ArenaCount} where it exists):");
        Console.WriteLine($"{"pilot",-9} {"rivals",-7} {"places 1st..last",-18} {"mean",5} {"podium",7} {"wins",5} {"human score",12} {"size",5} {"rivals' 3rd",12} {"best rival",11}");
        foreach (var (pilot, _) in pilots)
        {
            foreach (var setting in settings)
            {
                var rows = results.Where(r => r.Setting == setting && r.Pilot == pilot).ToList();
                int tornadoes = rows.Max(r => r.Tornadoes);
                // One count per place, zeros kept: places 1, 3 and 1 among four tornadoes print as
                // "2 0 1 0".
                var counts = Enumerable.Range(1, tornadoes).Select(p => rows.Count(r => r.Place == p).ToString(CultureInfo.InvariantCulture));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{pilot,-9} {setting.ToString().ToUpperInvariant(),-7} {string.Join(' ', counts),-18} {rows.Average(r => r.Place),5:F2} {rows.Count(r => r.Place <= 3),3}/{rows.Count,-3} {rows.Count(r => r.Place == 1),5} {rows.Average(r => r.Score),12:F0} {rows.Average(r => r.Size),5:F1} {rows.Average(r => r.ThirdRival),12:F0} {rows.Average(r => r.BestRival),11:F0}"));
            }
        }
        // The default setting, arena by arena: the newcomer should reach the podium in each.
        var normal = results.Where(r => r.Setting == Rivals.Normal && r.Pilot == pilots[0].Item1).GroupBy(r => r.Scene).OrderBy(g => g.Key, StringComparer.Ordinal);
        Console.WriteLine($"{pilots[0].Item1} at NORMAL by arena: " + string.Join(", ", normal.Select(g =>
            string.Create(CultureInfo.InvariantCulture, $"\"{g.Key}\" podium {g.Count(r => r.Place <= 3)}/{g.Count()} (mean place {g.Average(r => r.Place):F1})"))));
    }

    public static Match Play(Rivals setting, string pilotName, ScriptedPilot.Skill skill, int seed)
    {
        var profile = new MemoryPreferenceStore();
        profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        profile.SetInt(ProfileKeys.Rivals, (int)setting);
        var world = new World(profile, seed);
        GameScenes.Register(world.Scenes);
        string scene = Names.ArenaScene(seed % Names.ArenaCount);
        // A missing arena is replaced by arena 0, which then gathers more matches than the others
        // in the by-arena line.
        if (!world.Scenes.Contains(scene)) scene = Names.ArenaScene(0);
        world.LoadSceneNow(scene);

        var pilot = new ScriptedPilot(world, skill);
        var input = new InputSnapshot();
        var game = world.Objects.Find(Names.GameManager)!.GetComponent<GameManager>()!;
        // Runs at least 200 steps (4 simulated seconds) before the clock may end the match, so a
        // SecondsLeft of zero early on doesn't stop it.
        for (int frames = 0; frames < 200 || game.SecondsLeft > 0; frames++)
        {
            // The one snapshot is reused: Fill clears the held keys first, so it must run before
            // each step.
            pilot.Fill(input);
            world.Step(0.02f, input);
            // Stops a match whose clock never runs out, after about 140 simulated seconds (7000
            // steps of 0.02).
            if (frames > 7000) throw new InvalidOperationException($"The match in {scene} did not end.");
        }

        var human = world.Objects.Find(Names.Player)!.GetComponent<Player>()!;
        var rivals = world.Objects.FindWithTag(Names.TagRunner).Where(o => o.Name != Names.Player)
            .Select(o => o.GetComponent<Player>()!.Score).OrderDescending().ToList();
        // Scores are sorted highest first, so index 2 is the third best; with only two rivals Min
        // picks index 1, the last. At least one rival must exist.
        return new Match(setting, pilotName, seed, scene, game.CalculatePlace(), human.Score, human.Size, rivals[0], rivals[Math.Min(2, rivals.Count - 1)],
            world.Objects.CountWithTag(Names.TagRunner));
    }
}
