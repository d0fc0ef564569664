using System.Numerics;
using Whirlwind.Engine.Hosting;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Automation;

/// <summary>
/// Plays the human's tornado with the arrow keys, as a keen player would: heads for the nearest prop it
/// can take, wherever it lies. A prop it already stood in while too small never touches it anew, so after
/// three seconds on one target it gives that one up. A casual player (<see cref="Casual"/>) knows only
/// what the screen shows: it heads for the nearest prop in view that its tornado can take right now (the
/// props that wear the takeable cue), looks again only now and then, keeps the keys it last chose in
/// between, and spends part of every few seconds not steering at all.
/// Fill it every frame of 0.02 s; it allocates nothing per frame, so a benchmark's figures stay the world's own.
/// The benchmarks, the tests and the desktop game's --autopilot all play with this pilot.
/// </summary>
public sealed class ScriptedPilot : IPilot
{
    /// <summary>How a pilot plays: keys chosen anew every <paramref name="ReactionFrames"/> frames, and the first
    /// <paramref name="IdleFrames"/> of every <paramref name="CycleFrames"/> frames spent with no key held.</summary>
    /// With <paramref name="OnScreen"/> it sees only the props in view that its tornado can take now.</summary>
    public sealed record Skill(int ReactionFrames, int IdleFrames, int CycleFrames, bool OnScreen = false);

    public static readonly Skill Keen = new(1, 0, 1);

    /// <summary>Reacts in half a second, sees only the cued props on screen, and steers nothing 30 % of the time.</summary>
    public static readonly Skill Casual = new(25, 45, 150, OnScreen: true);

    private const int FramesPerTarget = 150;
    private const float Slack = 0.4f;

    private readonly World world;
    private readonly Skill skill;
    private readonly List<Key> chosen = new(2);
    private readonly List<Key> lastKeys = new(2);
    // Where the tornado stood at the last choice, to see whether the keys held since got it anywhere.
    private Vector3 lastAt;
    private int frame;
    private readonly HashSet<SceneObject> givenUp = new(ReferenceEqualityComparer.Instance);
    private SceneObject? target;
    // The pilot outlives scenes (the host's --autopilot plays every match): what it remembers of one arena goes with it.
    private int sceneLoads = -1;
    private int framesOnTarget;

    private readonly string tornado;

    /// <param name="tornado">The tornado it plays: the first human's unless told (a match for two has "Player 2").</param>
    public ScriptedPilot(World world, Skill? skill = null, string tornado = Names.Player)
    {
        this.world = world;
        this.skill = skill ?? Keen;
        this.tornado = tornado;
    }

    public void Fill(InputSnapshot input)
    {
        if (world.SceneLoads != sceneLoads)
        {
            sceneLoads = world.SceneLoads;
            givenUp.Clear();
            target = null;
        }
        int phase = frame++ % skill.CycleFrames - skill.IdleFrames;
        input.Held.Clear();
        // While the match is paused (its menu, the game-over card) a held arrow would only move the
        // selection, and would swallow the player's own presses of that arrow.
        bool paused = world.Services.TryGet<MatchPause>(out var pause) && pause.Paused;
        if (phase >= 0 && !paused)
        {
            if (phase % skill.ReactionFrames == 0) Choose();
            foreach (var key in chosen) input.Held.Add(key);
        }
        // Patience runs on the clock, whether the pilot is steering or not.
        framesOnTarget++;
    }

    private void Choose()
    {
        chosen.Clear();
        var player = world.Objects.Find(this.tornado);
        var tornado = player?.GetComponent<Player>();
        if (player is null || tornado is null) return;
        var here = player.Transform.Position;
        SteerWith(tornado.Device);

        if (target is not null && (target.Tag != Names.TagDestructible || target.IsDestroyed || framesOnTarget > FramesPerTarget))
        {
            if (target.Tag == Names.TagDestructible) givenUp.Add(target);
            target = null;
        }
        if (target is null)
        {
            target = Nearest(here, tornado.Size);
            framesOnTarget = 0;
        }
        if (target is null)
        {
            // Nothing it can see to take: on in the way it was going while that gets it somewhere, else back
            // toward the middle of the town, where the props are.
            if (!skill.OnScreen) return;
            bool blocked = Vector3.DistanceSquared(here, lastAt) < 0.25f;
            // The fence is in plain view long before the tornado meets it.
            float half = player.GetComponent<FenceKeeper>()?.HalfSize ?? float.PositiveInfinity;
            bool nearFence = MathF.Max(MathF.Abs(here.X), MathF.Abs(here.Z)) > half - 15f;
            if (lastKeys.Count > 0 && !blocked && !nearFence) chosen.AddRange(lastKeys);
            else Toward(-here);
            lastAt = here;
            return;
        }

        lastAt = here;
        Toward(target.Transform.Position - here);
    }

    // The keys it steers with: the arrows, or the keys of the tornado's own half of the keyboard in a match for two.
    private Key up = Key.Up, down = Key.Down, left = Key.Left, right = Key.Right;

    private void SteerWith(InputDevice? device)
    {
        static Key First(IReadOnlyList<Key> keys, Key otherwise) => keys.Count > 0 ? keys[0] : otherwise;
        var keys = (device as KeyboardDevice)?.Keys;
        up = keys is null ? Key.Up : First(keys.Up, Key.Up);
        down = keys is null ? Key.Down : First(keys.Down, Key.Down);
        left = keys is null ? Key.Left : First(keys.Left, Key.Left);
        right = keys is null ? Key.Right : First(keys.Right, Key.Right);
    }

    /// <summary>The arrows (or the tornado's own steering keys) that point along <paramref name="d"/> on the ground,
    /// kept as the last keys chosen.</summary>
    private void Toward(Vector3 d)
    {
        if (d.X > Slack) chosen.Add(right);
        else if (d.X < -Slack) chosen.Add(left);
        if (d.Z > Slack) chosen.Add(up);
        else if (d.Z < -Slack) chosen.Add(down);
        if (chosen.Count > 0)
        {
            lastKeys.Clear();
            lastKeys.AddRange(chosen);
        }
    }

    private SceneObject? Nearest(Vector3 here, int size)
    {
        float best = float.MaxValue;
        SceneObject? found = null;
        var camera = skill.OnScreen ? world.MainCamera : null;
        foreach (var prop in world.Objects.TaggedActive(Names.TagDestructible))
        {
            if (givenUp.Contains(prop)) continue;
            var d = prop.GetComponent<Destructible>();
            if (d is null || !Takeable(d, size, camera)) continue;
            var p = prop.Transform.Position;
            float dist = (p.X - here.X) * (p.X - here.X) + (p.Z - here.Z) * (p.Z - here.Z);
            if (dist < best)
            {
                best = dist;
                found = prop;
            }
        }
        return found;
    }

    /// <summary>
    /// Whether the human's tornado can take the prop right now; for a pilot that knows only the screen, whether
    /// the prop shows the takeable cue and stands in view.
    /// </summary>
    private bool Takeable(Destructible prop, int size, Camera? camera)
    {
        if (!skill.OnScreen) return prop.Fits(size);
        if (camera is null || !prop.TakeableByHuman) return false;
        var s = camera.WorldToScreenPoint(prop.Transform.Position);
        var screen = world.Screen;
        return s.Z > 0f && s.X >= 0f && s.Y >= 0f && s.X <= screen.X && s.Y <= screen.Y;
    }
}
