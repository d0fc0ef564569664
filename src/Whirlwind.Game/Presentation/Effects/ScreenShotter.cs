using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>
/// Key 1 saves a picture of the screen into the game's screenshots folder as "{n} Screenshot.png", n drawn
/// afresh until the name is free, so no earlier picture is overwritten; one log line gives the path.
/// </summary>
public sealed class ScreenShotter : Component
{
    public const int MaxNumber = 9999999;

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.Alpha1)) return;
        var capture = ScreenCapture.Of(World);
        capture.Request(FreshPath(capture), (path, saved) =>
        {
            if (saved) Log.Info($"Screenshot \"{path}\"");
            else Log.Warning($"Could not save the screenshot to \"{path}\".");
        });
    }

    private string FreshPath(ScreenCapture capture)
    {
        while (true)
        {
            string path = Path.Combine(capture.Folder, $"{Random.Range(0, MaxNumber)} Screenshot.png");
            if (!File.Exists(path) && !capture.IsPending(path)) return path;
        }
    }
}
