using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>Shows a rewarded video as soon as the scene starts, says how it ended in a notice and closes the game
/// a second later, so the last frame (the one a screenshot keeps) shows the scene again under the notice. For the
/// window tests.</summary>
internal sealed class VideoStarter : Component
{
    public const string Started = "Rewarded video:";
    public float Seconds = 30f;

    public override void Start() => AdPlayer.Of(World).Show(Seconds, result =>
    {
        AdNotice.Of(World).Show($"Video ended: {result}");
        Invoke(nameof(Quit), 1f);
    });

    private void Quit() => World.QuitRequested = true;
}
