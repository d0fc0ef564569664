using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Navigation;

/// <summary>
/// The navigation model: every <see cref="NavAgent"/> in the world, moved once per physics step along its
/// path over the scene's <see cref="NavGrid"/> (found in the world's services; a scene load takes it away).
/// A destination that stays near the planned one, or that lies in plain sight, needs no search; the rest
/// wait in line, a few searches a step, so a crowd of thousands never stalls a step. Agents push apart
/// from the neighbours in reach, found by ground cell, each pair once (<see cref="PushApart"/>), so the cost
/// stays linear in agents.
/// A step allocates nothing once the arrays have grown to the crowd.
/// </summary>
public sealed class NavigationWorld : IWorldSubsystem
{
    private readonly World world;
    private readonly List<NavAgent> agents = new();
    private readonly Queue<NavAgent> waiting = new();
    private readonly PushApart pushApart = new();
    private NavAgent[] live = new NavAgent[64];
    private Vector3[] before = new Vector3[64];
    private float[] radius = new float[64];
    private bool[] arrived = new bool[64];
    private Vector3[] goals = new Vector3[64];

    // How far from its end an agent on its last leg may stop when it meets one already arrived there.
    private const float CrowdedArrival = 4f;

    // Neighbours an agent makes room for in one step: in a packed crowd the first few it meets already say which
    // way is out, and an agent with its fill meets no more.
    private const int MaxNeighbours = 10;

    // A goal must move this share of the agent's distance from it (or its ReplanDistance, if more) for a new search.
    private const float ReplanShare = 0.25f;

    // How far off the open ground a goal may stand and still be walked to at the nearest edge without a search.
    private const float EdgeReach = 4f;

    // The least turn, in degrees, an agent facing its motion makes; and its sine, to tell a smaller one without angles.
    private const float LeastTurn = 1e-3f;
    private static readonly float LeastTurnSine = MathF.Sin(LeastTurn * GameMath.Deg2Rad);

    // A path that has grown this long by legs added at its end is searched afresh instead.
    private const int MaxCorners = 24;

    internal NavigationWorld(World world) => this.world = world;

    /// <summary>Path searches allowed in one step; the agents beyond wait for the next.</summary>
    public int SearchesPerStep { get; set; } = 8;

    /// <summary>Cells the searches of one step may open between them; the search that crosses it is the step's last.</summary>
    public int CellsPerStep { get; set; } = 12_000;

    /// <summary>How fast two agents that stand too close walk apart, in units per second at full overlap.</summary>
    public float SeparationSpeed { get; set; } = 2.5f;

    /// <summary>Room agents keep between their edges.</summary>
    public float Gap { get; set; } = 0.15f;

    public int Count => agents.Count;

    /// <summary>Agents whose path search waits its turn.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Path searches run for agents since the world began.</summary>
    public long Searches { get; private set; }

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is NavAgent;

    void IWorldSubsystem.OnAdded(Component c) => agents.Add((NavAgent)c);

    void IWorldSubsystem.OnRemoved(Component c) => agents.Remove((NavAgent)c);

