/*
 * Exercises the main menu scene through MenuFixture, which builds it in a headless world. Each
 * test creates its own fixture, usually passing a callback that presets the profile before the
 * scene loads, because the menu takes its state from there as it opens. It then clicks buttons,
 * presses keys or calls the menu manager, ticks, and reads back the visible panels, the selection,
 * the stored values or the active scene. Waits of 0.4 s let a panel settle on its selected button;
 * waits of a second cover a fade and the scene change behind it.
 */
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void A_fresh_install_opens_on_the_main_panel_with_0000_gems_and_its_start_button_selected()
    {
        var m = new MenuFixture();

        Assert.Equal("0000", m.GemText);
        Assert.Equal(["Panel Main"], m.Showing);
        m.TickSeconds(0.4f);
        Assert.Equal("Start", m.World.Ui.Selected?.Name);
    }

    /// <summary>
    /// Short numbers are padded with zeros, five digits are shown whole rather than cut to four,
    /// and a negative balance reads as zero.
    /// </summary>
    [Theory]
    [InlineData(7, "0007")]
    [InlineData(150, "0150")]
    [InlineData(12345, "12345")]
    [InlineData(-5, "0000")]
    public void The_gem_display_has_at_least_four_digits(int gems, string shown)
    {
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.Gems, gems));

        Assert.Equal(shown, m.GemText);
    }

    [Fact]
    public void The_first_start_shows_the_help_and_the_next_fades_to_an_arena()
    {
        var m = new MenuFixture();

        // With no SeenHelp stored, Start opens the help instead of a match and stores 1, so later
        // starts go straight to the fade.
        m.Button(m.Menu.panelMain!, "Start").Click();
        Assert.Equal(["Panel Help"], m.Showing);
        Assert.Equal(1, m.Profile.GetInt(ProfileKeys.SeenHelp));
        Assert.Equal(Names.MainMenuScene, m.World.ActiveScene);

        m.Button(m.Menu.panelHelp!, "Play").Click();
        m.TickSeconds(1f);
        // The arena is drawn at random, so any of the four names is accepted.
        Assert.Matches("^Game Scene [0-3]$", m.World.ActiveScene);
    }

    [Theory]
    [InlineData("Quit")]
    [InlineData("Customise")]
    [InlineData("Start")]
    public void Once_a_start_has_begun_the_fade_no_other_button_answers(string later)
    {
        // SeenHelp is preset so that Start begins the fade at once instead of opening the help.
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.SeenHelp, 1));
        m.Button(m.Menu.panelMain!, "Start").Click();
        m.Tick();

        m.Button(m.Menu.panelMain!, later).Click();
        // Still inside the fade-out, so the menu is there to show whether the later click was
        // acted on.
        m.TickSeconds(0.2f);
        Assert.False(m.World.QuitRequested);
        Assert.Equal(["Panel Main"], m.Showing);

        m.TickSeconds(1f);
        Assert.Matches("^Game Scene [0-3]$", m.World.ActiveScene);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    public void Back_under_the_fade_to_a_match_leaves_the_panel_as_it_was(Key back)
    {
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.SeenHelp, 1));
        // Starts from the reward panel because Back leads to the main panel; from the main panel a
        // Back that wrongly worked would go unnoticed.
        m.Menu.ShowPanelReward();
        m.Button(m.Menu.panelReward!, "Play").Click();
        m.Tick();

        m.Press(back);
        m.Tick();

        Assert.Equal(["Panel Reward"], m.Showing);
    }

    [Fact]
    public void Starts_draw_every_one_of_the_four_arenas()
    {
        var seen = new HashSet<string>();
        // Tries seeds 0 to 39 and stops early once four different scenes have been seen. The seeds
        // are fixed, so the result is the same on each run.
        for (int seed = 0; seed < 40 && seen.Count < Names.ArenaCount; seed++)
        {
            var m = new MenuFixture(p => p.SetInt(ProfileKeys.SeenHelp, 1), seed);
            m.Menu.BeginGame();
            m.TickSeconds(1f);
            seen.Add(m.World.ActiveScene);
        }

        // Comparing whole sets also catches a name that is not an arena, such as the menu itself
        // when the fade did not finish in time.
        Assert.Equal(Enumerable.Range(0, Names.ArenaCount).Select(Names.ArenaScene).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    public void Back_from_any_panel_shows_the_main_panel_and_puts_the_hat_browser_back_on_the_stored_hat(Key back)
    {
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.Hat, 2));
        m.Menu.ShowPanelCustomise();
        m.Unlocks.NextHat();
        // Two steps on from the stored hat, the stand shows a hat that differs from hat 2, so the
        // reset below has something to undo.
        m.Unlocks.NextHat();
        m.Tick();
        Assert.Equal(["Hat WIZARD"], MenuFixture.Worn(m.Unlocks.hatStand));
        // Back is pressed from a different panel than the one where the hats were browsed, and the
        // browser must still be reset.
        m.Menu.ShowPanelTeamColours();

        m.Press(back);
        m.Tick();

        Assert.Equal(["Panel Main"], m.Showing);
        Assert.Equal(2, m.Unlocks.currentSelectedHat);
        Assert.Equal(["Hat TOP"], MenuFixture.Worn(m.Unlocks.hatStand));
    }

    [Fact]
    public void Each_panel_selects_its_first_button_once_it_has_settled()
    {
        var m = new MenuFixture();
        var menu = m.Menu;
        // Pairs each opening method with the object it should select. The methods are only
        // referenced here and run in the loop below.
        var opens = new (Action show, SceneObject? first)[]
        {
            (menu.ShowPanelCustomise, menu.firstButtonCustomise),
            (menu.ShowPanelTeamColours, menu.firstButtonTeamColour),
            (menu.ShowPanelWoolColour, menu.firstButtonWoolColour),
            (menu.ShowPanelHeadColour, menu.firstButtonHeadColour),
            (menu.ShowPanelOptions, menu.firstButtonOptions),
            (menu.ShowPanelHelp, menu.firstButtonHelp),
            // Not enough gems: the video that earns them is the helpful choice.
            (menu.ShowPanelReward, menu.buttonRewardVideo),
        };
        foreach (var (show, first) in opens)
        {
            // The panels open one after another in the same menu, so a selection left over from
            // the previous panel would fail the check.
            show();
            m.TickSeconds(0.4f);
            // Needed because Assert.Same also passes when both sides are null.
            Assert.NotNull(first);
            Assert.Same(first, m.World.Ui.Selected);
        }
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_colour_panel_and_comes_back_with_escape()
    {
        var m = new MenuFixture();
        // Arrow keys move from the selected button, so the first selection has to be in place
        // before a key is pressed.
        m.TickSeconds(0.4f);

        m.Press(Key.Down);
        Assert.Equal("Customise", m.World.Ui.Selected?.Name);
        m.Press(Key.Enter);
        m.TickSeconds(0.4f);
        Assert.Equal(["Panel Customise"], m.Showing);
        m.Press(Key.Down);
        Assert.Equal("Team Colour", m.World.Ui.Selected?.Name);
        m.Press(Key.Enter);
        m.TickSeconds(0.4f);
        Assert.Equal(["Panel Team Colour"], m.Showing);

        m.Press(Key.Escape);
        m.TickSeconds(0.4f);
        Assert.Equal(["Panel Main"], m.Showing);
        Assert.Equal("Start", m.World.Ui.Selected?.Name);
    }

    /// <summary>
    /// A stored 2 pauses just as 1 does; only 0 of these cases leaves the audio playing.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_stored_mute_pauses_all_audio_as_the_menu_opens_and_anything_else_lets_it_play(int stored, bool paused)
    {
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.MuteAudio, stored));
        Assert.Equal(paused, m.World.Audio.Paused);

        // Pauses by hand, stores 0 and reloads the menu: opening it must lift a pause left over
        // from before, not merely refrain from setting one.
        m.World.Audio.Paused = true;
        m.Profile.SetInt(ProfileKeys.MuteAudio, 0);
        m.World.LoadSceneNow(Names.MainMenuScene);
        m.Tick();
        Assert.False(m.World.Audio.Paused);
    }

    [Fact]
    public void The_reward_button_without_an_advert_router_logs_one_line_and_changes_nothing()
    {
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.Gems, 3), adverts: false);
        m.Menu.ShowPanelReward();
        m.Tick();
        // Counted after the panel is open, so that only lines written by ShowReward make up the
        // difference.
        int lines = m.World.Log.Lines.Count;

        m.Menu.ShowReward();
        m.Tick();

        Assert.Equal(lines + 1, m.World.Log.Lines.Count);
        // The missing router is reported as information, not as a warning.
        Assert.Equal(LogLevel.Info, m.World.Log.Lines[^1].Level);
        Assert.Equal(["Panel Reward"], m.Showing);
        Assert.Equal(3, m.Gems);
        Assert.False(m.Menu.buttonRewardVideo!.ActiveSelf);
        // With no video to offer, PLAY is selected instead, so the keyboard still has a way on.
        m.TickSeconds(0.4f);
        Assert.Same(m.Menu.firstButtonReward, m.World.Ui.Selected);
        Assert.Equal("Play", m.World.Ui.Selected!.Name);
    }

    [Fact]
    public void Every_label_of_every_panel_is_at_least_12_pixels_high_in_a_400_by_300_window()
    {
        var m = new MenuFixture();
        // Set after the scene is built, so the canvas scale has to follow the new window size.
        m.World.Screen = new System.Numerics.Vector2(400, 300);
        var canvas = m.Find("Menu Canvas").GetComponent<Canvas>()!;

        var texts = canvas.SceneObject.GetComponentsInChildren<UiText>().Where(t => t.Text.Length > 0).ToList();

        // Assert.All passes on an empty list, so this keeps the size check from succeeding with
        // nothing to look at.
        Assert.NotEmpty(texts);
        // Font sizes are in canvas units; multiplied by the canvas scale they become window
        // pixels.
        Assert.All(texts, t => Assert.True(t.FontSize * canvas.Scale >= 12f, $"\"{t.Text}\" is {t.FontSize * canvas.Scale} px"));
    }

    [Fact]
    public void Quit_asks_the_window_to_close()
    {
        var m = new MenuFixture();

        m.Button(m.Menu.panelMain!, "Quit").Click();

        Assert.True(m.World.QuitRequested);
    }
}
