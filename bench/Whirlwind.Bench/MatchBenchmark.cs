/*
 * Measures how long headless matches take as the prop count or the crowd grows. Run parses the
 * options and, for each size, has RunChild start this same program again with the match-one
 * command, which leads to RunOne. RunOne plays a warm-up and the repeats through PlayMatch, then
 * prints a detail line and, last, one line of twelve numbers. RunChild turns the numbers into a
 * Result for the table and collects the detail text in a static list that is printed below it. The
 * order of the twelve numbers is a contract between RunOne and RunChild, so both must change
 * together.
 */
using System.Diagnostics;
using System.Globalization;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes;
using Whirlwind.Game.Scenes.Arena;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Bench;

/// <summary>
/// Whole matches with no window: a fixed seed, a scripted human on the arrow keys, 0.02 s frames.
/// Each prop count runs in a child process pinned to one core, so its peak memory is its own.
/// </summary>
public static class MatchBenchmark
{
    public const string SceneName = "Bench Arena";
    /// <summary>
    /// The summary ratio in Run appears only when both 2000 and 8000 were measured, so dropping
    /// either from here removes that line from a default run.
    /// </summary>
    public static readonly int[] DefaultCounts = [500, 2000, 8000, 32000];
    /// <summary>
    /// PlayMatch creates one more computer tornado for each of these names once the arena is built.
    /// </summary>
    private static readonly string[] ExtraComputers = ["Gale", "Squall"];

    /// <summary>
    /// RunCrowds compares the 500 and 2000 entries in its closing ratio line.
    /// </summary>
    public static readonly int[] DefaultCrowds = [100, 500, 2000];

    public const string Usage = "match [--props 500,2000,8000,32000] [--crowd 100,500,2000] [--seed N] [--repeats N] [--seeds N] [--places-only] [--pilot blind,casual,keen] [--rivals easy,normal,hard] [--per-match] [--crowd-only]";

    /// <summary>
    /// The defaults quoted here are typed by hand: they repeat the arrays above and the fallback
    /// strings in Run, and have to follow them when they change.
    /// </summary>
    public const string Help = """
        usage: dotnet run -c Release --project bench/Whirlwind.Bench -- match [options]
        Headless 120-second matches, 8 tornadoes, the scripted human on the arrow keys, 0.02 s frames; each size
        runs in a child process held to one core (pin the whole run with taskset -c N), best of --repeats.
          --props LIST     prop counts of the whole-match table (default 500,2000,8000,32000)
          --crowd LIST     crowd sizes of the crowd table (default 100,500,2000), in an arena of the usual size
          --seed N         the match's seed (default 7)
          --repeats N      matches per size, the best one counts (default 3)
          --seeds N        seeds per rivals setting in the rivals' balance table (default 20)
          --crowd-only     only the crowd table
          --places-only    only the rivals' balance table
          --pilot LIST     the scripted humans of the balance table: blind, casual, keen (default all three)
          --rivals LIST    the rivals settings of the balance table: easy, normal, hard (default all three)
          --per-match      also every match of the balance table, with its rivals' longest stall and overlap
        Each table ends with where the time went, path searches, animators advanced and the bytes of
        steady-state steps (those in which nothing was made, removed or retagged and no member changed hands).
        """;

    /// <summary>
    /// PlayMatch leaves PeakBytes at 0, and RunOne prints the process's peak in its place.
    /// SteadyBytesPerStep is a median, ZeroAllocShare runs from 0 to 1, and Crowd is 0 when the
    /// arena kept its usual crowd.
    /// </summary>
    public sealed record Result(int Props, int Tornadoes, double MatchSeconds, long Steps, double MicrosPerStep, long PeakBytes, float HumanScore, int HumanSize, int Place,
        int Crowd = 0, long SteadyBytesPerStep = 0, double ZeroAllocShare = 0);

