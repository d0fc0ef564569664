using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Physics;

/// <summary>Marks components the physics world tracks.</summary>
public interface ICollider { }

/// <summary>A shape in the physics world: solid, or a trigger volume that reports contacts.</summary>
public abstract class Collider : Component, ICollider
{
    private bool isTrigger;
    private bool contacts = true;

    public bool IsTrigger
    {
        get => isTrigger;
        set => Set(ref isTrigger, value);
    }

    /// <summary>
    /// False: the collider is found by ray casts, sweeps and overlap queries but meets nothing, so no trigger
    /// contact is reported with it (a crowd member that leaders look for by sweeping, hundreds of which stand
    /// inside a grown tornado's reach every step).
    /// </summary>
    public bool Contacts
    {
        get => contacts;
        set => Set(ref contacts, value);
    }

    // What a collider meets decides when the physics files it where it stands (see PhysicsWorld.Refresh), so
    // a change of either is told as a move.
    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        if (SceneObjectOrNull is { Registered: true }) World.Physics.OnMoved(SceneObject);
    }
    public Vector3 Center { get; set; }

    internal int GridVersion = -1;
    internal Bounds GridBounds;
    internal bool InGrid;
    internal int QueryStamp;

    // The body this collider rides on, as of the collider's last move; the grid keeps it current.
    internal Rigidbody? Body;
    // Registration order, for a stable order of contact reports.
    internal long Serial;
    internal bool Moving;
    // Registered with the world's physics, and waiting in its list of moved colliders.
    internal bool InWorld;
    internal bool Dirty;
    // A contactless trigger that moved, left unfiled until a query next looks.
    internal bool Unfiled;
    // Body still holds: a collider's body changes only when a body comes or goes, or the collider changes parents.
    internal bool BodyKnown;

    public Rigidbody? AttachedBody => SceneObject.GetComponent<Rigidbody>() ?? FindBodyUp();

    private Rigidbody? FindBodyUp()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Rigidbody>();
            if (b is not null) return b;
        }
        return null;
    }

    public abstract Bounds WorldBounds { get; }

    /// <summary>Closest point of the shape to <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    public abstract bool Raycast(Ray ray, float maxDistance, out float distance);

    internal override void OnCloned()
    {
        InGrid = false;
        QueryStamp = 0;
        Body = null;
        Moving = false;
        InWorld = false;
        Dirty = false;
        Unfiled = false;
        BodyKnown = false;
    }

    protected override void OnEnabledChanged()
    {
        if (SceneObjectOrNull is { Registered: true }) World.Physics.OnMoved(SceneObject);
    }
}
