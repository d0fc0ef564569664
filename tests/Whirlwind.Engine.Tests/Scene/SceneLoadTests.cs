/*
 * Checks how one scene replaces another, either at once with LoadSceneNow or at the next frame
 * with LoadScene, and what outlives the change. The constructor registers two scenes with one
 * probe each, and the tests load them by name and look at the object lookups, the journal and the
 * active scene name. The last test uses the garbage collector to show that the world lets go of a
 * replaced scene.
 */
using System.Runtime.CompilerServices;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

public sealed class SceneLoadTests : EngineFixture
{
    public SceneLoadTests()
    {
        // Registering stores the builder without running it. Test classes are constructed anew for
        // each test, so every test starts with both names known and neither scene loaded.
        World.Scenes.Register("Main Menu", w => w.CreateObject("Menu Canvas").AddComponent<Probe>());
        World.Scenes.Register("Wheel", w => w.CreateObject("Wheel Canvas").AddComponent<Probe>());
    }

    [Fact]
    public void A_scene_asked_for_by_name_replaces_the_current_one_at_the_next_frame_boundary()
    {
        World.LoadSceneNow("Main Menu");
        Tick();
        Journal.Clear();

        World.LoadScene("Wheel");
        Assert.NotNull(World.Objects.Find("Menu Canvas"));
        Assert.Equal("Main Menu", World.ActiveScene);

        Tick();
        Assert.Equal("Wheel", World.ActiveScene);
        Assert.Null(World.Objects.Find("Menu Canvas"));
        // The whole exchange fits in one Tick: the old scene is destroyed before the new one
        // wakes, and the new one starts in that same frame.
        Assert.Equal("Menu Canvas.OnDestroy Wheel Canvas.Awake Wheel Canvas.Start", string.Join(" ", Journal.Entries.Take(3)));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children()
    {
        World.LoadSceneNow("Main Menu");
        var router = Create("Ad Manager");
        var adapter = World.CreateObject("Adapter", router);
        // Called on the child, yet the parent must survive as well: keeping an object keeps the
        // tree it hangs in.
        World.KeepAcrossLoads(adapter);

        World.LoadSceneNow("Wheel");

        Assert.Same(router, World.Objects.Find("Ad Manager"));
        Assert.Same(adapter, World.Objects.Find("Adapter"));
        Assert.False(router.IsDestroyed);
        Assert.Null(World.Objects.Find("Menu Canvas"));
    }

    [Fact]
    public void An_object_destroyed_in_the_frame_of_an_immediate_load_is_gone_even_if_kept()
    {
        var kept = Create("Duplicate");
        kept.AddComponent<Probe>();
        World.KeepAcrossLoads(kept);

        World.Destroy(kept);
        // No Tick runs here, so the load itself has to carry out the pending destruction, and that
        // takes precedence over the request to keep the object.
        World.LoadSceneNow("Wheel");

        Assert.True(kept.IsDestroyed);
        Assert.Null(World.Objects.Find("Duplicate"));
        Assert.Contains("Duplicate.OnDestroy", Journal.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unknown_scene_name_fails_at_once_listing_the_known_scenes(bool deferred)
    {
        // The deferred form must throw from the call too, not a frame later when the caller is no
        // longer on the stack.
        var e = Assert.Throws<ArgumentException>(() =>
        {
            if (deferred) World.LoadScene("Game Scene 9");
            else World.LoadSceneNow("Game Scene 9");
        });

        Assert.Contains("Game Scene 9", e.Message);
        Assert.Contains("\"Main Menu\"", e.Message);
        Assert.Contains("\"Wheel\"", e.Message);
        Assert.Equal("", World.ActiveScene);
    }

    [Fact]
    public void A_scene_left_behind_is_not_kept_alive_by_the_indexes_of_names_and_tags_the_next_scene_never_uses()
    {
        // The helper is barred from inlining so that its strong references end with its own stack
        // frame and cannot keep the objects alive here.
        var left = LeaveAnArenaBehind();

        World.LoadSceneNow("Wheel");
        Tick();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection picks up what was still reachable from finalizers during the
        // first.
        GC.Collect();

        Assert.All(left, o => Assert.False(o.IsAlive, "an object of the scene left behind is still held"));
    }

    /// <summary>Plays a few frames of a scene whose names and tags no other scene has; weak references to its objects.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> LeaveAnArenaBehind()
    {
        World.Scenes.Register("Arena", w =>
        {
            for (int i = 0; i < 5; i++)
            {
                var o = w.CreateObject("Only In The Arena");
                o.Tag = "Arena Prop";
                o.AddComponent<Probe>();
            }
        });
        World.LoadSceneNow("Arena");
        Tick(3);
        // Both lookups are used while the scene is live, so the name and the tag have really been
        // looked up before the scene is left.
        Assert.Equal(5, World.Objects.FindWithTag("Arena Prop").Count());
        Assert.NotNull(World.Objects.Find("Only In The Arena"));
        // ToList runs the query now. Left lazy, it would be evaluated after the next load and list
        // the wrong scene's objects.
        return World.Objects.All.Select(o => new WeakReference(o)).ToList();
    }
}
