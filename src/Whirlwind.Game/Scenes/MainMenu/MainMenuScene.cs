using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.MainMenu;

/// <summary>
/// The "Main Menu" scene: its managers, the stage with the preview tornado, and the menu panels over it.
/// The canvas is laid out for 800x600, so the smallest text (24) stays 12 pixels high in a 400x300 window;
/// a wider window only adds room between the stage and the panels.
/// </summary>
public static partial class MainMenuScene
{
    public const float ReferenceWidth = 800f;
    public const float ReferenceHeight = 600f;

    /// <summary>The smallest text on any panel.</summary>
    public const float SmallText = 24f;

    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>The right-hand card that most panels use, clear of the stage.</summary>
    private static readonly Vector2 SideCardAt = new(-16f, -34f);
    private static readonly Vector2 SideCardSize = new(330f, 480f);

    public static void Build(World world)
    {
        MenuPictures.Install(world);
        var (hatStand, figureStand) = MenuStage.Build(world);
        LevelChangerBuilder.Create(world);
        AdvertRouterBuilder.Create(world);

        var menuObject = world.CreateObject(Names.MainMenuManager);
        menuObject.AddComponent<AudioSource>().Volume = 0.8f;
        var menu = menuObject.AddComponent<MainMenuManager>();
        menu.audioUnlock = MenuSounds.Unlock;
        menu.audioError = MenuSounds.Error;

        var unlocks = UnlockPalettes.Fill(world.CreateObject(Names.UnlockManager).AddComponent<UnlockManager>());
        unlocks.hatStand = hatStand;
        unlocks.figureStand = figureStand;

        var canvas = UiKit.Canvas(world, "Menu Canvas");
        var c = canvas.GetComponent<Canvas>()!;
        c.ReferenceWidth = ReferenceWidth;
        c.ReferenceHeight = ReferenceHeight;

        menu.labelTotalGems = GemCounter(world, canvas);

        var ui = new Panels(world, canvas, menu, unlocks);
        ui.Main();
        ui.Customise();
        ui.Colours(ColourType.Team);
        ui.Colours(ColourType.Wool);
        ui.Colours(ColourType.Head);
        ui.Help();
        ui.Reward();
        ui.Options();
        ui.Join();
    }

    private static void Title(World world, SceneObject panel)
    {
        var title = UiKit.Rect(world, panel, "Title", UiKit.TopLeft, UiKit.TopLeft, new Vector2(22f, -14f), new Vector2(430f, 74f));
        var words = title.AddComponent<UiText>();
        words.Text = "WHIRLWIND";
        words.FontSize = 66f;
        words.Colour = UiKit.Gold;
        words.Align = TextAlign.Left;
        UiKit.Label(world, panel, "Tagline", "Swallow the city. Grow. Win.", SmallText, UiKit.Text,
            UiKit.TopLeft, new Vector2(26f, -86f), new Vector2(430f, 30f), TextAlign.Left);
    }

    /// <summary>The gem total, top right, over every panel: buying happens on several of them.</summary>
    private static UiText GemCounter(World world, SceneObject canvas)
    {
        var card = UiKit.Rect(world, canvas, "Gems", UiKit.TopRight, UiKit.TopRight, new Vector2(-16f, -14f), new Vector2(190f, 56f));
        UiKit.Image(card, UiKit.Card, 0.5f);
        GemIcon(world, card, Left, new Vector2(34f, 0f), 34f);
        return UiKit.Label(world, card, "Total Gems", "0000", 38f, UiKit.Text, Left, new Vector2(60f, 0f), new Vector2(120f, 50f));
    }

    /// <summary>The cut gem, centred on <paramref name="position"/>: the picture leaves room under the stone, so it sits a little low.</summary>
    internal static SceneObject GemIcon(World world, SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var gem = UiKit.Rect(world, parent, "Gem", anchor, UiKit.Middle, position - new Vector2(0f, size * 0.1f), new Vector2(size * 1.35f));
        UiKit.Image(gem, Colour.White, 0f).Sprite = MenuPictures.Gem;
        return gem;
    }

    /// <summary>A padlock: a hollow shackle over a body with a keyhole.</summary>
    internal static SceneObject LockIcon(World world, SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var gold = Colour.Hex("#ffca28");
        var ink = Colour.Hex("#3a2a10");
        var icon = UiKit.Rect(world, parent, "Lock", anchor, UiKit.Middle, position, new Vector2(size));
        var shackle = UiKit.Rect(world, icon, "Shackle", UiKit.Top, UiKit.Top, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        UiKit.Image(shackle, gold, 0.5f);
        var hole = UiKit.Rect(world, shackle, "Hole", Bottom, Bottom, Vector2.Zero, new Vector2(size * 0.34f, size * 0.46f));
        UiKit.Image(hole, Colour.Hex("#2a2f3a"), 0.45f);
        var body = UiKit.Rect(world, icon, "Body", Bottom, Bottom, Vector2.Zero, new Vector2(size * 0.9f, size * 0.56f));
        UiKit.Image(body, gold, 0.18f);
        var keyhole = UiKit.Rect(world, body, "Keyhole", UiKit.Middle, UiKit.Middle, Vector2.Zero, new Vector2(size * 0.16f, size * 0.26f));
        UiKit.Image(keyhole, ink, 0.5f);
        return icon;
    }
}
