using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Scenes;

namespace Whirlwind.TestSupport;

/// <summary>
/// A headless world with a 0.02 s step, a seed and an in-memory profile, equipped as every world of the game is
/// (the engine's own tests keep the engine's defaults); Tick runs whole frames.
/// </summary>
public class WorldFixture
{
    public const float Frame = 0.02f;

    public WorldFixture(int seed = 1234)
        : this(seed, equip: true)
    {
    }

    protected WorldFixture(int seed, bool equip)
    {
        Profile = new MemoryPreferenceStore();
        World = new World(Profile, seed);
        World.Clock.FixedDeltaTime = Frame;
        if (equip) GameBoot.Equip(World);
    }

    public World World { get; }
    public MemoryPreferenceStore Profile { get; }

    /// <summary>Input for the next frames; tests change it between ticks.</summary>
    public InputSnapshot Input { get; set; } = new();

    public void Tick(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt, Input);
            AfterFrame();
        }
    }

    /// <summary>Runs after each frame of <see cref="Tick"/>; a fixture notes frame ends here.</summary>
    protected virtual void AfterFrame()
    {
    }

    public void TickSeconds(float seconds, float dt = Frame) => Tick((int)MathF.Round(seconds / dt), dt);

    /// <summary>Presses a key for one frame, then lets it go.</summary>
    public void Press(Key key)
    {
        Input.Held.Add(key);
        Tick();
        Input.Held.Remove(key);
    }

    /// <summary>Builds a scene as a load does: every object exists before any Awake runs.</summary>
    public void Load(Action<World> build, string name = "Test Scene")
    {
        World.Scenes.Register(name, build);
        World.LoadSceneNow(name);
    }

    public SceneObject Create(string name, string? tag = null, bool active = true)
    {
        var o = World.CreateObject(name);
        if (tag is not null) o.Tag = tag;
        if (!active) o.SetActive(false);
        return o;
    }
}
