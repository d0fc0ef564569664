using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>A prop: health, points and the smallest tornado that can take it. Sucked in, it spirals into the tornado and is gone a second later.</summary>
public class Destructible : Component
{
    public const float SpinDegreesPerSecond = 500f;
    public const float PullSpeed = 10f;
    public const float ShrinkRate = 1.5f;
    public const float LifeAfterSuction = 1f;

    public float MaxHealth = 100f;
    public float Health;
    public bool Dead;
    public float Points = 10f;
    public float MinSize = 1f;
    private SceneObject? orbitCenter;

    // This prop's place in the world's roster, while it is awake and not destroyed.
    internal PropRoster.Entry? RosterEntry;

    public override void Awake() => PropRoster.Of(World).Add(this);

    /// <summary>Still there to be taken: not sucked in, tagged "Destructible" and active.</summary>
    public bool IsStanding => !Dead && SceneObject.Tag == Names.TagDestructible && SceneObject.ActiveInHierarchy;

    /// <summary>Whether a tornado of <paramref name="size"/> is big enough for this prop.</summary>
    public bool Fits(int size) => MinSize <= size;

    /// <summary>Whether <paramref name="tornado"/> can take this prop now: it is standing and the tornado is big enough.</summary>
    public bool CanBeTakenBy(Player tornado) => IsStanding && Fits(tornado.Size);

    /// <summary>
    /// Whether the human's tornado can take this prop now. These are the props that show the takeable cue;
    /// computer tornadoes have no cue. False in a world without the human's tornado.
    /// </summary>
    public bool TakeableByHuman => Player.Human(World) is { } human && CanBeTakenBy(human);

    public override void Start() => Health = MaxHealth;

    public override void OnDestroy() => PropRoster.Of(World).Remove(this);

    /// <summary>
    /// One frame of a sucked-in prop's spiral. The carrying tornado calls it from its own frame, so the
    /// thousands of standing props cost the frame nothing.
    /// </summary>
    internal void Spiral()
    {
        if (orbitCenter is null) return;
        float dt = Time.DeltaTime;
        var center = orbitCenter.Transform.Position;
        // A positive turn about the vertical is clockwise seen from above.
        Transform.RotateAround(center, Vector3.UnitY, SpinDegreesPerSecond * dt);
        Transform.Position = GameMath.MoveTowards(Transform.Position, center, PullSpeed * dt);
        Transform.LocalScale = GameMath.Lerp(Transform.LocalScale, Vector3.Zero, ShrinkRate * dt);
    }

    public void TakeDamage(float damage, Player attacker)
    {
        if (Dead) return;
        Health -= damage;
        if (Health <= 0f) GetSuckedIn(attacker);
    }

    private void GetSuckedIn(Player attacker)
    {
        Dead = true;
        Health = 0f;
        orbitCenter = attacker.OrbitPoint;
        attacker.Carry(this);
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        if (World.Services.TryGet<IPropTakenCue>(out var effects)) effects.Taken(SceneObject);
        Transform.SetParent(attacker.Transform, keepWorld: true);
        attacker.GivePoints(Points);
        // Retagged after the points, so the attacker's next waypoint may still be where this prop stood.
        SceneObject.Tag = Names.TagSucked;
        Invoke(nameof(KillMe), LifeAfterSuction);
    }

    private void KillMe() => Destroy(SceneObject);
}
