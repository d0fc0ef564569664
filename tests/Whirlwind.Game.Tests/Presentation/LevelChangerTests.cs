/*
 * Checks how the game moves from one scene to another behind a fade to black. Arrange registers
 * the target scenes, loads an arena scene with a LevelChanger and an optional fade panel, and runs
 * one frame. The tests then call FadeToLevel, advance the time and look at the active scene, the
 * panel's alpha and the number of loads per scene.
 */
using Whirlwind.Engine;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Presentation;

public class LevelChangerTests
{
    private const string Arena = "Game Scene 2";

    private readonly WorldFixture fixture = new();
    private readonly Dictionary<string, int> loads = new();
    private LevelChanger changer = null!;
    private UiImage? fade;

    private void Arrange(bool withPanel, params string[] otherScenes)
    {
        // A scene that is not registered here does not exist for the world, which the
        // missing-scene test relies on.
        foreach (var name in otherScenes) fixture.World.Scenes.Register(name, _ => Count(name));
        fixture.Load(w =>
        {
            Count(Arena);
            changer = w.CreateObject(Names.LevelChanger).AddComponent<LevelChanger>();
            if (!withPanel) return;
            var panel = w.CreateObject("Fade");
            fade = panel.AddComponent<UiImage>();
            fade.Colour = Colour.Clear;
            panel.SetActive(false);
            changer.fadePanel = panel;
        }, Arena);
        fixture.Tick();
    }

    private void Count(string scene) => loads[scene] = loads.GetValueOrDefault(scene) + 1;

    [Fact]
    public void The_screen_fades_to_black_over_the_fade_time_before_the_scene_loads()
    {
        Arrange(withPanel: true, Names.WheelScene);
        changer.FadeToLevel(Names.WheelScene);
        Assert.True(changer.fadePanel!.ActiveSelf);
        // An even fade over half a second would stand at 0.4 / 0.5 = 0.8 here. At 0.54 seconds the
        // panel is fully black, and the load follows a frame later.
        fixture.TickSeconds(0.4f);
        Assert.Equal(Arena, fixture.World.ActiveScene);
        Assert.InRange(fade!.Colour.A, 0.7f, 0.9f);
        fixture.TickSeconds(0.14f);
        Assert.Equal(1f, fade.Colour.A);
        fixture.Tick();
        Assert.Equal(Names.WheelScene, fixture.World.ActiveScene);
    }

    [Fact]
    public void The_first_request_in_a_scene_wins()
    {
        Arrange(withPanel: true, Names.WheelScene, Names.MainMenuScene);
        changer.FadeToLevel(Names.WheelScene);
        fixture.TickSeconds(0.2f);
        // This comes 0.2 seconds into the fade, so neither another target nor a repeat of the
        // first may change the target or cause a second load.
        changer.FadeToLevel(Names.MainMenuScene);
        changer.FadeToLevel(Names.WheelScene);
        fixture.TickSeconds(2f);
        Assert.Equal(Names.WheelScene, fixture.World.ActiveScene);
        Assert.Equal(1, loads[Names.WheelScene]);
        Assert.False(loads.ContainsKey(Names.MainMenuScene));
    }

    [Fact]
    public void Without_a_fade_panel_the_scene_changes_at_the_next_frame()
    {
        Arrange(withPanel: false, Names.WheelScene);
        changer.FadeToLevel(Names.WheelScene);
        fixture.Tick();
        Assert.Equal(Names.WheelScene, fixture.World.ActiveScene);
    }

    [Fact]
    public void A_scene_the_game_does_not_have_is_one_warning_and_the_changer_stays_idle()
    {
        Arrange(withPanel: true, Names.MainMenuScene);
        changer.FadeToLevel(Names.WheelScene);
        fixture.TickSeconds(2f);
        Assert.Equal(Arena, fixture.World.ActiveScene);
        Assert.Single(fixture.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Wheel\""));
        Assert.False(changer.fadePanel!.ActiveSelf);

        // The refused request must not count as the first one, or this change would be ignored.
        changer.FadeToLevel(Names.MainMenuScene);
        fixture.TickSeconds(1f);
        Assert.Equal(Names.MainMenuScene, fixture.World.ActiveScene);
    }
}
