/*
 * Plays whole matches for every chosen mix of pilot, rivals setting and seed, then prints how the
 * human placed and how the rivals behaved. Run lists the jobs, has Play carry them out on up to
 * four threads, and stores each Match in the array slot of its job, so the tables keep the same
 * order however the threads finish. Play makes a profile, world, pilot and RivalsWatch of its own
 * for each match and shares none of them with the others. Printing starts only when all matches
 * are done.
 */
using System.Globalization;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Bench;

/// <summary>
/// How the scripted human places against the computer tornadoes of each rivals setting: whole matches
/// in the game's own arena scenes (seed n plays arena n mod the arena count), headless, several at once.
/// Three humans play: a blind one who sweeps the arrow keys and knows nothing of props, a casual one who
/// steers for what the screen shows can be taken, and a keen one who knows every prop. Each match also
/// says how the rivals played: their longest stall (no gain with props in reach) and their longest overlap.
/// </summary>
public static class RivalsBalance
{
    /// <summary>
    /// BestRival and ThirdRival leave the human out, while Tornadoes counts the human too. The
    /// stall and overlap figures are in seconds, taken from the match's RivalsWatch.
    /// </summary>
    public sealed record Match(Rivals Setting, string Pilot, int Seed, string Scene, int Place, float Score, int Size, float BestRival, float ThirdRival, int Tornadoes,
        double Stall, string StallBy, double StalledPast20, double Overlap, string OverlapBy, double OverlapPast3, double WithHuman,
        IReadOnlyList<(string Name, float Score, float Followers)> Rivals);

    /// <summary>The humans the bench plays, by name, each made for one match's world and seed.</summary>
    public static readonly IReadOnlyList<(string Name, Func<World, int, Action<InputSnapshot>> Make)> Pilots =
    [
        ("blind", (w, seed) => new BlindPilot(w, seed).Fill),
        ("casual", (w, _) => new ScriptedPilot(w, ScriptedPilot.Casual).Fill),
        ("keen", (w, _) => new ScriptedPilot(w, ScriptedPilot.Keen).Fill),
    ];

    /// <summary>
    /// Also the order of the rows in the tables, whatever order the caller names the settings in.
    /// </summary>
    public static readonly Rivals[] Settings = [Rivals.Easy, Rivals.Normal, Rivals.Hard];

