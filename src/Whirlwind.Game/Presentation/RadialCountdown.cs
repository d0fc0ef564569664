using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Presentation;

/// <summary>Empties its radial image over a set time, then tells another object every frame that the time is up.</summary>
public sealed class RadialCountdown : Component
{
    public float timeToActivate = 1f;
    public SceneObject? notifyObject;
    public string notifyMethod = "";
    private float time;
    private UiImage? image;

    public override void Start() => image = GetComponent<UiImage>();

    public override void Update()
    {
        time += Time.DeltaTime;
        if (time <= timeToActivate)
        {
            if (image is not null) image.FillAmount = 1f - time / timeToActivate;
        }
        else
        {
            // Sent again every frame: the receiver ends the countdown, typically by leaving the scene.
            notifyObject?.SendMessage(notifyMethod);
        }
    }
}
