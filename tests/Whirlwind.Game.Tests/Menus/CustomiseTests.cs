/*
 * Drives the menu's shop and customise pages through MenuFixture and checks what the player sees,
 * hears and has stored afterwards. A test seeds the profile through the fixture's constructor,
 * opens a panel or steps a browser on UnlockManager, presses something, then reads back gems,
 * flags, panels and sounds. The colour tests share one helper that opens the right panel and
 * returns the press to make, so one body covers three palettes. Buying a colour leaves the stored
 * choice alone, while buying a hat or an avatar stores it at once.
 */
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

public class CustomiseTests
{
    /// <summary>A colour panel opened, as the player sees it when pressing a swatch, and what its swatches do.</summary>
    private static (Action<UnlockManager, int> select, string key, string flag, string panelAfter) Colour(ColourType type, MenuFixture m)
    {
        // Opening the panel is part of the job, so call this before reading a swatch. Choosing a
        // wool colour lands on the main panel; the other two go back to the customise panel.
        switch (type)
        {
            case ColourType.Team:
                m.Menu.ShowPanelTeamColours();
                return ((u, n) => u.SelectTeamColourClicked(n), ProfileKeys.TeamColour, "TeamColourUnlocked", "Panel Customise");
            case ColourType.Wool:
                m.Menu.ShowPanelWoolColour();
                return ((u, n) => u.SelectWoolColourClicked(n), ProfileKeys.WoolColour, "WoolColourUnlocked", "Panel Main");
            default:
                m.Menu.ShowPanelHeadColour();
                return ((u, n) => u.SelectHeadColourClicked(n), ProfileKeys.HeadColour, "HeadColourUnlocked", "Panel Customise");
        }
    }

    /// <summary>
    /// Expected prices are written out rather than read from the game, so a changed price fails
    /// here. The refusal test below uses one gem less for each: 4, 99 and 14.
    /// </summary>
    private static readonly Dictionary<ColourType, int> Price = new() { [ColourType.Team] = 5, [ColourType.Wool] = 100, [ColourType.Head] = 15 };

    /// <summary>
    /// The wool colour shows on the tornado's material, so this compares directly with an entry of
    /// Palettes.Wool.
    /// </summary>
    private static Colour Tint(MenuFixture m) =>
        m.Find(Names.Tornado).GetComponent<MeshRenderer>()!.Material.GetColor(Names.TintColor);