    /// <param name="pilots">Names from <see cref="Pilots"/>; null plays them all.</param>
    /// <param name="settings">Null plays every setting.</param>
    public static void Run(int seeds, IReadOnlyCollection<string>? pilots = null, IReadOnlyCollection<Rivals>? settings = null, bool perMatch = false)
    {
        // Filtering the full list keeps its order and drops repeats, so naming a pilot twice does
        // not play it twice.
        var playing = Pilots.Where(p => pilots is null || pilots.Contains(p.Name)).ToList();
        var levels = Settings.Where(s => settings is null || settings.Contains(s)).ToList();
        // Seeds start at 1. Three pilots, three settings and 20 seeds make 180 matches.
        var jobs = (from p in playing from s in levels from seed in Enumerable.Range(1, seeds) select (p, s, seed)).ToArray();
        // Each job writes to its own index alone, so the threads need no lock.
        var results = new Match[jobs.Length];
        // A few at a time, leaving the machine's other cores to whatever else is measuring.
        Parallel.For(0, jobs.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = Play(jobs[i].s, jobs[i].p.Name, jobs[i].p.Make, jobs[i].seed));

        Console.WriteLine($"The scripted human's place in whole matches, {seeds} seeds per rivals setting (seed n plays arena n mod {Names.ArenaCount} where it exists):");
        Console.WriteLine($"{"pilot",-7} {"rivals",-7} {"places 1st..last",-18} {"mean",5} {"podium",7} {"wins",5} {"human score",12} {"size min/mean",13} {"rivals' 3rd",12} {"best rival",11} {"stall mean/most",16} {"overlap mean/most",18} {"on the human",13}");
        foreach (var (pilot, _) in playing)
        {
            foreach (var setting in levels)
            {
                var rows = results.Where(r => r.Setting == setting && r.Pilot == pilot).ToList();
                // The widest match of the group sets how many places are listed. Max throws on an
                // empty group, so at least one seed is needed.
                int tornadoes = rows.Max(r => r.Tornadoes);
                // One count per place from first to last: places 1, 1 and 3 among three tornadoes
                // print as "2 0 1".
                var counts = Enumerable.Range(1, tornadoes).Select(p => rows.Count(r => r.Place == p).ToString(CultureInfo.InvariantCulture));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{pilot,-7} {setting.ToString().ToUpperInvariant(),-7} {string.Join(' ', counts),-18} {rows.Average(r => r.Place),5:F2} {rows.Count(r => r.Place <= 3),3}/{rows.Count,-3} {rows.Count(r => r.Place == 1),5} {rows.Average(r => r.Score),12:F0} {$"{rows.Min(r => r.Size)} / {rows.Average(r => r.Size):F1}",13} {rows.Average(r => r.ThirdRival),12:F0} {rows.Average(r => r.BestRival),11:F0} {$"{rows.Average(r => r.Stall):F1} / {rows.Max(r => r.Stall):F1} s",16} {$"{rows.Average(r => r.Overlap):F1} / {rows.Max(r => r.Overlap):F1} s",18} {$"{rows.Max(r => r.WithHuman):F1} s",13}"));
            }
        }
        Console.WriteLine("The rivals by name, mean score (and followers at the end) per setting:");
        foreach (var setting in levels)
        {
            // Grouped by name across all the pilots played, so these means mix the matches of
            // every human at that setting.
            var rows = results.Where(r => r.Setting == setting).SelectMany(r => r.Rivals).GroupBy(r => r.Name);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {setting.ToString().ToUpperInvariant(),-7} ")
                + string.Join(", ", rows.Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Average(r => r.Score):F0} ({g.Average(r => r.Followers):F0})"))));
        }
        Console.WriteLine("stall: a rival's longest spell with props it can take within 25 units and no gain (limit 20 s); overlap: the longest spell of two rivals' funnels on each other (limit 3 s); on the human: the longest spell of the human's funnel on a rival's.");
        // Both limits are strict: a stall of exactly 20 s is not counted.
        int stalls = results.Count(r => r.Stall > 20.0), overlaps = results.Count(r => r.Overlap > 3.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Matches with a stall over 20 s: {stalls} of {results.Length}; with an overlap over 3 s: {overlaps} of {results.Length}."));
        // Names at most twelve of the matches over a limit; the counts above still cover them all.
        foreach (var r in results.Where(r => r.Stall > 20.0 || r.Overlap > 3.0).Take(12))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {r.Pilot} {r.Setting.ToString().ToUpperInvariant()} seed {r.Seed} \"{r.Scene}\": stall {r.Stall:F1} s ({r.StallBy}), overlap {r.Overlap:F1} s ({r.OverlapBy})"));
        if (perMatch)
        {
            Console.WriteLine("Every match: pilot, rivals, seed, arena, place, score, size; the rivals' longest stall (and seconds past 20 s) and longest overlap (and seconds past 3 s):");
            foreach (var r in results)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {r.Pilot,-6} {r.Setting.ToString().ToUpperInvariant(),-6} {r.Seed,3} \"{r.Scene}\" place {r.Place} score {r.Score,6:F0} size {r.Size} | stall {r.Stall,5:F1} s ({r.StallBy}) past 20 s {r.StalledPast20:F1} s | overlap {r.Overlap,4:F1} s ({r.OverlapBy}) past 3 s {r.OverlapPast3:F1} s | on the human {r.WithHuman:F1} s"));
        }
        // With no pilot selected the default tuple has a null name, which ends the report here.
        var first = playing.FirstOrDefault().Name;
        if (first is null || !levels.Contains(Rivals.Normal)) return;
        // The breakdown by arena uses only the first pilot played and the NORMAL setting, so it is
        // skipped when that setting was not among those chosen.
        var normal = results.Where(r => r.Setting == Rivals.Normal && r.Pilot == first).GroupBy(r => r.Scene).OrderBy(g => g.Key, StringComparer.Ordinal);
        Console.WriteLine($"{first} at NORMAL by arena: " + string.Join(", ", normal.Select(g =>
            string.Create(CultureInfo.InvariantCulture, $"\"{g.Key}\" podium {g.Count(r => r.Place <= 3)}/{g.Count()} (mean place {g.Average(r => r.Place):F1}, size {g.Min(r => r.Size)} at least)"))));
    }

    /// <summary>
    /// Called from several threads at once, so whatever it changes must belong to its own world.
    /// </summary>
    public static Match Play(Rivals setting, string pilotName, Func<World, int, Action<InputSnapshot>> makePilot, int seed)
    {
        // Both settings go into the profile before the world is made from it.
        var profile = new MemoryPreferenceStore();
        profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        profile.SetInt(ProfileKeys.Rivals, (int)setting);
        var world = new World(profile, seed);
        GameBoot.Equip(world);
        GameScenes.Register(world.Scenes);
        // With eight arenas, seeds 1 to 7 would play arenas 1 to 7 and seed 8 arena 0. An arena
        // that is not registered falls back to arena 0, so several seeds may share that one.
        string scene = Names.ArenaScene(seed % Names.ArenaCount);
        if (!world.Scenes.Contains(scene)) scene = Names.ArenaScene(0);
        world.LoadSceneNow(scene);

        // The pilot and the watch are made once the scene is loaded, so both start with the arena
        // in place.
        var fill = makePilot(world, seed);
        var watch = new RivalsWatch(world);
        var input = new InputSnapshot();
        var game = world.Objects.Find(Names.GameManager)!.GetComponent<GameManager>()!;
        // Same limits as the timed match: at least 200 frames, then until the clock runs out.
        for (int frames = 0; frames < 200 || game.SecondsLeft > 0; frames++)
        {
            // Input, step, then observation: the watch sees the world as this step left it.
            fill(input);
            world.Step(0.02f, input);
            watch.Observe();
            if (frames > 7000) throw new InvalidOperationException($"The match in {scene} did not end.");
        }

        var human = world.Objects.Find(Names.Player)!.GetComponent<Player>()!;
        // Everything tagged as a runner except the human. Each must have a Player component; one
        // without a Runner counts as leading no followers.
        var field = world.Objects.FindWithTag(Names.TagRunner).Where(o => o.Name != Names.Player)
            .Select(o => (o.Name, o.GetComponent<Player>()!.Score, o.GetComponent<Runner>()?.score ?? 0f)).ToList();
        // Highest first, so index 0 is the best rival and index 2 the third. With only two rivals,
        // say 900 and 700, the third falls back to the last, 700; at least one rival must be
        // present.
        var rivals = field.Select(r => r.Score).OrderDescending().ToList();
        return new Match(setting, pilotName, seed, scene, game.CalculatePlace(), human.Score, human.Size, rivals[0], rivals[Math.Min(2, rivals.Count - 1)],
            world.Objects.CountWithTag(Names.TagRunner), watch.LongestStall, watch.LongestStallBy, watch.StalledPast20, watch.LongestOverlap, watch.LongestOverlapBy, watch.OverlapPast3, watch.LongestWithHuman, field);
    }
}
