/*
 * Plays the two-player join page through the real menu: devices take slots, leave them, pick
 * player two's colour and start a match. Open builds the fixture and walks to the page; the tap
 * and click helpers then act and tick, and the tests read JoinManager's seats, the slot texts and
 * the log. Tests that need another way in, such as a key press or a returning match, build the
 * fixture themselves and must set the join field before using Status. A started match hands its
 * players over through the world's MatchLineup.
 */
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

/// <summary>The main menu's 2 PLAYERS and its page of two slots, in the real menu: keys, gamepads and the pointer.</summary>
public sealed class JoinManagerTests
{
    /// <summary>
    /// Both fields stay null until a test or Open fills them. xUnit makes a new instance of the
    /// class for each test, so nothing carries over.
    /// </summary>
    private MenuFixture fixture = null!;
    private JoinManager join = null!;

    /// <summary>
    /// The optional callback runs after SeenHelp is set, so it can add to the profile or override
    /// that value before the menu is used.
    /// </summary>
    private void Open(Action<IPreferenceStore>? profile = null)
    {
        fixture = new MenuFixture(p =>
        {
            p.SetInt(ProfileKeys.SeenHelp, 1);
            profile?.Invoke(p);
        });
        fixture.TickSeconds(0.5f);
        Click("Two Players", fixture.Menu.panelMain!);
        fixture.Tick();
        join = fixture.Menu.joinManager!;
    }

    /// <summary>
    /// Without a panel the button is looked up on the join page; main menu buttons need their panel
    /// passed in.
    /// </summary>
    private void Click(string button, SceneObject? panel = null)
    {
        fixture.Button(panel ?? fixture.Menu.panelJoin!, button).Click();
        fixture.Tick();
    }

    /// <summary>
    /// The extra tick puts a frame between this key and the next one.
    /// </summary>
    private void Tap(Key key)
    {
        fixture.Press(key);
        fixture.Tick();
    }

    /// <summary>
    /// The button is down for one tick and up for the next, so a second call counts as a new press.
    /// The pad stays connected afterwards until a test unplugs it.
    /// </summary>
    private void TapPad(int pad, PadButton button)
    {
        fixture.Input.Pads[pad].Connected = true;
        fixture.Input.Pads[pad].Held.Add(button);
        fixture.Tick();
        fixture.Input.Pads[pad].Held.Remove(button);
        fixture.Tick();
    }

    /// <summary>
    /// Slots count from 0 here but are named from 1, so slot 0 is found as "Slot 1". Single throws
    /// when a slot or label is missing or doubled, so a layout change fails loudly.
    /// </summary>
    private string Text(int slot, string label) =>
        fixture.Menu.panelJoin!.Transform.Children.Single().SceneObject.Transform.Children
            .Single(c => c.SceneObject.Name == "Slot " + (slot + 1)).SceneObject.GetComponentsInChildren<UiText>()
            .Single(t => t.Name == label).Text;

    private string Status => join.labelStatus!.Text;

    [Fact]
    public void Two_players_sits_beside_start_and_the_keys_walk_between_them_and_the_figure_browser()
    {
        fixture = new MenuFixture();
        fixture.TickSeconds(0.5f);
        Assert.Equal("Start", fixture.World.Ui.Selected?.Name);
        string Walk(Key key)
        {
            Tap(key);
            return fixture.World.Ui.Selected!.Name;
        }
        // Each step starts where the last one ended, so the order of these lines is the route
        // itself.
        Assert.Equal("Two Players", Walk(Key.Right));
        Assert.Equal("Next Avatar", Walk(Key.Up));
        Assert.Equal("Previous Avatar", Walk(Key.Left));
        Assert.Equal("Start", Walk(Key.Down));
        Assert.Equal("Customise", Walk(Key.Down));
        Assert.Equal("Start", Walk(Key.Up));
    }

