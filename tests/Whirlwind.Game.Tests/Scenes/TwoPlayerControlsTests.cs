/*
 * Opens the match menu by clicking through a live scene and compares the text on its cards with
 * the keys each seat should see. The theories name a lineup by a string, turn it into MatchSeat
 * values and pass those to SceneFixture, with key bindings set in the profile before play. Card
 * and HelpCard do the clicking and return the texts in the order the panel's components are found,
 * so the expected arrays depend on the order of the rows. Matches for one are checked as well, so
 * that the cards for two do not leak into them.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>The match menu's CONTROLS and HOW TO PLAY cards in a match for two: each player's own keys, never the keys of a player alone.</summary>
public class TwoPlayerControlsTests
{
    /// <summary>
    /// Returns the texts named Key and Does as two separate lists. Nothing but their shared order
    /// ties a key to its description, so a row that lacked one of the two would shift the later
    /// pairs.
    /// </summary>
    private static (IReadOnlyList<string> Keys, IReadOnlyList<string> Does) Card(SceneFixture s)
    {
        s.Tick();
        s.Click("Menu");
        s.Click("Controls");
        s.Tick(2);
        var panel = s.Only(Names.UIManager).GetComponent<UIManager>()!.panelControls!;
        Assert.True(panel.ActiveInHierarchy);
        var texts = panel.GetComponentsInChildren<UiText>().ToList();
        return (texts.Where(t => t.Name == "Key").Select(t => t.Text).ToList(), texts.Where(t => t.Name == "Does").Select(t => t.Text).ToList());
    }

    /// <summary>
    /// Each row holds nine key texts: steering, boost and menu for seat 1, the same three for seat
    /// 2, then three that belong to neither seat. In the rebound row seat 1 has the right half, so
    /// I J K L comes first and W A S D fourth.
    /// </summary>
    public static TheoryData<string, string[]> Lineups => new()
    {
        { "halves", ["W A S D", "LEFT SHIFT / SPACE", "ESCAPE / TAB", "ARROWS", "RIGHT CTRL / ENTER", "BACKSPACE", "Q", "F1", "F11 / ALT+ENTER"] },
        { "keys and a gamepad", ["W A S D", "LEFT SHIFT / SPACE", "ESCAPE / TAB", "STICK / D-PAD", "PAD A", "START / PAD B", "Q", "F1", "F11 / ALT+ENTER"] },
        { "rebound right half", ["I J K L", "RIGHT CTRL / ENTER", "BACKSPACE", "W A S D", "LEFT SHIFT / SPACE", "ESCAPE / TAB", "Q", "F1", "F11 / ALT+ENTER"] },
    };

    [Theory]
    [MemberData(nameof(Lineups))]
    public void Each_player_finds_their_own_steering_boost_and_menu_keys(string lineup, string[] keys)
    {
        // The seat number, not the device, decides who is YOU. The last arm takes whatever name is
        // left, so a new lineup needs an arm of its own or it would run as the rebound one.
        MatchSeat[] seats = lineup switch
        {
            "halves" => [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.RightKeys)],
            "keys and a gamepad" => [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.Gamepad(0))],
            _ => [new(1, SeatDevice.RightKeys), new(2, SeatDevice.LeftKeys)],
        };
        var s = new SceneFixture(lineup: new MatchLineup(seats), profile: p =>
        {
            // The right half is rebound for each lineup and then reset unless the row wants it
            // rebound. The halves row expects ARROWS, so it also fails if Reset leaves one of
            // these keys behind.
            KeyBindings.Set(p, KeyAction.SteerUp, Key.I);
            KeyBindings.Set(p, KeyAction.SteerLeft, Key.J);
            KeyBindings.Set(p, KeyAction.SteerDown, Key.K);
            KeyBindings.Set(p, KeyAction.SteerRight, Key.L);
            if (lineup != "rebound right half") KeyBindings.Reset(p);
        });

        var (shown, does) = Card(s);

        Assert.Equal(keys, shown);
        // Only the six rows that belong to a player are compared; the wording beside Q, F1 and F11
        // is left open.
        Assert.Equal(["YOU: steer", "YOU: BOOST (5 gems)", "YOU: the menu", "PLAYER 2: steer", "PLAYER 2: BOOST (free, once)", "PLAYER 2: the menu"], does.Take(6));
    }

    [Fact]
    public void A_match_for_one_keeps_the_single_players_card()
    {
        var (shown, _) = Card(new SceneFixture());
        Assert.Equal("ARROW KEYS / WASD", shown[0]);
        // Index 4 is the fifth key on the card for one. On the card for two that place belongs to
        // seat 2's boost.
        Assert.Equal("SPACE / PAD A", shown[4]);
    }

    /// <summary>
    /// Leaves the help panel open when it returns, which lets a test change the window while the
    /// card is showing.
    /// </summary>
    private static IReadOnlyList<string> HelpCard(SceneFixture s)
    {
        s.Tick();
        s.Click("Menu");
        s.Click("Help");
        s.Tick(2);
        var panel = s.Only(Names.UIManager).GetComponent<UIManager>()!.panelHelp!;
        Assert.True(panel.ActiveInHierarchy);
        return panel.GetComponentsInChildren<UiText>().Where(t => t.Name == "Line").Select(t => t.Text).ToList();
    }

    /// <summary>
    /// The window's shape sets the names of the views: 1280 by 720 expects left and right, 720 by
    /// 1000 expects top and bottom. Each player takes two lines, steering and then boost, so the
    /// four strings are the first four lines of the card.
    /// </summary>
    public static TheoryData<string, int, int, string[]> HelpLineups => new()
    {
        { "halves", 1280, 720, ["YOU, left view: steer with W A S D,", "BOOST with LEFT SHIFT / SPACE (5 gems).",
            "PLAYER 2, right view: steer with ARROWS,", "BOOST with RIGHT CTRL / ENTER (free, once)."] },
        { "keys and a gamepad", 720, 1000, ["YOU, top view: steer with W A S D,", "BOOST with LEFT SHIFT / SPACE (5 gems).",
            "PLAYER 2, bottom view: steer with STICK / D-PAD,", "BOOST with PAD A (free, once)."] },
        { "rebound right half", 1280, 720, ["YOU, left view: steer with I J K L,", "BOOST with RIGHT CTRL / ENTER (5 gems).",
            "PLAYER 2, right view: steer with W A S D,", "BOOST with LEFT SHIFT / SPACE (free, once)."] },
    };

    [Theory]
    [MemberData(nameof(HelpLineups))]
    public void How_to_play_tells_each_player_their_view_and_their_own_steering_and_boost_keys(string lineup, int width, int height, string[] first)
    {
        MatchSeat[] seats = lineup switch
        {
            "halves" => [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.RightKeys)],
            "keys and a gamepad" => [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.Gamepad(0))],
            _ => [new(1, SeatDevice.RightKeys), new(2, SeatDevice.LeftKeys)],
        };
        var s = new SceneFixture(lineup: new MatchLineup(seats), profile: p =>
        {
            // Returning here leaves the profile's bindings untouched, so only the last lineup sees
            // I J K L.
            if (lineup != "rebound right half") return;
            KeyBindings.Set(p, KeyAction.SteerUp, Key.I);
            KeyBindings.Set(p, KeyAction.SteerLeft, Key.J);
            KeyBindings.Set(p, KeyAction.SteerDown, Key.K);
            KeyBindings.Set(p, KeyAction.SteerRight, Key.L);
        });
        // The size is set before HelpCard runs its first frame, so the card opens in a window that
        // already has its final shape.
        s.World.Screen = new Vector2(width, height);

        var lines = HelpCard(s);

        Assert.Equal(first, lines.Take(4));
        Assert.Contains(lines, l => l.Contains("glows gold"));
        Assert.DoesNotContain(lines, l => l.Contains("the price of a BOOST"));
        // A minimum of 5 means that at least one general line must follow the four that belong to
        // the players.
        Assert.InRange(lines.Count, 5, MatchHelp.MaxLines);
    }

    [Fact]
    public void How_to_play_follows_the_window_turned_round_during_the_match()
    {
        var s = new SceneFixture(lineup: MatchLineup.KeyboardHalves());
        Assert.StartsWith("YOU, left view", HelpCard(s)[0]);

        s.World.Screen = new Vector2(720, 1000);
        s.Tick(2);

        // The lines are read straight from the open panel, because calling HelpCard again would
        // click through the menu a second time and hide whether the open card was updated.
        var lines = s.Only(Names.UIManager).GetComponent<UIManager>()!.panelHelp!.GetComponentsInChildren<UiText>().Where(t => t.Name == "Line").ToList();
        Assert.StartsWith("YOU, top view", lines[0].Text);
        Assert.StartsWith("PLAYER 2, bottom view", lines[2].Text);
    }

    [Fact]
    public void A_match_for_one_keeps_the_single_players_how_to_play()
    {
        Assert.Equal(MatchHelp.ForOne, HelpCard(new SceneFixture()));
        // The comparison above takes its expectation from MatchHelp itself, so this line pins some
        // actual wording.
        Assert.StartsWith("Steer your tornado", MatchHelp.ForOne[0]);
    }

    /// <summary>
    /// Seat 1's key comes first. Two gamepads share the same button, so START is named once rather
    /// than twice.
    /// </summary>
    public static TheoryData<string, string> MenuHints => new()
    {
        { "halves", "ESCAPE / BACKSPACE  BACK   Q  END THE MATCH" },
        { "keys and a gamepad", "ESCAPE / START  BACK   Q  END THE MATCH" },
        { "two gamepads", "START  BACK   Q  END THE MATCH" },
        { "one", MatchScreen.MenuHintForOne },
    };

    [Theory]
    [MemberData(nameof(MenuHints))]
    public void The_match_menu_names_each_players_own_key_back(string lineup, string hint)
    {
        // Null stands for a match for one and is passed on as no lineup at all.
        MatchSeat[]? seats = lineup switch
        {
            "halves" => [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.RightKeys)],
            "keys and a gamepad" => [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.Gamepad(0))],
            "two gamepads" => [new(1, SeatDevice.Gamepad(0)), new(2, SeatDevice.Gamepad(1))],
            _ => null,
        };
        var s = new SceneFixture(lineup: seats is null ? null : new MatchLineup(seats));
        s.Tick();
        s.Click("Menu");
        s.Tick(2);

        var panel = s.Only(Names.UIManager).GetComponent<UIManager>()!.panelMenu!;
        // Assert.Single fails on a missing hint and also on a second one, so the panel must hold
        // exactly one text with this name.
        var shown = Assert.Single(panel.GetComponentsInChildren<UiText>(), t => t.Name == "Hint");
        Assert.Equal(hint, shown.Text);
    }
}
