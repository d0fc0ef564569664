using Whirlwind.Engine.Input;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>The match menu's CONTROLS card in a match for two: each player's own keys, never the keys of a player alone.</summary>
public class TwoPlayerControlsTests
{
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
        MatchSeat[] seats = lineup switch
        {
            "halves" => [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.RightKeys)],
            "keys and a gamepad" => [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.Gamepad(0))],
            _ => [new(1, SeatDevice.RightKeys), new(2, SeatDevice.LeftKeys)],
        };
        var s = new SceneFixture(lineup: new MatchLineup(seats), profile: p =>
        {
            KeyBindings.Set(p, KeyAction.SteerUp, Key.I);
            KeyBindings.Set(p, KeyAction.SteerLeft, Key.J);
            KeyBindings.Set(p, KeyAction.SteerDown, Key.K);
            KeyBindings.Set(p, KeyAction.SteerRight, Key.L);
            if (lineup != "rebound right half") KeyBindings.Reset(p);
        });

        var (shown, does) = Card(s);

        Assert.Equal(keys, shown);
        Assert.Equal(["YOU: steer", "YOU: BOOST (5 gems)", "YOU: the menu", "PLAYER 2: steer", "PLAYER 2: BOOST (free, once)", "PLAYER 2: the menu"], does.Take(6));
    }

    [Fact]
    public void A_match_for_one_keeps_the_single_players_card()
    {
        var (shown, _) = Card(new SceneFixture());
        Assert.Equal("ARROW KEYS / WASD", shown[0]);
        Assert.Equal("SPACE / PAD A", shown[4]);
    }
}
