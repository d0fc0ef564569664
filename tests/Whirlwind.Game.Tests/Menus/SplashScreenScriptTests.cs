/*
 * Drives a SplashScreenScript frame by frame through a WorldFixture and checks when, and how
 * often, it hands over to the main menu. Arrange registers a menu scene whose builder only counts
 * its loads in menuLoads, then loads the splash scene; each test then sets input on the fixture
 * and ticks. A requested load shows up a frame later, so tests tick once more after a press or a
 * due time before they read World.ActiveScene.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

public class SplashScreenScriptTests
{
    private readonly WorldFixture fixture = new();
    private int menuLoads;
    private SplashScreenScript splash = null!;

    private World World => fixture.World;

    /// <summary>
    /// The set callback runs inside the scene builder, right after the component is added, so a
    /// changed WaitTime is in place before the splash's first frame.
    /// </summary>
    private void Arrange(bool withMenu = true, Action<SplashScreenScript>? set = null)
    {
        if (withMenu) World.Scenes.Register(Names.MainMenuScene, _ => menuLoads++);
        fixture.Load(w =>
        {
            splash = w.CreateObject("Splash Screen").AddComponent<SplashScreenScript>();
            set?.Invoke(splash);
        }, Names.SplashScene);
    }

    [Fact]
    public void With_the_defaults_the_main_menu_loads_six_seconds_after_the_splash_starts()
    {
        Arrange();
        Assert.Equal((Names.MainMenuScene, 6), (splash.SkipScene, splash.WaitTime));
        // Woken in the first frame at 0.02 s, the call falls due at 6.02 s and the load takes the next frame.
        fixture.Tick(300);
        // 300 frames of 0.02 s end at 6.00 s, one frame short of the due time.
        Assert.Equal(Names.SplashScene, World.ActiveScene);
        fixture.Tick();
        Assert.Equal(Names.SplashScene, World.ActiveScene);
        fixture.Tick();
        Assert.Equal(Names.MainMenuScene, World.ActiveScene);
        Assert.Equal(1, menuLoads);
    }

    public static TheoryData<string, Action<InputSnapshot>> Presses => new()
    {
        { "Enter", s => s.Held.Add(Key.Enter) },
        { "Escape", s => s.Held.Add(Key.Escape) },
        { "a key the game has no name for", s => s.OtherPressed = true },
        { "a click", s => s.PointerHeld = true },
        { "the gamepad's A", s => s.Held.Add(Key.GamepadA) },
        { "a finger", s => s.Touches.Add(new Touch(3, new Vector2(10, 10), TouchPhase.Began)) },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Any_press_skips_straight_to_the_menu_and_the_first_request_wins(string what, Action<InputSnapshot> press)
    {
        Arrange();
        fixture.TickSeconds(1f);
        press(fixture.Input);
        fixture.Tick();
        // A fresh snapshot releases whatever was pressed, so one frame of input has to be enough
        // for the skip.
        fixture.Input = new InputSnapshot();
        fixture.Tick();
        Assert.True(World.ActiveScene == Names.MainMenuScene, what);
        // Seven more seconds run past the six-second timer; a timed request still alive after the
        // skip would raise menuLoads to 2.
        fixture.TickSeconds(7f);
        Assert.Equal(1, menuLoads);
    }

    [Fact]
    public void Holding_a_key_from_before_the_splash_does_not_skip_it_but_a_fresh_press_does()
    {
        // The key goes down and a frame passes before the splash exists, so the key is already
        // held when the script starts.
        fixture.Input.Held.Add(Key.Space);
        fixture.Tick();
        Arrange();
        fixture.TickSeconds(2f);
        Assert.Equal(Names.SplashScene, World.ActiveScene);
        fixture.Input.Held.Clear();
        fixture.Tick();
        fixture.Press(Key.Space);
        fixture.Tick();
        Assert.Equal(Names.MainMenuScene, World.ActiveScene);
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.Alt)]
    public void The_fullscreen_keys_change_the_window_and_not_the_scene(Key key)
    {
        Arrange();
        fixture.Tick();
        fixture.Press(key);
        fixture.Tick();
        Assert.Equal(Names.SplashScene, World.ActiveScene);
    }

    [Fact]
    public void A_key_spammed_with_the_timer_due_still_loads_the_menu_once()
    {
        Arrange(set: s => s.WaitTime = 1);
        for (int i = 0; i < 120; i++)
        {
            // Enter goes down on even passes and up on odd ones: 60 presses in 2.4 s, well past
            // the 1 s wait.
            if (i % 2 == 0) fixture.Input.Held.Add(Key.Enter);
            else fixture.Input.Held.Clear();
            fixture.Tick();
        }
        Assert.Equal(1, menuLoads);
    }

    [Fact]
    public void A_next_scene_the_game_does_not_have_is_one_clear_warning_and_the_splash_stays()
    {
        Arrange(withMenu: false);
        fixture.TickSeconds(7f);
        // The timer has already met the missing scene by now, and the press gives it a second
        // occasion; both together may leave only one warning.
        fixture.Press(Key.Enter);
        fixture.Tick();
        Assert.Equal(Names.SplashScene, World.ActiveScene);
        var warning = Assert.Single(World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("The splash has no scene \"Main Menu\" to go on to; staying on the splash", warning.Text);
    }
}
