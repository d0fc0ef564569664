using Whirlwind.Engine;
using Whirlwind.Engine.Adverts;

namespace Whirlwind.Desktop.Fixtures;

/// <summary>Shows a rewarded video as soon as the scene starts and logs how it ended, for the window tests.</summary>
internal sealed class VideoStarter : Component
{
    public float Seconds = 30f;

    public override void Start() => AdPlayer.Of(World).Show(Seconds, result => Log.Info($"Video ended: {result}"));
}
