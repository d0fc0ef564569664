using System.Numerics;
using Whirlwind.Desktop.Host;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Desktop.Tests.Host;

/// <summary>The --log-views line a script follows the cameras of a split window by.</summary>
public sealed class ViewLogTests
{
    [Fact]
    public void Each_view_gives_its_part_of_the_window_and_its_cameras_place_once_a_game_second()
    {
        var fixture = new WorldFixture();
        Camera View(string name, ScreenRect part, Vector3 at)
        {
            var o = fixture.Create(name, "MainCamera");
            o.Transform.Position = at;
            var camera = o.AddComponent<Camera>();
            camera.Viewport = part;
            return camera;
        }
        View("Left", new ScreenRect(Vector2.Zero, new Vector2(0.5f, 1f)), new Vector3(-35f, 13.25f, -7f));
        View("Right", new ScreenRect(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)), new Vector3(98.3581f, 13.25f, -97f));
        var log = new ViewLog();
        fixture.Tick();
        // Whole seconds of game time, not of frames: 1.5 s of frames write the line at the first and once more.
        for (int i = 0; i < 75; i++)
        {
            log.Write(fixture.World);
            fixture.Tick();
        }
        var lines = fixture.World.Log.Lines.Select(l => l.Text).Where(l => l.StartsWith("Views: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal("Views: 0.0,0.0 0.5x1.0 at -35.0,13.25,-7.0; 0.5,0.0 0.5x1.0 at 98.358,13.25,-97.0", lines[0]);
    }
}
