using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>How a computer tornado likes to play.</summary>
public enum Temper
{
    /// <summary>Goes for the props worth the most near it, and passes small change by.</summary>
    Greedy,

    /// <summary>Clears the ground round it, nearest prop first.</summary>
    Tidy,

    /// <summary>Roams the arena in long sweeps, taking what lies ahead.</summary>
    Wanderer,

    /// <summary>Chases the townsfolk for its crowd, and takes props on the way.</summary>
    CrowdHunter,

    /// <summary>Cannot make up its mind: wavers between props and stops to look round.</summary>
    Dawdler,
}

/// <summary>
/// A computer tornado's mind. It looks round every so often, as a person glances at the screen, picks a prop
/// by its temper among those it can take, keeps clear of the other funnels and of props they are already
/// on, and never stands about: a spell with nothing gained makes it give up its target for the nearest prop
/// it can reach. It steers the tornado only through the tornado's waypoint, so the tornado plays by the
/// human's own rules: the same contact, the same sizes, the same points.
/// </summary>
public sealed class RivalBrain : Component
{
    public Temper Temper;

    /// <summary>How far it looks for props at size 1; the sight widens with the funnel.</summary>
    public float Sight = 30f;

    /// <summary>Seconds with nothing gained before it turns to the nearest prop it can take, whatever it was after.</summary>
    public float Patience = 8f;

    /// <summary>Seconds between looks round; in between it keeps to its choice.</summary>
    public float LookEvery = 0.6f;

    /// <summary>The chance, after each prop taken, that it stops a moment to look round, and the longest stop.</summary>
    public float PauseChance = 0.1f;
    public float LongestPause = 1f;

    /// <summary>How far ahead of the tornado its waypoint is set, so it runs at full pace.</summary>
    private const float Lead = 10f;

    /// <summary>Two funnels keep at least this much ground between their rims.</summary>
    private const float Gap = 2f;

    /// <summary>Seconds after a gain that a crowd hunter goes after townsfolk before it looks for props again.</summary>
    private const float HuntFor = 10f;

    /// <summary>How far beyond its rim a crowd hunter goes for a townsperson.</summary>
    private const float HuntReach = 25f;

    /// <summary>The reach and the funnel's radius at scale 1 of a tornado built without them.</summary>
    private const float DefaultReach = 1.6f;

    /// <summary>Seconds a prop given up stays off its list.</summary>
    private const float ShunFor = 15f;

    private Player? tornado;
    private SphereCollider? reach;
    private bool awake;
    private FenceKeeper? fence;
    private SceneObject? target;
    // The townsperson a crowd hunter is after.
    private SceneObject? quarry;
    private Vector3 goal;
    private bool hasGoal;
    private float lastScore;
    private double lastGain;
    private double lastGiveUp;
    private double checkedAt;
    private Vector3 checkedFrom;
    private double nextLook;
    private double pauseUntil;
    private double deadline;
    // The prop the deadline was set for: a look round that keeps the same prop keeps its deadline.
    private SceneObject? aimedAt;
    private float heading;
    private double headingUntil;
    private readonly List<Destructible> seen = new();
    private const int SeenAtOnce = 2048;
    private readonly List<Player> field = new();
    private readonly SceneObject?[] shunned = new SceneObject?[8];
    private readonly double[] shunnedUntil = new double[8];
    private int shunNext;

    /// <summary>The prop it is heading for, if any (it may be after a townsperson or roaming).</summary>
    public SceneObject? Target => target;

    /// <summary>The widest radius of a tornado's funnel on the ground now.</summary>
    public static float FunnelRadius(SceneObject tornado) =>
        (tornado.GetComponent<FenceKeeper>()?.FunnelRadius ?? DefaultReach) * tornado.Transform.LossyScale.X;

    private Player Tornado => tornado ??= SceneContract.Require<Player>(this, SceneObject);

    public override void Start() => Wake();

    private void Wake()
    {
        if (awake) return;
        awake = true;
        reach = TriggerOf(SceneObject);
        // Room for the props of a crowded view from the start: the list grew in the middle of matches.
        seen.EnsureCapacity(SeenAtOnce);
        fence = GetComponent<FenceKeeper>();
        heading = Random.Range(0f, MathF.Tau);
        lastScore = Tornado.Score;
        lastGain = Time.Time;
        lastGiveUp = Time.Time;
    }

