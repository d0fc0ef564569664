using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;

namespace Whirlwind.TestSupport;

/// <summary>A headless world holding a scene the game registers, loaded the way the host loads it.</summary>
public sealed class SceneFixture : WorldFixture
{
    /// <param name="profile">Stores what the profile holds before the scene loads.</param>
    /// <param name="lineup">The humans of the match, as the join screen or --players leaves them; none for one player.</param>
    public SceneFixture(string scene = "Game Scene 0", int seed = 1234, ControlMethod controls = ControlMethod.KEYS,
        Action<MemoryPreferenceStore>? profile = null, MatchLineup? lineup = null) : base(seed)
    {
        World.Clock.WallClock = () => new DateTime(2026, 1, 1);
        Profile.SetInt(ProfileKeys.ControlMethod, (int)controls);
        profile?.Invoke(Profile);
        MatchLineup.Set(World, lineup);
        GameScenes.Register(World.Scenes);
        World.LoadSceneNow(scene);
    }

    public IReadOnlyList<SceneObject> Tagged(string tag) => World.Objects.FindWithTag(tag);

    public IReadOnlyList<SceneObject> Named(string name) => World.Objects.All.Where(o => o.Name == name && o.ActiveInHierarchy).ToList();

    /// <summary>
    /// Fails the test when no active object, or more than one, has the name.
    /// </summary>
    public SceneObject Only(string name) => Assert.Single(Named(name));

    public GameManager Game => Only(Names.GameManager).GetComponent<GameManager>()!;

    public Player Human => Only(Names.Player).GetComponent<Player>()!;

    /// <summary>The second human's tornado in a match for two.</summary>
    public Player SecondHuman => Only(Names.Player2).GetComponent<Player>()!;

    public IReadOnlyList<Player> Tornadoes => Tagged(Names.TagRunner).Select(o => o.GetComponent<Player>()!).ToList();

    public IReadOnlyList<Destructible> Props => Tagged(Names.TagDestructible).Select(o => o.GetComponent<Destructible>()!).ToList();

    /// <summary>The open ground between the solid walls, on x and z.</summary>
    public (Vector2 Min, Vector2 Max) Inside
    {
        get
        {
            var walls = World.Objects.All.Where(o => o.Layer == Names.LayerEnvironment && o.GetComponent<BoxCollider>() is not null)
                .Select(o => o.GetComponent<BoxCollider>()!.WorldBounds).ToList();
            // A wall's longer horizontal side tells which way it runs, and its centre tells which
            // side it stands on. The innermost face wins: a left wall centred at x = -20 and 1
            // thick gives -19.5. With no wall on a side, Max or Min throws.
            var min = new Vector2(walls.Where(b => b.Center.X < -1f && b.Size.Z > b.Size.X).Max(b => b.Max.X),
                walls.Where(b => b.Center.Z < -1f && b.Size.X > b.Size.Z).Max(b => b.Max.Z));
            var max = new Vector2(walls.Where(b => b.Center.X > 1f && b.Size.Z > b.Size.X).Min(b => b.Min.X),
                walls.Where(b => b.Center.Z > 1f && b.Size.X > b.Size.Z).Min(b => b.Min.Z));
            return (min, max);
        }
    }

    /// <summary>The debug key 1, pressed once per size: every tornado grows to <paramref name="size"/>.</summary>
    public void GrowAllTo(int size)
    {
        while (Human.Size < size)
        {
            // Press holds the key for one frame; the extra Tick runs a frame with it released, so
            // the next press is a new one.
            Press(Key.Alpha1);
            Tick();
        }
    }

    public void Click(string button) => Only(button).GetComponent<UiButton>()!.Click();
}
