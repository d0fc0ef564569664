using System.Globalization;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// For --log-views: about once a game second, where each view's camera stands and which part of the window it
/// draws into, `Views: 0,0 0.5x1 at 12.0,25.0,-30.0; 0.5,0 0.5x1 at 40.5,25.0,-30.0` (the view's corner and size
/// in fractions of the window from the bottom-left, then the camera's position), so a script can follow the
/// cameras of a split window. Lines come by game time, so a busy machine writes as many for the same play.
/// </summary>
internal sealed class ViewLog
{
    private double logged = double.NegativeInfinity;

    public void Write(World world)
    {
        double now = world.Clock.Time;
        if (now - logged < 1.0 && now >= logged) return;
        var views = world.Rendering.Views;
        if (views.Count == 0) return;
        logged = now;
        world.Log.Info(Line(views));
    }

    public static string Line(IReadOnlyList<Camera> views) => "Views: " + string.Join("; ", views.Select(c =>
    {
        var r = c.Viewport;
        var p = c.Transform.Position;
        return $"{N(r.Min.X)},{N(r.Min.Y)} {N(r.Size.X)}x{N(r.Size.Y)} at {N(p.X)},{N(p.Y)},{N(p.Z)}";
    }));

    private static string N(float v) => v.ToString("0.0##", CultureInfo.InvariantCulture);
}