    /// <summary>What the tornado calls where it would choose a waypoint: on waking, after a gain, near its waypoint.</summary>
    public void Rethink()
    {
        Wake();
        if (NoteGain()) nextLook = 0;
        if (Time.Time < pauseUntil) return;
        Think(forced: false);
    }

    public override void FixedUpdate()
    {
        Wake();
        double now = Time.Time;
        if (NoteGain()) nextLook = 0;
        if (now < pauseUntil)
        {
            Tornado.Hold();
            checkedAt = now;
            checkedFrom = Transform.Position;
            return;
        }
        if (Stuck(now))
        {
            // Held where it is (a wall, a funnel in the way): it turns round and goes somewhere else a while.
            if (target is not null) Shun(target, now);
            target = null;
            quarry = null;
            heading += MathF.PI + Random.Range(-0.8f, 0.8f);
            headingUntil = now + Random.Range(6f, 12f);
            SetGoal(Ahead(Transform.Position));
            nextLook = now + 1.5;
        }
        else if (target is not null && now > deadline)
        {
            // It should have been there by now: something is in the way of taking it. On to another.
            Shun(target, now);
            Think(forced: true);
        }
        else if (now - lastGain > Patience && now - lastGiveUp > Patience)
        {
            // Nothing gained for a while, whatever it was after: the nearest prop it can take is better.
            lastGiveUp = now;
            Think(forced: true);
        }
        else Think(forced: false);
        Steer();
    }

    private bool NoteGain()
    {
        float score = Tornado.Score;
        if (score == lastScore) return false;
        lastScore = score;
        lastGain = Time.Time;
        if (Random.Value() < PauseChance) pauseUntil = Time.Time + Random.Range(0.3f, LongestPause);
        return true;
    }

    private void Think(bool forced)
    {
        double now = Time.Time;
        var here = Transform.Position;
        bool targetGone = target is not null && (target.IsDestroyed || target.Tag != Names.TagDestructible || !target.ActiveInHierarchy);
        bool arrived = target is null && hasGoal && Ground(goal - here).Length() < 3f;
        if (!forced && !targetGone && !arrived && hasGoal && now < nextLook) return;
        nextLook = now + LookEvery * Random.Range(0.7f, 1.3f);
        if (now >= headingUntil) NewHeading(here, now);

        quarry = null;
        if (!forced && Temper == Temper.CrowdHunter && now - lastGain < MathF.Min(HuntFor, 0.75f * Patience) && NearestCrowd(here) is { } member)
        {
            target = null;
            quarry = member;
            SetGoal(member.Transform.Position);
            return;
        }

        var choice = Choose(here, forced ? Temper.Tidy : Temper);
        if (choice is not null)
        {
            Aim(choice.SceneObject, now);
            return;
        }
        target = null;
        // Nothing it can take in sight: across the arena to the nearest it can take, else on its way (which
        // also takes it out from over props it stood on while too small, so it can come back for them).
        var roster = PropRoster.Of(World);
        float inReach = InReach;
        if (Temper != Temper.Wanderer && roster.FindNearestThree(here, Tornado.Size, out var nearest))
        {
            for (int i = 0; i < 3; i++)
            {
                var prop = nearest[i];
                if (IsShunned(prop, now) || prop.GetComponent<Destructible>() is not { } d || Under(d, here, inReach)
                    || !Reachable(d, inReach) || Taken(prop.Transform.Position, FunnelRadius(SceneObject), prop)) continue;
                Aim(prop, now);
                return;
            }
        }
        SetGoal(Ahead(here));
    }

    /// <summary>Heads for a prop, allowing half again the time its pace needs to get there, and two seconds more.</summary>
    private void Aim(SceneObject prop, double now)
    {
        if (prop != aimedAt)
        {
            aimedAt = prop;
            float d = Ground(prop.Transform.Position - Transform.Position).Length();
            deadline = now + d / MathF.Max(Tornado.Speed, 1f) * 1.5f + 2f;
        }
        target = prop;
        SetGoal(prop.Transform.Position);
    }

