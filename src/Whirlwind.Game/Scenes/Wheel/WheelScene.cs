using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Presentation.Effects;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.Wheel;

/// <summary>
/// "Wheel": the wheel of fortune with its eight prize segments under a pointer, the spin, pass and menu
/// buttons, the hint and the wait note, the prize panel, and "Level Changer" for the way out.
/// </summary>
public static class WheelScene
{
    /// <summary>Laid out for a 4:3 area, so the wheel and its buttons fit any window and text stays readable at 400 x 300.</summary>
    public const float ReferenceWidth = 960f;
    public const float ReferenceHeight = 720f;

    public const float WheelSize = 500f;
    public const float SunburstSize = 900f;

    /// <summary>The segments' captions: 12 pixels high in a 400 x 300 window, the smallest text on the screen.</summary>
    public const float CaptionSize = 29f;

    /// <summary>The pool the segments are drawn from: a prize listed twice is twice as likely.</summary>
    public static readonly Prize[] PrizePool =
    [
        Prize.GEM5, Prize.GEM5, Prize.GEM5, Prize.GEM10, Prize.GEM10, Prize.GEM10, Prize.GEM25, Prize.GEM25,
        Prize.GEM50, Prize.GEM100, Prize.NONE, Prize.NONE,
        Prize.HAT_PARTY_RED, Prize.HAT_PARTY_GREEN, Prize.HAT_PARTY_BLUE,
        Prize.HAT_CAP_RED, Prize.HAT_CAP_GREEN, Prize.HAT_CAP_BLUE,
    ];

    private static readonly Colour Night = new(0.1f, 0.06f, 0.22f);
    private static readonly Colour Dim = new(0.02f, 0.01f, 0.06f, 0.72f);
    private static readonly Colour PlateColour = new(1f, 0.98f, 0.92f, 0.78f);
    private const float PlateSize = 92f;

    public static void Build(World world)
    {
        RewardPictures.Install(world);
        WheelPictures.Install(world);

        var canvas = UiKit.Canvas(world, "Wheel Canvas");
        var c = canvas.GetComponent<Canvas>()!;
        c.ReferenceWidth = ReferenceWidth;
        c.ReferenceHeight = ReferenceHeight;
        // The night behind everything is the window's clear colour: a full-screen image would fill every pixel twice.
        world.Rendering.Settings = new RenderSettings { Sky = Night };

        var managerObject = world.CreateObject(Names.WheelManager);
        managerObject.AddComponent<AudioSource>().Volume = 0.9f;
        var manager = managerObject.AddComponent<WheelManager>();

        var stageCentre = new Vector2(-190, -40);
        // Its rays fade out before its edge; every pixel of its square costs, seen or not, so it is no larger than the look needs.
        var burst = UiKit.Rect(world, canvas, "Sunburst", UiKit.Middle, UiKit.Middle, stageCentre, new Vector2(SunburstSize, SunburstSize));
        UiKit.Image(burst, Colour.White, 0f).Sprite = WheelPictures.Sunburst;
        var drift = burst.AddComponent<RotateContinuously>();
        drift.Axis = RotationAxis.Z;
        drift.DegreesPerSecond = -6f;

        UiKit.Label(world, canvas, "Title", "WHEEL OF FORTUNE", 54f, UiKit.Gold, UiKit.Top, new Vector2(0, -52), new Vector2(940, 70));

        manager.wheel = Wheel(world, canvas, stageCentre);
        WheelPanel(world, canvas, manager);
        RewardPanel(world, canvas, manager);

        LevelChangerBuilder.Create(world);
        AdvertRouterBuilder.Create(world);
    }

