/*
 * Plays matches between two humans on one machine and checks their colours, steering, menu, boost,
 * name labels and the score display. Match builds a scene from a line-up and ticks it once; a test
 * then writes keys or pad state into the scene's input, ticks, and compares positions or flags
 * with those noted before. Keys and pad buttons added to the held sets stay down until removed, so
 * tests that press twice this way let go for a frame in between. Steering tests check the player
 * who should stay still as well as the one who should move.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Arena;

/// <summary>A match for two on one machine: "Player" and "Player 2", each on a device of their own.</summary>
public class TwoPlayerTests
{
    /// <summary>
    /// A null line-up means the two keyboard halves, not a match for one, so a test of a single
    /// player has to build its SceneFixture itself.
    /// </summary>
    private static SceneFixture Match(MatchLineup? lineup = null, ControlMethod controls = ControlMethod.KEYS, Action<MemoryPreferenceStore>? profile = null)
    {
        var s = new SceneFixture(controls: controls, profile: profile, lineup: lineup ?? MatchLineup.KeyboardHalves());
        s.Tick();
        return s;
    }

    /// <summary>
    /// Drops the height, so that rising or settling is not mistaken for steering.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void The_arena_for_two_races_both_humans_and_four_computer_tornadoes_each_in_a_colour_of_its_own()
    {
        var s = Match(profile: p => p.SetInt(ProfileKeys.TeamColour, 1));

        var tornadoes = s.Tornadoes;
        Assert.Equal(6, tornadoes.Count);
        // Sorted by ordinal because the order of the tornado list is not part of the check;
        // "Player" comes before "Player 2" as its prefix.
        Assert.Equal([Names.Player, Names.Player2], tornadoes.Where(t => t.Controllable).Select(t => t.Name).Order(StringComparer.Ordinal));
        Assert.Equal(4, tornadoes.Count(t => !t.Controllable));
        // The second human is no rival: it runs at the human's pace, leads a human's crowd and has its ring.
        var second = s.SecondHuman;
        Assert.Equal(s.Human.Speed, second.Speed);
        var lead = second.GetComponent<Runner>()!;
        Assert.True(lead.Controllable);
        Assert.Single(second.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.Name == CrowdLeaders.SecondRingName);
        var colours = tornadoes.Select(t => t.GetComponent<Runner>()!.TeamColour).ToList();
        // Equal counts before and after Distinct mean that no two of the six tornadoes share a
        // colour.
        Assert.Equal(colours.Count, colours.Distinct().Count());
        Assert.Equal(Palettes.Team[1], s.Human.GetComponent<Runner>()!.TeamColour);
    }

    [Fact]
    public void A_team_colour_chosen_for_the_second_player_is_worn_unless_it_is_the_first_players()
    {
        var chosen = Match(new MatchLineup([new(1, SeatDevice.LeftKeys), new(2, SeatDevice.RightKeys, Palettes.Team[4])]));
        Assert.Equal(Palettes.Team[4], chosen.SecondHuman.GetComponent<Runner>()!.TeamColour);

        var same = Match(new MatchLineup([new(1, SeatDevice.LeftKeys), new(2, SeatDevice.RightKeys, Palettes.Team[0])]));
        // Only the difference is checked; which other colour the second player falls back to is
        // left open.
        Assert.NotEqual(same.Human.GetComponent<Runner>()!.TeamColour, same.SecondHuman.GetComponent<Runner>()!.TeamColour);
    }

    public static TheoryData<Key, bool, float> HalfKeys() => new()
    {
        // key, steers the first player (else the second), the direction on x
        { Key.D, true, 1f },
        { Key.A, true, -1f },
        { Key.Right, false, 1f },
        { Key.Left, false, -1f },
    };

    [Theory]
    [MemberData(nameof(HalfKeys))]
    public void Each_half_of_the_keyboard_steers_its_own_tornado_alone_whatever_the_stored_control_method(Key key, bool first, float x)
    {
        // Touch steering stored: a player of two steers by the keys of their half all the same.
        var s = Match(controls: ControlMethod.TOUCH);
        var (mover, other) = first ? (s.Human, s.SecondHuman) : (s.SecondHuman, s.Human);
        // Noted before any key goes down, with the mover first and the bystander second, whichever
        // human each of them is.
        var from = (mover.Transform.Position, other.Transform.Position);

        s.Input.Held.Add(key);
        s.TickSeconds(1f);

        var moved = Flat(mover.Transform.Position - from.Item1);
        // Multiplying by the expected direction lets one test serve both ways: for A, a move of -3
        // times -1 gives 3, while a move the wrong way comes out negative and fails.
        Assert.True(moved.X * x > 2f, $"{mover.Name} moved {moved} on {key}");
        Assert.True(Flat(other.Transform.Position - from.Item2).Length() < 0.01f, $"{other.Name} moved on {key}");
        // With touch steering stored, the mouse could otherwise stand in for a finger; a match for
        // two must leave that off.
        Assert.False(s.World.Input.MouseActsAsTouch);
    }

    [Fact]
    public void A_second_player_on_a_gamepad_steers_with_its_stick_and_the_first_gamepad_steers_nobody()
    {
        // The gamepad number counts from zero, so Gamepad(1) is the pad at Pads[1] and Pads[0] is
        // the one without a player.
        var s = Match(new MatchLineup([new(1, SeatDevice.LeftKeys), new(2, SeatDevice.Gamepad(1))]));
        var from = (s.Human.Transform.Position, s.SecondHuman.Transform.Position);

        // The first pad (also read as the d-pad keys) belongs to no player here.
        s.Input.Held.Add(Key.DpadRight);
        s.Input.Pads[0].Connected = true;
        s.Input.Pads[0].Held.Add(PadButton.Right);
        s.Input.Pads[1].Connected = true;
        // Stick up is +Y here and must come out as movement along +Z in the world.
        s.Input.Pads[1].Stick = new Vector2(0f, 1f);
        s.TickSeconds(1f);

        Assert.True(Flat(s.Human.Transform.Position - from.Item1).Length() < 0.01f);
        Assert.True((s.SecondHuman.Transform.Position - from.Item2).Z > 2f);
    }

    [Fact]
    public void The_pilot_plays_a_player_of_two_with_the_keys_of_that_players_half_alone()
    {
        var s = Match();
        var pilot = new ScriptedPilot(s.World);
        var from = (s.Human.Transform.Position, s.SecondHuman.Transform.Position);
        var held = new HashSet<Key>();

        for (int i = 0; i < 100; i++)
        {
            pilot.Fill(s.Input);
            // Read after the pilot fills the input and gathered over all 100 frames, so a key of
            // the wrong half held for a single frame is still caught.
            held.UnionWith(s.Input.Held);
            s.Tick();
        }

        // Needed beside the subset check, because an empty set is a subset of any set and an idle
        // pilot would pass.
        Assert.NotEmpty(held);
        Assert.Subset(new HashSet<Key> { Key.W, Key.A, Key.S, Key.D }, held);
        Assert.True(Flat(s.Human.Transform.Position - from.Item1).Length() > 1f);
        Assert.True(Flat(s.SecondHuman.Transform.Position - from.Item2).Length() < 0.01f);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Backspace)]
    [InlineData(Key.Backspace, Key.Tab)]
    public void Either_players_menu_key_opens_the_match_menu_for_both_and_either_closes_it(Key open, Key close)
    {
        var s = Match();

        s.Press(open);
        Assert.True(s.Game.Paused);
        Assert.True(s.Only("Panel Menu").ActiveSelf);
        // Both humans are held while the menu is open; the clock goes on.
        var from = (s.Human.Transform.Position, s.SecondHuman.Transform.Position);
        // D belongs to the first player's half and Left to the second's, so both humans are pushed
        // at once and both must stay put.
        s.Input.Held.UnionWith([Key.D, Key.Left]);
        s.TickSeconds(0.5f);
        Assert.True(Flat(s.Human.Transform.Position - from.Item1).Length() < 0.01f);
        Assert.True(Flat(s.SecondHuman.Transform.Position - from.Item2).Length() < 0.01f);

        s.Input.Held.Clear();
        s.Press(close);
        Assert.False(s.Game.Paused);
    }

    [Fact]
    public void The_first_player_buys_the_boost_with_gems_and_the_second_players_one_boost_is_free()
    {
        var s = Match(profile: p => p.SetInt(ProfileKeys.Gems, 7));
        var firstLead = s.Human.GetComponent<Runner>()!;
        var secondLead = s.SecondHuman.GetComponent<Runner>()!;

        // The second player boosts first, so the untouched 7 gems show that this boost costs
        // nothing. The first player's boost then takes 5 and leaves 2.
        s.Press(Key.RightControl);
        Assert.True(secondLead.Boosted);
        Assert.False(firstLead.Boosted);
        Assert.Equal(7, s.Profile.GetInt(ProfileKeys.Gems));
        Assert.True(s.Game.SecondBoostTaken);

        s.Press(Key.LeftShift);
        Assert.True(firstLead.Boosted);
        Assert.Equal(2, s.Profile.GetInt(ProfileKeys.Gems));

        // Once a match: when the first boost has run out, a second press gives no other.
        s.TickSeconds(10f);
        Assert.False(secondLead.Boosted);
        // Enter is another boost key of the right half, so the limit is shown to cover the boost
        // itself and not one key.
        s.Press(Key.Enter);
        Assert.False(secondLead.Boosted);
        // The right half's Enter boosts; it presses no button of the match screen.
        Assert.False(s.Game.Paused);
    }

    [Fact]
    public void A_second_player_on_a_gamepad_opens_and_closes_the_menu_with_its_start_button()
    {
        var s = Match(new MatchLineup([new(1, SeatDevice.LeftKeys), new(2, SeatDevice.Gamepad(1))]));
        s.Input.Pads[1].Connected = true;

        s.Input.Pads[1].Held.Add(PadButton.Start);
        s.Tick();
        Assert.True(s.Game.Paused);
        // A frame with the button up separates the two presses, so that the second counts as a new
        // press and closes the menu.
        s.Input.Pads[1].Held.Clear();
        s.Tick();
        s.Input.Pads[1].Held.Add(PadButton.Start);
        s.Tick();
        Assert.False(s.Game.Paused);
    }

    [Theory]
    [InlineData("pad d-pad")]
    [InlineData("pad stick")]
    [InlineData("right keys")]
    public void The_second_player_moves_and_presses_the_match_menus_selection_on_their_own_device(string how)
    {
        bool pad = how.StartsWith("pad", StringComparison.Ordinal);
        // The keyboard case passes null, which Match turns into the two keyboard halves.
        var s = Match(pad ? new MatchLineup([new(1, SeatDevice.LeftKeys), new(2, SeatDevice.Gamepad(1))]) : null);
        s.Input.Pads[1].Connected = pad;
        // Clears all held input before setting a direction, so Push(false) is a frame of release
        // and a direction never lingers from the last call.
        void Push(bool down)
        {
            s.Input.Held.Clear();
            s.Input.Pads[1].Held.Clear();
            s.Input.Pads[1].Stick = Vector2.Zero;
            if (down && how == "pad d-pad") s.Input.Pads[1].Held.Add(PadButton.Down);
            else if (down && how == "pad stick") s.Input.Pads[1].Stick = new Vector2(0f, -1f);
            else if (down) s.Input.Held.Add(Key.Down);
            s.Tick();
        }
        // A button of the second player's device pressed for a frame, let go, and the menu given time to answer.
        void Tap(PadButton button, Key key)
        {
            if (pad) s.Input.Pads[1].Held.Add(button);
            else s.Input.Held.Add(key);
            s.Tick();
            s.Input.Held.Clear();
            s.Input.Pads[1].Held.Clear();
            s.TickSeconds(0.5f);
        }
        // Confirms the selection: A on the pad, Enter on the right half of the keyboard.
        void Press() => Tap(PadButton.A, Key.Enter);

        Tap(PadButton.Start, Key.Backspace);
        Assert.True(s.Game.Paused);
        Assert.Equal("Back To Match", s.World.Ui.Selected?.Name);

        // Two pushes down, each let go before the next, take the selection from Back To Match to
        // Controls.
        Push(true);
        Push(false);
        Push(true);
        Push(false);
        Assert.Equal("Controls", s.World.Ui.Selected?.Name);
        Press();
        Assert.True(s.Only("Panel Controls").ActiveInHierarchy);
        // Confirming again inside the controls panel leads back to the menu, not out to the match,
        // which is why the game must still be paused.
        Press();
        Assert.True(s.Only("Panel Menu").ActiveInHierarchy);
        Assert.True(s.Game.Paused);
    }

    [Fact]
    public void The_match_screen_counts_the_first_players_score_and_followers()
    {
        var s = Match();

        // The second player's score and followers are set to values unlike the first's zeros, so a
        // display that read the wrong human or a sum would show it.
        s.SecondHuman.Score = 500f;
        s.SecondHuman.GetComponent<Runner>()!.score = 4f;
        s.Tick(3);

        var hud = s.Only(Names.UIManager).GetComponent<UIManager>()!;
        Assert.Equal("0", hud.labelScore!.Text);
        Assert.Equal("0", hud.labelFollowers!.Text);
    }

    /// <summary>
    /// The drop is in pixels: 96 in the wide view and 48 in the tall one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 96f)]
    [InlineData(720, 1000, 48f)]
    public void Each_human_wears_their_name_under_their_tornado_clear_of_its_ring_in_a_view_of_either_shape(int width, int height, float drop)
    {
        var s = Match();
        // The screen changes after the match has started, so the labels must follow the current
        // view and not the one they were created in.
        s.World.Screen = new Vector2(width, height);
        s.Tick(2);

        foreach (var (human, name) in new[] { (s.Human, "YOU"), (s.SecondHuman, "PLAYER 2") })
        {
            var label = Assert.Single(human.SceneObject.GetComponentsInChildren<WorldLabel>());
            Assert.Equal(name, label.Text);
            Assert.True(label.Visible);
            Assert.Equal(new Vector2(0f, -drop), label.PixelOffset);
        }
    }

    [Fact]
    public void The_human_of_a_match_for_one_wears_no_name()
    {
        // Built directly because Match would supply a line-up for two.
        var s = new SceneFixture();
        s.Tick();
        Assert.Empty(s.Human.SceneObject.GetComponentsInChildren<WorldLabel>());
    }
}
