using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>
/// On the main camera: keeps an offset from the human's tornado, follows it smoothly and eases the offset out
/// as it grows: slow at first, faster, and settling gently, over <see cref="OffsetEaseTime"/> seconds, so a
/// size-up reads as the view opening up rather than a jump.
/// </summary>
public class FollowPlayer : Component
{
    public const float OffsetEaseTime = 1.2f;

    private SceneObject? player;

    /// <summary>The tornado this rig follows, found by name on first activation: the first human's unless set.</summary>
    public string Target = Names.Player;
    public Vector3 offSet;
    public Vector3 desiredOffset;
    public float smoothTime = 0.3f;
    private Vector3 velocity;

    // The ease under way: from where the offset stood when a new one was asked for, toward that one.
    private Vector3 easeFrom, easeTo;
    private float eased;

    public override void Start()
    {
        desiredOffset = offSet;
        easeFrom = easeTo = offSet;
        player = SceneContract.RequireObject(this, Target);
        var p = player.Transform.Position;
        // The first height comes from the camera's own, not the tornado's.
        Transform.Position = new Vector3(p.X + offSet.X, Transform.Position.Y + offSet.Y, p.Z + offSet.Z);
        // The only turn: the camera keeps this orientation for the whole match.
        Transform.LookAt(p, Vector3.UnitY);
    }

    /// <summary>The rig that follows <paramref name="tornado"/>, by its target's name; null when none does.</summary>
    public static FollowPlayer? Following(World world, SceneObject tornado)
    {
        foreach (var rig in world.Objects.FindComponents<FollowPlayer>())
            if (rig.Target == tornado.Name) return rig;
        return null;
    }

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (desiredOffset != easeTo)
        {
            // A new offset asked for mid-ease starts a fresh ease from wherever the camera is, straight toward it.
            easeFrom = offSet;
            easeTo = desiredOffset;
            eased = 0f;
        }
        if (offSet != desiredOffset)
        {
            eased += dt;
            float u = Math.Clamp(eased / OffsetEaseTime, 0f, 1f);
            offSet = u >= 1f ? desiredOffset : Vector3.Lerp(easeFrom, easeTo, u * u * (3f - 2f * u));
        }
        var target = SceneContract.Required(player, this).Transform.Position + offSet;
        Transform.Position = GameMath.SmoothDamp(Transform.Position, target, ref velocity, smoothTime, dt);
    }
}
