/*
 * Checks that each control of the options panel keeps its stored value, its live setting and its
 * label in step, and that the panel can be used by keyboard and read at several window sizes. Each
 * test starts with Open, which builds the main menu with an optional preset profile, shows the
 * panel and fills the fields that the helpers rely on. Click works a button by name and Tap sends
 * a key. The tests then compare the profile, the world's audio, display or quality settings, and
 * the label text.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Display;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

/// <summary>The options panel of the real main menu, driven through its buttons.</summary>
public class OptionsManagerTests
{
    /// <summary>
    /// This field and the three below are null until Open has run, so a test must call it before
    /// Click or any label is used.
    /// </summary>
    private MenuFixture fixture = null!;
    private OptionsManager options = null!;
    private SceneObject first = null!;
    private SceneObject panel = null!;

    /// <summary>
    /// The profile callback runs before the menu is built, so the panel opens on the values it
    /// stores. The panel is shown and ticked once before the tests touch it.
    /// </summary>
    private void Open(Action<IPreferenceStore>? profile = null)
    {
        fixture = new MenuFixture(profile);
        fixture.Menu.ShowPanelOptions();
        fixture.Tick();
        panel = fixture.Menu.panelOptions!;
        first = fixture.Menu.firstButtonOptions!;
        options = panel.GetComponent<OptionsManager>()!;
    }

    /// <summary>
    /// A label that is not wired up fails as an assertion here instead of a null reference.
    /// </summary>
    private static string Text(UiText? label) => Assert.IsType<UiText>(label).Text;

    /// <summary>
    /// Searches only the options panel, since other panels have a "Back" too, and throws unless
    /// exactly one button has the name. It does not tick, so most tests expect the label and
    /// setting to change within the click itself.
    /// </summary>
    private void Click(string button) => fixture.Button(panel, button).Click();

    /// <summary>A key pressed for a frame and let go for a frame, so the next press is a new one.</summary>
    private void Tap(Key key)
    {
        fixture.Press(key);
        fixture.Tick();
    }

    [Fact]
    public void A_fresh_profile_reads_sound_on_touch_the_default_level_and_the_desktop_defaults()
    {
        Open();
        Assert.Equal("ON", Text(options.labelAudio));
        Assert.Equal("TOUCH", Text(options.labelControls));
        Assert.Equal("HIGH", Text(options.labelQuality));
        // The names keep their own casing while the label shows them in capitals. "High" is index
        // 2, the level a fresh profile starts on.
        Assert.Equal(["Low", "Medium", "High"], options.qualityNames);
        Assert.Equal("WINDOW", Text(options.labelDisplay));
        Assert.Equal("ON", Text(options.labelVSync));
        Assert.Equal("OFF", Text(options.labelFps));
        Assert.Equal("100%", Text(options.labelMusic));
        Assert.Equal("100%", Text(options.labelEffects));
        Assert.Equal("NORMAL", Text(options.labelRivals));
        Assert.Equal("SOUND", first.Name);
    }

    [Fact]
    public void Sound_toggled_twice_pauses_all_audio_and_lifts_the_pause_again()
    {
        Open();
        Click("SOUND");
        // The stored value is a mute flag while the label speaks of sound, so 1 goes with OFF and
        // 0 with ON.
        Assert.Equal((1, true, "OFF"), (fixture.Profile.GetInt(ProfileKeys.MuteAudio), fixture.World.Audio.Paused, Text(options.labelAudio)));
        Click("SOUND");
        Assert.Equal((0, false, "ON"), (fixture.Profile.GetInt(ProfileKeys.MuteAudio), fixture.World.Audio.Paused, Text(options.labelAudio)));
    }

    [Theory]
    [InlineData(7, "OFF")]
    [InlineData(-1, "OFF")]
    public void Any_stored_mute_other_than_0_reads_off_and_one_toggle_turns_the_sound_on(int stored, string label)
    {
        Open(p => p.SetInt(ProfileKeys.MuteAudio, stored));
        Assert.Equal(label, Text(options.labelAudio));
        Click("SOUND");
        // The toggle works from what the label shows, not from an exact 1: a stored 7 reads OFF,
        // so one press turns the sound on and stores 0.
        Assert.Equal(0, fixture.Profile.GetInt(ProfileKeys.MuteAudio));
        Assert.False(fixture.World.Audio.Paused);
    }

    /// <summary>
    /// Values outside 0 to 2 act as the nearest end. 5 reads as 2, so the next is 0; -3 reads as 0,
    /// so the next is 1 and not -2.
    /// </summary>
    [Theory]
    [InlineData(0, "TOUCH", 1, "FOLLOW")]
    [InlineData(1, "FOLLOW", 2, "KEYS")]
    [InlineData(2, "KEYS", 0, "TOUCH")]
    // A hand-edited value reads as the method the tornado will steer by, and the toggle goes on from there.
    [InlineData(5, "KEYS", 0, "TOUCH")]
    [InlineData(-3, "TOUCH", 1, "FOLLOW")]
    public void Controls_cycle_touch_follow_keys_and_the_label_follows_the_stored_value(int stored, string before, int next, string after)
    {
        Open(p => p.SetInt(ProfileKeys.ControlMethod, stored));
        Assert.Equal(before, Text(options.labelControls));
        Click("CONTROLS");
        Assert.Equal(next, fixture.Profile.GetInt(ProfileKeys.ControlMethod));
        Assert.Equal(after, Text(options.labelControls));
    }

    [Fact]
    public void Quality_wraps_from_high_to_low_storing_the_level_and_applying_it_with_its_costly_changes()
    {
        Open();
        var levels = QualityLevels.Of(fixture.World);
        // The default is the last of the three levels, so a single click is enough to test the
        // wrap to 0.
        Assert.Equal(2, levels.Current);
        Click("QUALITY");
        Assert.Equal(0, levels.Current);
        // Shows that the level was applied to the running game and not only written to the
        // profile.
        Assert.False(levels.Multisampling);
        Assert.Equal(0, fixture.Profile.GetInt(ProfileKeys.QualityLevel));
        Assert.Equal(1, fixture.Profile.GetInt(ProfileKeys.CustomQuality));
        Assert.Equal("LOW", Text(options.labelQuality));
        Click("QUALITY");
        Assert.Equal(("MEDIUM", 1), (Text(options.labelQuality), fixture.Profile.GetInt(ProfileKeys.QualityLevel)));
    }

    [Fact]
    public void The_desktop_toggles_store_their_keys_and_reach_the_display_settings()
    {
        Open();
        // Fetched once before the clicks and read after them, so the panel has to change this same
        // object.
        var display = DisplaySettings.Of(fixture.World);
        Click("DISPLAY");
        Click("VSYNC");
        Click("FPS COUNTER");
        // VSyncOff is stored inverted: its 1 means vertical sync is off, which is why the display
        // setting is false and the label reads OFF. The other two keys store 1 for on.
        Assert.Equal((1, 1, 1), (fixture.Profile.GetInt(ProfileKeys.Fullscreen), fixture.Profile.GetInt(ProfileKeys.VSyncOff), fixture.Profile.GetInt(ProfileKeys.ShowFps)));
        Assert.Equal((true, false, true), (display.Fullscreen, display.VSync, display.ShowFps));
        Assert.Equal(("FULLSCREEN", "OFF", "ON"), (Text(options.labelDisplay), Text(options.labelVSync), Text(options.labelFps)));
        Click("DISPLAY");
        Assert.Equal((0, false, "WINDOW"), (fixture.Profile.GetInt(ProfileKeys.Fullscreen), display.Fullscreen, Text(options.labelDisplay)));
    }

    [Fact]
    public void The_display_label_follows_a_fullscreen_change_made_outside_the_panel()
    {
        Open();
        // Has to be in place before the change below, which one tick later must appear in both the
        // profile and the label.
        DesktopSettings.Keep(fixture.World);
        // As the host's F11 does.
        DisplaySettings.Of(fixture.World).Fullscreen = true;
        // No button was clicked, so the panel gets a frame in which to notice the change.
        fixture.Tick();
        Assert.Equal(1, fixture.Profile.GetInt(ProfileKeys.Fullscreen));
        Assert.Equal("FULLSCREEN", Text(options.labelDisplay));
    }

    [Fact]
    public void Volumes_step_by_tenths_within_0_and_100_percent_and_set_their_channel()
    {
        // Starts between two tenths. Three steps of 0.1 down from 0.15 would reach -0.15, so the
        // volume has to stop at 0.
        Open(p => p.SetFloat(ProfileKeys.MusicVolume, 0.15f));
        Assert.Equal("15%", Text(options.labelMusic));
        Click("MUSIC Down");
        Click("MUSIC Down");
        Click("MUSIC Down");
        Assert.Equal(0f, fixture.Profile.GetFloat(ProfileKeys.MusicVolume));
        Assert.Equal(("0%", 0f), (Text(options.labelMusic), fixture.World.Audio.GetVolume(AudioChannel.Music)));

        // Effects already stand at 100%, so this step up must stay at 1.
        Click("EFFECTS Up");
        Assert.Equal(1f, fixture.Profile.GetFloat(ProfileKeys.EffectsVolume));
        Click("EFFECTS Down");
        // Compared without a tolerance, so the step down from 1 has to land exactly on 0.9f.
        Assert.Equal(("90%", 0.9f), (Text(options.labelEffects), fixture.World.Audio.GetVolume(AudioChannel.Effects)));
        // Music keeps its own 0 after the effects steps, so the two channels do not disturb each
        // other.
        Assert.Equal(0f, fixture.World.Audio.GetVolume(AudioChannel.Music));
    }

    /// <summary>
    /// The stored numbers do not follow the cycle: NORMAL is 0, EASY 1 and HARD 2, so easy, normal,
    /// hard runs 1, 0, 2. Adding one to the stored value would give the wrong order.
    /// </summary>
    [Theory]
    [InlineData(0, "NORMAL", Rivals.Hard, "HARD")]
    [InlineData(2, "HARD", Rivals.Easy, "EASY")]
    [InlineData(1, "EASY", Rivals.Normal, "NORMAL")]
    // A number the game never writes plays and reads as NORMAL, so the next press goes on to HARD.
    [InlineData(9, "NORMAL", Rivals.Hard, "HARD")]
    public void Rivals_cycle_easy_normal_hard(int stored, string before, Rivals next, string after)
    {
        Open(p => p.SetInt(ProfileKeys.Rivals, stored));
        Assert.Equal(before, Text(options.labelRivals));
        Click("RIVALS");
        Assert.Equal((int)next, fixture.Profile.GetInt(ProfileKeys.Rivals));
        Assert.Equal(after, Text(options.labelRivals));
    }

    [Fact]
    public void Back_returns_to_the_main_panel()
    {
        Open();
        Click("Back");
        fixture.Tick();
        Assert.Equal(["Panel Main"], fixture.Showing);
    }

    [Fact]
    public void The_arrow_keys_reach_every_control_from_the_first_button()
    {
        Open();
        var buttons = panel.GetComponentsInChildren<UiButton>().ToList();
        var start = first.GetComponent<UiButton>()!;
        // Holds every button found so far. Add returns false for one already in it, so each is
        // queued once and the search ends.
        var reached = new HashSet<UiButton> { start };
        var queue = new Queue<UiButton>(reached);
        // A breadth-first search: from each button found, tries a step in all four directions and
        // queues whatever new button it leads to.
        while (queue.TryDequeue(out var from))
            foreach (var dir in new System.Numerics.Vector2[] { new(0, 1), new(0, -1), new(1, 0), new(-1, 0) })
                if (UiSystem.Navigate(from, dir, buttons) is { } next && reached.Add(next)) queue.Enqueue(next);
        // Names are sorted on both sides, so the order of discovery does not matter and an
        // unreachable button shows up by name.
        Assert.Equal(buttons.Select(b => b.Name).Order(), reached.Select(b => b.Name).Order());
        // The eleven rows listed below plus "MUSIC Up" and "EFFECTS Up". A control added to the
        // panel must be counted here.
        Assert.Equal(13, buttons.Count);
    }

    // The screen's reading order: down the left column (KEYS last), down the right one, then BACK.
    private static readonly string[] RowsInOrder =
        ["SOUND", "CONTROLS", "QUALITY", "RIVALS", "KEYS", "DISPLAY", "VSYNC", "FPS COUNTER", "MUSIC Down", "EFFECTS Down", "Back"];

    /// <summary>
    /// Arrow keys, letters and the gamepad's direction pad must all walk the same path.
    /// </summary>
    [Theory]
    [InlineData(Key.Down, Key.Up)]
    [InlineData(Key.S, Key.W)]
    [InlineData(Key.DpadDown, Key.DpadUp)]
    public void Down_walks_every_row_in_reading_order_and_Up_walks_back_to_the_first(Key down, Key up)
    {
        Open();
        // Gives the panel time to select its first button; without a selection the next line would
        // fail on null.
        fixture.TickSeconds(0.5f);
        var seen = new List<string> { fixture.World.Ui.Selected!.Name };
        // Begins at 1 because the first row is already recorded: ten presses cover eleven rows.
        for (int i = 1; i < RowsInOrder.Length; i++)
        {
            Tap(down);
            seen.Add(fixture.World.Ui.Selected!.Name);
        }
        Assert.Equal(RowsInOrder, seen);

        // One more press at the bottom must stay on Back and not wrap round to SOUND.
        Tap(down);
        Assert.Equal("Back", fixture.World.Ui.Selected!.Name);
        seen.Clear();
        for (int i = 1; i < RowsInOrder.Length; i++)
        {
            Tap(up);
            seen.Add(fixture.World.Ui.Selected!.Name);
        }
        // Each name is recorded after its key press, so the walk up starts with "EFFECTS Down";
        // Skip(1) drops Back, where it began.
        Assert.Equal(RowsInOrder.Reverse().Skip(1), seen);
    }

    /// <summary>
    /// Moving between the two volume rows keeps to the Up or Down column, while the full rows above
    /// and below lead in and out of them. Back leads up to the last volume row, not past it.
    /// </summary>
    [Theory]
    [InlineData("FPS COUNTER", "MUSIC Down", Key.Down)]
    [InlineData("MUSIC Up", "EFFECTS Up", Key.Down)]
    [InlineData("EFFECTS Up", "Back", Key.Down)]
    [InlineData("Back", "EFFECTS Down", Key.Up)]
    [InlineData("MUSIC Up", "FPS COUNTER", Key.Up)]
    [InlineData("MUSIC Down", "MUSIC Up", Key.Right)]
    public void The_volume_rows_keep_their_column_and_are_never_skipped(string from, string to, Key key)
    {
        Open();
        fixture.TickSeconds(0.5f);
        // Placed directly, so each case tests a single step without depending on the path to the
        // button.
        fixture.World.Ui.Selected = fixture.Button(panel, from).SceneObject;
        fixture.Press(key);
        Assert.Equal(to, fixture.World.Ui.Selected!.Name);
    }

    [Fact]
    public void Enter_presses_the_selected_setting()
    {
        Open();
        fixture.TickSeconds(0.5f);
        Assert.Same(first, fixture.World.Ui.Selected);
        fixture.Press(Key.Down);
        fixture.Press(Key.Enter);
        // Down moves from SOUND to CONTROLS and Enter presses it, taking the control method from
        // its default 0 to 1. The two keys differ, so no release frame is needed between them.
        Assert.Equal(1, fixture.Profile.GetInt(ProfileKeys.ControlMethod));
    }

    /// <summary>
    /// Covers a small 4:3 window, two 16:9 sizes and a very wide one, where fitting by width alone
    /// or height alone would show up.
    /// </summary>
    [Theory]
    [InlineData(400, 300)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]
    public void Every_text_is_at_least_12_pixels_high_and_everything_lies_inside_the_window(int width, int height)
    {
        Open();
        fixture.World.Screen = new System.Numerics.Vector2(width, height);
        var commands = new List<UiDrawCommand>();
        // Collected straight after the size change with no tick between, so the layout has to
        // follow the new window at once.
        fixture.World.Ui.Collect(commands);
        var card = fixture.Find("Options Card").GetComponent<UiRect>()!.ScreenRect;
        Assert.True(card.Min.X >= 0 && card.Min.Y >= 0 && card.Max.X <= width && card.Max.Y <= height, $"the card {card} leaves the window");
        // Keeps only what is drawn wholly inside the card, with half a pixel allowed for rounding.
        // Anything that sticks out drops off this list, which the count at the end relies on.
        var inCard = commands.Where(c => c.Rect.Min.X >= card.Min.X - 0.5f && c.Rect.Max.X <= card.Max.X + 0.5f
            && c.Rect.Min.Y >= card.Min.Y - 0.5f && c.Rect.Max.Y <= card.Max.Y + 0.5f).ToList();
        var texts = inCard.Where(c => c.Kind == UiDrawKind.Text).ToList();
        // Proves that the list holds the panel's texts; on an empty one the size check below would
        // pass.
        Assert.Contains(texts, t => t.Text == "FPS COUNTER");
        Assert.All(texts, t => Assert.True(t.FontSize >= 12f, $"\"{t.Text}\" is {t.FontSize} pixels high"));
        // Every control of the panel is drawn inside its card.
        int controls = panel.GetComponentsInChildren<UiButton>().Count();
        // Buttons are recognised by their panel shape with a roundness of 0.5. One that leaves the
        // card is missing from the list and makes the count too low; another shape in the card
        // with the same roundness would make it too high.
        Assert.Equal(controls, inCard.Count(c => c.Kind == UiDrawKind.Panel && commands.IndexOf(c) >= 0 && c.Roundness == 0.5f));
    }
}
