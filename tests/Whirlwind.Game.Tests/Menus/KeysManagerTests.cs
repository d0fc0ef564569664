/*
 * Covers rebinding keys from the page itself to their effect in play. The first tests open the
 * page in the real menu, press a row so that it waits, send a key, and read the row labels, the
 * profile and the selection. The help table test needs only a profile in memory. The match tests
 * write bindings into a scene's profile and judge them by movement, gems spent and the pause
 * state.
 */
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;
using Whirlwind.Game.Scenes.MainMenu;

namespace Whirlwind.Game.Tests.Menus;

/// <summary>The KEYS page of the real main menu, and the keys it binds at work in a match.</summary>
public sealed class KeysManagerTests
{
    /// <summary>
    /// Open fills both fields; the help and match tests leave them null and must not use the
    /// helpers below.
    /// </summary>
    private MenuFixture fixture = null!;
    private KeysManager keys = null!;

    /// <summary>
    /// Goes straight to the page without passing through the options, then waits half a second
    /// before looking up its manager.
    /// </summary>
    private void Open(Action<IPreferenceStore>? profile = null)
    {
        fixture = new MenuFixture(profile);
        fixture.Menu.ShowPanelKeys();
        fixture.TickSeconds(0.5f);
        keys = fixture.Menu.panelKeys!.GetComponent<KeysManager>()!;
    }

    /// <summary>
    /// Labels are indexed by the action's number, so the array has to follow the order of
    /// KeyAction.
    /// </summary>
    private string Shown(KeyAction action) => keys.labels[(int)action]!.Text;

    private void Tap(Key key)
    {
        fixture.Press(key);
        fixture.Tick();
    }

    /// <summary>
    /// Only clicks the row. Callers tick once before sending a key, so that the row is already
    /// waiting when the key arrives.
    /// </summary>
    private void Press(KeyAction row) => fixture.Button(fixture.Menu.panelKeys!, KeysPanel.ButtonName(row)).Click();

    [Fact]
    public void A_fresh_profile_shows_the_default_keys_and_the_page_opens_on_its_first_row()
    {
        Open();
        Assert.Equal(["UP", "DOWN", "LEFT", "RIGHT", "SPACE", "ESCAPE", "F12"], KeyBindings.Actions.Select(Shown));
        Assert.Equal(KeysPanel.ButtonName(KeyAction.SteerUp), fixture.World.Ui.Selected!.Name);
        Assert.Equal(["Panel Keys"], fixture.Showing);
    }

