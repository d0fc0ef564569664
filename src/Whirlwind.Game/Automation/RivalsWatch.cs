using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Automation;

/// <summary>
/// Watches the computer tornadoes of a match for what makes them look like machines: a stall, a spell in
/// which a rival's score stands still while props it can take lie within <see cref="Reach"/> (and where its
/// funnel can come near enough to them inside the fence), and an
/// overlap, a spell in which two rivals' funnels stand on each other (the human's funnel over a rival's
/// is the human's doing, and is counted apart). Call
/// <see cref="Observe"/> after each step of the world; spells are measured in game time.
/// </summary>
public sealed class RivalsWatch
{
    /// <summary>Props this near across the ground count as within a rival's reach: a few seconds' run.</summary>
    public const float Reach = 25f;

    private readonly World world;
    private readonly List<Rival> rivals = new();
    private readonly List<Player> tornadoes = new();
    private readonly Dictionary<(Player, Player), double> touching = new();
    private readonly List<Destructible> near = new();

    public RivalsWatch(World world) => this.world = world;

    /// <summary>The longest spell of any rival with props in reach and no gain, in seconds.</summary>
    public double LongestStall { get; private set; }
    public string LongestStallBy { get; private set; } = "";

    /// <summary>Seconds spent in stalls beyond 20 s, over all rivals.</summary>
    public double StalledPast20 { get; private set; }

    /// <summary>The longest spell of two rivals' funnels overlapping, in seconds.</summary>
    public double LongestOverlap { get; private set; }
    public string LongestOverlapBy { get; private set; } = "";

    /// <summary>Seconds spent by rival pairs overlapping for more than 3 s, beyond the third second.</summary>
    public double OverlapPast3 { get; private set; }

    /// <summary>The longest spell of the human's funnel on a rival's.</summary>
    public double LongestWithHuman { get; private set; }

    public void Observe()
    {
        if (tornadoes.Count == 0) Find();
        if (world.Objects.Find(Names.GameManager)?.GetComponent<GameManager>() is { SecondsLeft: <= 0 }) return;
        double now = world.Clock.Time;
        double step = world.Clock.FixedDeltaTime;
        var roster = PropRoster.Of(world);
        foreach (var r in rivals)
        {
            var t = r.Tornado;
            if (t.Score != r.Score)
            {
                r.Score = t.Score;
                r.Since = now;
                continue;
            }
            roster.Within(t.Transform.Position, Reach, t.Size, near);
            // A prop in a corner that the funnel cannot come near enough to take, its rim inside the fence, is out of reach.
            near.RemoveAll(p => !RivalBrain.CanReach(t.SceneObject, p));
            if (near.Count == 0)
            {
                r.Since = now;
                continue;
            }
            double spell = now - r.Since;
            if (spell > 20.0) StalledPast20 += step;
            if (spell > LongestStall)
            {
                LongestStall = spell;
                LongestStallBy = t.Name;
            }
        }

        for (int i = 0; i < tornadoes.Count; i++)
            for (int j = i + 1; j < tornadoes.Count; j++)
            {
                var a = tornadoes[i];
                var b = tornadoes[j];
                bool human = a.Controllable || b.Controllable;
                var d = a.Transform.Position - b.Transform.Position;
                float reach = RivalBrain.FunnelRadius(a.SceneObject) + RivalBrain.FunnelRadius(b.SceneObject);
                if (d.X * d.X + d.Z * d.Z >= reach * reach)
                {
                    touching.Remove((a, b));
                    continue;
                }
                if (!touching.TryGetValue((a, b), out double since)) touching[(a, b)] = since = now;
                double spell = now - since;
                if (human)
                {
                    LongestWithHuman = Math.Max(LongestWithHuman, spell);
                    continue;
                }
                if (spell > 3.0) OverlapPast3 += step;
                if (spell > LongestOverlap)
                {
                    LongestOverlap = spell;
                    LongestOverlapBy = $"{a.Name} and {b.Name}";
                }
            }
    }

    private void Find()
    {
        double now = world.Clock.Time;
        foreach (var o in world.Objects.FindWithTag(Names.TagRunner))
        {
            if (o.GetComponent<Player>() is not { } t) continue;
            tornadoes.Add(t);
            if (!t.Controllable) rivals.Add(new Rival(t) { Score = t.Score, Since = now });
        }
    }

    private sealed class Rival(Player tornado)
    {
        public readonly Player Tornado = tornado;
        public float Score;
        public double Since;
    }
}
