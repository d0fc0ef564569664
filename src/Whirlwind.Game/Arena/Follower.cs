using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>
/// A crowd member. A free walker ("Walker") wanders from waypoint to waypoint; once a leader takes it, it shows
/// a marker in the leader's colour for a second, becomes a "Follower" and runs after its leader, twice the
/// leader's pace when it has fallen behind. A stronger leader can take it over; if its leader is gone, it
/// stands, then wanders again as a free walker.
/// </summary>
public class Follower : Component
{
    public const string SpeedParameter = "Speed";
    private const float WanderPace = 0.2f;

    public SceneObject? Master;
    public SceneObject? avatar;
    public SceneObject? exclamation;
    private Animator? animator;
    private Vector3 nextWaypoint;
    public float walkSpeed = 0.75f;
    public bool Ready;
    private GameManager? gameManager;
    private NavAgent? agent;
    private Vector3 myDestination;

    // The leader's object last looked up, and its Runner.
    private SceneObject? ledBy;
    private Runner? ledByRunner;

    // How far the destination may move before the agent is told: a share of the way to the leader.
    private float slack;
    private const float MinSlack = 0.5f;

    // The way last turned to face a leader (x, z), and how close a new way must be to leave it so: a degree.
    private Vector2 facing;
    private static readonly float FacingTolerance = MathF.Cos(GameMath.Deg2Rad);
    private const float SnapReach = 12f;
    private NavGrid? ground;
    private AudioSource? audioSource;
    private MeshRenderer[] markLooks = [];
    private IDressable? figure;

    /// <summary>Where the member is walking to as of the last physics step.</summary>
    public Vector3 Destination => myDestination;

    public Vector3 NextWaypoint => nextWaypoint;

    /// <summary>The Runner of <see cref="Master"/> as the member last looked it up; null until it has, or once the leader is gone.</summary>
    internal Runner? KnownLeader => Master is { IsDestroyed: false } m && m == ledBy ? ledByRunner : null;

    public override void Awake()
    {
        gameManager = SceneContract.Require<GameManager>(this, Names.GameManager);
        audioSource = GetComponent<AudioSource>();
        animator = avatar?.GetComponent<Animator>();
        figure = avatar?.GetComponent<IDressable>();
        if (exclamation is not null) markLooks = [.. exclamation.GetComponentsInChildren<MeshRenderer>()];
        FindNextWaypoint();
        HideExclamation();
        Invoke(nameof(ReadyUp), Random.Range(0.5f, 0.825f));
    }

    public override void Start()
    {
        agent = GetComponent<NavAgent>();
        if (agent is null) SceneWarnings.Once(World, $"The crowd member \"{Name}\" has no NavAgent: crowd members without one stand where they are.");
        else agent.Speed = walkSpeed;
        ground = World.Services.TryGet<NavGrid>(out var g) ? g : null;
        float s = Random.Range(0.75f, 0.85f);
        if (avatar is not null) avatar.Transform.LocalScale = new Vector3(s);
        InvokeRepeating(nameof(UpdateDestination), 0.25f, 0.125f);
    }

    /// <summary>
    /// Hands the destination to the agent eight times a second rather than every step, and only once it has
    /// moved by a part of the way there: a leader's every stride would send a far follower's way to be
    /// searched again for a change it would not notice.
    /// </summary>
    public void UpdateDestination()
    {
        if (agent is not { IsStopped: false }) return;
        var goal = myDestination;
        // A leader over ground the crowd cannot walk (a building's plot, a basin) is followed to the nearest
        // ground that it can, on its own stretch: a way to there is found once, not searched for in vain.
        if (ground is not null && !ground.IsWalkable(goal)
            && ground.TryNearestWalkable(goal, out var open, SnapReach, ground.RegionAt(Transform.Position)))
            goal = open;
        var d = agent.Destination - goal;
        if (!agent.HasDestination || d.X * d.X + d.Z * d.Z > slack * slack) agent.SetDestination(goal);
    }