    [Theory]
    [InlineData(ColourType.Team)]
    [InlineData(ColourType.Wool)]
    [InlineData(ColourType.Head)]
    public void Exactly_the_price_buys_a_colour_without_choosing_it_and_the_next_press_chooses_it(ColourType type)
    {
        // The balance equals the price exactly, so a purchase that demanded more than the price
        // would fail.
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.Gems, Price[type]));
        var c = Colour(type, m);
        var swatch = m.Swatch(type, 3);
        Assert.True(swatch.imageLock!.ActiveSelf);
        // Nothing is stored under the choice key yet, and swatch 0 still carries the chosen mark:
        // an absent key counts as index 0.
        Assert.True(m.Swatch(type, 0).imageChosen!.ActiveSelf);
        m.Tick();

        // The first press only pays: it sets a flag such as TeamColourUnlocked3 to 1 and writes no
        // choice.
        var sounds = m.SoundsOf(() => c.select(m.Unlocks, 3));

        Assert.Equal(["Unlock Chime"], sounds);
        Assert.Equal(0, m.Gems);
        Assert.Equal("0000", m.GemText);
        Assert.Equal(1, m.Profile.GetInt(c.flag + "3"));
        Assert.False(m.Profile.HasKey(c.key));
        Assert.False(swatch.imageLock.ActiveSelf);
        // The neighbour staying locked shows that the purchase opened the pressed index and not
        // the whole row.
        Assert.True(m.Swatch(type, 4).imageLock!.ActiveSelf);

        Assert.False(swatch.imageChosen!.ActiveSelf);
        // With the flag set, the same press now stores index 3 and moves the mark from swatch 0 to
        // 3. The balance is already 0, so choosing must cost nothing.
        c.select(m.Unlocks, 3);
        Assert.Equal(3, m.Profile.GetInt(c.key));
        Assert.True(swatch.imageChosen.ActiveSelf);
        Assert.False(m.Swatch(type, 0).imageChosen!.ActiveSelf);
        Assert.Equal([c.panelAfter], m.Showing);
        // No tick runs between the press and this check, so the tornado has to be repainted by the
        // press itself.
        if (type == ColourType.Wool) Assert.Equal(Palettes.Wool[3], Tint(m));
    }

    [Theory]
    [InlineData(ColourType.Team, 4)]
    [InlineData(ColourType.Wool, 99)]
    [InlineData(ColourType.Head, 14)]
    public void A_colour_the_balance_cannot_pay_is_refused_with_the_error_sound_and_the_reward_panel(ColourType type, int gems)
    {
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.Gems, gems));
        var c = Colour(type, m);

        var sounds = m.SoundsOf(() => c.select(m.Unlocks, 2));

        Assert.Equal(["Error Buzz"], sounds);
        // A single entry means the reward panel has replaced the colour panel rather than opened
        // on top of it.
        Assert.Equal(["Panel Reward"], m.Showing);
        Assert.Equal(gems, m.Gems);
        // A refusal must leave no trace in the profile: neither an unlock flag nor a choice.
        Assert.False(m.Profile.HasKey(c.flag + "2"));
        Assert.False(m.Profile.HasKey(c.key));
    }

    [Fact]
    public void The_swatch_buttons_pass_their_own_palette_index()
    {
        // Swatch 6 is unlocked beforehand, so a single click chooses it instead of trying to buy
        // it with no gems.
        var m = new MenuFixture(p => p.SetInt("TeamColourUnlocked6", 1));
        m.Menu.ShowPanelTeamColours();

        m.Button(m.Menu.panelTeamColour!, "Swatch 6").Click();

        Assert.Equal(6, m.Profile.GetInt(ProfileKeys.TeamColour));
        Assert.Equal(6, m.Swatch(ColourType.Team, 6).myNumber);
        // There must be exactly one button per palette entry; a palette that grows without its
        // panel fails here.
        Assert.Equal(Palettes.Team.Count, m.Menu.panelTeamColour!.GetComponentsInChildren<ColourButton>().Count());
    }

    [Fact]
    public void The_hat_browser_offers_every_hat_and_wraps_at_both_ends()
    {
        var m = new MenuFixture();
        var u = m.Unlocks;

        // The browser starts on hat 0, so one step back must wrap to the last hat and one step
        // forward must return.
        u.PreviousHat();
        Assert.Equal((int)Hat.CAP_BLUE, u.currentSelectedHat);
        u.NextHat();
        Assert.Equal(0, u.currentSelectedHat);
        // LAST_HAT serves as the number of hats: that many steps make a full round and end on 0
        // again.
        for (int i = 0; i < (int)Hat.LAST_HAT; i++) u.NextHat();
        Assert.Equal(0, u.currentSelectedHat);
    }

    /// <summary>
    /// Each row gives a hat, its stored flag, whether it is open, and the caption and price
    /// expected. Hat.NONE is open even with flag 0, so going bareheaded needs no unlock. A null
    /// price means the cost text is not compared, because its label is hidden for an open hat.
    /// </summary>
    [Theory]
    [InlineData(Hat.BOWLER, 0, false, "UNLOCK", "25")]
    [InlineData(Hat.PARTY_BLUE, 0, false, "UNLOCK", "25")]
    [InlineData(Hat.CAP_RED, 0, false, "LOCKED", "WHEEL PRIZE")]
    [InlineData(Hat.CAP_BLUE, 1, true, "CHOOSE", null)]
    [InlineData(Hat.NONE, 0, true, "CHOOSE", null)]
    public void The_hat_on_show_shows_its_lock_and_price_or_that_only_the_wheel_gives_it(Hat hat, int flag, bool open, string caption, string? price)
    {
        var m = new MenuFixture(p => p.SetInt("HatUnlocked" + (int)hat, flag));
        var u = m.Unlocks;
        m.Menu.ShowPanelCustomise();

        while (u.currentSelectedHat != (int)hat) u.NextHat();
        m.Tick();

        Assert.Equal(!open, u.imageLock!.ActiveSelf);
        Assert.Equal(!open, u.labelGemCostHat!.SceneObject.ActiveSelf);
        Assert.Equal(caption, u.labelChooseHat!.Text);
        if (price is not null) Assert.Equal(price, u.labelGemCostHat.Text);
        // The gem icon belongs to a gem price: it shows beside 25 and is hidden beside WHEEL
        // PRIZE.
        if (!open) Assert.Equal(price == "25", u.imageGemHat!.ActiveSelf);
        Assert.Equal(hat == Hat.NONE ? [] : ["Hat " + hat], MenuFixture.Worn(u.hatStand));
    }

    [Fact]
    public void Buying_a_hat_wears_it_and_returns_to_the_main_panel_on_the_stored_hat()
    {
        // A hat at 25 leaves 5 of these 30 gems. The two steps from hat 0 end on index 2, which is
        // Hat.TOP.
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.Gems, 30));
        var u = m.Unlocks;
        m.Menu.ShowPanelCustomise();
        u.NextHat();
        u.NextHat();

        // Unlike a colour, a hat is paid for and put on by the same press.
        var sounds = m.SoundsOf(u.SelectHat);
        m.Tick();

        Assert.Equal(["Unlock Chime"], sounds);
        Assert.Equal(5, m.Gems);
        Assert.Equal((int)Hat.TOP, m.Profile.GetInt(ProfileKeys.Hat));
        Assert.Equal(["Panel Main"], m.Showing);
        Assert.Equal((int)Hat.TOP, u.currentSelectedHat);
        Assert.Equal(["Hat TOP"], MenuFixture.Worn(u.hatStand));

        // Hat 3 is marked as owned, so the reopened browser shows three states in a row: hat 2 is
        // worn, hat 3 is owned, and hat 4 is neither and hides the label.
        m.Profile.SetInt("HatUnlocked3", 1);
        m.Menu.ShowPanelCustomise();
        Assert.Equal("WEARING", u.labelHatState!.Text);
        u.NextHat();
        Assert.Equal("OWNED", u.labelHatState.Text);
        Assert.True(u.labelHatState.SceneObject.ActiveSelf);
        u.NextHat();
        Assert.False(u.labelHatState.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hat_the_balance_cannot_pay_is_refused_and_a_wheel_prize_cannot_be_bought_at_all()
    {
        // One gem short of the price of 25.
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.Gems, 24));
        var u = m.Unlocks;
        m.Menu.ShowPanelCustomise();
        u.NextHat();
        Assert.Equal(["Error Buzz"], m.SoundsOf(u.SelectHat));
        Assert.Equal(["Panel Reward"], m.Showing);

        // With 500 gems the balance cannot be the reason for the second refusal; only the kind of
        // hat can.
        m.Gems = 500;
        m.Menu.ShowPanelCustomise();
        // Setting the index directly skips the browser's steps, so UpdateHat has to follow to
        // bring the display in line.
        u.currentSelectedHat = (int)Hat.CAP_GREEN;
        u.UpdateHat();
        Assert.Equal(["Error Buzz"], m.SoundsOf(u.SelectHat));

        // The unaffordable hat led to the reward panel, but a wheel prize leaves the player where
        // they were.
        Assert.Equal(["Panel Customise"], m.Showing);
        Assert.Equal(500, m.Gems);
        Assert.False(m.Profile.HasKey("HatUnlocked13"));
        Assert.False(m.Profile.HasKey(ProfileKeys.Hat));
    }

    [Fact]
    public void A_cap_won_on_the_wheel_can_be_worn()
    {
        // Index 14 is CAP_BLUE, the last hat, which is why one step back from hat 0 reaches it.
        var m = new MenuFixture(p => p.SetInt("HatUnlocked14", 1));
        var u = m.Unlocks;
        u.PreviousHat();

        // Putting on a hat already owned plays neither the chime nor the error sound.
        Assert.Empty(m.SoundsOf(u.SelectHat));
        Assert.Equal((int)Hat.CAP_BLUE, m.Profile.GetInt(ProfileKeys.Hat));
    }

    /// <summary>
    /// Avatars 6 and 7 lie on either side of a price step from 25 to 50, and the balance is exactly
    /// the price each time.
    /// </summary>
    [Theory]
    [InlineData(6, 25)]
    [InlineData(7, 50)]
    public void Buying_an_avatar_costs_its_price_and_does_not_start_a_match_and_the_next_start_does(int avatar, int price)
    {
        var m = new MenuFixture(p =>
        {
            p.SetInt(ProfileKeys.Gems, price);
            p.SetInt(ProfileKeys.SeenHelp, 1);
        });
        var u = m.Unlocks;
        for (int i = 0; i < avatar; i++) u.NextAvatar();
        Assert.Equal("UNLOCK", u.labelStart!.Text);
        Assert.True(u.avatarCost!.ActiveSelf);
        Assert.Equal(price.ToString(), u.labelAvatarCost!.Text);

        Assert.Equal(["Unlock Chime"], m.SoundsOf(u.SelectAvatar));
        // A full second passes before the scene is checked, so a match start that was merely
        // delayed by the purchase would show up. The second press gets the same second and does
        // change the scene.
        m.TickSeconds(1f);
        Assert.Equal(0, m.Gems);
        Assert.Equal(avatar, m.Profile.GetInt(ProfileKeys.Avatar));
        Assert.Equal("START", u.labelStart.Text);
        Assert.False(u.avatarCost.ActiveSelf);
        Assert.Equal(Names.MainMenuScene, m.World.ActiveScene);

        u.SelectAvatar();
        m.TickSeconds(1f);
        Assert.StartsWith("Game Scene ", m.World.ActiveScene);
    }

    [Fact]
    public void The_avatar_browser_wraps_and_the_figure_beside_the_tornado_follows_it()
    {
        var m = new MenuFixture(p => p.SetInt(ProfileKeys.Gems, 10));
        var u = m.Unlocks;
        Assert.Equal(0, u.currentSelectedAvatar);

        // From avatar 0 a step back wraps to 13, so the browser holds fourteen figures.
        u.PreviousAvatar();
        m.Tick();
        Assert.Equal(13, u.currentSelectedAvatar);
        Assert.Equal(["Avatar SNOWMAN"], MenuFixture.Worn(u.figureStand));
        u.NextAvatar();
        m.Tick();
        Assert.Equal(0, u.currentSelectedAvatar);
        Assert.Equal(["Avatar RUNNER"], MenuFixture.Worn(u.figureStand));

        // Avatar 1 costs more than the 10 gems held, so it is refused and the balance stays whole.
        u.NextAvatar();
        Assert.Equal(["Error Buzz"], m.SoundsOf(u.SelectAvatar));
        Assert.Equal(["Panel Reward"], m.Showing);
        Assert.Equal(10, m.Gems);
    }

    [Fact]
    public void The_figure_wears_the_chosen_team_and_head_colours()
    {
        var m = new MenuFixture(p =>
        {
            p.SetInt("TeamColourUnlocked4", 1);
            p.SetInt("HeadColourUnlocked6", 1);
        });

        // Both colours are unlocked in the profile, so each single press chooses rather than buys.
        m.Unlocks.SelectTeamColourClicked(4);
        m.Unlocks.SelectHeadColourClicked(6);
        m.TickSeconds(0.1f);

        // The figure is made of several renderers, so their colours are pooled. The test requires
        // each colour to appear somewhere, not on a particular part.
        var colours = m.Unlocks.figureStand!.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material.Color).ToHashSet();
        Assert.Contains(Palettes.Team[4], colours);
        Assert.Contains(Palettes.HeadAndFeet[6], colours);
    }

    /// <summary>
    /// Each row holds a stored value and the index that must be used for it: past the end becomes
    /// the last entry, as hat 99 becomes 14, and a negative becomes 0.
    /// </summary>
    [Theory]
    [InlineData(ProfileKeys.Hat, 99, 14)]
    [InlineData(ProfileKeys.Hat, -3, 0)]
    [InlineData(ProfileKeys.Avatar, 14, 13)]
    [InlineData(ProfileKeys.TeamColour, 10, 9)]
    [InlineData(ProfileKeys.HeadColour, -1, 0)]
    [InlineData(ProfileKeys.WoolColour, 40, 10)]
    public void A_stored_selection_out_of_range_is_clamped_with_one_warning_and_left_as_stored(string key, int stored, int used)
    {
        var m = new MenuFixture(p => p.SetInt(key, stored));
        var u = m.Unlocks;
        // Opening two panels and ticking for half a second gives the stored value many chances to
        // be read, so a warning repeated on each read would push the count above 1.
        m.Menu.ShowPanelCustomise();
        m.Menu.ShowPanelMain();
        m.TickSeconds(0.5f);

        // Colour getters return a colour, so it is looked up in its palette to recover the index.
        // A colour outside the palette would give -1, which no row expects.
        int read = key switch
        {
            ProfileKeys.Hat => (int)u.StoredHat(),
            ProfileKeys.Avatar => u.StoredAvatar(),
            ProfileKeys.TeamColour => Array.IndexOf(u.TeamColours, u.StoredTeamColour()),
            ProfileKeys.HeadColour => Array.IndexOf(u.HeadAndFeetColours, u.StoredHeadColour()),
            _ => Array.IndexOf(u.WoolColours, u.StoredWoolColour()),
        };
        Assert.Equal(used, read);
        Assert.Equal(1, m.Warnings);
        // Clamping affects only the value used; the profile keeps the number it had.
        Assert.Equal(stored, m.Profile.GetInt(key));
        if (key == ProfileKeys.WoolColour) Assert.Equal(Palettes.Wool[used], Tint(m));
        if (key == ProfileKeys.Hat) Assert.Equal(used, u.currentSelectedHat);
    }
}
