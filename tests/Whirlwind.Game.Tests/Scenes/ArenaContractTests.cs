/*
 * Holds the arena scenes to what a match relies on: named objects with their components, tags,
 * layers, spawn points, props, camera, screen panels and sounds. Apart from the registry check,
 * each test builds its own SceneFixture and either inspects the scene as loaded or first advances
 * it with Tick and TickSeconds. Input is set on the fixture between ticks and acts during the
 * ticks that follow, so the order of those lines matters. Theories fed by Arenas run once for each
 * arena scene, and the other tests use the fixture's default arena.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes;
using Whirlwind.Game.Scenes.Arena;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Tests.Scenes;

[PlaysLong]
public class ArenaContractTests
{
    /// <summary>
    /// Drops the height, so the Y of the result is the world's Z. The bounds from
    /// SceneFixture.Inside follow the same convention.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The four arena scenes: every test over this table holds in each of them.</summary>
    public static TheoryData<string> Arenas() => new(Enumerable.Range(0, Names.ArenaCount).Select(Names.ArenaScene));

    /// <summary>
    /// Each row pairs an object's name with a component it must carry. The check uses
    /// IsInstanceOfType, so a subclass passes too, and an object that needs two components would
    /// take two rows.
    /// </summary>
    private static readonly (string Name, Type Component)[] FoundByName =
    [
        ("Player", typeof(Player)), ("Game Manager", typeof(GameManager)), ("UI Manager", typeof(UIManager)),
        ("Sound Manager", typeof(SoundManager)), ("Unlock Manager", typeof(UnlockManager)), ("Level Changer", typeof(LevelChanger)),
        ("Boost", typeof(UiButton)), ("Ground", typeof(BoxCollider)),
    ];

    [Fact]
    public void The_game_registers_all_four_arenas()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);

        // Contains rather than equality, because the registry may hold other scenes besides the
        // arenas.
        for (int i = 0; i < Names.ArenaCount; i++) Assert.Contains(Names.ArenaScene(i), registry.Names);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Each_object_the_match_finds_by_name_is_there_once_with_its_component(string arena)
    {
        var s = new SceneFixture(arena);

        foreach (var (name, component) in FoundByName)
            Assert.Contains(s.Only(name).Components, c => component.IsInstanceOfType(c));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Six_tornadoes_race_and_only_the_human_one_is_named_Player(string arena)
    {
        var s = new SceneFixture(arena);

        var tornadoes = s.Tornadoes;
        Assert.Equal(6, tornadoes.Count);
        // As many distinct names as tornadoes means that no two share one, so a lookup by name
        // cannot be ambiguous between them.
        Assert.Equal(tornadoes.Count, tornadoes.Select(t => t.Name).Distinct().Count());
        // This works both ways: the one named Player must be controllable and no other may be. As
        // names are distinct, there cannot be two human tornadoes.
        Assert.All(tornadoes, t => Assert.Equal(t.Name == Names.Player, t.Controllable));
        // A rival may match the human's speed but not beat it, and a speed of zero would leave it
        // standing.
        Assert.All(tornadoes.Where(t => !t.Controllable), t => Assert.True(t.Speed > 0f && t.Speed <= TornadoBuilder.HumanSpeed));
        // Every tornado leads a crowd; only the human's leader is steered by the player.
        Assert.All(tornadoes, t => Assert.Equal(t.Controllable, t.GetComponent<Runner>()!.Controllable));
    }

    [Fact]
    public void Every_tornado_has_a_flat_body_a_solid_core_a_wider_reach_an_orbit_point_and_a_tintable_funnel()
    {
        var s = new SceneFixture();

        foreach (var t in s.Tornadoes)
        {
            var body = t.GetComponent<Rigidbody>()!;
            // Free movement in height or free rotation would let a collision lift or tip the
            // tornado off the ground plane.
            Assert.True(body.FreezePositionY && body.FreezeRotation);
            var spheres = t.SceneObject.GetComponents<SphereCollider>().ToList();
            // Both colliders are spheres on the same object and are told apart only by IsTrigger,
            // so a second sphere of either sort fails here.
            var solid = Assert.Single(spheres, c => !c.IsTrigger);
            var reach = Assert.Single(spheres, c => c.IsTrigger);
            Assert.True(reach.Radius > solid.Radius);
            // The walls stop the core; the keeper holds the whole funnel inside the fence.
            Assert.Equal(TornadoBuilder.FunnelRadius, t.GetComponent<FenceKeeper>()!.FunnelRadius);

            Assert.NotNull(t.OrbitPoint);
            Assert.True(t.OrbitPoint!.Transform.Position.Y > 0f);

            var funnel = t.avatar!.GetComponent<MeshRenderer>()!;
            Assert.Equal(MeshShape.Funnel, funnel.Shape);
            Assert.True(funnel.Material.Shader.Translucent);
            // The shader must carry the tint property, otherwise there is no colour on the
            // material for tinting to change.
            Assert.True(funnel.Material.HasColor(Names.TintColor));
            Assert.NotNull(t.avatar.GetComponent<TornadoCustomiser>());

            var wind = t.GetComponent<AudioSource>()!;
            Assert.True(wind.Loop && wind.PlayOnAwake);
            Assert.NotNull(wind.Clip);
        }
    }

    [Fact]
    public void The_funnel_grows_with_the_tornado_once_not_twice()
    {
        var s = new SceneFixture();
        s.Tick();
        var funnel = s.Human.avatar!;
        // The baseline is read before growing. Comparing with it later assumes that the tornado's
        // own scale is still 1 here.
        float small = funnel.Transform.LossyScale.Y;

        s.GrowAllTo(7);

        Assert.Equal(7, s.Human.Size);
        float scale = s.Human.Transform.LocalScale.X;
        // The lossy scale already includes the parent's. With a baseline of 2 and a tornado scaled
        // by 3 the funnel must measure 6; if growth were applied to the funnel as well, it would
        // come out at 18.
        Assert.Equal(small * scale, funnel.Transform.LossyScale.Y, 3);
        // The funnel still stands on the ground, however tall it grew.
        Assert.Equal(0f, funnel.Transform.Position.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void There_are_spawn_points_for_every_tornado_with_one_to_spare_far_apart_on_open_street(string arena)
    {
        var s = new SceneFixture(arena);

        var spawns = s.Tagged(Names.TagSpawnPointPlayer).Select(o => Flat(o.Transform.Position)).ToList();
        Assert.True(spawns.Count >= 8);
        // Needed beside the fixed minimum of eight, so that raising the number of tornadoes later
        // also demands more spawn points.
        Assert.True(spawns.Count > s.Tornadoes.Count);
        for (int i = 0; i < spawns.Count; i++)
            for (int j = i + 1; j < spawns.Count; j++)
                Assert.True(Vector2.Distance(spawns[i], spawns[j]) >= 30f, $"spawn points {spawns[i]} and {spawns[j]} are too close");

        float reach = TornadoBuilder.ReachRadius;
        foreach (var prop in s.Props)
        {
            // The prop's box is widened by the reach on each side. With a box from 10 to 14 and a
            // reach of 3, a spawn at 8 lies inside 7 to 17 and fails if the other axis matches
            // too. At the corners this is slightly stricter than a true circle.
            var b = prop.GetComponent<BoxCollider>()!.WorldBounds;
            Assert.False(spawns.Any(p => p.X > b.Min.X - reach && p.X < b.Max.X + reach && p.Y > b.Min.Z - reach && p.Y < b.Max.Z + reach), $"{prop.SceneObject.Name} at {prop.Transform.Position} ({b.Min}..{b.Max}) is in reach of a spawn point");
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_crowd_has_spawn_points_and_wander_points(string arena)
    {
        var s = new SceneFixture(arena);

        Assert.True(s.Tagged(Names.TagSpawnPointFollower).Count >= 10);
        Assert.True(s.Tagged(Names.TagWaypoint).Count >= 3);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_ground_is_one_static_floor_with_its_top_at_zero(string arena)
    {
        var s = new SceneFixture(arena);

        var ground = s.Only("Ground");
        Assert.Equal(Names.LayerFloor, ground.Layer);
        var box = ground.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        Assert.Equal(0f, box.WorldBounds.Max.Y, 4);
        Assert.True(ground.GetComponent<MeshRenderer>()!.Static);
        // Objects on the floor layer without a collider are ignored. Among those with one, the
        // ground must stand alone, so that a ray limited to this layer has a single surface to
        // hit.
        var floor = s.World.Objects.All.Where(o => o.Layer == Names.LayerFloor && o.GetComponent<Collider>() is not null);
        Assert.Equal(ground, Assert.Single(floor));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void A_ray_cast_down_onto_the_floor_lands_anywhere_inside_the_walls(string arena)
    {
        var s = new SceneFixture(arena);
        var (min, max) = s.Inside;

        // The middle, near three corners and a point off the grid, as shares of the way to the walls.
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.01f, 0.99f), (0.99f, 0.01f), (0.99f, 0.99f), (0.66f, 0.19f) })
        {
            // Blends between the walls: with walls at -100 and 100, a share of 0.66 gives 32. The
            // ray starts 80 up and points straight down.
            var at = new Vector3(min.X + (max.X - min.X) * u, 80f, min.Y + (max.Y - min.Y) * v);
            // The mask limits the ray to the floor layer, so props and tornadoes under the
            // starting point do not get in its way.
            Assert.True(s.World.Physics.Raycast(new Ray(at, -Vector3.UnitY), 1000f, LayerMask.Only(Names.LayerFloor), out var hit));
            Assert.Equal("Ground", hit.Collider.SceneObject.Name);
            Assert.Equal(0f, hit.Point.Y, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_prop_is_a_tagged_trigger_over_its_footprint_with_static_pieces_inside_the_walls(string arena)
    {
        var s = new SceneFixture(arena);
        var (min, max) = s.Inside;

        var props = s.Props;
        Assert.True(props.Count >= 400);
        // MinSize is cast to int so that the classes compare with the whole numbers 1 to 7; each
        // must occur in each arena.
        Assert.Equal(Enumerable.Range(1, 7), props.Select(p => (int)p.MinSize).Distinct().Order());
        foreach (var p in props)
        {
            var box = p.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            var b = box.WorldBounds;
            // Tests the whole collider box rather than the prop's centre, so a wide prop near the
            // edge cannot stick out unnoticed. The min.Y and max.Y of the walls are world Z.
            Assert.True(b.Min.X >= min.X && b.Max.X <= max.X && b.Min.Z >= min.Y && b.Max.Z <= max.Y, $"{p.Name} at {p.Transform.Position} is outside the walls");
            // Besides its pieces a prop may carry effects (smoke, water, fire), which draw no mesh of their own.
            var children = p.SceneObject.Transform.Children.Select(c => c.SceneObject).ToList();
            // OfType drops the nulls left by children without a renderer, so only pieces with a
            // mesh are required to be static.
            var pieces = children.Select(c => c.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
            Assert.NotEmpty(pieces);
            Assert.All(pieces, r => Assert.True(r.Static));
            Assert.All(children.Where(c => c.GetComponent<MeshRenderer>() is null), c => Assert.True(
                c.GetComponentInChildren<ParticleEffect>() is not null, $"{c.Name} on {p.Name} is neither a piece nor an effect"));
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Tall_buildings_can_go_see_through_signs_face_the_camera_and_the_camera_clears_its_view(string arena)
    {
        var s = new SceneFixture(arena);

        var props = s.Props.Select(p => p.SceneObject).ToList();
        // Height is taken from the collider's size, and a prop exactly at HidingHeight already
        // counts as tall.
        var tall = props.Where(p => p.GetComponent<BoxCollider>()!.Size.Y >= PropKind.HidingHeight).ToList();
        Assert.NotEmpty(tall);
        // Leaves out children that only carry effects, as they have no mesh to fade.
        static IEnumerable<SceneObject> Pieces(SceneObject prop) =>
            prop.Transform.Children.Select(c => c.SceneObject).Where(c => c.GetComponent<MeshRenderer>() is not null);
        Assert.All(tall, p => Assert.All(Pieces(p), c => Assert.NotNull(c.GetComponent<AutoTransparent>())));
        // The rule holds in reverse as well: a low prop must not carry the component, so adding it
        // to all props would fail here.
        Assert.All(props.Except(tall), p => Assert.All(Pieces(p), c => Assert.Null(c.GetComponent<AutoTransparent>())));
        Assert.NotEmpty(s.World.Objects.FindComponents<LookAtCamera>());
        Assert.NotNull(s.World.MainCamera!.GetComponent<ClearView>());
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_wind_fades_in_with_the_match_and_the_place_has_a_call_that_comes_back(string arena)
    {
        var s = new SceneFixture(arena);

        var wind = s.Only("Ambience");
        var source = wind.GetComponent<AudioSource>()!;
        Assert.True(source.Loop && source.PlayOnAwake && source.Clip is not null);
        Assert.NotNull(wind.GetComponent<AudioFader>());
        var call = s.Only("Ambient Call");
        Assert.NotNull(call.GetComponent<AudioSource>()!.Clip);
        // A lower bound on the delay keeps the call an occasional sound instead of a constant one.
        Assert.True(call.GetComponent<AudioRepeater>()!.delay >= 5f);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Bigger_props_are_worth_more_points(string arena)
    {
        var s = new SceneFixture(arena);

        var byClass = s.Props.GroupBy(p => p.MinSize).OrderBy(g => g.Key).ToList();
        // Comparing neighbours is enough, because the order chains through. If the dearest prop of
        // one size gives 30 points, the cheapest of the next must give more than 30, and so on
        // upwards.
        for (int k = 1; k < byClass.Count; k++)
            Assert.True(byClass[k - 1].Max(p => p.Points) < byClass[k].Min(p => p.Points), $"size {byClass[k].Key} is not worth more than size {byClass[k - 1].Key}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_tornado_driven_into_the_wall_keeps_its_whole_funnel_inside(int size)
    {
        var s = new SceneFixture();
        s.Tick();
        s.GrowAllTo(size);
        // Confirms the growth first; otherwise a tornado that stayed small could pass for a large
        // one in the wall checks.
        Assert.Equal(size, s.Human.Size);
        var (_, max) = s.Inside;

        // Held keys stay down for all the ticks below, driving the tornado towards the corner
        // where both X and Z are greatest.
        s.Input.Held.Add(Key.Right);
        s.Input.Held.Add(Key.Up);
        s.TickSeconds(40f);

        var p = s.Human.Transform.Position;
        // The funnel's widest ring: the widest of its round layers, as grown.
        float funnel = s.Human.avatar!.GetComponentsInChildren<MeshRenderer>().Where(r => r.Shape != MeshShape.Cube).Max(r => r.Transform.LossyScale.X) * 0.5f;
        // The scale is a diameter, hence the half above. With walls at 100 and a funnel radius of
        // 6, this check and the next together allow a centre between 93 and 94.05 on each axis.
        Assert.True(p.X + funnel <= max.X + 0.05f && p.Z + funnel <= max.Y + 0.05f, $"the funnel at {p} (radius {funnel}) pokes through the fence");
        // It reached the corner: the walls, not something else, held it.
        Assert.True(p.X + funnel > max.X - 1f && p.Z + funnel > max.Y - 1f, $"the tornado stopped short at {p}");
    }

    /// <summary>
    /// The points lie around (640, 360) and pointer Y grows upwards, so y 500 leads north and y 80
    /// leads south.
    /// </summary>
    [Theory]
    [InlineData(640f, 500f, 0f, 1f)]
    [InlineData(1150f, 360f, 1f, 0f)]
    [InlineData(640f, 80f, 0f, -1f)]
    [InlineData(130f, 360f, -1f, 0f)]
    public void Holding_the_pointer_on_the_city_leads_the_tornado_that_way_on_screen(float x, float y, float east, float north)
    {
        var s = new SceneFixture(controls: ControlMethod.FOLLOW);
        s.Tick();
        var start = Flat(s.Human.Transform.Position);

        s.Input.Pointer = new Vector2(x, y);
        s.Input.PointerHeld = true;
        s.TickSeconds(1.5f);

        var moved = Flat(s.Human.Transform.Position) - start;
        // Must come before the direction check: normalising a zero move gives NaN, and a tiny move
        // has no meaningful direction.
        Assert.True(moved.Length() > 3f, $"the tornado only moved {moved}");
        // A dot product of unit vectors above 0.9 allows about 26 degrees to either side of the
        // expected heading.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), new Vector2(east, north)) > 0.9f, $"the tornado went {moved}");
    }

    [Theory]
    [InlineData(ControlMethod.FOLLOW)]
    [InlineData(ControlMethod.TOUCH)]
    public void Holding_a_hud_button_and_dragging_off_it_never_steers_and_its_release_still_acts(ControlMethod controls)
    {
        var s = new SceneFixture(controls: controls);
        s.Tick();
        var start = Flat(s.Human.Transform.Position);
        var pause = s.Only("Menu").GetComponent<UiRect>()!.ScreenRect.Center;

        // The pointer is on the button before it is pressed, so the press begins there. That is
        // what must keep the later drag from steering.
        s.Input.Pointer = pause;
        s.Input.PointerHeld = true;
        s.TickSeconds(0.5f);
        // Dragged down over the city, where a press of its own would steer.
        s.Input.Pointer = new Vector2(640, 150);
        s.TickSeconds(0.5f);
        Assert.True(Vector2.Distance(start, Flat(s.Human.Transform.Position)) < 0.01f, $"the tornado moved to {s.Human.Transform.Position}");

        // Released back on the button: it acts, and the tornado stays where it was.
        s.Input.Pointer = pause;
        // One tick with the pointer back and still held, so that the button is under the pointer
        // again before the release arrives.
        s.Tick();
        s.Input.PointerHeld = false;
        s.TickSeconds(0.5f);
        // The pause proves that the release reached the button; without this, a press that was
        // simply ignored would also pass.
        Assert.True(s.Game.Paused);
        Assert.True(Vector2.Distance(start, Flat(s.Human.Transform.Position)) < 0.01f, $"the tornado moved to {s.Human.Transform.Position}");
    }

    [Fact]
    public void The_camera_watches_from_above_and_behind_and_opens_wide()
    {
        var s = new SceneFixture();
        var camera = s.World.MainCamera!;
        // 60 is the angle the scene is loaded with. The last assertion wants it wider after a
        // single tick, so the opening zoom must act from the first frame.
        Assert.Equal(60f, camera.FieldOfView);
        var rig = camera.GetComponent<FollowPlayer>()!;
        Assert.True(rig.offSet.Y > 0f && rig.offSet.Z < 0f);
        Assert.NotNull(camera.GetComponent<FOVZoom>());

        s.Tick();

        var tornado = s.Human.Transform.Position;
        var at = camera.Transform.Position;
        Assert.True(at.Y > tornado.Y && at.Z < tornado.Z);
        // Position alone would not show where the camera looks; it must also face north and
        // downwards.
        Assert.True(camera.Transform.Forward.Z > 0f && camera.Transform.Forward.Y < 0f);
        Assert.True(camera.FieldOfView > 60f);
    }

    [Fact]
    public void The_crowd_template_is_an_unseen_walker_and_its_clones_walk_the_arena()
    {
        var s = new SceneFixture();
        var template = s.Only(Names.GameManager).GetComponent<GameManager>()!.followerTemplate!;
        Assert.Equal(Names.TagWalker, template.Tag);
        // The template must stay inactive: it exists to be cloned and would otherwise stand in the
        // arena as a walker itself.
        Assert.False(template.ActiveInHierarchy);
        // The town is out from the start.
        var first = s.Tagged(Names.TagWalker);
        Assert.Equal(ArenaScene.CrowdSize, first.Count);
        Assert.All(first, w => Assert.NotNull(w.GetComponent<Follower>()));

        // Removing seven walkers opens a gap that the match has to fill by itself during the ticks
        // below.
        foreach (var w in first.Take(7)) s.World.Destroy(w);
        s.TickSeconds(3f);

        // The match tops it up at the crowd's spawn points (from where the new ones have begun to stroll).
        var walkers = s.Tagged(Names.TagWalker);
        // Both tags are gathered because a new walker may already have joined a tornado and become
        // a follower. Except removes the survivors of the first crowd, leaving only new objects.
        var newcomers = walkers.Concat(s.Tagged(Names.TagFollower)).Except(first).ToList();
        // Exactly the number destroyed, so neither a short refill nor an overshoot passes.
        Assert.Equal(7, newcomers.Count);
        var spawns = s.Tagged(Names.TagSpawnPointFollower).Select(o => o.Transform.Position).ToList();
        // The allowance of 2.5 covers the distance a newcomer may have walked between spawning and
        // this check.
        Assert.All(newcomers, w => Assert.Contains(spawns, p => Vector3.Distance(p, w.Transform.Position) < 2.5f));
        Assert.All(walkers, w => Assert.NotEmpty(w.GetComponentsInChildren<MeshRenderer>()));
    }

    [Fact]
    public void The_hud_shows_the_clock_the_score_and_the_place_from_the_first_frame()
    {
        var s = new SceneFixture();

        s.Tick();

        var hud = s.Only(Names.UIManager).GetComponent<UIManager>()!;
        Assert.True(hud.panelGameUI!.ActiveInHierarchy);
        Assert.Equal("120 SECS", hud.labelTime!.Text);
        Assert.Equal("0", hud.labelScore!.Text);
        // All scores are level at the start, and the human comes first in the engine's order: last place.
        Assert.Equal("6TH", hud.labelPlace!.Text);
        Assert.Equal(MatchScreen.BoostLabel, s.Only(Names.Boost).GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_menu_buttons_go_back_to_the_match_and_open_help_and_controls_with_a_way_back()
    {
        var s = new SceneFixture();
        s.Tick();
        var hud = s.Only(Names.UIManager).GetComponent<UIManager>()!;

        // The clicks build on each other: the match menu has to be open before Help or Controls
        // can be reached, and each Back must return to that menu rather than to the match.
        s.Click("Menu");
        Assert.True(s.Game.Paused);
        Assert.True(hud.panelMenu!.ActiveInHierarchy);

        s.Click("Help");
        Assert.True(hud.panelHelp!.ActiveInHierarchy);
        s.Click("Back");
        Assert.True(hud.panelMenu.ActiveInHierarchy);

        s.Click("Controls");
        Assert.True(hud.panelControls!.ActiveInHierarchy);
        s.Click("Back");
        Assert.True(hud.panelMenu.ActiveInHierarchy);

        s.Click("Back To Match");
        // Leaving the menu has to undo both of its effects, the pause and the hidden game panel.
        Assert.False(s.Game.Paused);
        Assert.True(hud.panelGameUI!.ActiveInHierarchy);
    }

    [Fact]
    public void The_in_match_menu_selects_its_first_button_for_the_keyboard()
    {
        var s = new SceneFixture();
        s.Tick();

        s.Press(Key.Escape);
        s.TickSeconds(0.5f);

        // With nothing selected the name is null, so the test fails on the comparison instead of
        // throwing.
        Assert.Equal("Back To Match", s.World.Ui.Selected?.Name);
    }

    [Fact]
    public void The_screen_can_be_hidden_and_the_fader_is_not_part_of_it()
    {
        var s = new SceneFixture();
        s.Tick();
        var hud = s.Only(Names.UIManager).GetComponent<UIManager>()!;
        // The fader is looked up under the level changer, through its own canvas, before the
        // screen is hidden.
        var fade = s.Only(Names.LevelChanger).FindChild("Fade Canvas")!.FindChild("Fade")!;

        s.Press(Key.F1);

        Assert.False(hud.canvas!.ActiveSelf);
        // If the fader sat directly on the screen's canvas, hiding that canvas would switch off
        // scene fades as well.
        Assert.False(fade.Transform.Parent!.SceneObject == hud.canvas);
        Assert.NotNull(fade.GetComponent<UiImage>());
    }

    [Fact]
    public void The_sound_manager_has_every_clip_it_plays()
    {
        var s = new SceneFixture();

        var o = s.Only(Names.SoundManager);
        Assert.NotNull(o.GetComponent<AudioSource>());
        var sounds = o.GetComponent<SoundManager>()!;
        Assert.True(sounds.pointClips.Length >= 2);
        // A clip field added to SoundManager is covered only once it is listed in this array.
        Assert.All(new[] { sounds.countdownTick, sounds.followerGain, sounds.followerLose, sounds.boost }, Assert.NotNull);
    }
}
