/*
 * Drives a real LevelChanger in a headless world, from the request for a scene to the scene
 * change. Most tests call Arrange, which registers the destinations, loads the arena and plays the
 * fade-in out, then call FadeToLevel and move time on with Tick or TickSeconds. Tests about the
 * fade-in itself load the arena directly instead. Outcomes are read from the active scene, the
 * alpha of the fade image, the log and the load counts.
 */
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Tests.Menus;

public class LevelChangerTests
{
    /// <summary>
    /// The refused-scene test spells this name out in the warning it expects, so the two must
    /// change together.
    /// </summary>
    private const string Arena = "Game Scene 2";

    private readonly WorldFixture fixture = new();
    /// <summary>
    /// Builds per scene name, counted by the builders that Arrange registers. A scene that was not
    /// built has no key at all.
    /// </summary>
    private readonly Dictionary<string, int> loads = new();
    /// <summary>
    /// Set by the scene builder while the scene loads, so it is null until Arrange or fixture.Load
    /// has run.
    /// </summary>
    private LevelChanger changer = null!;

    private World World => fixture.World;

    /// <summary>An arena scene with the real "Level Changer", its fade-in played out; <paramref name="otherScenes"/> exist too.</summary>
    private void Arrange(Action<LevelChanger>? adjust = null, params string[] otherScenes)
    {
        foreach (var name in otherScenes) World.Scenes.Register(name, _ => Count(name));
        fixture.Load(w =>
        {
            Count(Arena);
            changer = LevelChangerBuilder.Create(w);
            // Runs while the scene is being built, before any tick, so a test can swap or remove
            // the fade controller before it plays.
            adjust?.Invoke(changer);
        }, Arena);
        fixture.TickSeconds(1f);
    }

    private void Count(string scene) => loads[scene] = loads.GetValueOrDefault(scene) + 1;

    /// <summary>
    /// Looks the image up by object name on each read; renaming "Fade Canvas" or "Fade" breaks this
    /// with a null reference.
    /// </summary>
    private float FadeAlpha =>
        changer.SceneObject.FindChild("Fade Canvas")!.FindChild("Fade")!.GetComponent<UiImage>()!.Colour.A;

    private int Warnings => World.Log.Lines.Count(l => l.Level == LogLevel.Warning);