    /// <summary>
    /// Returns 2 for a pilot or rivals name it does not know and 0 once the tables are printed; a
    /// malformed number throws from int.Parse.
    /// </summary>
    public static int Run(string[] args)
    {
        var counts = Option(args, "--props")?.Split(',').Select(int.Parse).ToArray() ?? DefaultCounts;
        int seed = int.Parse(Option(args, "--seed") ?? "7", CultureInfo.InvariantCulture);
        int repeats = int.Parse(Option(args, "--repeats") ?? "3", CultureInfo.InvariantCulture);
        int seeds = int.Parse(Option(args, "--seeds") ?? "20", CultureInfo.InvariantCulture);
        var pilots = Option(args, "--pilot")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        // Picks out the first name that equals no pilot's, case included. With the option absent
        // the list is null, the pattern does not match and the run goes on with every pilot.
        if (pilots?.FirstOrDefault(p => RivalsBalance.Pilots.All(k => k.Name != p)) is { } unknown)
        {
            Console.Error.WriteLine($"--pilot {unknown}: the pilots are " + string.Join(", ", RivalsBalance.Pilots.Select(p => p.Name)) + ".");
            return 2;
        }
        // A name that does not parse becomes null instead of throwing, so that the check below can
        // turn down the whole list with one message.
        var rivalSettings = Option(args, "--rivals")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(r => Enum.TryParse<Rivals>(r, ignoreCase: true, out var v) ? v : (Rivals?)null).ToList();
        if (rivalSettings is not null && rivalSettings.Any(r => r is null))
        {
            Console.Error.WriteLine("--rivals takes easy, normal or hard (or several, with commas).");
            return 2;
        }
        // Nulls inside the list were refused above. The list itself stays null without --rivals,
        // which RivalsBalance.Run takes as every setting.
        var levels = rivalSettings?.Select(r => r!.Value).ToList();
        bool perMatch = args.Contains("--per-match");
        // Tested ahead of --crowd-only, so with both flags given only the balance table is
        // printed.
        if (args.Contains("--places-only"))
        {
            RivalsBalance.Run(seeds, pilots, levels, perMatch);
            return 0;
        }

        var crowds = Option(args, "--crowd")?.Split(',').Select(int.Parse).ToArray() ?? DefaultCrowds;
        if (args.Contains("--crowd-only"))
        {
            RunCrowds(crowds, seed, repeats);
            return 0;
        }

        Console.WriteLine($"Headless 120 s matches, 8 tornadoes, seed {seed}, one core, best of {repeats}:");
        Console.WriteLine($"{"props",7} {"wall/match",11} {"per step",10} {"peak mem",9} {"human",14}");
        var results = new List<Result>();
        foreach (int n in counts)
        {
            var r = RunChild(n, seed, repeats, label: $"{n} props");
            results.Add(r);
            Console.WriteLine($"{r.Props,7} {r.MatchSeconds,10:F3}s {r.MicrosPerStep,8:F1}us {r.PeakBytes / 1048576.0,7:F0}MB  size {r.HumanSize} place {r.Place} score {r.HumanScore:F0}");
        }
        // Either lookup gives null when --props left that size out, and the ratio is then skipped.
        // Matches of 0.4 s and 1.6 s would print 4.00x for four times the props.
        var two = results.FirstOrDefault(r => r.Props == 2000);
        var eight = results.FirstOrDefault(r => r.Props == 8000);
        if (two is not null && eight is not null)
            Console.WriteLine($"8,000 / 2,000 props: {eight.MatchSeconds / two.MatchSeconds:F2}x (target at most 4.5x); 2,000-prop match {two.MatchSeconds:F3}s (target under 0.5 s)");
        Console.WriteLine("Where the time went (last match of each size):");
        // These lines have to be printed before RunCrowds, which empties the list for its own
        // table.
        foreach (var d in details) Console.WriteLine(d);
        RunCrowds(crowds, seed, repeats);
        RivalsBalance.Run(seeds, pilots, levels, perMatch);
        return 0;
    }

    /// <summary>
    /// The same match with crowds of a fixed size: that many townsfolk out from the start and none added, so
    /// walkers and followers together stay at the count. A steady-state step is one in which no member
    /// changes hands and nothing is made or removed: the bytes it allocates should be none.
    /// </summary>
    private static void RunCrowds(int[] crowds, int seed, int repeats)
    {
        // Drops the lines of the prop table, already printed by Run, so that only the crowds'
        // details follow this table.
        details.Clear();
        Console.WriteLine($"Crowds ({ArenaBuilder.DefaultPropCount} props, walkers and followers together), one core, best of {repeats}:");
        Console.WriteLine($"{"crowd",7} {"wall/match",11} {"per step",10} {"peak mem",9} {"steady-state step",18} {"human",14}");
        var results = new List<Result>();
        foreach (int n in crowds)
        {
            // The prop count stays at the arena's default, so the crowd is the one size that
            // varies between rows.
            var r = RunChild(ArenaBuilder.DefaultPropCount, seed, repeats, n, $"{n} members");
            results.Add(r);
            Console.WriteLine($"{r.Crowd,7} {r.MatchSeconds,10:F3}s {r.MicrosPerStep,8:F1}us {r.PeakBytes / 1048576.0,7:F0}MB {r.SteadyBytesPerStep,7} B ({r.ZeroAllocShare:P0} none)  size {r.HumanSize} place {r.Place} score {r.HumanScore:F0}");
        }
        // From 500 to 2,000 is four times the members, so the target of 4x asks for time that
        // grows no faster than the crowd.
        var five = results.FirstOrDefault(r => r.Crowd == 500);
        var two = results.FirstOrDefault(r => r.Crowd == 2000);
        if (five is not null && two is not null)
            Console.WriteLine($"2,000 / 500 members: {two.MatchSeconds / five.MatchSeconds:F2}x (target at most 4x); 500-member match {five.MatchSeconds:F3}s (target under 1 s); steady-state steps: mean bytes in the lines below (target 0 B)");
        Console.WriteLine("Where the time went (last match of each crowd):");
        foreach (var d in details) Console.WriteLine(d);
    }

