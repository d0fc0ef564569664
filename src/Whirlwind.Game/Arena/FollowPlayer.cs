using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>On the main camera: keeps an offset from the human's tornado, follows it smoothly and eases the offset out as it grows.</summary>
public class FollowPlayer : Component
{
    public const float OffsetEaseRate = 10f;

    private SceneObject? player;
    public Vector3 offSet;
    public Vector3 desiredOffset;
    public float smoothTime = 0.3f;
    private Vector3 velocity;

    public override void Start()
    {
        desiredOffset = offSet;
        player = SceneContract.RequireObject(this, Names.Player);
        var p = player.Transform.Position;
        // The first height comes from the camera's own, not the tornado's.
        Transform.Position = new Vector3(p.X + offSet.X, Transform.Position.Y + offSet.Y, p.Z + offSet.Z);
        // The only turn: the camera keeps this orientation for the whole match.
        Transform.LookAt(p, Vector3.UnitY);
    }

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (!GameMath.Approximately(offSet, desiredOffset))
            offSet = GameMath.Lerp(offSet, desiredOffset, OffsetEaseRate * dt);
        var target = SceneContract.Required(player, this).Transform.Position + offSet;
        Transform.Position = GameMath.SmoothDamp(Transform.Position, target, ref velocity, smoothTime, dt);
    }
}
