/*
 * Checks when a routine's steps run, relative to the frame counter, and what ends a routine early.
 * The tests start iterators through a Timer component, whose notes carry the frame number they
 * were made in, so an expected list such as "Step1@1" fixes both order and timing. The frame
 * counter starts at 0 and a default frame lasts 0.02 s. xUnit builds a new instance for each test,
 * so the timer and its notes start empty.
 */
using System.Collections;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;

namespace Whirlwind.Engine.Tests.Time;

public sealed class RoutineTests : EngineFixture
{
    private readonly Timer timer;

    public RoutineTests() => timer = Create("Timer").AddComponent<Timer>();

    private IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            timer.Note($"Step{i}");
            yield return null;
        }
        timer.Note("Done");
    }

    private IEnumerator Waits(float seconds)
    {
        timer.Note("Before");
        yield return new WaitSeconds(seconds);
        timer.Note("After");
    }

    [Fact]
    public void The_first_step_runs_at_once()
    {
        timer.Run(Frames(1));
        Assert.Equal(new[] { "Step0@0" }, timer.Calls);
    }

    /// <summary>
    /// The starter's update runs inside frame 0, after which that frame no longer resumes the new
    /// routine, so Step1 waits for frame 1. Clearing OnUpdate first keeps later frames from
    /// starting a second routine.
    /// </summary>
    [Fact]
    public void Yield_null_resumes_in_the_next_frame_when_started_during_a_frame()
    {
        var starter = Create("Starter").AddComponent<Probe>();
        starter.OnUpdate = p =>
        {
            p.OnUpdate = null;
            timer.Run(Frames(2));
        };
        Tick(4);

        Assert.Equal(new[] { "Step0@0", "Step1@1", "Done@2" }, timer.Calls);
    }

    /// <summary>
    /// After three frames the counter already reads 3, the number of the frame about to run. The
    /// start notes Step0@3, and that same frame then resumes the routine, giving Step1@3.
    /// </summary>
    [Fact]
    public void Yield_null_resumes_in_the_first_frame_when_started_between_frames()
    {
        Tick(3);
        timer.Run(Frames(2));
        Tick(3);

        Assert.Equal(new[] { "Step0@3", "Step1@3", "Done@4" }, timer.Calls);
    }

    private sealed class WakesCounting : Component
    {
        public readonly List<long> Frames = new();

        public override void Awake() => StartRoutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                Frames.Add(World.Clock.FrameCount);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Awake runs during the load, before any frame, and records 0. Frame 0 then resumes the
    /// routine and records 0 again, and frame 1 records 1.
    /// </summary>
    [Fact]
    public void A_routine_started_in_awake_of_a_scene_load_resumes_in_every_frame_from_the_first()
    {
        WakesCounting? counting = null;
        Load(w => counting = w.CreateObject("Counting").AddComponent<WakesCounting>());
        Tick(2);

        Assert.Equal(new long[] { 0, 0, 1 }, counting!.Frames);
    }

    /// <summary>
    /// LoadScene only asks for the load, which happens within the first Tick. Awake records 0 too
    /// late for that frame's resume, so 0 appears once.
    /// </summary>
    [Fact]
    public void A_routine_started_in_awake_of_a_deferred_scene_load_waits_for_the_next_frame()
    {
        WakesCounting? counting = null;
        World.Scenes.Register("Next", w => counting = w.CreateObject("Counting").AddComponent<WakesCounting>());
        World.LoadScene("Next");
        Tick(2);

        Assert.Equal(new long[] { 0, 1 }, counting!.Frames);
    }

    /// <summary>
    /// The wait starts between frames, with the counter at 1. For 0.1 s it needs five frames of
    /// 0.02 s, numbers 1 to 5; for 1 s it needs fifty, 1 to 50; zero is met by the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, "After@1")]
    [InlineData(0.1f, "After@5")]
    [InlineData(1f, "After@50")]
    public void Wait_seconds_resumes_in_the_frame_the_time_has_passed(float seconds, string expected)
    {
        Tick();
        timer.Run(Waits(seconds));
        Tick(60);

        Assert.Equal(new[] { "Before@1", expected }, timer.Calls);
    }

    [Fact]
    public void A_routine_stops_when_its_owner_is_destroyed()
    {
        timer.Run(Frames(5));
        World.Destroy(timer.SceneObject);
        Tick(5);

        // Removal waits for the end of the frame, so the frame's own resume still runs.
        Assert.Equal(new[] { "Step0@0", "Step1@0" }, timer.Calls);
        Assert.Equal(0, World.Routines.Count);
    }

    /// <summary>
    /// Reactivating the owner must not revive the routine: five more frames add no note after
    /// Step1@0.
    /// </summary>
    [Fact]
    public void A_routine_stops_for_good_when_its_owner_is_deactivated()
    {
        timer.Run(Frames(5));
        Tick();
        timer.SceneObject.SetActive(false);
        Tick();
        timer.SceneObject.SetActive(true);
        Tick(5);

        Assert.Equal(new[] { "Step0@0", "Step1@0" }, timer.Calls);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume()
    {
        var routine = timer.Run(Frames(5));
        Tick();
        timer.Halt(routine);
        Tick(3);

        Assert.True(routine.Finished);
        Assert.Equal(new[] { "Step0@0", "Step1@0" }, timer.Calls);
    }
}