    /// <summary>
    /// RunChild adds one line per size, in the order the sizes were run.
    /// </summary>
    private static readonly List<string> details = new();

    /// <summary>
    /// Runs one size to its end before returning, so children never compete with each other. A
    /// crowd of -1 asks for the arena's usual one; a child that exits with anything but 0 makes
    /// this throw.
    /// </summary>
    private static Result RunChild(int props, int seed, int repeats, int crowd = -1, string label = "")
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // A path ending in dotnet is the shared host, which needs the assembly's path before the
        // command; the program's own executable takes the command directly.
        if (!self.EndsWith("dotnet", StringComparison.Ordinal))
        {
            psi.ArgumentList.Add("match-one");
        }
        else
        {
            psi.ArgumentList.Add(typeof(MatchBenchmark).Assembly.Location);
            psi.ArgumentList.Add("match-one");
        }
        // RunOne reads these by position: props, seed, repeats, crowd, right after the command
        // name.
        psi.ArgumentList.Add(props.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add(repeats.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add(crowd.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(psi)!;
        // Reading to the end comes before waiting: a child blocked on a full pipe would never exit
        // if the parent waited first. Standard error is not redirected, so a child's error text
        // does not mix with the figures.
        var lines = child.StandardOutput.ReadToEnd().Trim().Split('\n');
        var line = lines.Last();
        child.WaitForExit();
        // The slice cuts off the seven characters of the "detail " mark; a child that printed no
        // such line leaves the text empty.
        details.Add($"{label,13}: " + (lines.FirstOrDefault(l => l.StartsWith("detail ", StringComparison.Ordinal))?[7..] ?? ""));
        if (child.ExitCode != 0) throw new InvalidOperationException($"The {props}-prop run failed: {line}");
        // One space parts the fields, so no value may contain a space. Both sides use the
        // invariant culture, which keeps a decimal comma out of the numbers.
        var f = line.Split(' ');
        return new Result(int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture),
            double.Parse(f[2], CultureInfo.InvariantCulture), long.Parse(f[3], CultureInfo.InvariantCulture),
            double.Parse(f[4], CultureInfo.InvariantCulture), long.Parse(f[5], CultureInfo.InvariantCulture),
            float.Parse(f[6], CultureInfo.InvariantCulture), int.Parse(f[7], CultureInfo.InvariantCulture), int.Parse(f[8], CultureInfo.InvariantCulture),
            int.Parse(f[9], CultureInfo.InvariantCulture), long.Parse(f[10], CultureInfo.InvariantCulture), double.Parse(f[11], CultureInfo.InvariantCulture));
    }

    /// <summary>The child: one prop count, the best of a few matches after a warm-up.</summary>
    public static int RunOne(string[] args)
    {
        // The arguments arrive whole, with the command name at index 0, so the numbers start at 1.
        int props = int.Parse(args[1], CultureInfo.InvariantCulture);
        int seed = int.Parse(args[2], CultureInfo.InvariantCulture);
        int repeats = int.Parse(args[3], CultureInfo.InvariantCulture);
        // The crowd may be left out when the command is typed by hand; -1 then keeps the arena's
        // usual one.
        int crowd = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : -1;
        // One core, the last one, which the system's own work tends to leave alone; a run already held to one
        // core (taskset -c N) stays on it.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) && Environment.ProcessorCount > 1)
            Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << (Environment.ProcessorCount - 1));

        // An unmeasured match first, so that much of the just-in-time compiling is over before the
        // timed ones. It is capped at 500 props and 100 members, while a crowd of -1 passes
        // through Math.Min unchanged.
        PlayMatch(Math.Min(props, 500), seed, out _, Math.Min(crowd, 100));
        Result? best = null;
        for (int i = 0; i < repeats; i++)
        {
            var r = PlayMatch(props, seed, out _, crowd);
            // Wall time alone decides, and the other figures come along from that same match
            // rather than being averaged.
            if (best is null || r.MatchSeconds < best.MatchSeconds) best = r;
        }
        // One repeat or more guarantees a best here.
        var b = best!;
        // PlayMatch overwrites this text each time, so it describes the last match, which need not
        // be the best one in the table.
        Console.WriteLine("detail " + lastDetail);
        // A peak never falls, so this covers the warm-up and every repeat, not just the best
        // match.
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        // RunChild takes the last line of output as the figures, so nothing may be printed after
        // this.
        Console.WriteLine(string.Join(' ', new object[] { b.Props, b.Tornadoes, b.MatchSeconds, b.Steps, b.MicrosPerStep, peak, b.HumanScore, b.HumanSize, b.Place, b.Crowd, b.SteadyBytesPerStep, b.ZeroAllocShare }
            .Select(o => Convert.ToString(o, CultureInfo.InvariantCulture))));
        return 0;
    }