    /// <summary>The walkable ground belongs to the scene that built it.</summary>
    void IWorldSubsystem.OnLoadStarted()
    {
        world.Services.Remove<NavGrid>();
        waiting.Clear();
    }

    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase == StepPhase.FixedStep && deltaTime > 0f) Step(deltaTime);
    }

    private NavGrid? Grid => world.Services.TryGet<NavGrid>(out var grid) ? grid : null;

    private void Step(float dt)
    {
        var grid = Grid;
        int n = Gather(grid);
        if (n == 0) return;
        RunSearches(grid);

        pushApart.Run(before, radius, arrived, goals, n, Gap, MaxNeighbours, CrowdedArrival);
        // Each agent is moved and turned in one pass, and its transform told once of both.
        for (int i = 0; i < n; i++)
        {
            var a = live[i];
            var from = before[i];
            var to = Move(i, dt, grid);
            a.Velocity = new Vector3(to.X - from.X, 0f, to.Z - from.Z) / dt;
            var t = a.Transform;
            if (a.FaceMotion && Facing(a, t, dt, out var turned))
            {
                if (t.Parent is null) t.SetLocalPositionAndRotation(to, turned);
                else
                {
                    if (to != from) t.Position = to;
                    t.Rotation = turned;
                }
                // Kept as the transform holds it, so a turn from anything else shows as a difference.
                a.facedAs = t.Parent is null ? t.LocalRotation : t.Rotation;
                a.facedKnown = true;
            }
            else if (to != from) t.Position = to;
            live[i] = null!;
        }
    }

    /// <summary>
    /// The agents taking part this step, their positions and radii; each is planned for as it is gathered, when
    /// its destination or the ground under its plan has changed.
    /// </summary>
    private int Gather(NavGrid? grid)
    {
        if (live.Length < agents.Count)
        {
            int size = Math.Max(agents.Count, live.Length * 2);
            live = new NavAgent[size];
            before = new Vector3[size];
            radius = new float[size];
            arrived = new bool[size];
            goals = new Vector3[size];
        }
        int n = 0;
        foreach (var a in agents)
        {
            if (!a.IsActiveAndEnabled) continue;
            live[n] = a;
            // A walker at the top of its scene needs no world matrix for where it stands.
            var t = a.Transform;
            var at = t.Parent is null ? t.LocalPosition : t.Position;
            before[n] = at;
            radius[n] = MathF.Max(0f, a.Radius);
            // Standing where it was sent, or held still (a follower beside its leader): others sent there gather round it.
            arrived[n] = (a.hasPlan && !a.HasPath) || a.IsStopped;
            goals[n] = a.Destination;
            if (!a.HasDestination && !a.hasPlan) a.Park(at);
            n++;
            if (a.hasPlan && (a.plannedOn != grid || (grid is not null && a.gridVersion != grid.ClosedVersion)))
            {
                a.hasPlan = false;
                a.needsPlan = a.HasDestination;
            }
            if (a.needsPlan && !a.queued) Plan(a, at, grid);
        }
        return n;
    }

    /// <summary>A path without a search where one will do: no grid, the same goal, the end nudged in sight, or a straight line.</summary>
    private void Plan(NavAgent a, Vector3 at, NavGrid? grid)
    {
        a.needsPlan = false;
        var goal = a.Destination;
        if (grid is null)
        {
            Straight(a, goal, NavPathStatus.Complete, null);
            return;
        }
        float moved = NavAgent.Flat(goal, a.plannedGoal);
        // A goal just off the open ground (a leader crossing a building's footprint) is walked to at its edge,
        // which moves in sight of the path's end as the goal moves, without a search.
        bool atEdge = !grid.IsWalkable(goal) && grid.TryNearestWalkable(goal, out goal, EdgeReach);
        var status = atEdge ? NavPathStatus.Partial : NavPathStatus.Complete;
        if (a.hasPlan)
        {
            if (moved < 1e-4f) return;
            // Far is relative: a goal that moves a few steps hardly changes the way to it from across the arena.
            float far = MathF.Max(a.ReplanDistance, ReplanShare * NavAgent.Flat(at, a.plannedGoal));
            // An unreachable goal that moves a little is still unreachable: keep the way to the nearest ground.
            if (moved <= far && a.PathStatus == NavPathStatus.Partial && !atEdge) return;
            if (a.HasPath && grid.IsWalkable(goal))
            {
                // A goal that moves on in plain sight of the path's end moves the end, or adds a leg after it.
                var before = a.corners.Count - 1 > a.cornerIndex ? a.corners[^2] : at;
                if (grid.HasPlainWay(before, goal))
                {
                    a.corners[^1] = OnGround(goal, grid);
                    a.plannedGoal = a.Destination;
                    a.PathStatus = status;
                    return;
                }
                if (a.corners.Count < MaxCorners && grid.HasPlainWay(a.corners[^1], goal))
                {
                    a.corners.Add(OnGround(goal, grid));
                    a.plannedGoal = a.Destination;
                    a.PathStatus = status;
                    return;
                }
            }
            // Near enough: walk on along the old path until the goal has moved far from it.
            if (a.HasPath && moved <= far) return;
        }
        if (grid.IsWalkable(goal) && grid.HasPlainWay(at, goal))
        {
            Straight(a, OnGround(goal, grid), status, grid);
            return;
        }
        a.queued = true;
        waiting.Enqueue(a);
    }

    private static Vector3 OnGround(Vector3 p, NavGrid grid) => new(p.X, grid.HeightAt(p, p.Y), p.Z);

    private static void Straight(NavAgent a, Vector3 end, NavPathStatus status, NavGrid? grid)
    {
        a.corners.Clear();
        a.corners.Add(end);
        Planned(a, status, grid);
    }

    private static void Planned(NavAgent a, NavPathStatus status, NavGrid? grid)
    {
        a.cornerIndex = 0;
        a.hasPlan = true;
        a.plannedGoal = a.Destination;
        a.PathStatus = status;
        a.plannedOn = grid;
        a.gridVersion = grid?.ClosedVersion ?? -1;
    }

    private void RunSearches(NavGrid? grid)
    {
        int cells = 0;
        for (int budget = SearchesPerStep; budget > 0 && cells < CellsPerStep && waiting.Count > 0;)
        {
            var a = waiting.Dequeue();
            if (!a.queued) continue;
            a.queued = false;
            if (a.Destroyed || !a.HasDestination) continue;
            var at = a.Transform.Position;
            if (grid is null)
            {
                Straight(a, a.Destination, NavPathStatus.Complete, null);
                continue;
            }
            long before = grid.SearchCount;
            a.PathStatus = grid.FindPath(at, a.Destination, a.corners);
            Planned(a, a.PathStatus, grid);
            // A straight line or a goal beside the start needs no search and costs nothing of the budget.
            if (grid.SearchCount == before) continue;
            cells += grid.LastExpanded;
            Searches++;
            budget--;
        }
    }

    /// <summary>Where agent <paramref name="i"/> stands after this step: along its path, pushed off its neighbours, kept on open ground.</summary>
    private Vector3 Move(int i, float dt, NavGrid? grid)
    {
        var a = live[i];
        var p = before[i];
        // A push is at most the separation speed, however many neighbours it comes from.
        var push = pushApart.Push[i];
        float len = push.Length();
        push = len > 1f ? push / len * SeparationSpeed : push * SeparationSpeed;
        var want = a.IsStopped ? Vector2.Zero : Steer(a, p, dt, pushApart.TouchesArrived[i], jostled: push != Vector2.Zero);
        var step = (want + push) * dt;
        var q = new Vector3(p.X + step.X, p.Y, p.Z + step.Y);
        if (grid is null) return q;

        // On open ground an agent never steps off it; sliding along the edge keeps what of the move it can.
        int at = grid.IndexAt(q);
        if (!grid.OpenAt(at) && grid.OpenAt(grid.IndexAt(p)))
        {
            var alongX = new Vector3(q.X, p.Y, p.Z);
            var alongZ = new Vector3(p.X, p.Y, q.Z);
            if (grid.OpenAt(at = grid.IndexAt(alongX))) q = alongX;
            else if (grid.OpenAt(at = grid.IndexAt(alongZ))) q = alongZ;
            else at = grid.IndexAt(q = p);
        }
        if (a.FollowGround && at >= 0) q.Y = grid.HeightOf(at);
        return q;
    }

    /// <summary>
    /// The velocity toward the next corner of the path, slowing into the end, which it then counts as reached;
    /// on the last leg, being jostled within its own radius of the end, or touching an agent that has already
    /// arrived there, counts too, so a crowd sent to one spot gathers round it instead of all pressing on its middle.
    /// </summary>
    private static Vector2 Steer(NavAgent a, Vector3 p, float dt, bool touchesArrived, bool jostled)
    {
        float reach = MathF.Max(0.2f, a.Speed * dt);
        while (a.cornerIndex < a.corners.Count)
        {
            var c = a.corners[a.cornerIndex];
            var d = new Vector2(c.X - p.X, c.Z - p.Z);
            float dist = d.Length();
            bool last = a.cornerIndex == a.corners.Count - 1;
            if (last)
            {
                if (dist <= MathF.Max(a.StoppingDistance, 1e-3f) || (jostled && dist <= a.Radius) || (touchesArrived && dist < CrowdedArrival))
                {
                    a.cornerIndex++;
                    return Vector2.Zero;
                }
                return d / dist * MathF.Min(a.Speed, dist / dt);
            }
            if (dist <= reach)
            {
                a.cornerIndex++;
                continue;
            }
            return d / dist * a.Speed;
        }
        return Vector2.Zero;
    }

    /// <summary>
    /// The facing that turns the agent toward its motion at its angular speed, about the vertical; false when it
    /// stands still or already faces its way. The way it faces is kept as x and z with the rotation that gave it,
    /// and read from the transform again only when something else has turned it since. A way within the step's
    /// turn (nearly every step of a walker jostled on its way) is faced at once, from the motion itself.
    /// </summary>
    private static bool Facing(NavAgent a, Transform t, float dt, out Quaternion turned)
    {
        turned = default;
        var v = a.Velocity;
        float speed2 = v.X * v.X + v.Z * v.Z;
        if (speed2 < 0.04f) return false;
        float most = a.AngularSpeed * dt;
        var rotation = t.Parent is null ? t.LocalRotation : t.Rotation;
        Vector2 faced;
        if (a.facedKnown && rotation == a.facedAs) faced = a.facedWay;
        else
        {
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            faced = GameMath.SafeNormalize(new Vector2(forward.X, forward.Z));
        }
        float inverse = 1f / MathF.Sqrt(speed2);
        var way = new Vector2(v.X * inverse, v.Z * inverse);
        float along = Vector2.Dot(way, faced);
        float across = way.X * faced.Y - way.Y * faced.X;
        // Walking the way it faces to within the least turn it makes: let be.
        if (along > 0f && MathF.Abs(across) < LeastTurnSine * along) return false;
        if (most >= LeastTurn && most < 180f && along >= a.TurnCosine(most))
        {
            turned = GameMath.FacingAlong(way);
            a.facedWay = way;
            return true;
        }
        // Further round than a step turns: by the angular speed, the short way.
        float current = MathF.Atan2(faced.X, faced.Y) * GameMath.Rad2Deg;
        float target = MathF.Atan2(way.X, way.Y) * GameMath.Rad2Deg;
        // Both ways lie within half a turn either side of straight ahead, so one wrap brings the difference there too.
        float delta = target - current;
        if (delta >= 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        float turn = Math.Clamp(delta, -most, most);
        if (MathF.Abs(turn) < LeastTurn) return false;
        float radians = (current + turn) * GameMath.Deg2Rad;
        // A turn about the vertical alone: Euler's other two turns would be by nothing.
        turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        var (sin, cos) = MathF.SinCos(radians);
        a.facedWay = new Vector2(sin, cos);
        return true;
    }
}
