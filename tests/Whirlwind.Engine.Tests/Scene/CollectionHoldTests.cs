/*
 * Checks that loading a large scene keeps the runtime from collecting garbage until the scene's
 * first frame is over, and that collections then come back. Register adds a scene whose build step
 * creates a HoldWitness; the build, Awake and Start each record the runtime's state, and the tests
 * compare those records with the state after each step.
 */
using System.Runtime;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

/// <summary>The runtime's collection mode is one for the whole process: these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectionHoldCollection
{
    /// <summary>
    /// Shared by the definition and the test class's attribute, which have to name the same
    /// collection.
    /// </summary>
    public const string Name = "Collections held at a load";
}

[Collection(CollectionHoldCollection.Name)]
public sealed class CollectionHoldTests : EngineFixture
{
    /// <summary>
    /// Read from the runtime itself, so it shows a hold taken by any world in the process.
    /// </summary>
    private static bool Held => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Notes whether collections were held when it woke and started, and can make garbage as it starts.</summary>
    private sealed class HoldWitness : Component
    {
        public bool HeldAtAwake, HeldAtStart, DidStart;
        public int GarbageOnStart;

        public override void Awake() => HeldAtAwake = Held;

        public override void Start()
        {
            HeldAtStart = Held;
            DidStart = true;
            // At 8,000 bytes the arrays stay below the large object threshold, and each becomes
            // garbage at once.
            for (int i = 0; i < GarbageOnStart; i++) _ = new byte[8000];
        }
    }

    /// <summary>
    /// Replaced by each build that runs, so it belongs to the scene loaded last.
    /// </summary>
    private HoldWitness? witness;
    private bool heldInBuild;

    private void Register(string name, int garbage = 0, bool large = true)
    {
        Action<World> build = w =>
        {
            heldInBuild = Held;
            witness = w.CreateObject("Witness").AddComponent<HoldWitness>();
            // Set after the component is added, which is early enough because Start reads it in a
            // later step.
            witness.GarbageOnStart = garbage;
        };
        if (large) World.Scenes.RegisterLarge(name, build);
        else World.Scenes.Register(name, build);
    }

    [Fact]
    public void A_load_holds_collections_off_through_its_first_frame_and_the_drawing_after_it_and_gives_them_back_at_the_next_step()
    {
        Register("Arena");
        Tick();
        Assert.False(Held);

        World.LoadSceneNow("Arena");
        Tick();
        Assert.True(heldInBuild);
        Assert.True(witness!.HeldAtAwake);
        Assert.True(witness.HeldAtStart);
        // The step that ran Start leaves the hold in place; the next one ends it.
        Assert.True(Held);

        Tick();
        Assert.False(Held);
    }

    [Fact]
    public void A_small_scene_loads_with_collections_as_they_are()
    {
        Register("Wheel", large: false);
        World.LoadSceneNow("Wheel");
        Tick();
        Assert.False(heldInBuild);
        Assert.False(witness!.HeldAtStart);
        Assert.False(Held);
    }

    [Fact]
    public void A_load_asked_for_from_a_frame_holds_until_the_frame_that_starts_it_has_passed()
    {
        Register("Menu");
        Register("Arena");
        World.LoadSceneNow("Menu");
        // Two steps let the menu's own hold run out, so what is seen below comes from the arena.
        Tick(2);

        World.LoadScene("Arena");
        Tick();
        Assert.True(witness!.HeldAtStart);
        Assert.True(Held);
        Tick();
        Assert.False(Held);
    }

    [Fact]
    public void A_load_that_makes_more_than_the_hold_allows_still_loads_and_starts_and_gives_collections_back()
    {
        // 8,000-byte arrays, some 100 MB in all: past the hold's allowance, so a collection ends it mid-start.
        Register("Arena", garbage: 12_500);
        World.LoadSceneNow("Arena");
        // The second step meets a hold that the runtime has already ended, and must still pass
        // without throwing.
        Tick(2);

        Assert.True(witness!.HeldAtAwake);
        Assert.True(witness.DidStart);
        Assert.False(Held);
        Assert.Equal("Arena", World.ActiveScene);
    }

    [Fact]
    public void A_second_world_that_loads_takes_the_hold_over_and_each_world_gives_back_only_its_own()
    {
        Register("Arena");
        World.LoadSceneNow("Arena");
        Tick();
        Assert.True(Held);

        var other = new World(seed: 5);
        other.Scenes.RegisterLarge("Harbour", w => w.CreateObject("Quay"));
        other.LoadSceneNow("Harbour");
        other.Step(0.02f);
        // This is the step at which the first world would end its hold, but the hold now belongs
        // to the other world and must survive.
        Tick();
        Assert.True(Held);

        other.Step(0.02f);
        Assert.False(Held);
    }
}