    /// <summary>Builds the arena with the given prop count and eight tornadoes, then plays it to the end.</summary>
    private static string lastDetail = "";

    /// <summary>
    /// With <paramref name="crowd"/> 0 or more, that many townsfolk are out from the start and the match adds
    /// none; below 0 the arena keeps its usual crowd.
    /// </summary>
    public static Result PlayMatch(int props, int seed, out World world, int crowd = -1)
    {
        // The settings live in a fresh store for each match, and the arrow-key control is set
        // before the world is made from it.
        var profile = new MemoryPreferenceStore();
        profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        world = new World(profile, seed);
        GameBoot.Equip(world);
        world.Scenes.RegisterLarge(SceneName, w =>
        {
            // Zero is a real crowd size, an arena without townsfolk, which is why the test is for
            // 0 or more.
            var plan = ArenaScene.Build(w, GameScenes.GameScene0Seed, props, crowd >= 0 ? crowd : ArenaScene.CrowdSize);
            // The extras take spawn points after index 0 and one for each of the arena's own
            // computers. With five such names and eight spawns they get 6 and 7; with only six
            // spawns the remainder wraps them to 0 and 1.
            for (int i = 0; i < ExtraComputers.Length; i++)
                TornadoBuilder.Create(w, ExtraComputers[i], controllable: false, Colour.White, plan.PlayerSpawns[(ArenaScene.ComputerNames.Count + 1 + i) % plan.PlayerSpawns.Count]);
            // This and the crowd leaders come after the extra tornadoes, so both act on a world
            // that already holds them.
            RivalsPace.Apply(w);
            CrowdLeaders.Add(w, w.Objects.Find(Names.UnlockManager)!.GetComponent<UnlockManager>()!);
        });
        world.LoadSceneNow(SceneName);
        var pilot = new ScriptedPilot(world);
        var input = new InputSnapshot();
        // The manager can be looked up only once the scene is loaded.
        var game = world.Objects.Find(Names.GameManager)!.GetComponent<GameManager>()!;
        // Keeps the match from adding townsfolk, so a fixed crowd stays at its starting count.
        if (crowd >= 0) game.MaxFollowers = 0;
        long frames = 0, animated = 0;
        double cpu = 0;
        // Room for as many steps as the frame limit below allows, so the list does not regrow and
        // add to the bytes counted over the match.
        var stepBytes = new List<long>(7000);
        // Indexed by the phase's numeric value, which relies on the phases being numbered from 0
        // without gaps.
        var steadyPhase = new long[Enum.GetValues<FrameTimings.Phase>().Length];
        var phaseBefore = new long[steadyPhase.Length];
        int lastChanges = world.Objects.StructureVersion;
        bool stillBefore = false;
        // Only the world's own frames are timed: the scripted player stands in for a person.
        var sw = new Stopwatch();
        // Taken after loading, so building the arena is left out. This total spans all threads and
        // includes the pilot and the bookkeeping here, unlike the per-step figure in the loop.
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        // Starts the phase totals afresh, in line with the zeros in phaseBefore.
        world.Timings.Reset();
        // The first 200 frames, 4 s of play, run whatever SecondsLeft reads; after that the game's
        // clock ends the match. At 0.02 s a frame, 120 s is 6,000 frames.
        while (frames < 200 || game.SecondsLeft > 0)
        {
            pilot.Fill(input);
            // Taken before the step and compared with the count after it, so a change of hands
            // within this step shows.
            float led = LedCount(world);
            // The readings nest, with the stopwatch innermost, so the wall time covers little
            // besides Step itself.
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpuBefore = ThreadClock.Seconds();
            sw.Start();
            world.Step(0.02f, input);
            sw.Stop();
            cpu += ThreadClock.Seconds() - cpuBefore;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            animated += world.Animation.Advanced;
            // Steady: nothing made, removed or retagged, and no member changed hands, in this step or the one
            // before (what a step makes starts in the next).
            int changes = world.Objects.StructureVersion;
            bool still = changes == lastChanges && LedCount(world) == led;
            // The opening 200 frames are left out, and both this step and the previous one must
            // have been still.
            if (still && stillBefore && frames > 200)
            {
                stepBytes.Add(bytes);
                // The phase totals keep growing, so a step's share is the difference: from 1,000
                // to 1,240 bytes adds 240.
                for (int q = 0; q < phaseBefore.Length; q++) steadyPhase[q] += world.Timings.Allocated((FrameTimings.Phase)q) - phaseBefore[q];
            }
            // Refreshed after every step, steady or not; otherwise the next steady step would be
            // charged for the unsteady ones before it.
            for (int q = 0; q < phaseBefore.Length; q++) phaseBefore[q] = world.Timings.Allocated((FrameTimings.Phase)q);
            lastChanges = changes;
            stillBefore = still;
            frames++;
            // 7,000 frames is 140 s of game time, well past a 120-second match, so a clock that
            // never runs out stops the bench with an error.
            if (frames > 7000) throw new InvalidOperationException("The match did not end.");
        }
        double seconds = sw.Elapsed.TotalSeconds;
        // At least 200 frames have run by now, so neither division meets a zero.
        lastDetail = $"{cpu:F3} s of processor time; {world.Timings}; {(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / frames} bytes allocated per step; {world.Navigation.Searches} path searches; {animated / (double)frames:F0} of {world.Animation.Count} animators advanced a frame";
        var human = world.Objects.Find(Names.Player)!.GetComponent<Player>()!;
        int tornadoes = world.Objects.CountWithTag(Names.TagRunner);
        // The median, and the largest value read from the end, both need this order. With an even
        // count the upper middle is taken: 0, 0, 24, 80 gives 24.
        stepBytes.Sort();
        long median = stepBytes.Count > 0 ? stepBytes[stepBytes.Count / 2] : 0;
        double none = stepBytes.Count > 0 ? stepBytes.Count(b => b == 0) / (double)stepBytes.Count : 0;
        // Average throws on an empty list, and the phase means would divide by zero, so a match
        // without steady steps reports zeros.
        lastDetail += $"; {stepBytes.Count} steady-state steps, median {median} B, mean {(stepBytes.Count > 0 ? stepBytes.Average() : 0):F0} B, most {(stepBytes.Count > 0 ? stepBytes[^1] : 0)} B"
            + " (mean by phase: " + string.Join(", ", steadyPhase.Select((b, q) => $"{(FrameTimings.Phase)q} {b / Math.Max(1, stepBytes.Count)} B")) + ")";
        // Seconds over frames, times a million: 0.3 s for 6,000 steps is 50 microseconds each.
        return new Result(props, tornadoes, seconds, frames, seconds / frames * 1e6, 0, human.Score, human.Size, game.CalculatePlace(),
            Math.Max(crowd, 0), median, none);
    }

    /// <summary>A fingerprint of who leads whom: the leaders' counts, weighted so a change of hands shows.</summary>
    private static float LedCount(World world)
    {
        // Each score is multiplied by its place in the list, so a follower moving between leaders
        // changes the sum though the total does not: 3 and 1 give 3 + 2 = 5, while 2 and 2 give 2
        // + 4 = 6.
        float sum = 0f;
        int k = 1;
        var tornadoes = world.Objects.TaggedActive(Names.TagRunner);
        for (int i = 0; i < tornadoes.Count; i++)
            if (tornadoes[i].GetComponent<Runner>() is { } r) sum += r.score * k++;
        return sum;
    }

    /// <summary>
    /// Gives the argument right after the first occurrence of the name, or null when the name is
    /// absent or stands last, so callers can supply a default with ??.
    /// </summary>
    internal static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
