using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.MainMenu;

namespace Whirlwind.Game.Tests.Menus;

/// <summary>
/// The real "Main Menu" scene in a headless world. The arenas it starts are empty stand-ins, so a test
/// sees which one was asked for without building a city.
/// </summary>
public sealed class MenuFixture : WorldFixture
{
    public MenuFixture(Action<IPreferenceStore>? profile = null, int seed = 1234, bool adverts = true) : base(seed)
    {
        profile?.Invoke(Profile);
        World.Scenes.Register(Names.MainMenuScene, w =>
        {
            MainMenuScene.Build(w);
            if (!adverts) NoAdverts.Strip(w);
        });
        for (int i = 0; i < Names.ArenaCount; i++) World.Scenes.Register(Names.ArenaScene(i), _ => { });
        World.LoadSceneNow(Names.MainMenuScene);
        Tick();
    }

    public MainMenuManager Menu => Find(Names.MainMenuManager).GetComponent<MainMenuManager>()!;
    public UnlockManager Unlocks => Find(Names.UnlockManager).GetComponent<UnlockManager>()!;
    public AudioSource MenuAudio => Find(Names.MainMenuManager).GetComponent<AudioSource>()!;

    public int Gems
    {
        get => Profile.GetInt(ProfileKeys.Gems);
        set => Profile.SetInt(ProfileKeys.Gems, value);
    }

    public string GemText => Menu.labelTotalGems!.Text;

    /// <summary>The names of the panels showing now.</summary>
    public IReadOnlyList<string> Showing => Panels.Where(p => p.ActiveSelf).Select(p => p.Name).ToList();

    private IEnumerable<SceneObject> Panels
    {
        get
        {
            var m = Menu;
            return new[] { m.panelMain, m.panelTeamColour, m.panelCustomise, m.panelOptions, m.panelHelp, m.panelWoolColour, m.panelHeadColour, m.panelReward, m.panelKeys, m.panelJoin }
                .Select(p => p!);
        }
    }

    public SceneObject Find(string name) => World.Objects.Find(name) ?? throw new InvalidOperationException($"No '{name}' in the menu.");

    /// <summary>A button by name inside one panel (several panels have a "Back").</summary>
    public UiButton Button(SceneObject panel, string name) =>
        panel.GetComponentsInChildren<UiButton>().Single(b => b.Name == name);

    public ColourButton Swatch(ColourType type, int n)
    {
        var m = Menu;
        var panel = type switch { ColourType.Team => m.panelTeamColour, ColourType.Wool => m.panelWoolColour, _ => m.panelHeadColour };
        return Button(panel!, "Swatch " + n).GetComponent<ColourButton>()!;
    }

    /// <summary>Names of the sounds that <paramref name="act"/> starts on the menu's audio source.</summary>
    public IReadOnlyList<string> SoundsOf(Action act)
    {
        var before = MenuAudio.Voices.Select(v => v.Id).ToHashSet();
        act();
        return MenuAudio.Voices.Where(v => !before.Contains(v.Id)).Select(v => v.Clip.Name).ToList();
    }

    /// <summary>The model pieces under a stand, by object name.</summary>
    public static IReadOnlyList<string> Worn(SceneObject? stand) =>
        stand is null ? [] : stand.Transform.Children.Where(c => !c.SceneObject.IsDestroyed).Select(c => c.SceneObject.Name).ToList();

    public int Warnings => World.Log.Lines.Count(l => l.Level == LogLevel.Warning);
}
