using System.Globalization;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// The screenshot key (F12 unless the player binds another) and Print Screen save the screen as "&lt;game&gt; &lt;date&gt; &lt;time&gt;.png" in the screenshots folder, names
/// that sort by when they were taken, and touch nothing in the game. One log line gives the path.
/// </summary>
internal sealed class ScreenshotKeys
{
    private readonly World world;
    private readonly string gameName;

    /// <param name="gameName">What each picture's name starts with: the game's name.</param>
    public ScreenshotKeys(World world, string gameName)
    {
        this.world = world;
        this.gameName = gameName;
    }

    public void HandleKeys(InputState input)
    {
        // The window's own keys: they work over a rewarded video too.
        var capture = ScreenCapture.Of(world);
        if (!input.DeviceKeyDown(capture.ShotKey) && !input.DeviceKeyDown(Key.PrintScreen)) return;
        capture.Request(FreshPath(capture, gameName, DateTime.Now), (path, saved) =>
        {
            if (saved) world.Log.Info($"Screenshot \"{path}\"");
            else world.Log.Warning($"Could not save the screenshot to \"{path}\".");
        });
    }

    /// <summary>"Whirlwind 2027-01-03 10.15.42.png" for the game <paramref name="gameName"/>, with " (2)" and up where that name is taken.</summary>
    public static string FreshPath(ScreenCapture capture, string gameName, DateTime now)
    {
        string stem = Path.Combine(capture.Folder, gameName + " " + now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; File.Exists(path) || capture.IsPending(path); n++) path = $"{stem} ({n}).png";
        return path;
    }
}
