using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Lets the camera's ears hear as far as the camera has pulled back from the human's tornado, so a rival beside
/// it sounds as near at the last size as at the first.
/// </summary>
public sealed class ListenerReach : Component
{
    /// <summary>The camera's distance from the tornado at the first size.</summary>
    public float BaseDistance = 1f;
    private AudioListener? ears;
    private Transform? player;

    public override void Start()
    {
        ears = GetComponent<AudioListener>();
        player = Find(Names.Player)?.Transform;
    }

    public override void LateUpdate()
    {
        if (ears is null || player is null || BaseDistance <= 0f) return;
        ears.Reach = MathF.Max(1f, Vector3.Distance(Transform.Position, player.Position) / BaseDistance);
    }
}