    /// <summary>Whether the tornado has made less than a fifth of its pace's headway over the last second.</summary>
    private bool Stuck(double now)
    {
        if (now - checkedAt < 1.0) return false;
        var here = Transform.Position;
        bool stuck = Ground(here - checkedFrom).Length() < 0.2f * Tornado.Speed * (float)(now - checkedAt);
        checkedAt = now;
        checkedFrom = here;
        return stuck;
    }

    private void SetGoal(Vector3 at)
    {
        goal = at;
        hasGoal = true;
    }

    /// <summary>The prop it likes best of those in sight that it can take and no other funnel is on.</summary>
    private Destructible? Choose(Vector3 here, Temper temper)
    {
        double now = Time.Time;
        int size = Tornado.Size;
        float mine = FunnelRadius(SceneObject);
        float sight = Sight + 2f * mine;
        float inReach = InReach;
        PropRoster.Of(World).Within(here, sight, size, seen);
        Field();
        var ahead = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading));
        // What every prop in sight is weighed against, read once for them all: the other funnels, and how
        // close to the fence this funnel can come (a view holds hundreds of props, and each asked the same
        // tornadoes for the same components).
        var rivals = Rivals(mine);
        float fenceLimit = FenceLimit(SceneObject);
        float reachable = inReach * 0.85f;

        Destructible? best = null;
        float bestValue = float.MinValue;
        foreach (var prop in seen)
        {
            var p = prop.Transform.Position;
            var to = Ground(p - here);
            float d = to.Length();
            var footprint = FootprintOf(prop, p);
            // Already under the funnel and still standing: it stood there while too small and cannot take it
            // without going out and coming back.
            if (footprint.Under(here, inReach)) continue;
            if (IsShunned(prop.SceneObject, now) || !footprint.Reachable(fenceLimit, reachable) || rivals.Taken(p, prop.SceneObject)) continue;
            float value = temper switch
            {
                Temper.Greedy => MathF.Pow(prop.Points, 1.5f) / (d + 6f),
                Temper.Wanderer => (1.5f + Vector3.Dot(to / MathF.Max(d, 0.001f), ahead)) / (d + 8f),
                Temper.Dawdler => Random.Range(0.2f, 1f) / (d + 3f),
                _ => 1f / (d + 1f),
            };
            if (value > bestValue)
            {
                bestValue = value;
                best = prop;
            }
        }
        return best;
    }

    /// <summary>Whether the prop's footprint already lies inside the funnel's reach, across the ground.</summary>
    private static bool Under(Destructible prop, Vector3 here, float inReach) => FootprintOf(prop, prop.Transform.Position).Under(here, inReach);

    private static Footprint FootprintOf(Destructible prop, Vector3 at) =>
        prop.GetComponent<BoxCollider>() is { } box ? new Footprint(at, true, box.WorldBounds) : new Footprint(at, false, default);

    /// <summary>A prop's ground plan, read once: its trigger box's bounds, or the point it stands on without one.</summary>
    private readonly record struct Footprint(Vector3 At, bool Boxed, Bounds Box)
    {
        /// <summary>Whether the footprint lies inside a reach round <paramref name="here"/>, across the ground.</summary>
        public bool Under(Vector3 here, float reach)
        {
            var p = Boxed ? new Vector3(Math.Clamp(here.X, Box.Min.X, Box.Max.X), 0f, Math.Clamp(here.Z, Box.Min.Z, Box.Max.Z)) : At;
            return Ground(p - here).LengthSquared() < reach * reach;
        }

        /// <summary>As <see cref="CanReach"/>, with the funnel's limit inside the fence worked out (NaN for none).</summary>
        public bool Reachable(float limit, float reach) =>
            float.IsNaN(limit) || Under(new Vector3(Math.Clamp(At.X, -limit, limit), 0f, Math.Clamp(At.Z, -limit, limit)), reach);
    }

    /// <summary>How far from the middle, along either axis, the funnel's centre can go inside the fence; NaN where
    /// the fence limits nothing (no fence, or a funnel wider than the arena).</summary>
    private static float FenceLimit(SceneObject tornado)
    {
        if (tornado.GetComponent<FenceKeeper>() is not { HalfSize: > 0f } f) return float.NaN;
        float limit = f.HalfSize - FunnelRadius(tornado);
        return limit <= 0f ? float.NaN : limit;
    }

    /// <summary>Whether the funnel can come near enough to take the prop without its rim crossing the fence.</summary>
    private bool Reachable(Destructible prop, float inReach) => CanReach(SceneObject, prop, inReach * 0.85f);

    /// <summary>
    /// Whether <paramref name="tornado"/> can come near enough to <paramref name="prop"/> to take it with its rim
    /// inside the fence: a prop in a corner may lie beyond a grown funnel's reach.
    /// </summary>
    public static bool CanReach(SceneObject tornado, Destructible prop, float? reach = null)
    {
        float inReach = reach ?? ReachOf(tornado);
        float limit = FenceLimit(tornado);
        return float.IsNaN(limit) || FootprintOf(prop, prop.Transform.Position).Reachable(limit, inReach);
    }

    /// <summary>How far a tornado's trigger reaches across the ground now.</summary>
    public static float ReachOf(SceneObject tornado) => (TriggerOf(tornado)?.Radius ?? DefaultReach) * tornado.Transform.LossyScale.X;

    private float InReach => (reach?.Radius ?? DefaultReach) * Transform.LossyScale.X;

    private static SphereCollider? TriggerOf(SceneObject tornado)
    {
        foreach (var c in tornado.GetComponents<SphereCollider>())
            if (c.IsTrigger) return c;
        return null;
    }

    /// <summary>Whether another funnel stands on that spot, or another rival is already after that prop.</summary>
    private bool Taken(Vector3 at, float mine, SceneObject prop) => Rivals(mine).Taken(at, prop);

    /// <summary>The other tornadoes of <see cref="field"/> as a choice weighs them: where each stands, how near a
    /// prop may be to it (its funnel, this one's and the gap between), and the prop a rival is after.</summary>
    private FieldView Rivals(float mine)
    {
        int n = field.Count;
        if (fieldView.Length < n) Array.Resize(ref fieldView, n);
        for (int i = 0; i < n; i++)
        {
            var o = field[i].SceneObject;
            float r = FunnelRadius(o) + mine + Gap;
            fieldView[i] = new Other(o.Transform.Position, r * r, o.GetComponent<RivalBrain>()?.target);
        }
        return new FieldView(fieldView, n);
    }

    private Other[] fieldView = new Other[8];

    private readonly record struct Other(Vector3 At, float KeepSquared, SceneObject? After);

    private readonly struct FieldView(Other[] others, int count)
    {
        public bool Taken(Vector3 at, SceneObject prop)
        {
            for (int i = 0; i < count; i++)
            {
                ref readonly var o = ref others[i];
                if (o.After == prop) return true;
                if (Ground(at - o.At).LengthSquared() < o.KeepSquared) return true;
            }
            return false;
        }
    }

    /// <summary>The nearest townsperson it could lead: a free walker, or a follower of a smaller crowd.</summary>
    private SceneObject? NearestCrowd(Vector3 here)
    {
        float limit = HuntReach + FunnelRadius(SceneObject);
        float best = limit * limit;
        SceneObject? found = null;
        float own = GetComponent<Runner>()?.Score ?? 1f;
        var walkers = World.Objects.TaggedActive(Names.TagWalker);
        for (int i = 0; i < walkers.Count; i++) Nearer(walkers[i], here, ref best, ref found);
        var followers = World.Objects.TaggedActive(Names.TagFollower);
        for (int i = 0; i < followers.Count; i++)
        {
            if (followers[i].GetComponent<Follower>() is not { Master: { } master } || master == SceneObject) continue;
            if (master.GetComponent<Runner>() is { } leader && leader.Score >= own) continue;
            // One still at its leader's heels is out of reach: the hunter keeps clear of the other funnel.
            var at = followers[i].Transform.Position;
            float clear = (FunnelRadius(master) + FunnelRadius(SceneObject) + Gap) * 1.25f;
            if (Ground(at - master.Transform.Position).LengthSquared() < clear * clear) continue;
            Nearer(followers[i], here, ref best, ref found);
        }
        return found;
    }

    private static void Nearer(SceneObject member, Vector3 here, ref float best, ref SceneObject? found)
    {
        float d = Ground(member.Transform.Position - here).LengthSquared();
        if (d >= best) return;
        best = d;
        found = member;
    }

    /// <summary>Heads toward the goal, bending away from any funnel close enough to touch.</summary>
    private void Steer()
    {
        var here = Transform.Position;
        // A townsperson walks on: the hunter keeps after where it is now.
        if (quarry is { IsDestroyed: false } q && (q.Tag == Names.TagWalker || q.Tag == Names.TagFollower)) goal = q.Transform.Position;
        var to = Ground(goal - here);
        var dir = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.Zero;
        float mine = FunnelRadius(SceneObject);
        var push = Vector3.Zero;
        bool touching = false;
        Field();
        foreach (var other in field)
        {
            var away = Ground(here - other.Transform.Position);
            float d = away.Length();
            float touch = mine + FunnelRadius(other.SceneObject) + Gap;
            float keep = touch * 1.25f;
            if (d >= keep) continue;
            // Right on top of each other: apart along its own heading.
            var unit = d > 0.01f ? away / d : new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading));
            // Near, it bends away; touching, getting apart comes before any prop.
            push += unit * (d < touch ? 3f : 2f * (1f - d / keep));
            touching |= d < touch;
            if (d < touch && target is not null && Ground(target.Transform.Position - other.Transform.Position).Length() < Ground(target.Transform.Position - here).Length())
            {
                // The other is nearer its prop: leave that one to it.
                target = null;
                hasGoal = false;
            }
        }
        // Touching another funnel, it only gets apart; otherwise it bends its way round.
        dir = touching ? push : dir + push;
        if (fence is { HalfSize: > 0f } f)
        {
            // Pushed against the fence, slide along it rather than into it.
            float limit = f.HalfSize - mine - 0.01f;
            if ((here.X >= limit && dir.X > 0f) || (here.X <= -limit && dir.X < 0f)) dir.X = 0f;
            if ((here.Z >= limit && dir.Z > 0f) || (here.Z <= -limit && dir.Z < 0f)) dir.Z = 0f;
        }
        if (dir.LengthSquared() < 1e-6f)
        {
            Tornado.Hold();
            return;
        }
        Tornado.Head(here + Vector3.Normalize(dir) * Lead);
    }

    /// <summary>The other tornadoes, human's included.</summary>
    private void Field()
    {
        field.Clear();
        var all = World.Objects.TaggedActive(Names.TagRunner);
        for (int i = 0; i < all.Count; i++)
            if (all[i] != SceneObject && all[i].GetComponent<Player>() is { } p) field.Add(p);
    }

    private void NewHeading(Vector3 here, double now)
    {
        // A new sweep: mostly onward, turning back toward the middle near the fence.
        float half = fence?.HalfSize ?? 0f;
        if (half > 0f && (MathF.Abs(here.X) > half * 0.6f || MathF.Abs(here.Z) > half * 0.6f))
            heading = MathF.Atan2(-here.Z, -here.X) + Random.Range(-0.7f, 0.7f);
        else heading += Random.Range(-2f, 2f);
        headingUntil = now + Random.Range(6f, 12f);
    }

    private Vector3 Ahead(Vector3 here)
    {
        var ahead = here + new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * 25f;
        if (fence is { HalfSize: > 0f } f)
        {
            float limit = f.HalfSize - FunnelRadius(SceneObject) - 1f;
            ahead.X = Math.Clamp(ahead.X, -limit, limit);
            ahead.Z = Math.Clamp(ahead.Z, -limit, limit);
        }
        return ahead;
    }

    private void Shun(SceneObject prop, double now)
    {
        shunned[shunNext] = prop;
        shunnedUntil[shunNext] = now + ShunFor;
        shunNext = (shunNext + 1) % shunned.Length;
    }

    private bool IsShunned(SceneObject prop, double now)
    {
        for (int i = 0; i < shunned.Length; i++)
            if (shunned[i] == prop && shunnedUntil[i] > now) return true;
        return false;
    }

    private static Vector3 Ground(Vector3 v) => new(v.X, 0f, v.Z);
}