    [Fact]
    public void A_pressed_row_waits_for_a_key_which_is_stored_under_a_key_of_its_own_and_logged()
    {
        Open();
        Press(KeyAction.SteerUp);
        fixture.Tick();
        Assert.Equal(KeysManager.Waiting, Shown(KeyAction.SteerUp));
        // While it waits, Down binds rather than moving the selection; STEER DOWN takes the old UP.
        Tap(Key.Down);
        Assert.Equal(("DOWN", "UP"), (Shown(KeyAction.SteerUp), Shown(KeyAction.SteerDown)));
        Assert.Equal(KeysPanel.ButtonName(KeyAction.SteerUp), fixture.World.Ui.Selected!.Name);

        Press(KeyAction.SteerUp);
        fixture.Tick();
        Tap(Key.I);
        Assert.Equal("I", Shown(KeyAction.SteerUp));
        Assert.Equal((int)Key.I, fixture.Profile.GetInt("KeySteerUp"));
        Assert.Contains("Key STEER UP: I", fixture.World.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Escape_cancels_the_wait_keeps_the_old_key_and_leaves_the_page_open()
    {
        Open();
        Press(KeyAction.Boost);
        fixture.Tick();
        // The same Escape must not also close the page; the extra tick gives it the chance to do
        // so before the panel is checked.
        Tap(Key.Escape);
        fixture.Tick();
        Assert.Equal("SPACE", Shown(KeyAction.Boost));
        // Cancelling writes nothing, so an action never bound still has no entry in the profile.
        Assert.False(fixture.Profile.HasKey("KeyBoost"));
        Assert.Equal(["Panel Keys"], fixture.Showing);
        // Once the wait is over the keys move the selection again, and Escape goes back as everywhere in the menu.
        Tap(Key.Down);
        Assert.Equal(KeysPanel.ButtonName(KeyAction.SteerDown), fixture.World.Ui.Selected!.Name);
        Tap(Key.Escape);
        Assert.Equal(["Panel Main"], fixture.Showing);
    }

    [Fact]
    public void A_key_another_action_has_is_swapped_so_no_key_does_two_jobs_and_reset_puts_the_defaults_back()
    {
        Open();
        Press(KeyAction.Boost);
        fixture.Tick();
        // Up belongs to STEER UP, so the two actions trade keys: BOOST gets UP and STEER UP gets
        // SPACE.
        Tap(Key.Up);
        Assert.Equal(("UP", "SPACE"), (Shown(KeyAction.Boost), Shown(KeyAction.SteerUp)));

        // A key with a job of its own is refused and the row goes on waiting.
        Press(KeyAction.Menu);
        fixture.Tick();
        Tap(Key.Enter);
        Assert.Equal(KeysManager.Waiting, Shown(KeyAction.Menu));
        Tap(Key.P);
        Assert.Equal("P", Shown(KeyAction.Menu));

        fixture.Button(fixture.Menu.panelKeys!, "Reset Keys").Click();
        fixture.Tick();
        Assert.Equal(["UP", "DOWN", "LEFT", "RIGHT", "SPACE", "ESCAPE", "F12"], KeyBindings.Actions.Select(Shown));
        // The reset shows in the stored value as well as in the labels.
        Assert.Equal((int)Key.Up, fixture.Profile.GetInt("KeySteerUp"));
    }

    [Fact]
    public void Leaving_the_page_by_the_pointer_while_a_row_waits_gives_the_keys_back_to_the_menu()
    {
        Open();
        Press(KeyAction.SteerLeft);
        fixture.Tick();
        // The row is still waiting and holding the keys when the page closes, so closing has to
        // release them. Down moving the selection on the options panel proves that it did.
        fixture.Button(fixture.Menu.panelKeys!, "Back").Click();
        fixture.TickSeconds(0.5f);
        Assert.Equal(["Panel Options"], fixture.Showing);
        Assert.False(fixture.World.Ui.KeysHeld);
        Tap(Key.Down);
        Assert.Equal("CONTROLS", fixture.World.Ui.Selected!.Name);
    }

    /// <summary>
    /// The first row has only default keys and gets the short name ARROW KEYS. In the second, one
    /// changed key is enough to have all four spelled out, in the order up, left, down, right.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, Key.Escape, Key.F12, "UP", "ESCAPE")]
    [InlineData(Key.I, Key.P, Key.K, "I", "P")]
    public void The_help_table_shows_the_bound_keys(Key up, Key menu, Key shot, string first, string menuName)
    {
        var profile = new MemoryPreferenceStore();
        KeyBindings.Set(profile, KeyAction.SteerUp, up);
        KeyBindings.Set(profile, KeyAction.Menu, menu);
        KeyBindings.Set(profile, KeyAction.Screenshot, shot);
        var lines = ControlsSheet.Lines(profile);
        Assert.StartsWith(first == "UP" ? "ARROW KEYS" : first + " LEFT DOWN RIGHT", lines[0].Key);
        Assert.Equal(menuName + " / START", lines[5].Key);
    }

    [Fact]
    public void In_a_match_a_rebound_key_steers_the_bound_arrow_no_longer_does_and_reset_brings_it_back()
    {
        // Each call builds a new match with the same seed, so only the bindings and the held key
        // differ. It returns the signed sideways distance after 1.5 seconds: above 3 counts as
        // steering right, and within 0.5 either way as not steering.
        float Moved(Action<IPreferenceStore> bind, Key held)
        {
            var match = new SceneFixture("Game Scene 0", seed: 3, profile: p => bind(p));
            var start = match.Human.Transform.Position;
            match.Input.Held.Add(held);
            match.TickSeconds(1.5f);
            return (match.Human.Transform.Position - start).X;
        }
        Assert.True(Moved(_ => { }, Key.Right) > 3f, "the default right arrow does not steer");
        Assert.True(Moved(p => KeyBindings.Set(p, KeyAction.SteerRight, Key.L), Key.L) > 3f, "the bound L does not steer right");
        Assert.InRange(Moved(p => KeyBindings.Set(p, KeyAction.SteerRight, Key.L), Key.Right), -0.5f, 0.5f);
        // W, A, S and D steer beside the bound keys, unless one of them is bound to something else.
        Assert.True(Moved(p => KeyBindings.Set(p, KeyAction.SteerRight, Key.L), Key.D) > 3f, "D no longer steers");
        // Once D is bound to BOOST it loses its fixed steering role.
        Assert.InRange(Moved(p => KeyBindings.Set(p, KeyAction.Boost, Key.D), Key.D), -0.5f, 0.5f);
        Assert.True(Moved(p => { KeyBindings.Set(p, KeyAction.SteerRight, Key.L); KeyBindings.Reset(p); }, Key.Right) > 3f, "RESET did not bring the arrow back");
    }

    [Fact]
    public void In_a_match_the_bound_boost_and_menu_keys_work_and_the_old_ones_do_not()
    {
        // Boosting costs 5 gems, so the balance tells whether it happened: Space leaves 50, while
        // B brings it to 45.
        var match = new SceneFixture("Game Scene 0", seed: 3, profile: p =>
        {
            p.SetInt(ProfileKeys.Gems, 50);
            KeyBindings.Set(p, KeyAction.Boost, Key.B);
            KeyBindings.Set(p, KeyAction.Menu, Key.M);
        });
        match.TickSeconds(0.5f);
        match.Press(Key.Space);
        Assert.Equal(50, match.Profile.GetInt(ProfileKeys.Gems));
        match.Press(Key.B);
        Assert.Equal(45, match.Profile.GetInt(ProfileKeys.Gems));

        // A tick separates the key presses. Escape no longer opens the menu once M is bound to it,
        // so the game has to stay unpaused here.
        match.Tick();
        match.Press(Key.Escape);
        Assert.False(match.Game.Paused);
        match.Tick();
        match.Press(Key.M);
        Assert.True(match.Game.Paused);
        // Escape still closes an open menu.
        match.Tick();
        match.Press(Key.Escape);
        Assert.False(match.Game.Paused);
    }
}