    [Fact]
    public void A_scene_arrives_from_black_and_is_clear_once_the_fade_in_is_over()
    {
        fixture.Load(w => changer = LevelChangerBuilder.Create(w), Arena);
        Assert.Equal(1f, FadeAlpha);
        fixture.TickSeconds(LevelChangerBuilder.FadeInLength / 2);
        // Half the fade-in should leave alpha near 0.5; the margin of 0.1 allows for whole frames.
        Assert.InRange(FadeAlpha, 0.4f, 0.6f);
        fixture.TickSeconds(LevelChangerBuilder.FadeInLength / 2);
        Assert.Equal(0f, FadeAlpha);
        Assert.Equal("Idle", changer.fadeController!.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void FadeToLevel_sets_the_trigger_once_and_the_scene_changes_when_the_fade_out_reports_its_end()
    {
        Arrange(otherScenes: Names.WheelScene);
        changer.FadeToLevel(Names.WheelScene);
        Assert.True(changer.Transitioning);
        Assert.True(changer.fadeController!.IsTriggerSet(LevelChanger.FadeOutTrigger));
        fixture.Tick();
        Assert.False(changer.fadeController.IsTriggerSet(LevelChanger.FadeOutTrigger));

        fixture.TickSeconds(0.4f);
        Assert.Equal(Arena, World.ActiveScene);
        // After 0.4 s of a half-second fade an even ramp stands at 0.8, and the earlier Tick adds
        // one frame, hence the range.
        Assert.InRange(FadeAlpha, 0.75f, 0.9f);

        // The end event falls in the frame that completes half a second; the load follows at the next frame boundary.
        fixture.TickSeconds(0.1f);
        Assert.Equal(Arena, World.ActiveScene);
        Assert.Equal(1f, FadeAlpha);
        fixture.Tick();
        Assert.Equal(Names.WheelScene, World.ActiveScene);
        // The fallback for a missing end event logs a warning, so none here shows that the event
        // itself caused the change.
        Assert.Equal(0, Warnings);
        Assert.Contains(new LogLine(LogLevel.Info, "Scene \"Wheel\""), World.Log.Lines);
    }

    [Fact]
    public void The_first_request_wins_whatever_comes_after_it()
    {
        Arrange(otherScenes: [Names.WheelScene, Names.MainMenuScene]);
        changer.FadeToLevel(Names.WheelScene);
        changer.FadeToLevel(Names.MainMenuScene);
        fixture.TickSeconds(0.2f);
        // These come 0.2 s into the fade-out and alternate between the other scene and the one
        // already asked for; neither may redirect or restart it.
        for (int i = 0; i < 10; i++) changer.FadeToLevel(i % 2 == 0 ? Names.MainMenuScene : Names.WheelScene);
        fixture.TickSeconds(2f);
        Assert.Equal(Names.WheelScene, World.ActiveScene);
        Assert.Equal(1, loads[Names.WheelScene]);
        Assert.False(loads.ContainsKey(Names.MainMenuScene));
    }

    [Fact]
    public void A_request_during_the_fade_in_fades_out_and_changes_scene()
    {
        // Registered by hand because Arrange would tick past the fade-in that this test
        // interrupts.
        World.Scenes.Register(Names.WheelScene, _ => { });
        fixture.Load(w => changer = LevelChangerBuilder.Create(w), Arena);
        fixture.TickSeconds(0.1f);
        changer.FadeToLevel(Names.WheelScene);
        fixture.Tick();
        Assert.Equal("Fade Out", changer.fadeController!.GetCurrentStateInfo().Name);
        // One frame of the fade-out has already run; the extra 0.04 s leaves room for the end
        // event and the load at the following frame boundary.
        fixture.TickSeconds(LevelChangerBuilder.FadeOutLength + 0.04f);
        Assert.Equal(Names.WheelScene, World.ActiveScene);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void When_the_fade_never_reports_its_end_the_scene_still_changes_after_the_fade_and_one_warning()
    {
        // A fade-out whose clip lost its end event.
        var controller = new AnimatorController("Broken").AddTrigger(LevelChanger.FadeOutTrigger);
        var idle = controller.AddState("Idle");
        // The clip lasts half a second but carries no event, so only the changer's own timeout can
        // end the transition.
        idle.AddTransition(controller.AddState("Fade Out", new AnimationClip("Fade Out", 0.5f))).OnTrigger(LevelChanger.FadeOutTrigger);
        Arrange(c => c.fadeController!.Controller = controller, Names.WheelScene);

        changer.FadeToLevel(Names.WheelScene);
        // Stops 0.04 s short of fade length plus grace, where the old scene must still stand; the
        // next 0.08 s ends 0.04 s past it.
        fixture.TickSeconds(0.5f + LevelChanger.MissedEventGrace - 0.04f);
        Assert.Equal(Arena, World.ActiveScene);
        fixture.TickSeconds(0.08f);
        Assert.Equal(Names.WheelScene, World.ActiveScene);
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void Without_a_fade_controller_the_scene_changes_after_the_grace_time()
    {
        Arrange(c => c.fadeController = null, Names.WheelScene);
        changer.FadeToLevel(Names.WheelScene);
        // With no controller there is no fade to wait for, so the grace time alone is the delay.
        fixture.TickSeconds(LevelChanger.MissedEventGrace + 0.04f);
        Assert.Equal(Names.WheelScene, World.ActiveScene);
    }

    [Fact]
    public void A_scene_the_game_does_not_have_is_one_warning_and_the_changer_stays_idle()
    {
        Arrange(otherScenes: Names.MainMenuScene);
        // Only the main menu was registered, so this request has no scene to go to.
        changer.FadeToLevel(Names.WheelScene);
        fixture.TickSeconds(2f);
        Assert.Equal(Arena, World.ActiveScene);
        Assert.False(changer.Transitioning);
        Assert.Equal(0f, FadeAlpha);
        var warning = Assert.Single(World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("There is no scene \"Wheel\" to change to; staying in \"Game Scene 2\"", warning.Text);

        // A valid request straight afterwards must still work, which shows that the refused one
        // left no pending state.
        changer.FadeToLevel(Names.MainMenuScene);
        fixture.TickSeconds(1f);
        Assert.Equal(Names.MainMenuScene, World.ActiveScene);
    }

    [Fact]
    public void A_fade_end_with_no_request_behind_it_changes_nothing()
    {
        Arrange();
        changer.OnFadeComplete();
        fixture.TickSeconds(1f);
        Assert.Equal(Arena, World.ActiveScene);
        // A count of 1 also rules out a reload of the arena, which the active scene's name alone
        // would not show.
        Assert.Equal(1, loads[Arena]);
    }
}
