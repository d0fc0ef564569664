/*
 * Covers who plays a match and on which device, from the lineup kept with a world to the keys each
 * seat reads. The lineup tests set, replace and clear one through MatchLineup.Set and read it back
 * with Of and IsTwoPlayer. The key tests write bindings into an in-memory profile first, then ask
 * a SeatDevice for its input, because the keys are worked out from that profile. The last test
 * enters through WhirlwindGame.SeatPlayers, as the command line does.
 */
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Contract;

public class MatchLineupTests
{
    [Fact]
    public void A_lineup_lives_in_the_worlds_services_across_scene_loads_until_it_is_cleared()
    {
        var world = new World(new MemoryPreferenceStore(), 1);
        world.Scenes.Register("A", _ => { });
        Assert.Null(MatchLineup.Of(world));

        MatchLineup.Set(world, MatchLineup.KeyboardHalves());
        // The load comes between setting and reading, so a lineup held by the scene rather than
        // the world would be lost here.
        world.LoadSceneNow("A");
        Assert.True(MatchLineup.IsTwoPlayer(world));
        Assert.Equal([SeatDevice.LeftKeys, SeatDevice.RightKeys], MatchLineup.Of(world)!.Seats.Select(s => s.Device));

        MatchLineup.Set(world, new MatchLineup([new MatchSeat(1, SeatDevice.Keyboard)]));
        Assert.False(MatchLineup.IsTwoPlayer(world));
        MatchLineup.Set(world, null);
        Assert.Null(MatchLineup.Of(world));
    }

    /// <summary>
    /// In order: no seat at all, a lone seat numbered 2, two seats sharing gamepad 0, and three
    /// seats.
    /// </summary>
    public static TheoryData<MatchSeat[]> Unsound() => new()
    {
        { [] },
        { [new(2, SeatDevice.LeftKeys)] },
        { [new(1, SeatDevice.Gamepad(0)), new(2, SeatDevice.Gamepad(0))] },
        { [new(1, SeatDevice.LeftKeys), new(2, SeatDevice.RightKeys), new(3, SeatDevice.Gamepad(0))] },
    };

    [Theory]
    [MemberData(nameof(Unsound))]
    public void A_lineup_without_one_or_two_seats_numbered_in_order_on_devices_of_their_own_is_refused(MatchSeat[] seats) =>
        Assert.Throws<ArgumentException>(() => new MatchLineup(seats));

    [Fact]
    public void The_right_half_steers_by_the_keys_the_keys_page_bound_and_the_left_half_by_its_letters()
    {
        var profile = new MemoryPreferenceStore();
        KeyBindings.Set(profile, KeyAction.SteerUp, Key.I);
        KeyBindings.Set(profile, KeyAction.SteerLeft, Key.J);

        var right = Assert.IsType<KeyboardDevice>(SeatDevice.RightKeys.Input(profile)).Keys;
        Assert.Equal([Key.I], right.Up);
        Assert.Equal([Key.J], right.Left);
        // SteerRight was not bound above, so it keeps its default arrow.
        Assert.Equal([Key.Right], right.Right);
        var left = Assert.IsType<KeyboardDevice>(SeatDevice.LeftKeys.Input(profile)).Keys;
        Assert.Equal([Key.W], left.Up);
        Assert.Equal([Key.LeftShift, Key.Space], left.Boost);
        Assert.Equal(3, Assert.IsType<GamepadDevice>(SeatDevice.Gamepad(3).Input(profile)).Pad);
    }

    [Fact]
    public void The_right_half_never_takes_a_key_of_the_left_half_nor_a_steering_key_left_unbound()
    {
        var profile = new MemoryPreferenceStore();
        // W already steers the left half up, so the right half falls back to the Up arrow, and Tab
        // gives way to Down in the same manner. J is free and is kept, while the stored Key.None
        // yields Right.
        KeyBindings.Set(profile, KeyAction.SteerUp, Key.W);
        KeyBindings.Set(profile, KeyAction.SteerDown, Key.Tab);
        KeyBindings.Set(profile, KeyAction.SteerLeft, Key.J);
        profile.SetInt(KeyBindings.ProfileKey(KeyAction.SteerRight), (int)Key.None);

        var right = Assert.IsType<KeyboardDevice>(SeatDevice.RightKeys.Input(profile)).Keys;
        Assert.Equal([Key.Up, Key.Down, Key.J, Key.Right], right.Up.Concat(right.Down).Concat(right.Left).Concat(right.Right));
        var left = Assert.IsType<KeyboardDevice>(SeatDevice.LeftKeys.Input(profile)).Keys;
        Assert.Empty(right.All.Intersect(left.All));
    }

    [Fact]
    public void The_whole_keyboard_steers_by_a_letter_only_while_it_has_no_other_job()
    {
        var profile = new MemoryPreferenceStore();
        // Boost takes W, so steering up is left with the arrow alone; A has no other job and stays
        // beside Left.
        KeyBindings.Set(profile, KeyAction.Boost, Key.W);

        var keys = Assert.IsType<KeyboardDevice>(SeatDevice.Keyboard.Input(profile)).Keys;
        Assert.Equal([Key.Up], keys.Up);
        Assert.Equal([Key.Left, Key.A], keys.Left);
        Assert.Equal([Key.W], keys.Boost);
    }

    [Theory]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightControl)]
    public void One_sides_shift_or_ctrl_is_never_bound_apart_from_the_other_side(Key key) =>
        Assert.False(KeyBindings.CanBind(key));

    /// <summary>
    /// A null refusal means the request was accepted. One player in an arena is accepted without
    /// seating two, while two players on the menu get the message and no two-player lineup.
    /// </summary>
    [Theory]
    [InlineData("Game Scene 2", 2, true, null)]
    [InlineData("Game Scene 0", 1, false, null)]
    [InlineData("Main Menu", 2, false, "--players 2 starts a match for two at once: give --scene with an arena, \"Game Scene 0\" to \"Game Scene 3\".")]
    public void The_command_line_seats_two_players_on_the_keyboards_halves_for_an_arena_alone(string scene, int players, bool two, string? refusal)
    {
        var world = new World(new MemoryPreferenceStore(), 1);
        var lines = new List<string>();
        // The sink must be in place before SeatPlayers runs, or its line would be missed.
        world.Log.Sink = line => lines.Add(line.Text);

        Assert.Equal(refusal, new WhirlwindGame().SeatPlayers(world, scene, players));
        Assert.Equal(two, MatchLineup.IsTwoPlayer(world));
        Assert.Equal(two, lines.Contains("Players: 2 (WASD, ARROWS)"));
    }
}