    public override void FixedUpdate()
    {
        if (SceneContract.Required(gameManager, this).SecondsLeft <= 0)
        {
            SetSpeed(0f);
            if (agent is { Enabled: true }) agent.IsStopped = true;
            return;
        }

        var position = Transform.Position;
        if (Master is { } master && LeaderOrRelease(master) is { } leader)
        {
            var m = master.Transform.Position;
            // Measured in the leader's own size: round a grown tornado the crowd stands and runs as far out as
            // its funnel is wide, rather than huddled out of sight inside it.
            float d = Vector3.Distance(position, m) / MathF.Max(1f, master.Transform.LossyScale.X);
            bool leaderStands = leader.SpeedModifier < 0.1f;
            if (agent is not null)
            {
                // Close by it stands; a little behind it keeps the leader's pace, far behind it runs at twice that.
                agent.IsStopped = d < 2f;
                // A follower faces its leader (below), not the way its feet go.
                agent.FaceMotion = false;
                agent.Speed = d > 5f ? 2f * leader.Speed : leader.Speed;
            }
            slack = MathF.Max(MinSlack, Vector3.Distance(position, m) * 0.25f);
            // By a leader that stands its figure goes as fast as it goes itself: it stands where it stands and
            // moves as it moves to its place, rather than running on the spot; otherwise it keeps the leader's pace.
            SetSpeed(leaderStands ? OwnPace(leader) : leader.SpeedModifier);
            FaceTowards(m, position);
            myDestination = m;
            return;
        }

        float away = Vector3.Distance(position, nextWaypoint);
        if (away < 5f || away > 50f) FindNextWaypoint();
        SetSpeed(WanderPace);
        myDestination = nextWaypoint;
        slack = 0f;
    }

    /// <summary>
    /// Turns to face the leader on the ground; a turn of under a degree is let be, so a follower standing by a
    /// leader that stands does not mark itself moved every step.
    /// </summary>
    private void FaceTowards(Vector3 leader, Vector3 position)
    {
        var to = new Vector2(leader.X - position.X, leader.Z - position.Z);
        if (to.LengthSquared() < 1e-8f) return;
        to = Vector2.Normalize(to);
        if (Vector2.Dot(to, facing) > FacingTolerance) return;
        facing = to;
        Transform.Rotation = GameMath.FacingAlong(to);
    }

    /// <summary>The leader on <paramref name="master"/>; when it is gone, the member is a free walker again.</summary>
    private Runner? LeaderOrRelease(SceneObject master)
    {
        // Looked up once a leader: a scene object keeps its components until it goes itself.
        if (master == ledBy && ledByRunner is not null && !master.IsDestroyed) return ledByRunner;
        if (!master.IsDestroyed && master.GetComponent<Runner>() is { } r)
        {
            ledBy = master;
            ledByRunner = r;
            return r;
        }
        SceneWarnings.Once(World, $"The crowd leader \"{master.Name}\" is gone or leads no crowd; its followers wander again as free walkers.");
        Master = null;
        SceneObject.Tag = Names.TagWalker;
        if (agent is not null)
        {
            agent.IsStopped = false;
            agent.Speed = walkSpeed;
            agent.FaceMotion = true;
        }
        FindNextWaypoint();
        return null;
    }

    private void SetSpeed(float value) => animator?.SetFloat(SpeedParameter, value);

    /// <summary>How fast the member goes over the ground, against its leader's full pace: 0 standing, 1 running flat out.</summary>
    private float OwnPace(Runner leader)
    {
        if (agent is null || agent.IsStopped) return 0f;
        var v = agent.Velocity;
        return Math.Clamp(MathF.Sqrt(v.X * v.X + v.Z * v.Z) / MathF.Max(leader.Speed, 0.01f), 0f, 1f);
    }

    public void FindNextWaypoint()
    {
        if (Waypoints.ThirdNearest(FindObjectsWithTag(Names.TagWaypoint), Transform.Position, out var goal)) nextWaypoint = goal;
    }

    public void ReadyUp() => Ready = true;

    public void SetMaster(SceneObject master, bool playAudio)
    {
        if (!Ready) return;
        Master = master;
        var leader = SceneContract.Require<Runner>(this, master);
        foreach (var look in markLooks) look.Material.Color = leader.TeamColour;
        ShowExclamation();
        // A crowd wears its leader's colours; the human's takes on the figure bought in the menu too.
        if (figure is not null)
            figure.DressAs(leader.Avatar >= 0 ? leader.Avatar : figure.Style, leader.TeamColour,
                leader.Avatar >= 0 ? leader.HeadAndLegsColour : figure.HeadAndFeet);
        SceneObject.Tag = Names.TagFollower;
        if (playAudio && audioSource is not null)
        {
            audioSource.Pitch = Random.Range(1f, 1.5f);
            audioSource.Play();
        }
    }

    // The mark is shown and hidden by its looks, not its object: crowds are taken many times a second, and an
    // object switched on or off changes the scene's make-up that every search by tag is cached against.
    public void ShowExclamation()
    {
        CancelInvoke(nameof(HideExclamation));
        ShowMark(true);
        Invoke(nameof(HideExclamation), 1f);
    }

    public void HideExclamation() => ShowMark(false);

    /// <summary>Whether the pick-up mark shows.</summary>
    public bool ExclamationShown => markLooks.Length > 0 && markLooks[0].Enabled;

    private void ShowMark(bool shown)
    {
        foreach (var look in markLooks) look.Enabled = shown;
    }
}
