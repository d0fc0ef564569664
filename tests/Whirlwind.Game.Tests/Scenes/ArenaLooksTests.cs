/*
 * Checks what the arena shows and sounds like as play goes on: buildings fading out of the line of
 * sight, funnels thinning, and the wind following the match. The sight-line geometry is tested
 * alone on a unit box; the other tests build a scene, place tornadoes or change the match state by
 * hand, and let game time run so that fades can finish. Levels that later checks compare with,
 * such as the wind's full volume or a small funnel's opacity, are read before the change that
 * affects them.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>What the player sees of the arena: buildings that clear the view, funnels that thin out, the place's sound.</summary>
public class ArenaLooksTests
{
    private static readonly Bounds UnitBox = new(new Vector3(-1f), new Vector3(1f));

    /// <summary>
    /// The box reaches from -1 to 1 on each axis. The second line passes over it at y = 2, the
    /// third starts at its centre, and the fourth stops at x = -2, short of the face at -1, so a
    /// hit on the endless line is not enough. The last is slanted: at x = -1 it has climbed to
    /// about y = -0.83, which is inside.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 5f, 0f, 0f, true)]
    [InlineData(-5f, 2f, 0f, 5f, 2f, 0f, false)]
    [InlineData(0f, 0f, 0f, 9f, 9f, 9f, true)]
    [InlineData(-5f, 0f, 0f, -2f, 0f, 0f, false)]
    [InlineData(-3f, -3f, 0f, 3f, 3.5f, 0f, true)]
    public void A_sight_line_crosses_a_box_only_where_it_passes_through_or_starts_inside(float ax, float ay, float az, float bx, float by, float bz, bool crosses) =>
        Assert.Equal(crosses, ClearView.Crosses(new Vector3(ax, ay, az), new Vector3(bx, by, bz), UnitBox));

    [Fact]
    public void A_building_between_the_camera_and_the_tornado_goes_see_through_and_one_elsewhere_stays_solid()
    {
        var s = new SceneFixture();
        s.Tick();
        var tall = s.Props.Select(p => p.SceneObject).Where(p => p.GetComponent<BoxCollider>()!.Size.Y > 15f).ToList();
        var screen = tall[0];
        // The tall building farthest from the first serves as the one that must stay solid, and
        // later as the place the tornado moves to.
        var far = tall.MaxBy(p => Vector3.Distance(p.Transform.Position, screen.Transform.Position))!;
        var b = screen.GetComponent<BoxCollider>()!.WorldBounds;

        // Just north of the building: the camera, south of the tornado and above it, looks across the roof.
        var human = s.Human;
        human.Transform.Position = new Vector3(b.Center.X, Player.SpawnHeight, b.Max.Z + 2.5f);
        s.TickSeconds(1.5f);

        Assert.True(s.World.MainCamera!.GetComponent<ClearView>()!.Blocking >= 1);
        Assert.All(screen.GetComponentsInChildren<AutoTransparent>(), f => Assert.True(f.Transparency <= 0.31f, $"the building in the way is at {f.Transparency}"));
        // The shader is checked besides the transparency figure: it must be a translucent one
        // while the building is faded and an opaque one again once it is solid.
        Assert.All(screen.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Material.Shader.Translucent));
        Assert.All(far.GetComponentsInChildren<AutoTransparent>(), f => Assert.True(f.Transparency >= 1f - 1e-4f));

        // Once the tornado has moved on, the building fades back to solid by itself.
        human.Transform.Position = far.Transform.Position + new Vector3(0f, 0f, -30f) with { Y = Player.SpawnHeight };
        s.TickSeconds(2f);
        Assert.All(screen.GetComponentsInChildren<AutoTransparent>(), f => Assert.True(f.Transparency >= 1f - 1e-4f));
        Assert.All(screen.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Material.Shader.Translucent));
    }

    [Fact]
    public void A_funnel_thins_as_it_grows_and_a_rival_in_the_way_thins_further()
    {
        var s = new SceneFixture();
        s.Tick();
        var look = s.Human.avatar!.GetComponent<FunnelLook>()!;
        var core = look.Core!.Material;
        float small = core.GetColor(Names.TintColor).A;
        // The match's opaque tint does not make the funnel solid.
        Assert.Equal(look.CoreOpacity, small, 3);

        // All tornadoes grow to the same size, so the later difference between the two rivals
        // comes from where they stand and not from how big they are.
        s.GrowAllTo(7);
        s.Tick();

        Assert.True(core.GetColor(Names.TintColor).A < small * 0.8f);
        // Each layer is held against its own base opacity, since the layers need not share one.
        Assert.All(look.Layers, l => Assert.True(l.Renderer.Material.Color.A < l.Opacity));

        // Two rivals of the same size: one between the camera and the human's tornado, one well off to the side.
        var rivals = s.Tornadoes.Where(t => !t.Controllable).ToList();
        var eye = s.World.MainCamera!.Transform.Position;
        var human = s.Human.Transform.Position;
        // Seven tenths of the way from the camera to the human, then brought down to spawn height:
        // the rival is in the way as seen from above, though not exactly on the sight line.
        rivals[0].Transform.Position = Vector3.Lerp(eye, human, 0.7f) with { Y = Player.SpawnHeight };
        rivals[1].Transform.Position = human + new Vector3(60f, 0f, 0f);
        // Switched off so that their own updates do not carry them away from these places during
        // the tick.
        rivals[0].Enabled = rivals[1].Enabled = false;
        s.Tick();

        float inTheWay = rivals[0].avatar!.GetComponent<FunnelLook>()!.Thinning;
        float aside = rivals[1].avatar!.GetComponent<FunnelLook>()!.Thinning;
        Assert.True(inTheWay < aside * 0.5f, $"in the way {inTheWay}, aside {aside}");
    }

    [Fact]
    public void The_wind_rises_as_the_match_starts_sinks_behind_the_menu_and_dies_at_the_end()
    {
        var s = new SceneFixture();
        var wind = s.Only("Ambience").GetComponent<AudioSource>()!;
        // The volume before the first tick is the full level; after one tick the wind must be
        // under half of it and still on its way up.
        float full = wind.Volume;
        s.Tick();
        Assert.True(wind.Volume < full * 0.5f);

        s.TickSeconds(1.5f);
        Assert.Equal(full, wind.Volume, 3);

        s.Press(Key.Escape);
        s.TickSeconds(1f);
        Assert.True(wind.Volume < full * 0.5f);
        s.Press(Key.Escape);
        s.TickSeconds(1f);
        Assert.Equal(full, wind.Volume, 3);

        // Running the clock out ends the match. The source must then have stopped, not merely be
        // playing at no volume.
        s.Only(Names.GameManager).GetComponent<GameManager>()!.SecondsLeft = 0;
        s.TickSeconds(1f);
        Assert.False(wind.IsPlaying);
    }
}
