using System.Collections;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>Opens the match wide on its camera (the main camera, unless it sits on a camera of its own) and narrows back to the camera's own field of view.</summary>
public class FOVZoom : Component
{
    public const float Tolerance = 0.1f;

    public float outFOV = 90f;
    public float rate = 1f;
    private float startFOV;

    public override void Start()
    {
        var camera = GetComponent<Camera>() ?? SceneContract.MainCamera(this);
        startFOV = camera.FieldOfView;
        camera.FieldOfView = outFOV;
        StartRoutine(ZoomIn(camera));
    }

    private IEnumerator ZoomIn(Camera camera)
    {
        while (camera.FieldOfView > startFOV + Tolerance)
        {
            camera.FieldOfView = GameMath.Lerp(camera.FieldOfView, startFOV, Time.DeltaTime * rate);
            yield return null;
        }
        camera.FieldOfView = startFOV;
    }
}
