using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Navigation;

/// <summary>
/// Walks its scene object to a destination over the world's <see cref="NavGrid"/> (straight over flat ground
/// when the world has none), keeping a little apart from the agents round it. The world's navigation model
/// moves it in the fixed step; a new destination near the planned one costs no new search.
/// </summary>
public sealed class NavAgent : Component
{
    // Room for the corners of most paths from the start, so planning does not grow the list as the agent walks.
    private const int TypicalCorners = 32;

    internal List<Vector3> corners = new(TypicalCorners);
    internal int cornerIndex;
    internal Vector3 plannedGoal;
    internal bool hasPlan;
    internal bool needsPlan;
    internal bool queued;
    internal int gridVersion = -1;
    internal NavGrid? plannedOn;

    // The way the agent was last turned to face its motion (x and z on the ground) and the rotation its transform held
    // for it: while the transform still holds that rotation, the way needs no working out.
    internal Vector2 facedWay;
    internal Quaternion facedAs;
    internal bool facedKnown;

    // The most it turns in a step, in degrees, and that angle's cosine.
    private float turnLimit = -1f;
    private float turnLimitCosine;

    /// <summary>The cosine of a step's turn of <paramref name="degrees"/>, worked out again only when the turn changes.</summary>
    internal float TurnCosine(float degrees)
    {
        if (degrees != turnLimit)
        {
            turnLimit = degrees;
            turnLimitCosine = MathF.Cos(degrees * MathF.PI / 180f);
        }
        return turnLimitCosine;
    }

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Holds the agent where it is (it still makes room for others); the destination is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>How much room the agent keeps round itself.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>The agent stops this near its destination (0: on it).</summary>
    public float StoppingDistance { get; set; }

    /// <summary>A destination that moves farther than this from the one planned for costs a new search.</summary>
    public float ReplanDistance { get; set; } = 1.5f;

    /// <summary>Turn the object to face the way it walks (its forward, +z).</summary>
    public bool FaceMotion { get; set; }

    /// <summary>Degrees per second at which it turns to face its motion.</summary>
    public float AngularSpeed { get; set; } = 540f;

    /// <summary>Stand at the grid's ground height; otherwise the object keeps its own height.</summary>
    public bool FollowGround { get; set; } = true;

    /// <summary>Where the agent was last sent; its own position until then.</summary>
    public Vector3 Destination { get; private set; }

    public bool HasDestination { get; private set; }

    /// <summary>Its movement in the last step, in units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>A path search for the current destination is waiting its turn.</summary>
    public bool PathPending => queued;

    /// <summary>Corners of the path still ahead.</summary>
    public bool HasPath => cornerIndex < corners.Count;

    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.None;

    /// <summary>The corners still ahead, the last one where the path ends.</summary>
    public int CornerCount => corners.Count - cornerIndex;

    public Vector3 Corner(int i) => corners[cornerIndex + i];

    /// <summary>The length of the way still ahead along the path; straight to the destination while a search is waiting.</summary>
    public float RemainingDistance
    {
        get
        {
            var at = SceneObjectOrNull is null ? Destination : Transform.Position;
            if (!HasPath) return queued || needsPlan ? Flat(at, Destination) : 0f;
            float sum = 0f;
            for (int i = cornerIndex; i < corners.Count; i++)
            {
                sum += Flat(at, corners[i]);
                at = corners[i];
            }
            return sum;
        }
    }

    /// <summary>Sends the agent on its way; a destination close to the planned one only moves the path's end.</summary>
    public void SetDestination(Vector3 target)
    {
        Destination = target;
        HasDestination = true;
        needsPlan = true;
    }

    /// <summary>Forgets the destination and the path; the agent stands.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        needsPlan = false;
        hasPlan = false;
        corners.Clear();
        cornerIndex = 0;
        PathStatus = NavPathStatus.None;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent somewhere at once; a destination it had is planned for afresh from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        corners.Clear();
        cornerIndex = 0;
        hasPlan = false;
        needsPlan = HasDestination;
    }

    /// <summary>An agent never sent anywhere has its own position for a destination.</summary>
    internal void Park(Vector3 at) => Destination = at;

    internal static float Flat(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    internal override void OnCloned()
    {
        corners = new List<Vector3>(TypicalCorners);
        cornerIndex = 0;
        hasPlan = false;
        queued = false;
        needsPlan = HasDestination;
        plannedOn = null;
        facedKnown = false;
    }
}
