/*
 * Builds a small HUD scene for tests and keeps handles to its parts. The constructor passes Build
 * to the fixture's Load, and Build creates the canvas, panels, buttons, sound manager and level
 * changer, then wires them into the UIManager's fields. Each run of Build overwrites the handles
 * and raises Builds, so an object read from here before a rebuild belongs to the earlier build.
 * Tests act on Ui and read the outcome through ActivePanels and Ticks.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;

namespace Whirlwind.TestSupport;

/// <summary>A small arena screen: the UI manager beside its canvas, five panels with their first buttons, a sound manager and a fader.</summary>
public sealed class HudScene
{
    public const string Name = "Hud Scene";

    public readonly AudioClip Tick = new("tick", 5f);
    private readonly Action<World>? extra;

    public HudScene(WorldFixture fixture, Action<World>? extra = null)
    {
        // Both values are stored before Load is given Build, because Build reads extra when it
        // runs.
        Fixture = fixture;
        this.extra = extra;
        fixture.Load(Build, Name);
    }

    public WorldFixture Fixture { get; }
    public UIManager Ui { get; private set; } = null!;
    public AudioSource SoundSource { get; private set; } = null!;
    public SceneObject Canvas { get; private set; } = null!;
    public SceneObject[] Panels { get; private set; } = [];
    public SceneObject FirstButtonMenu { get; private set; } = null!;
    public SceneObject FirstButtonGameOver { get; private set; } = null!;
    public SceneObject FirstButtonHelp { get; private set; } = null!;
    public SceneObject FirstButtonControls { get; private set; } = null!;
    public SceneObject LooseButton { get; private set; } = null!;
    public int Builds { get; private set; }

    /// <summary>
    /// These five names index Panels, so they hold only while Build creates the panels in the same
    /// order; before the first build the array is empty and reading one throws.
    /// </summary>
    public SceneObject PanelGameUI => Panels[0];
    public SceneObject PanelMenu => Panels[1];
    public SceneObject PanelGameOver => Panels[2];
    public SceneObject PanelHelp => Panels[3];
    public SceneObject PanelControls => Panels[4];

    /// <summary>
    /// Tests each panel's own flag, not its parents', so a panel switched on under a hidden canvas
    /// still counts. The query is lazy and looks again at each enumeration.
    /// </summary>
    public IEnumerable<SceneObject> ActivePanels => Panels.Where(p => p.ActiveSelf);

    public int Ticks => SoundSource.Voices.Count(v => v.Clip == Tick);

    private void Build(World w)
    {
        Builds++;
        Canvas = w.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        // Must come before the buttons and labels, which take their parents from this array:
        // "Menu" is second, so PanelMenu is Panels[1].
        Panels = new[] { "Game UI", "Menu", "Game Over", "Help", "Controls" }.Select(n => w.CreateObject(n, Canvas)).ToArray();
        FirstButtonMenu = Button(w, "Resume", PanelMenu);
        FirstButtonGameOver = Button(w, "Play On", PanelGameOver);
        FirstButtonHelp = Button(w, "Help Back", PanelHelp);
        FirstButtonControls = Button(w, "Controls Back", PanelControls);
        // Parented to the canvas itself, so hiding any panel leaves it active.
        LooseButton = Button(w, "Always There", Canvas);

        var sound = w.CreateObject(Names.SoundManager);
        SoundSource = sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundManager>().countdownTick = Tick;

        w.CreateObject(Names.LevelChanger).AddComponent<LevelChanger>();

        var ui = w.CreateObject(Names.UIManager);
        Ui = ui.AddComponent<UIManager>();
        Ui.canvas = Canvas;
        Ui.panelGameUI = PanelGameUI;
        Ui.panelMenu = PanelMenu;
        Ui.panelGameOver = PanelGameOver;
        Ui.panelHelp = PanelHelp;
        Ui.panelControls = PanelControls;
        Ui.firstButtonMenu = FirstButtonMenu;
        Ui.firstButtonGameOver = FirstButtonGameOver;
        Ui.firstButtonHelp = FirstButtonHelp;
        Ui.firstButtonControls = FirstButtonControls;
        Ui.labelTime = Label(w, "Time", PanelGameUI);
        Ui.labelScore = Label(w, "Score", PanelGameUI);
        Ui.labelPlace = Label(w, "Place", PanelGameUI);
        Ui.labelScoreTotal = Label(w, "Total", PanelGameOver);
        Ui.labelScoreBest = Label(w, "Best", PanelGameOver);
        Ui.labelScoreAverage = Label(w, "Average", PanelGameOver);
        Ui.labelPlaceFinal = Label(w, "Final Place", PanelGameOver);

        // Runs last, so the caller's addition finds the whole scene in place and can change or
        // remove parts of it.
        extra?.Invoke(w);
    }

    private static SceneObject Button(World w, string name, SceneObject parent)
    {
        var b = w.CreateObject(name, parent);
        b.AddComponent<UiRect>();
        b.AddComponent<UiButton>();
        return b;
    }

    private static UiText Label(World w, string name, SceneObject parent) => w.CreateObject(name, parent).AddComponent<UiText>();
}