    [Fact]
    public void The_page_opens_with_both_slots_free_and_the_press_that_opened_it_seats_nobody()
    {
        // Open is not used because it clicks the button; only a real Enter press can show whether
        // that press also seats someone.
        fixture = new MenuFixture(p => p.SetInt(ProfileKeys.SeenHelp, 1));
        fixture.TickSeconds(0.5f);
        Tap(Key.Right);
        // Enter presses 2 PLAYERS, and is also a key of the right half: it must not take a slot as well.
        Tap(Key.Enter);
        fixture.TickSeconds(0.5f);
        join = fixture.Menu.joinManager!;
        Assert.Equal(["Panel Join"], fixture.Showing);
        Assert.Equal([null, null], join.Seats);
        Assert.Equal(("PRESS TO JOIN", "PRESS TO JOIN"), (Text(0, "Device"), Text(1, "Device")));
        Assert.False(join.buttonPlay!.Interactable);
        // No button is selected: the arrow keys and Enter belong to the players.
        Assert.Null(fixture.World.Ui.Selected);
    }

    [Fact]
    public void A_key_of_each_keyboard_half_takes_the_slots_in_turn_and_shows_each_players_keys()
    {
        Open();
        // D rather than W shows that any steering key of the half joins, and below it Left does
        // the same for the arrows.
        Tap(Key.D);
        Assert.Equal(SeatDevice.LeftKeys, join.Seats[0]);
        Assert.Equal("W A S D", Text(0, "Device"));
        Assert.Equal("LEFT SHIFT / SPACE\nESCAPE / TAB", Text(0, "Keys"));
        Assert.Equal("WAITING FOR PLAYER 2", Status);
        // The free slot offers only the devices nobody holds.
        Assert.Equal("ARROWS OR ENTER\nA ON A GAMEPAD", Text(1, "How To Join"));

        Tap(Key.Left);
        Assert.Equal(SeatDevice.RightKeys, join.Seats[1]);
        Assert.Equal(("ARROWS", "RIGHT CTRL / ENTER\nBACKSPACE\nLEFT / RIGHT"), (Text(1, "Device"), Text(1, "Keys")));
        Assert.Equal("BOOST\nLEAVE\nCOLOUR", Text(1, "Key Captions"));
        Assert.Equal("READY! SPACE OR ENTER TO PLAY", Status);
        Assert.True(join.buttonPlay!.Interactable);
        // Comparing the whole filtered list also rules out repeated lines: one for the opening and
        // one for each player.
        Assert.Equal(["Join: both slots free", "Join: PLAYER 1 on W A S D", "Join: PLAYER 2 on ARROWS"],
            fixture.World.Log.Lines.Select(l => l.Text).Where(l => l.StartsWith("Join:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Back_on_a_seated_device_frees_its_slot_and_on_a_free_one_goes_back_to_the_main_panel()
    {
        Open();
        // W seats the left half in slot 1 and Up the right half in slot 2. Backspace is the right
        // half's leave key and Escape the left half's.
        Tap(Key.W);
        Tap(Key.Up);
        Tap(Key.Backspace);
        Assert.Equal([SeatDevice.LeftKeys, null], join.Seats);
        Assert.Equal(["Panel Join"], fixture.Showing);
        // The next to join takes the free slot; leaving player 1 keeps player 2 where they are.
        Tap(Key.Down);
        Assert.Equal([SeatDevice.LeftKeys, SeatDevice.RightKeys], join.Seats);
        Tap(Key.Escape);
        Assert.Equal([null, SeatDevice.RightKeys], join.Seats);
        Assert.Equal("WAITING FOR PLAYER 1", Status);
        Assert.Equal(["Panel Join"], fixture.Showing);

        // Escape again belongs to the left half, which holds no slot now: back to the main panel, keys to the menu.
        Tap(Key.Escape);
        fixture.TickSeconds(0.5f);
        Assert.Equal(["Panel Main"], fixture.Showing);
        Assert.False(fixture.World.Ui.KeysHeld);
        Assert.Equal("Start", fixture.World.Ui.Selected?.Name);
    }

    [Fact]
    public void A_gamepad_joins_with_any_button_leaves_with_B_and_an_unplugged_one_gives_its_slot_up()
    {
        Open();
        // Slots go by order of joining, not by pad number: pad index 1 sits in slot 0 and is shown
        // as GAMEPAD 2, counted from 1.
        TapPad(1, PadButton.Down);
        Assert.Equal(SeatDevice.Gamepad(1), join.Seats[0]);
        Assert.Equal(("GAMEPAD 2", "PAD A\nPAD B"), (Text(0, "Device"), Text(0, "Keys")));
        TapPad(0, PadButton.A);
        Assert.Equal(SeatDevice.Gamepad(0), join.Seats[1]);
        Assert.Equal("READY! PAD A TO PLAY", Status);

        TapPad(0, PadButton.B);
        Assert.Equal([SeatDevice.Gamepad(1), null], join.Seats);
        // No button is pressed here; one tick is enough for the page to notice the missing pad and
        // free its slot.
        fixture.Input.Pads[1].Connected = false;
        fixture.Tick();
        Assert.Equal([null, null], join.Seats);
        Assert.Contains("Join: PLAYER 1 unplugged (GAMEPAD 2)", fixture.World.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Steering_keys_rebound_on_the_keys_page_are_the_right_halfs_and_the_page_names_them()
    {
        // The bindings are in the profile before the page opens. Enter still joins beside the new
        // steering keys.
        Open(p =>
        {
            KeyBindings.Set(p, KeyAction.SteerUp, Key.I);
            KeyBindings.Set(p, KeyAction.SteerLeft, Key.J);
            KeyBindings.Set(p, KeyAction.SteerDown, Key.K);
            KeyBindings.Set(p, KeyAction.SteerRight, Key.L);
        });
        Assert.Contains("I J K L OR ENTER", Text(0, "How To Join"));
        // The arrows steer nobody now, so they seat nobody.
        Tap(Key.Up);
        Assert.Equal([null, null], join.Seats);
        Tap(Key.K);
        Assert.Equal(SeatDevice.RightKeys, join.Seats[0]);
        Assert.Equal("I J K L", Text(0, "Device"));
    }

    [Fact]
    public void Player_twos_colour_steps_on_their_own_device_and_the_arrows_never_onto_player_ones()
    {
        // Player 1 has colour 1, so player 2 starts on the next entry, 2.
        Open(p => p.SetInt(ProfileKeys.TeamColour, 1));
        var team = Palettes.Team;
        Assert.Equal(2, join.ColourTwo);
        Tap(Key.A);
        // This press takes the slot and must not step the colour as well, or the check for 2 below
        // would fail.
        Tap(Key.Left);
        // Player 1's left and right step nothing; player 2's step past player 1's colour, both ways.
        Tap(Key.D);
        Assert.Equal(2, join.ColourTwo);
        // From 2 a step left would land on 1, which player 1 has, so it goes on to 0. The Next
        // click skips 1 the same way, back to 2.
        Tap(Key.Left);
        Assert.Equal(0, join.ColourTwo);
        Click("Next Colour");
        Assert.Equal(2, join.ColourTwo);
        // Two steps back go from 2 over 1 to 0, then wrap round to the last palette entry.
        Click("Previous Colour");
        Click("Previous Colour");
        Assert.Equal(team.Count - 1, join.ColourTwo);
        Assert.Equal(team[team.Count - 1], join.imageColour[1]!.Colour);
        Assert.Equal(team[1], join.imageColour[0]!.Colour);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("left shift")]
    [InlineData("pad A")]
    [InlineData("PLAY")]
    public void With_both_slots_taken_a_players_press_or_PLAY_starts_a_match_for_two_in_a_drawn_arena(string press)
    {
        Open();
        // S puts the left half in slot 1, and Start on pad 0 takes slot 2, so the right half is
        // left without a slot.
        Tap(Key.S);
        TapPad(0, PadButton.Start);
        // A key of a device that holds no slot starts nothing.
        Tap(Key.Enter);
        Assert.Equal(["Panel Join"], fixture.Showing);
        // Space and left shift both belong to player 1's half and pad A to player 2, so either
        // player can start the match.
        switch (press)
        {
            case "space": Tap(Key.Space); break;
            case "left shift": Tap(Key.LeftShift); break;
            case "pad A": TapPad(0, PadButton.A); break;
            default: Click("Play"); break;
        }
        fixture.TickSeconds(1f);

        // The arena is drawn, so the test accepts any of the four and then checks that the
        // profile's last arena names the one loaded.
        Assert.Matches("^Game Scene [0-3]$", fixture.World.ActiveScene);
        var lineup = MatchLineup.Of(fixture.World)!;
        // Only the second seat carries a colour. The profile stores none for player 1, which
        // counts as 0, so player 2 gets entry 1.
        Assert.Equal([new MatchSeat(1, SeatDevice.LeftKeys), new MatchSeat(2, SeatDevice.Gamepad(0), Palettes.Team[1])], lineup.Seats);
        Assert.Equal(fixture.World.ActiveScene, Names.ArenaScene(fixture.Profile.GetInt(ProfileKeys.LastArena)));
        Assert.False(fixture.World.Ui.KeysHeld);
        Assert.Contains("Two players: W A S D and GAMEPAD 1", fixture.World.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void The_pointer_seats_the_keyboard_halves_and_frees_slots_and_play_waits_for_both()
    {
        Open();
        // Both slots are empty, so this click must leave the main menu scene in place.
        Click("Play");
        Assert.Equal(Names.MainMenuScene, fixture.World.ActiveScene);
        // The first click hands out the left half and the next the right half, whichever slot is
        // clicked. On a taken slot the same button reads LEAVE and frees it.
        Click("Seat 2");
        Assert.Equal([null, SeatDevice.LeftKeys], join.Seats);
        Click("Seat 1");
        Assert.Equal([SeatDevice.RightKeys, SeatDevice.LeftKeys], join.Seats);
        Assert.Equal("LEAVE", fixture.Button(fixture.Menu.panelJoin!, "Seat 1").GetComponent<UiText>()!.Text);
        Click("Seat 2");
        Assert.Equal([SeatDevice.RightKeys, null], join.Seats);
        Click("Back");
        fixture.TickSeconds(0.5f);
        Assert.Equal(["Panel Main"], fixture.Showing);
    }

    [Fact]
    public void Back_in_the_menu_after_a_match_for_two_player_two_finds_the_colour_they_played_in()
    {
        fixture = new MenuFixture(p => p.SetInt(ProfileKeys.SeenHelp, 1));
        // The lineup has to be set before the scene loads, as if a match had just ended. The page
        // turns the seat's colour back into its palette index, 6.
        MatchLineup.Set(fixture.World, new MatchLineup([new MatchSeat(1, SeatDevice.LeftKeys), new MatchSeat(2, SeatDevice.RightKeys, Palettes.Team[6])]));
        fixture.World.LoadSceneNow(Names.MainMenuScene);
        fixture.TickSeconds(0.5f);
        Click("Two Players", fixture.Menu.panelMain!);
        join = fixture.Menu.joinManager!;
        Assert.Equal(6, join.ColourTwo);
        Assert.Equal(Palettes.Team[6], join.imageColour[1]!.Colour);
        // The slots themselves start free: each player joins again.
        Assert.Equal([null, null], join.Seats);
    }

    [Fact]
    public void Start_after_a_match_for_two_clears_the_lineup_so_the_next_match_is_for_one()
    {
        Open();
        // The lineup stands in the world before Start is clicked, so the null at the end shows
        // that Start removed it.
        MatchLineup.Set(fixture.World, MatchLineup.KeyboardHalves());
        Click("Back");
        fixture.TickSeconds(0.5f);
        Click("Start", fixture.Menu.panelMain!);
        fixture.TickSeconds(1f);
        Assert.Matches("^Game Scene [0-3]$", fixture.World.ActiveScene);
        Assert.Null(MatchLineup.Of(fixture.World));
    }
}
