/*
 * Tests the prize wheel, from the angle and easing rules of WheelOfFortune to spins, claims,
 * adverts and the ways out through WheelManager. WheelFixture stores the CanSpin flag, builds the
 * scene in a seeded world and lets half a second pass before a test begins. A spin runs from
 * Manager.Spin through ticks until WinSegment is no longer negative, and the prize panel opens
 * about a second later. Prizes, spin lengths and arenas depend on the seed, so tests read the
 * drawn values back or loop over seeds to cover the range.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;
using Whirlwind.Game.Scenes.Wheel;

namespace Whirlwind.Game.Tests.Menus;

/// <summary>Counts the rewarded videos asked of a stand-in "Ad Manager".</summary>
public sealed class AdvertStub : Component
{
    public int Requests;

    /// <summary>
    /// Nothing comes back from this call, so a test that wants the video's free spin must store
    /// CanSpin itself.
    /// </summary>
    public void ShowRewardAd() => Requests++;
}

/// <summary>The real "Wheel" scene, with the arenas and the main menu as empty scenes to fade to.</summary>
public sealed class WheelFixture : WorldFixture
{
    public WheelFixture(int canSpin, bool withAdverts = false, int seed = 1234) : base(seed)
    {
        for (int i = 0; i < Names.ArenaCount; i++) World.Scenes.Register(Names.ArenaScene(i), _ => { });
        World.Scenes.Register(Names.MainMenuScene, _ => { });
        // A canSpin of 0 is not written, so the key is absent from the profile, and a test can
        // tell "never stored" from "stored as 0".
        if (canSpin != 0) Profile.SetInt(ProfileKeys.CanSpin, canSpin);
        Load(w =>
        {
            WheelScene.Build(w);
            NoAdverts.Strip(w);
            // The stub is added after Strip has run, so that call cannot take it away again.
            if (withAdverts) Adverts = w.CreateObject(Names.AdManager).AddComponent<AdvertStub>();
        }, Names.WheelScene);
        Manager = World.Objects.Find(Names.WheelManager)!.GetComponent<WheelManager>()!;
        Wheel = Manager.wheel!;
        // 25 frames give the new components time to start before a test reads them.
        TickSeconds(0.5f);
    }

    public WheelManager Manager { get; }
    public WheelOfFortune Wheel { get; }
    public AdvertStub? Adverts { get; private set; }

    /// <summary>
    /// False for null too, and for an object under an inactive parent, so a false result alone does
    /// not prove that the object exists.
    /// </summary>
    public bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>Runs frames until the prize panel opens (or the time is up).</summary>
    public void SpinToPrize()
    {
        Manager.Spin();
        // The cap of 600 frames, or 12 s, ends the loop if the spin never finishes, and the assert
        // then reports it.
        for (int i = 0; i < 600 && !Shown(Manager.panelReward); i++) Tick();
        Assert.True(Shown(Manager.panelReward), "the prize panel never opened");
    }

    public int Infos(string start) => World.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith(start, StringComparison.Ordinal));
}

public class WheelTests
{
    /// <summary>
    /// Half of a 6.125 notch is 3.0625, and each angle here is a multiple of that before rounding,
    /// so the rounding decides. 49 is 16 half notches and stays 49, so the wheel rests; 177.625 is
    /// 58 half notches but rounds to 178, which is no multiple, so the wheel moves on by one notch.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(49f, false)]
    [InlineData(98f, false)]
    [InlineData(122.5f, true)] // rounds to 122, not a multiple of 3.0625
    [InlineData(177.625f, true)]
    [InlineData(3.0625f, true)] // rounds to 3
    public void A_spin_settles_one_more_notch_unless_its_rounded_angle_is_a_multiple_of_half_a_notch(float angle, bool settles) =>
        Assert.Equal(settles, WheelOfFortune.NeedsSettlingNotch(angle, 6.125f));

    /// <summary>
    /// The expected values are those of angle / 45 rounded to a whole number: 300 / 45 is 6.67,
    /// giving segment 7 at 315. Halves go to the even number, so 22.5 (0.5) gives 0 and 67.5 (1.5)
    /// gives 2. 337.5 (7.5) gives 8, which wraps to segment 0 while the final angle stays 360.
    /// </summary>
    [Theory]
    [InlineData(22.5f, 0, 0)]
    [InlineData(67.5f, 2, 90)]
    [InlineData(357f, 0, 360)]
    [InlineData(45f, 1, 45)]
    [InlineData(202.5f, 4, 180)]
    [InlineData(337.5f, 0, 360)]
    [InlineData(300f, 7, 315)]
    public void The_rest_angle_names_the_segment_halves_going_to_the_even_neighbour(float angle, int segment, int finalAngle) =>
        Assert.Equal((segment, finalAngle), WheelOfFortune.SegmentAt(angle));

    [Fact]
    public void The_pauses_ease_from_the_start_value_toward_the_end_value_notch_by_notch()
    {
        float pause = 0.1f, total = 0f;
        var pauses = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // Each pause starts from the one before, not from 0.1, and the weight ends at 0.2375,
            // so 0.4 is not reached. The weight t enters as 3t² - 2t³: at i = 1, t is 0.0125, the
            // curve gives 0.000465, and 0.3 times that lifts 0.1 to 0.10014.
            pause = WheelOfFortune.SmoothStep(pause, 0.4f, i / 20f * 0.25f);
            pauses.Add(pause);
            total += pause;
        }
        Assert.Equal(0.1f, pauses[0], 5);
        Assert.Equal(0.10014f, pauses[1], 5);
        Assert.Equal(0.10069f, pauses[2], 5);
        Assert.Equal(0.297f, pauses[^1], 3);
        Assert.Equal(3.29f, total, 2);
    }

    [Fact]
    public void Spins_turn_20_to_29_notches_never_30_plus_the_settling_notch_with_a_tick_for_each()
    {
        var lengths = new HashSet<int>();
        // The length is drawn at random, so many seeds are run; the final assert needs each length
        // from 20 to 29 to turn up at least once.
        for (int seed = 0; seed < 120; seed++)
        {
            var f = new WheelFixture(canSpin: 1, seed: seed);
            var source = f.Wheel.GetComponent<AudioSource>()!;
            int ticks = 0;
            float before = f.Wheel.Angle;
            f.Manager.Spin();
            // Voices already sounding right after Spin are counted here, because the loop below
            // sees only those that a frame adds.
            ticks += source.Voices.Count;
            for (int i = 0; i < 400 && f.Wheel.WinSegment < 0; i++)
            {
                // New ticks are told by their ids; comparing the number of voices would miss a
                // tick that starts in the frame in which another ends.
                var known = source.Voices.Select(v => v.Id).ToHashSet();
                f.Tick();
                ticks += source.Voices.Count(v => !known.Contains(v.Id));
            }
            int n = f.Wheel.SpinLength;
            lengths.Add(n);
            Assert.InRange(n, 20, 29);
            // This is where the wheel would rest without the settling notch. From angle 0, 20
            // notches give 122.5, which rounds to 122 and needs one more: 21 ticks and a rest at
            // 128.625. 24 notches give 147, which is 48 half notches, so the wheel stays there
            // with 24 ticks.
            float unsettled = (before + n * 6.125f) % 360f;
            int expected = n + (WheelOfFortune.NeedsSettlingNotch(unsettled, 6.125f) ? 1 : 0);
            Assert.Equal((before + expected * 6.125f) % 360f, f.Wheel.Angle, 3);
            Assert.Equal(expected, ticks);
        }
        Assert.Equal(Enumerable.Range(20, 10).ToHashSet(), lengths);
    }

    [Fact]
    public void A_free_spin_clears_CanSpin_at_once_starts_once_and_logs_the_win_a_second_before_the_prize_panel()
    {
        var f = new WheelFixture(canSpin: 1);
        Assert.Equal("SPIN", f.Manager.labelSpinButton!.Text);

        f.Manager.Spin();
        // The second call must start nothing; another spin would show up below as a second win
        // line.
        f.Manager.Spin();
        Assert.Equal(0, f.Profile.GetInt(ProfileKeys.CanSpin));
        Assert.False(f.Shown(f.Manager.buttonSpin) || f.Shown(f.Manager.buttonPass) || f.Shown(f.Manager.buttonMenu));

        while (f.Wheel.WinSegment < 0) f.Tick();
        string line = $"YOU WIN {f.Wheel.WinSegment} ({f.Wheel.FinalAngle})";
        Assert.Equal(1, f.Infos("YOU WIN "));
        Assert.True(f.World.Log.Contains(line), line);
        // FinalAngle can be 360, so it is reduced first: 360 gives segment 0, and 315 gives 7.
        Assert.Equal(f.Wheel.FinalAngle % 360 / 45, f.Wheel.WinSegment);

        // 48 frames leave the panel closed and 3 more open it, which brackets the one-second
        // pause.
        f.TickSeconds(0.96f);
        Assert.False(f.Shown(f.Manager.panelReward));
        f.TickSeconds(0.06f);
        Assert.True(f.Shown(f.Manager.panelReward));
        var prize = f.Wheel.Rewards[f.Wheel.WinSegment];
        Assert.Equal(prize, f.Wheel.WonReward);
        Assert.Equal(PrizeEffects.SpritePath(prize), f.Manager.imageReward!.Sprite);
        Assert.Equal(PrizeEffects.Title(prize), f.Manager.labelPrize!.Text);

        // Presses during the prize panel start nothing.
        Assert.Equal(SpinRequest.Refused, f.Wheel.Spin());
        Assert.Equal(1, f.Infos("YOU WIN "));
    }

    [Fact]
    public void The_pointer_is_knocked_aside_by_each_notch_and_swings_back_once_the_wheel_rests()
    {
        var f = new WheelFixture(canSpin: 1);
        var pointer = f.World.Objects.FindComponent<WheelPointer>()!;
        f.Manager.Spin();
        f.Tick();
        // The tilt is still the full kick at the end of this frame, with no swing back yet.
        Assert.Equal(pointer.kick, pointer.Tilt);

        while (f.Wheel.WinSegment < 0) f.Tick();
        f.TickSeconds(0.5f);
        Assert.Equal(0f, pointer.Tilt);
        // The transform is checked as well as Tilt, because the rotation has to follow that number
        // back to 0.
        Assert.Equal(0f, GameMath.ZDegrees(pointer.Transform.LocalRotation), 3);
    }

    [Fact]
    public void Every_segment_picture_and_caption_shows_its_drawn_prize_and_each_prize_has_a_picture()
    {
        var f = new WheelFixture(canSpin: 1);
        for (int i = 0; i < WheelOfFortune.Segments; i++)
        {
            // Rewards, rewardImages and rewardLabels share one index, the segment number that
            // WinSegment also holds. A shift in one of them would show a prize other than the one
            // won.
            Assert.Equal(PrizeEffects.SpritePath(f.Wheel.Rewards[i]), f.Wheel.rewardImages[i].Sprite);
            Assert.Equal(PrizeEffects.Caption(f.Wheel.Rewards[i]), f.Wheel.rewardLabels[i].Text);
        }
        // The wheel shows only as many prizes as it has segments, so the pictures are checked over
        // the whole enum.
        foreach (var prize in Enum.GetValues<Prize>())
            Assert.NotNull(f.Manager.GetRewardSprite(prize));
        Assert.Equal("Rewards/reward_hat_party_red", PrizeEffects.SpritePath(Prize.HAT_PARTY_RED));
    }

    [Fact]
    public void Every_hat_prize_stands_out_from_what_lies_under_it_in_every_segment()
    {
        var f = new WheelFixture(canSpin: 1);
        var hats = Enum.GetValues<Prize>().Where(p => PrizeEffects.Hat(p) is not null).ToArray();
        for (int i = 0; i < WheelOfFortune.Segments; i++)
        {
            var picture = f.Wheel.rewardImages[i].SceneObject;
            var segment = picture.Transform.Parent!.SceneObject;
            // What lies under the picture: its segment's colour with every plain image drawn before it over that.
            var under = WheelPictures.SegmentColours[i];
            // Children before the picture are drawn beneath it, so their colours are blended in
            // that order, and TakeWhile leaves out what comes later. Images with a sprite are
            // passed over because they have no single colour to blend.
            foreach (var child in segment.Transform.Children.TakeWhile(c => c.SceneObject != picture))
                if (child.SceneObject.GetComponent<UiImage>() is { Sprite: null } plain) under = Over(plain.Colour, under);
            foreach (var prize in hats)
            {
                double ratio = Contrast(Luminance(MeanColour(RewardPictures.Picture(prize))), Luminance(under));
                Assert.True(ratio >= 2.0, $"{prize} in segment {i}: contrast {ratio:0.00} with what lies under it");
            }
        }
    }

    /// <summary>
    /// Moving from under towards top by top's alpha is plain alpha blending: an alpha of 0.25 keeps
    /// three quarters of the colour below. Top's alpha is set to 1 first so that the result over an
    /// opaque colour stays opaque and can serve as the base for the next layer.
    /// </summary>
    private static Colour Over(Colour top, Colour under) => Colour.Lerp(under, top with { A = 1f }, top.A);

    /// <summary>The mean colour of a picture's opaque pixels.</summary>
    private static Colour MeanColour(byte[] rgba)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Pixels are four bytes with alpha last. Those below half opacity are left out, or the
            // transparent surroundings would pull the mean away from the hat's own colour. At
            // least one pixel must remain, since n divides the sums.
            if (rgba[i + 3] < 128) continue;
            r += rgba[i];
            g += rgba[i + 1];
            b += rgba[i + 2];
            n++;
        }
        return new Colour((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    /// <summary>
    /// The sRGB channels are made linear first, because the weights apply to linear light. The
    /// weights add up to 1, so white gives 1 and black gives 0.
    /// </summary>
    private static double Luminance(Colour c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>
    /// The larger luminance goes on top, so the order of the arguments does not matter. The ratio
    /// runs from 1 for equal luminance to 1.05 / 0.05 = 21 for black against white.
    /// </summary>
    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_of_the_wheel_and_the_prize_panel_is_at_least_12_pixels_high_in_a_400_by_300_window(bool prizePanel)
    {
        var f = new WheelFixture(canSpin: 1);
        f.World.Screen = new System.Numerics.Vector2(400, 300);
        if (prizePanel) f.SpinToPrize();
        var canvas = f.World.Objects.Find("Wheel Canvas")!.GetComponent<Canvas>()!;

        // Hidden texts are skipped, which is why the prize panel needs a run of its own, opened by
        // a real spin.
        var texts = canvas.SceneObject.GetComponentsInChildren<UiText>().Where(t => t.Text.Length > 0 && t.SceneObject.ActiveInHierarchy).ToList();

        Assert.NotEmpty(texts);
        // FontSize is in canvas units, so the height in pixels is its product with Scale: at a
        // scale of 0.5 a text needs a size of at least 24.
        Assert.All(texts, t => Assert.True(t.FontSize * canvas.Scale >= 12f, $"\"{t.Text}\" is {t.FontSize * canvas.Scale} px"));
    }

    [Theory]
    [InlineData(Prize.NONE, "NO LUCK!", "NO PRIZE THIS TIME", "PLAY ON", false)]
    [InlineData(Prize.GEM25, "YOU WIN!", "25 GEMS", "CLAIM", true)]
    [InlineData(Prize.HAT_CAP_BLUE, "YOU WIN!", "BLUE CAP", "CLAIM", true)]
    public void The_prize_panel_says_what_was_won_and_an_empty_segment_says_so_with_its_own_button(
        Prize prize, string heading, string name, string button, bool glow)
    {
        var f = new WheelFixture(canSpin: 1);
        // An empty segment after a win, and a win after an empty one: nothing of the last panel stays.
        f.Manager.ShowPanelReward(prize == Prize.NONE ? Prize.GEM5 : Prize.NONE);
        f.Manager.ShowPanelReward(prize);
        Assert.Equal(heading, f.Manager.labelPrizeHeading!.Text);
        Assert.Equal(name, f.Manager.labelPrize!.Text);
        Assert.Equal(button, f.Manager.labelClaim!.Text);
        // The label must be the button's own text component; a separate text could read correctly
        // while the button kept an old caption.
        Assert.Same(f.Manager.buttonClaim!.GetComponent<UiText>(), f.Manager.labelClaim);
        Assert.Equal(glow, f.Manager.prizeGlow!.ActiveSelf);
    }

    [Fact]
    public void A_missing_picture_leaves_the_image_without_a_sprite()
    {
        var f = new WheelFixture(canSpin: 1);
        // With the catalogue gone the picture cannot be looked up, yet the panel must still name
        // the prize.
        f.World.Services.Remove<ResourceCatalogue>();
        f.Manager.ShowPanelReward(Prize.GEM5);
        Assert.Null(f.Manager.imageReward!.Sprite);
        Assert.Equal("5 GEMS", f.Manager.labelPrize!.Text);
    }

    [Fact]
    public void Segment_draws_cover_the_last_entry_of_the_pool_too()
    {
        var drawn = new HashSet<Prize>();
        for (int seed = 0; seed < 10; seed++)
        {
            var f = new WorldFixture(seed);
            f.Load(w =>
            {
                w.CreateObject(Names.WheelManager).AddComponent<WheelManager>();
                var wheel = w.CreateObject("Wheel").AddComponent<WheelOfFortune>();
                // With a pool of two, a draw that stopped short of the last entry would give
                // nothing but GEM5.
                wheel.possibleRewards = [Prize.GEM5, Prize.HAT_CAP_BLUE];
            });
            f.Tick();
            drawn.UnionWith(f.World.Objects.FindComponent<WheelOfFortune>()!.Rewards);
        }
        Assert.Equal(new HashSet<Prize> { Prize.GEM5, Prize.HAT_CAP_BLUE }, drawn);
    }

    /// <summary>
    /// Only a stored 1 makes the spin free. 2 and -1 behave like the missing value of the 0 row, so
    /// the check has to be for equality.
    /// </summary>
    [Theory]
    [InlineData(1, "SPIN", WheelPictures.IconSpin, false)]
    [InlineData(0, "FREE SPIN", WheelPictures.IconVideo, true)]
    [InlineData(2, "FREE SPIN", WheelPictures.IconVideo, true)]
    [InlineData(-1, "FREE SPIN", WheelPictures.IconVideo, true)]
    public void The_spin_button_reads_SPIN_only_when_the_spin_is_free(int canSpin, string caption, string icon, bool hint)
    {
        var f = new WheelFixture(canSpin);
        Assert.Equal(caption, f.Manager.labelSpinButton!.Text);
        Assert.Equal(icon, f.Manager.iconSpin!.Sprite);
        Assert.Equal(hint, f.Shown(f.Manager.labelHelp));
        Assert.Equal(f.Manager.buttonSpin, f.World.Ui.Selected);
    }

    /// <summary>
    /// Each row holds the prize, the gems it adds and the number of the hat it unlocks, with 0 for
    /// no hat.
    /// </summary>
    public static TheoryData<Prize, int, int> Claims => new()
    {
        { Prize.GEM5, 5, 0 },
        { Prize.GEM10, 10, 0 },
        { Prize.GEM25, 25, 0 },
        { Prize.GEM50, 50, 0 },
        { Prize.GEM100, 100, 0 },
        { Prize.HAT_PARTY_RED, 0, 9 },
        { Prize.HAT_PARTY_GREEN, 0, 10 },
        { Prize.HAT_PARTY_BLUE, 0, 11 },
        { Prize.HAT_CAP_RED, 0, 12 },
        { Prize.HAT_CAP_GREEN, 0, 13 },
        { Prize.HAT_CAP_BLUE, 0, 14 },
        { Prize.NONE, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void Claiming_grants_the_prize_once_and_fades_to_a_drawn_arena(Prize prize, int gems, int hat)
    {
        var f = new WheelFixture(canSpin: 1);
        f.Profile.SetInt(ProfileKeys.Gems, 7);
        f.Manager.ShowPanelReward(prize);
        // No spin has run here, so the test fills in WonReward, which a finished spin would have
        // set, along with the panel.
        f.Wheel.WonReward = prize;

        f.Manager.ClaimReward();
        // The second claim and the re-spin arrive before the fade has ended; neither may grant
        // anything more or close the panel.
        f.Manager.ClaimReward();
        f.Manager.ReSpin();

        // The starting 7 shows that gems are added to the balance: GEM25 ends at 32, and a second
        // grant would give 57.
        Assert.Equal(7 + gems, f.Profile.GetInt(ProfileKeys.Gems));
        // The neighbouring hats are checked too, so an unlock that wrote the wrong number fails.
        // For a gem prize, hat is 0 and matches no h, so none of these flags may exist.
        for (int h = (int)Hat.PARTY_RED; h <= (int)Hat.CAP_BLUE; h++)
            Assert.Equal(h == hat, f.Profile.HasKey(ProfileKeys.Flag(ProfileKeys.HatUnlocked, h)));
        if (hat != 0) Assert.Equal(1, f.Profile.GetInt(ProfileKeys.Flag(ProfileKeys.HatUnlocked, hat)));
        Assert.True(f.Shown(f.Manager.panelReward));
        f.TickSeconds(1f);
        // Only the start of the name is compared, because the arena is drawn at random.
        Assert.StartsWith("Game Scene ", f.World.ActiveScene);
    }

    [Fact]
    public void Pass_locks_the_wheel_and_fades_to_an_arena_drawn_from_all_four()
    {
        var arenas = new HashSet<string>();
        for (int seed = 0; seed < 24; seed++)
        {
            var f = new WheelFixture(canSpin: 1, seed: seed);
            f.Manager.Pass();
            Assert.Equal(SpinRequest.Refused, f.Wheel.Spin());
            // Passing does not use up the free spin, so the flag is still there afterwards.
            Assert.Equal(1, f.Profile.GetInt(ProfileKeys.CanSpin));
            f.TickSeconds(1f);
            arenas.Add(f.World.ActiveScene);
        }
        // Equal sets mean that each arena was drawn at least once and that nothing else was
        // loaded.
        Assert.Equal(Enumerable.Range(0, Names.ArenaCount).Select(Names.ArenaScene).ToHashSet(), arenas);
    }

    [Fact]
    public void With_no_Ad_Manager_FREE_SPIN_and_RE_SPIN_log_one_line_each_and_change_nothing()
    {
        var f = new WheelFixture(canSpin: 0);
        f.Manager.Spin();
        f.Tick();
        Assert.Equal(1, f.Infos("FREE SPIN: "));
        // The fixture did not write this key, so its absence proves that the request stored
        // nothing, not even a 0.
        Assert.False(f.Profile.HasKey(ProfileKeys.CanSpin));
        Assert.False(f.Shown(f.Manager.labelWait));
        Assert.True(f.Shown(f.Manager.buttonSpin) && f.Shown(f.Manager.buttonPass) && f.Shown(f.Manager.buttonMenu) && f.Shown(f.Manager.labelHelp));
        Assert.True(f.Wheel.SpinAllowed);
        Assert.Equal(f.Manager.buttonSpin, f.World.Ui.Selected);

        f.Wheel.WonReward = Prize.GEM50;
        f.Manager.ShowPanelReward(Prize.GEM50);
        f.Manager.ReSpin();
        Assert.Equal(1, f.Infos("RE-SPIN: "));
        Assert.Equal(Prize.GEM50, f.Wheel.WonReward);
        Assert.True(f.Shown(f.Manager.panelReward));
        // The prize must outlive the failed re-spin. If WonReward were emptied before an advert is
        // known to be available, this claim would pay nothing.
        f.Manager.ClaimReward();
        Assert.Equal(50, f.Profile.GetInt(ProfileKeys.Gems));
    }

    [Fact]
    public void A_video_spin_shows_the_wait_note_keeps_pass_and_asks_once_and_the_note_gives_up_in_time()
    {
        var f = new WheelFixture(canSpin: 0, withAdverts: true);
        f.Manager.Spin();
        // A press during the wait must not ask for another video.
        f.Manager.Spin();
        Assert.Equal(1, f.Adverts!.Requests);
        Assert.Equal(0, f.Profile.GetInt(ProfileKeys.CanSpin));
        Assert.True(f.Shown(f.Manager.labelWait) && f.Shown(f.Manager.buttonPass));
        Assert.False(f.Shown(f.Manager.buttonSpin) || f.Shown(f.Manager.labelHelp));

        // The wait is read from the world's settings, so the test follows a changed value; the
        // extra half second carries it past the end.
        f.TickSeconds(Whirlwind.Game.Adverts.AdvertSettings.Of(f.World).WaitSeconds + 0.5f);
        Assert.False(f.Shown(f.Manager.labelWait));
        Assert.True(f.Shown(f.Manager.buttonSpin));
        Assert.Equal("FREE SPIN", f.Manager.labelSpinButton!.Text);

        // A second wait counts down afresh.
        f.Manager.Spin();
        f.TickSeconds(1f);
        // A countdown left at its end by the first wait would have hidden the note by now.
        Assert.True(f.Shown(f.Manager.labelWait));
        Assert.Equal(2, f.Adverts.Requests);
    }

    [Fact]
    public void A_re_spin_asks_for_a_video_and_turns_the_same_eight_prizes_again()
    {
        var f = new WheelFixture(canSpin: 1, withAdverts: true);
        // ToArray takes a copy, so the comparison at the end cannot be the wheel's list against
        // itself.
        var prizes = f.Wheel.Rewards.ToArray();
        f.SpinToPrize();

        f.Manager.ReSpin();
        // The first prize is given up as soon as the re-spin is accepted, so it cannot be claimed
        // as well as the next one.
        Assert.Equal(Prize.NONE, f.Wheel.WonReward);
        Assert.Equal(1, f.Adverts!.Requests);
        Assert.True(f.Shown(f.Manager.panelWheel) && f.Shown(f.Manager.buttonSpin) && f.Shown(f.Manager.buttonPass));
        Assert.False(f.Shown(f.Manager.panelReward));

        // The video's reward, as the advert router grants it in the wheel scene.
        f.Profile.SetInt(ProfileKeys.CanSpin, 1);
        f.Manager.ShowPanelWheel();
        // The button takes its caption from the stored flag, so CanSpin has to be written before
        // this call; otherwise it would still read FREE SPIN.
        f.Manager.UpdateSpinButton();
        f.Manager.HideWait();
        Assert.Equal("SPIN", f.Manager.labelSpinButton!.Text);
        f.SpinToPrize();

        Assert.Equal(prizes, f.Wheel.Rewards);
        Assert.Equal(2, f.Infos("YOU WIN "));
    }

    [Fact]
    public void MENU_on_the_prize_panel_claims_the_prize_on_the_way_to_the_main_menu()
    {
        var f = new WheelFixture(canSpin: 1);
        f.SpinToPrize();
        var prize = f.Wheel.WonReward;
        // Menu grants the prize and starts the fade. The claim and the pass that follow may
        // neither grant it again nor turn the fade towards an arena.
        f.Manager.Menu();
        f.Manager.ClaimReward();
        f.Manager.Pass();
        f.TickSeconds(1f);

        // The seed decides the prize, so the expected gems are worked out from it; the balance
        // started empty, so they are the whole total.
        Assert.Equal(PrizeEffects.Gems(prize), f.Profile.GetInt(ProfileKeys.Gems));
        Assert.Equal(Names.MainMenuScene, f.World.ActiveScene);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    public void The_keyboard_works_at_once_and_back_selects_the_way_back(Key back)
    {
        var f = new WheelFixture(canSpin: 1);
        f.Press(back);
        // Back only moves the selection to the menu button and does not leave the scene; two
        // presses of Up lead from there to the spin button.
        Assert.Equal(f.Manager.buttonMenu, f.World.Ui.Selected);
        f.Press(Key.Up);
        f.Tick();
        f.Press(Key.Up);
        f.Tick();
        Assert.Equal(f.Manager.buttonSpin, f.World.Ui.Selected);
        f.Press(Key.Enter);
        // The spent flag and the locked wheel show that Enter reached the selected button and
        // started a spin.
        Assert.Equal(0, f.Profile.GetInt(ProfileKeys.CanSpin));
        Assert.False(f.Wheel.SpinAllowed);
    }
}
