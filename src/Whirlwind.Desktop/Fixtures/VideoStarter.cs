using Whirlwind.Engine;
using Whirlwind.Engine.Adverts;

namespace Whirlwind.Desktop.Fixtures;

/// <summary>Shows a rewarded video as soon as the scene starts, logs how it ended and closes the game a second
/// later, so the last frame (the one a screenshot keeps) shows the scene again. For the window tests.</summary>
internal sealed class VideoStarter : Component
{
    public const string Started = "Rewarded video:";
    public float Seconds = 30f;

    public override void Start() => AdPlayer.Of(World).Show(Seconds, result =>
    {
        Log.Info($"Video ended: {result}");
        Invoke(nameof(Quit), 1f);
    });

    private void Quit() => World.QuitRequested = true;
}