    private static WheelOfFortune Wheel(World world, SceneObject canvas, Vector2 centre)
    {
        var stage = UiKit.Rect(world, canvas, "Wheel Stage", UiKit.Middle, UiKit.Middle, centre, new Vector2(WheelSize, WheelSize));
        var wheelObject = UiKit.Rect(world, stage, "Wheel", UiKit.Middle, UiKit.Middle, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        UiKit.Image(wheelObject, Colour.White, 0f).Sprite = WheelPictures.Face;
        wheelObject.AddComponent<AudioSource>().Volume = 0.7f;
        var wheel = wheelObject.AddComponent<WheelOfFortune>();
        wheel.audioTick = WheelSounds.TickClip;
        wheel.possibleRewards = PrizePool;

        var pictures = new UiImage[WheelOfFortune.Segments];
        var captions = new UiText[WheelOfFortune.Segments];
        for (int i = 0; i < WheelOfFortune.Segments; i++)
        {
            // Segment i lies 45 i degrees clockwise of the pointer, so turning the wheel 45 i degrees
            // counter-clockwise brings it under the pointer.
            var segment = world.CreateObject($"Segment {i}", wheelObject);
            segment.AddComponent<UiRect>().Fill();
            segment.Transform.LocalRotation = GameMath.AngleAxis(-WheelOfFortune.SegmentDegrees * i, Vector3.UnitZ);
            // A pale plate under the prize: a cap in its segment's own colour (blue on blue) would sink into it.
            var plate = UiKit.Rect(world, segment, $"Plate {i}", UiKit.Middle, UiKit.Middle, new Vector2(0, 122), new Vector2(PlateSize, PlateSize));
            UiKit.Image(plate, PlateColour, 0.5f);
            var picture = UiKit.Rect(world, segment, $"Prize {i}", UiKit.Middle, UiKit.Middle, new Vector2(0, 122), new Vector2(96, 96));
            pictures[i] = UiKit.Image(picture, Colour.White, 0f);
            captions[i] = UiKit.Label(world, segment, $"Caption {i}", "", CaptionSize, UiKit.Text, UiKit.Middle, new Vector2(0, 188), new Vector2(170, 34));
        }
        wheel.rewardImages = pictures;
        wheel.rewardLabels = captions;

        // Pivoted on the pin's head, so a knock swings its point.
        var pointer = UiKit.Rect(world, stage, "Pointer", UiKit.Top, new Vector2(0.5f, WheelPictures.PointerHead), new Vector2(0, -42 + 84 * WheelPictures.PointerHead), new Vector2(84, 84));
        UiKit.Image(pointer, Colour.White, 0f).Sprite = WheelPictures.Pointer;
        pointer.AddComponent<WheelPointer>().wheel = wheel;
        return wheel;
    }

    private static void WheelPanel(World world, SceneObject canvas, WheelManager manager)
    {
        var panel = UiKit.Screen(world, canvas, "Panel Wheel", dim: false);
        manager.panelWheel = panel;
        var column = new Vector2(255, 0);

        var help = UiKit.Label(world, panel, "Help", "WIN A MATCH TO SPIN\nWITHOUT A VIDEO", 30f, UiKit.Caption, UiKit.Middle, column + new Vector2(0, 185), new Vector2(400, 80));
        manager.labelHelp = help.SceneObject;

        var spin = UiKit.Button(world, panel, "Spin Button", "", manager.Spin, UiKit.Middle, column + new Vector2(0, 80), new Vector2(320, 100), UiKit.ButtonOrange);
        var icon = UiKit.Rect(world, spin.SceneObject, "Spin Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(66, 66));
        manager.iconSpin = UiKit.Image(icon, Colour.White, 0f);
        manager.spriteWheel = WheelPictures.IconSpin;
        manager.spriteMovie = WheelPictures.IconVideo;
        manager.labelSpinButton = UiKit.Label(world, spin.SceneObject, "Spin Label", "SPIN", 40f, UiKit.Text, UiKit.Middle, new Vector2(38, 0), new Vector2(220, 70));
        manager.buttonSpin = spin.SceneObject;

        var wait = UiKit.CardAt(world, panel, "Wait Note", UiKit.Middle, column + new Vector2(0, 80), new Vector2(340, 100));
        UiKit.Label(world, wait, "Wait Text", "WAITING FOR\nTHE VIDEO", 30f, UiKit.Text, UiKit.Middle, new Vector2(40, 0), new Vector2(240, 80));
        var ringBack = UiKit.Rect(world, wait, "Wait Ring Back", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(64, 64));
        UiKit.Image(ringBack, new Colour(1f, 1f, 1f, 0.15f), 0.5f);
        var ring = UiKit.Rect(world, wait, "Wait Ring", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(64, 64));
        UiKit.Image(ring, UiKit.Gold, 0.5f).Fill = FillMethod.Radial;
        var countdown = ring.AddComponent<RadialCountdown>();
        // The ring runs out with the advert router's own wait, which then offers the wheel again with its note.
        countdown.timeToActivate = AdvertSettings.Of(world).WaitSeconds;
        countdown.notifyObject = manager.SceneObject;
        countdown.notifyMethod = nameof(WheelManager.WaitTimedOut);
        ring.SetActive(false);
        manager.waitRingTemplate = ring;
        manager.labelWait = wait;
        wait.SetActive(false);

        manager.buttonPass = UiKit.Button(world, panel, "Pass Button", "PASS", manager.Pass, UiKit.Middle, column + new Vector2(0, -40), new Vector2(320, 76), fontSize: 34f).SceneObject;
        manager.buttonMenu = UiKit.Button(world, panel, "Menu Button", "MENU", manager.Menu, UiKit.Middle, column + new Vector2(0, -136), new Vector2(320, 76), fontSize: 34f).SceneObject;
    }

    private static void RewardPanel(World world, SceneObject canvas, WheelManager manager)
    {
        var panel = UiKit.Screen(world, canvas, "Panel Reward", dim: false);
        UiKit.Image(panel, Dim, 0f);
        manager.panelReward = panel;
        var card = UiKit.CardAt(world, panel, "Prize Card", UiKit.Middle, new Vector2(0, -10), new Vector2(620, 540));
        card.GetComponent<UiImage>()!.Colour = new Colour(0.12f, 0.08f, 0.26f, 0.96f);

        manager.labelPrizeHeading = UiKit.Label(world, card, "Prize Title", "YOU WIN!", 54f, UiKit.Gold, UiKit.Top, new Vector2(0, -52), new Vector2(580, 70));
        var glow = UiKit.Rect(world, card, "Prize Glow", UiKit.Middle, UiKit.Middle, new Vector2(0, 50), new Vector2(420, 420));
        manager.prizeGlow = glow;
        UiKit.Image(glow, Colour.White, 0f).Sprite = WheelPictures.Sunburst;
        var spin = glow.AddComponent<RotateContinuously>();
        spin.Axis = RotationAxis.Z;
        spin.DegreesPerSecond = 20f;
        var picture = UiKit.Rect(world, card, "Prize Picture", UiKit.Middle, UiKit.Middle, new Vector2(0, 50), new Vector2(230, 230));
        manager.imageReward = UiKit.Image(picture, Colour.White, 0f);
        manager.labelPrize = UiKit.Label(world, card, "Prize Name", "", 38f, UiKit.Text, UiKit.Middle, new Vector2(0, -105), new Vector2(580, 50));
        manager.audioPrize = WheelSounds.PrizeClip;

        var row = new Vector2(0, -195);
        var claim = UiKit.Button(world, card, "Claim Button", "CLAIM", manager.ClaimReward, UiKit.Middle, row + new Vector2(-196, 0), new Vector2(180, 72), UiKit.ButtonOrange, 32f);
        manager.buttonClaim = claim.SceneObject;
        manager.labelClaim = claim.GetComponent<UiText>();
        UiKit.Button(world, card, "Re-spin Button", "RE-SPIN", manager.ReSpin, UiKit.Middle, row, new Vector2(180, 72), fontSize: 32f);
        manager.buttonMenuReward = UiKit.Button(world, card, "Prize Menu Button", "MENU", manager.Menu, UiKit.Middle, row + new Vector2(196, 0), new Vector2(180, 72), fontSize: 32f).SceneObject;
        panel.SetActive(false);
    }
}
