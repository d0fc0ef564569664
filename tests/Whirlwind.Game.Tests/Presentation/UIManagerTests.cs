/*
 * Runs UIManager in a HudScene and checks its labels, panels, button selection, tick sounds, and
 * what it stores or asks for around the end of a match. Started builds the scene in the test's own
 * world and runs one frame before handing it back; its callback adds objects a test needs beside
 * the HUD, such as tornadoes, a boost control or an advert router. Tests then call the UIManager
 * methods directly, and tick frames where the result takes time, as with button selection and the
 * change to the wheel scene.
 */
using System.Globalization;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public class UIManagerTests
{
    private readonly WorldFixture fixture = new();

    private HudScene Started(Action<World>? extra = null)
    {
        var scene = new HudScene(fixture, extra);
        fixture.Tick();
        return scene;
    }

    [Fact]
    public void First_activation_shows_only_the_in_match_hud()
    {
        var scene = Started();
        Assert.Equal([scene.PanelGameUI], scene.ActivePanels);
    }

    /// <summary>
    /// The label is written for every value, while the sound starts at 10 and still plays at 0.
    /// </summary>
    [Theory]
    [InlineData(120, 0, "120 SECS")]
    [InlineData(11, 0, "11 SECS")]
    [InlineData(10, 1, "10 SECS")]
    [InlineData(9, 1, "9 SECS")]
    [InlineData(0, 1, "0 SECS")]
    public void SetTimeLeft_ticks_only_in_the_last_ten_seconds(int secondsLeft, int ticks, string label)
    {
        var scene = Started();
        scene.Ui.SetTimeLeft(secondsLeft);
        Assert.Equal(ticks, scene.Ticks);
        Assert.Equal(label, scene.Ui.labelTime!.Text);
    }

    [Fact]
    public void A_full_match_countdown_plays_eleven_ticks()
    {
        var scene = Started();
        for (int s = 120; s >= 0; s--) scene.Ui.SetTimeLeft(s);
        // Of the 121 calls, those for 10 down to 0 tick, which makes eleven.
        Assert.Equal(11, scene.Ticks);
    }

    /// <summary>
    /// The culture sets the decimal mark, but no thousands are grouped, and seven significant
    /// digits are kept: 1234567.9 reads 1234568.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1234.5f, "1234.5")]
    [InlineData("de-DE", 1234.5f, "1234,5")]
    [InlineData("fr-FR", 1234.5f, "1234,5")]
    [InlineData("en-US", 0f, "0")]
    [InlineData("en-US", 250f, "250")]
    [InlineData("de-DE", 1234567f, "1234567")]
    [InlineData("en-US", 12.5f, "12.5")]
    [InlineData("en-US", 1234567.9f, "1234568")]
    public void UpdateScore_writes_the_general_format_of_the_current_culture(string culture, float score, string expected)
    {
        var scene = Started();
        // The scope covers the call alone, so the text has to be formatted inside UpdateScore for
        // the culture to count.
        using (new CultureScope(culture)) scene.Ui.UpdateScore(score);
        Assert.Equal(expected, scene.Ui.labelScore!.Text);
    }

    [Fact]
    public void ShowGameOver_fills_the_statistics_and_the_ordinal_with_its_mark()
    {
        var scene = Started();
        using (new CultureScope("de-DE")) scene.Ui.ShowGameOver(1234.5f, 2000f, 41f, 1);
        Assert.Equal([scene.PanelGameOver], scene.ActivePanels);
        Assert.Equal("SCORE: 1234,5", scene.Ui.labelScoreTotal!.Text);
        Assert.Equal("BEST: 2000", scene.Ui.labelScoreBest!.Text);
        Assert.Equal("AVERAGE: 41", scene.Ui.labelScoreAverage!.Text);
        Assert.Equal("YOU CAME 1ST!", scene.Ui.labelPlaceFinal!.Text);
    }

    [Fact]
    public void The_place_label_follows_the_standings_and_shows_first_place_without_its_mark()
    {
        // Filled in by the callback while the scene is built, so that the test can change the
        // rival's score later.
        Player? rival = null;
        var scene = Started(w =>
        {
            Standings(w);
            Tornado(w, Names.Player, 100f);
            rival = Tornado(w, "Rival", 50f);
        });
        scene.Ui.UpdatePlace();
        // The in-match label has a space where the game over card has the exclamation mark: "1ST "
        // against "1ST!".
        Assert.Equal("1ST ", scene.Ui.labelPlace!.Text);
        // 150 now beats the player's 100, and the label changes at the next UpdatePlace.
        rival!.Score = 150f;
        scene.Ui.UpdatePlace();
        Assert.Equal("2ND", scene.Ui.labelPlace.Text);
    }

    [Fact]
    public void The_place_label_reads_999TH_when_the_human_is_not_racing()
    {
        var scene = Started(w =>
        {
            Standings(w);
            // This object has the player's name but is given neither the runner tag nor a Player
            // component, so the standings have no entry for it and the place falls back to 999.
            w.CreateObject(Names.Player);
            Tornado(w, "Rival", 50f);
        });
        scene.Ui.UpdatePlace();
        Assert.Equal("999TH", scene.Ui.labelPlace!.Text);
    }

    // The match controller and tornadoes only rank here: disabled, they never start a match.
    private static void Standings(World w) => w.CreateObject(Names.GameManager).AddComponent<GameManager>().Enabled = false;

    /// <summary>
    /// Makes one entry for the standings: a named object with the runner tag and a Player holding
    /// the score.
    /// </summary>
    private static Player Tornado(World w, string name, float score)
    {
        var o = w.CreateObject(name);
        o.Tag = Names.TagRunner;
        var p = o.AddComponent<Player>();
        p.Enabled = false;
        p.Score = score;
        return p;
    }

    /// <summary>
    /// Each number is the index of the expected panel in scene.Panels. The operations listed take
    /// no arguments, since the test invokes them by reflection with none; ShowGameOver takes four
    /// and has its own test.
    /// </summary>
    public static TheoryData<string, int> ShowOperations => new()
    {
        { nameof(UIManager.ShowGameUI), 0 },
        { nameof(UIManager.ShowMenu), 1 },
        { nameof(UIManager.ShowHelp), 3 },
        { nameof(UIManager.ShowControls), 4 },
    };

    [Theory]
    [MemberData(nameof(ShowOperations))]
    public void Each_show_operation_leaves_exactly_its_own_panel_shown(string operation, int panel)
    {
        var scene = Started();
        // With all panels on beforehand, the operation has to hide the others itself and cannot
        // pass on the state left by the first activation.
        foreach (var p in scene.Panels) p.SetActive(true);
        typeof(UIManager).GetMethod(operation)!.Invoke(scene.Ui, null);
        Assert.Equal([scene.Panels[panel]], scene.ActivePanels);
    }

    [Fact]
    public void The_first_button_is_selected_a_frame_and_a_quarter_second_after_the_menu_opens()
    {
        var scene = Started();
        var hook = FrameHook.Create(fixture.World);
        // ShowMenu is handed to the hook and has run by the end of the next tick, so the delay is
        // counted from inside a frame, not from between two.
        hook.Next(scene.Ui.ShowMenu);
        fixture.Tick(1, 0.05f);
        Assert.True(scene.PanelMenu.ActiveSelf);
        // Five frames of 0.05 s make up the quarter second, but the wait begins a frame after the
        // menu opens, so nothing is selected until the sixth.
        fixture.Tick(5, 0.05f);
        Assert.Null(fixture.World.Ui.Selected);
        fixture.Tick(1, 0.05f);
        Assert.Same(scene.FirstButtonMenu, fixture.World.Ui.Selected);
        Assert.True(scene.FirstButtonMenu.GetComponent<UiButton>()!.IsSelected);
    }

    [Fact]
    public void The_game_over_help_and_controls_panels_select_their_own_first_buttons()
    {
        var scene = Started();
        scene.Ui.ShowGameOver(10f, 10f, 10f, 2);
        // Half a second is longer than the frame and quarter second that selection takes.
        fixture.TickSeconds(0.5f);
        Assert.Same(scene.FirstButtonGameOver, fixture.World.Ui.Selected);
        scene.Ui.ShowHelp();
        fixture.TickSeconds(0.5f);
        Assert.Same(scene.FirstButtonHelp, fixture.World.Ui.Selected);
        // Its BACK is selected, so Enter closes it: the keyboard alone never gets stuck on a page.
        scene.Ui.ShowControls();
        fixture.TickSeconds(0.5f);
        Assert.Same(scene.FirstButtonControls, fixture.World.Ui.Selected);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(999, 0)]
    public void Again_stores_a_free_spin_only_for_a_first_place(int place, int canSpin)
    {
        var scene = Started();
        // 7 is neither expected result, so both the 1 and the 0 show that Again wrote the value
        // itself.
        fixture.Profile.SetInt(ProfileKeys.CanSpin, 7);
        scene.Ui.ShowGameOver(10f, 10f, 10f, place);
        scene.Ui.Again();
        Assert.Equal(canSpin, fixture.Profile.GetInt(ProfileKeys.CanSpin));
    }

    [Fact]
    public void Again_before_any_game_over_stores_no_free_spin()
    {
        var scene = Started();
        // Starting from 1 shows that Again clears an earlier spin when no place has been given,
        // rather than leaving it.
        fixture.Profile.SetInt(ProfileKeys.CanSpin, 1);
        scene.Ui.Again();
        Assert.Equal(0, fixture.Profile.GetInt(ProfileKeys.CanSpin));
    }

    [Fact]
    public void Two_calls_of_Again_lead_to_one_change_to_the_wheel()
    {
        int wheelLoads = 0;
        // Registering the wheel scene with a counter shows how often it is loaded, which the
        // active scene's name alone would not.
        fixture.World.Scenes.Register(Names.WheelScene, _ => wheelLoads++);
        var scene = Started();
        scene.Ui.ShowGameOver(10f, 10f, 10f, 1);
        scene.Ui.Again();
        scene.Ui.Again();
        // The second Again comes while the change is still under way; two seconds let it finish,
        // and would let a second load show up too.
        fixture.TickSeconds(2f);
        Assert.Equal(Names.WheelScene, fixture.World.ActiveScene);
        Assert.Equal(1, wheelLoads);
    }

    [Fact]
    public void ShowReward_without_the_advert_router_says_so_in_one_line_and_changes_nothing()
    {
        var scene = Started();
        fixture.Profile.SetInt(ProfileKeys.CanSpin, 0);
        string sceneBefore = fixture.World.ActiveScene;
        // Lines logged while the scene was built are skipped below, leaving one for each of the
        // two ShowReward calls.
        int before = fixture.World.Log.Lines.Count;
        scene.Ui.ShowReward();
        scene.Ui.ShowReward();
        fixture.Tick();
        var said = fixture.World.Log.Lines.Skip(before).ToList();
        Assert.Equal(2, said.Count);
        Assert.All(said, l => Assert.Contains("Ad Manager", l.Text));
        Assert.Equal(0, fixture.Profile.GetInt(ProfileKeys.CanSpin));
        Assert.Equal(sceneBefore, fixture.World.ActiveScene);
    }

    [Fact]
    public void ShowReward_asks_the_advert_router_for_a_video()
    {
        AdvertProbe? probe = null;
        // The probe is a private type of this class, so UIManager can reach it only through the
        // object's name and the method's name.
        var scene = Started(w => probe = w.CreateObject(Names.AdManager).AddComponent<AdvertProbe>());
        scene.Ui.ShowReward();
        Assert.Equal(1, probe!.Requests);
    }

    [Fact]
    public void HideBoost_deactivates_the_boost_control()
    {
        SceneObject? boost = null;
        // The control is found by its object name, so a bare object is enough here.
        var scene = Started(w => boost = w.CreateObject(Names.Boost));
        scene.Ui.HideBoost();
        Assert.False(boost!.ActiveSelf);
    }

    [Fact]
    public void F1_hides_and_shows_the_whole_screen_keeping_the_panels_own_flags()
    {
        var scene = Started();
        scene.Ui.ShowMenu();
        fixture.Press(Key.F1);
        Assert.False(scene.Canvas.ActiveSelf);
        // The F1 key switches off the canvas above the panels: the menu is hidden through its
        // parent while its own flag stays on, which is how the second press brings back the same
        // panel.
        Assert.False(scene.PanelMenu.ActiveInHierarchy);
        Assert.True(scene.PanelMenu.ActiveSelf);
        fixture.Tick();
        fixture.Press(Key.F1);
        Assert.True(scene.Canvas.ActiveSelf);
        Assert.Equal([scene.PanelMenu], scene.ActivePanels);
    }

    private sealed class AdvertProbe : Component
    {
        public int Requests;

        /// <summary>
        /// The name must match the method UIManager asks the router for, or the request is not
        /// counted.
        /// </summary>
        public void ShowRewardAd() => Requests++;
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the old culture before
        /// the new one is set.
        /// </summary>
        private readonly CultureInfo previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

        /// <summary>
        /// The using statement calls this even when the tested call throws, so the culture does not
        /// leak into later tests.
        /// </summary>
        public void Dispose() => CultureInfo.CurrentCulture = previous;
    }
}
