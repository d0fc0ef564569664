using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// The ears of a split screen: half way between the two players' cameras, facing as the first one does, so a
/// rival's positional sounds come from where it stands relative to both players. They hear as far as the
/// farther camera stands from its own tornado, plus half the way between the cameras, so a rival beside either
/// player sounds about as near as it would to that player alone.
/// </summary>
public sealed class ListenerBetween : Component
{
    public Camera? first;
    public Camera? second;
    public Transform? firstTornado;
    public Transform? secondTornado;

    /// <summary>A camera's distance from its tornado at the first size.</summary>
    public float BaseDistance = 1f;
    private AudioListener? ears;

    public override void Start() => ears = GetComponent<AudioListener>();

    public override void LateUpdate()
    {
        if (first is null || second is null) return;
        var a = first.Transform.Position;
        var b = second.Transform.Position;
        Transform.Position = (a + b) * 0.5f;
        Transform.Rotation = first.Transform.Rotation;
        if (ears is null || BaseDistance <= 0f) return;
        float pulledBack = MathF.Max(Distance(a, firstTornado), Distance(b, secondTornado));
        ears.Reach = MathF.Max(1f, (pulledBack + Vector3.Distance(a, b) * 0.5f) / BaseDistance);
    }

    private float Distance(Vector3 camera, Transform? tornado) => tornado is null ? BaseDistance : Vector3.Distance(camera, tornado.Position);
}
