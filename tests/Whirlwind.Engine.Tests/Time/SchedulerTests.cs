/*
 * Checks calls scheduled by method name: when they fall due, how they repeat, and how cancelling
 * or destroying removes them. Tests schedule through a component, advance the world by frames and
 * compare the noted calls with expected frame numbers. With frames of 0.02 s, frame n ends at (n +
 * 1) * 0.02 s, and a call runs in the frame whose end reaches its due time. Several tests also
 * read the scheduler's count, which shows that finished or cancelled entries are really gone and
 * not merely silent.
 */
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Time;

public sealed class SchedulerTests : EngineFixture
{
    private readonly Timer timer;

    public SchedulerTests() => timer = Create("Timer").AddComponent<Timer>();

    [Fact]
    public void A_one_shot_call_runs_once_in_the_frame_its_delay_has_passed()
    {
        timer.Schedule(nameof(Timer.Tick), 0.1f);
        Tick(20);

        // Five frames of 0.02 s: the fifth frame (number 4) is the one that reaches 0.1 s.
        Assert.Equal(new[] { "Tick@4" }, timer.Calls);
        Assert.False(timer.Pending(nameof(Timer.Tick)));
    }

    /// <summary>
    /// Due times are 0.10, 0.14, 0.18 and 0.22 s, reached by frames 4, 6, 8 and 10. The next, 0.26
    /// s, belongs to frame 12, just past the twelve frames run here (0 to 11).
    /// </summary>
    [Fact]
    public void A_repeating_call_waits_the_first_delay_then_repeats_by_the_period()
    {
        timer.Repeat(nameof(Timer.Tick), 0.1f, 0.04f);
        Tick(12);

        Assert.Equal(new[] { "Tick@4", "Tick@6", "Tick@8", "Tick@10" }, timer.Calls);
    }

    /// <summary>
    /// A single frame of 0.1 s covers the due times 0.02, 0.04, 0.06, 0.08 and 0.10 s, so the call
    /// runs five times in it instead of once per frame.
    /// </summary>
    [Fact]
    public void A_repeating_call_catches_up_when_several_periods_fall_in_one_frame()
    {
        timer.Repeat(nameof(Timer.Tick), 0.02f, 0.02f);
        Tick(1, 0.1f);

        Assert.Equal(5, timer.Calls.Count);
    }

    /// <summary>
    /// Guards against rounding errors that build up over many small steps. The 120th call is due at
    /// 120 s, which is the end of frame 5999; drift in the clock or in the due times would move
    /// that last call or lose it.
    /// </summary>
    [Fact]
    public void A_whole_second_tick_keeps_time_over_a_long_match()
    {
        timer.Repeat(nameof(Timer.Tick), 1f, 1f);
        Tick(50 * 120);

        Assert.Equal(120, timer.Calls.Count);
        Assert.Equal("Tick@5999", timer.Calls[^1]);
    }

    [Fact]
    public void Cancelling_by_name_stops_only_that_method()
    {
        timer.Repeat(nameof(Timer.Tick), 0.02f, 0.02f);
        timer.Repeat("Secret", 0.02f, 0.02f);
        // Frames 0 and 1 let both calls run before the cancel. Clearing the notes afterwards
        // leaves only what still runs in frames 2 and 3.
        Tick(2);
        timer.Cancel(nameof(Timer.Tick));
        timer.Calls.Clear();
        Tick(2);

        Assert.Equal(new[] { "Secret@2", "Secret@3" }, timer.Calls);
    }

    /// <summary>
    /// Secret is private in Timer, so the lookup by name has to reach non-public methods as well.
    /// </summary>
    [Fact]
    public void A_private_method_can_be_called_by_name()
    {
        timer.Schedule("Secret", 0f);
        Tick();

        Assert.Equal(new[] { "Secret@0" }, timer.Calls);
    }

    /// <summary>
    /// The exception must come from the scheduling call itself, not a second later when the call
    /// would be due. No frame is run here, so a late failure would not be seen and the test would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_method_name_that_does_not_exist_fails_at_once_naming_the_class_and_the_method(bool repeating)
    {
        var e = Assert.ThrowsAny<Exception>(() =>
        {
            if (repeating) timer.Repeat("Tock", 1f, 1f);
            else timer.Schedule("Tock", 1f);
        });

        Assert.Contains("Timer", e.Message);
        Assert.Contains("Tock", e.Message);
    }

    /// <summary>
    /// The first call is due in frame 4, well after the object is gone. The zero count shows that
    /// the entry was removed, not just skipped.
    /// </summary>
    [Fact]
    public void Destroying_the_component_cancels_its_calls()
    {
        timer.Repeat(nameof(Timer.Tick), 0.1f, 0.02f);
        World.Destroy(timer.SceneObject);
        Tick(10);

        Assert.Empty(timer.Calls);
        Assert.Equal(0, World.Scheduler.Count);
    }

    /// <summary>
    /// The first Boom runs in frame 0 and destroys its own object while the scheduler is still
    /// handling that call. Nine more frames would each bring a repeat if the entry were put back.
    /// </summary>
    [Fact]
    public void A_call_that_destroys_its_own_object_is_not_repeated()
    {
        var killer = Create("Killer").AddComponent<SelfDestruct>();
        killer.Begin();
        Tick(10);

        Assert.Equal(1, killer.Calls);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_by_due_time_and_equal_times_in_the_order_they_were_scheduled()
    {
        var heard = new List<string>();
        var first = Create("First").AddComponent<Voice>();
        var other = Create("Other").AddComponent<Voice>();
        first.Heard = other.Heard = heard;

        other.Repeat(nameof(Voice.A), 0.04f, 0.04f);
        first.Once(nameof(Voice.B), 0.03f);
        first.Once(nameof(Voice.A), 0.04f);
        other.Once(nameof(Voice.B), 0.01f);
        // One long frame in which every one of them falls due.
        Tick(1, 0.1f);

        // Sorted by due time this gives Other.B at 0.01, First.B at 0.03, Other.A and First.A at
        // 0.04, and the repeat of Other.A at 0.08. The tie at 0.04 goes to Other.A because it was
        // scheduled first. The repeat's next time, 0.12, lies past the frame's end, so one entry
        // stays in the scheduler.
        Assert.Equal(["Other.B", "First.B", "Other.A", "First.A", "Other.A"], heard);
        Assert.Equal(1, World.Scheduler.Count);
    }

    /// <summary>
    /// The cancel comes at 0.04 s, so the new call is due at 0.14 s, the end of frame 6. If the
    /// first entry had survived, a Tick@4 would appear too.
    /// </summary>
    [Fact]
    public void A_call_cancelled_and_scheduled_again_before_the_first_would_have_come_runs_only_at_its_new_time()
    {
        // The marker's pattern: hide after a second, taken again half a second later, hide a second after that.
        timer.Schedule(nameof(Timer.Tick), 0.1f);
        Tick(2);
        timer.Cancel(nameof(Timer.Tick));
        timer.Schedule(nameof(Timer.Tick), 0.1f);
        Tick(10);

        Assert.Equal(new[] { "Tick@6" }, timer.Calls);
        Assert.False(timer.Pending(nameof(Timer.Tick)));
        Assert.Equal(0, World.Scheduler.Count);
    }

    /// <summary>
    /// A round takes two frames and the call runs in the first of them, hence frames 0, 2 and 4.
    /// The count of 1 in later rounds shows that no used entry is left behind.
    /// </summary>
    [Fact]
    public void A_one_shot_call_asked_for_again_after_it_ran_runs_again_and_counts_once_while_pending()
    {
        for (int round = 0; round < 3; round++)
        {
            timer.Schedule(nameof(Timer.Tick), 0.02f);
            Assert.True(timer.Pending(nameof(Timer.Tick)));
            Assert.Equal(1, World.Scheduler.Count);
            Tick(2);
        }

        Assert.Equal(new[] { "Tick@0", "Tick@2", "Tick@4" }, timer.Calls);
        Assert.Equal(0, World.Scheduler.Count);
    }

    /// <summary>
    /// The clone is made before anything is scheduled, so both calls are separate entries for the
    /// same method name. Destroying the source must drop its call due at 0.10 s and leave the
    /// clone's at 0.04 s, which runs in frame 1.
    /// </summary>
    [Fact]
    public void Calls_of_a_destroyed_component_scheduled_from_its_clone_belong_to_the_clone_alone()
    {
        var copy = World.Instantiate(timer.SceneObject, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<Timer>()!;
        timer.Schedule(nameof(Timer.Tick), 0.1f);
        copy.Schedule(nameof(Timer.Tick), 0.04f);
        World.Destroy(timer.SceneObject);
        Tick(8);

        Assert.Empty(timer.Calls);
        Assert.Equal(new[] { "Tick@1" }, copy.Calls);
        Assert.Equal(0, World.Scheduler.Count);
    }

    /// <summary>
    /// Notes its calls under its object's name. Tests put one list into several voices to get a
    /// single order across components.
    /// </summary>
    private sealed class Voice : Component
    {
        public List<string> Heard = new();

        public void Once(string method, float delay) => Invoke(method, delay);
        public void Repeat(string method, float delay, float period) => InvokeRepeating(method, delay, period);
        public void A() => Heard.Add($"{Name}.A");
        public void B() => Heard.Add($"{Name}.B");
    }

    private sealed class SelfDestruct : Component
    {
        public int Calls;

        public void Begin() => InvokeRepeating(nameof(Boom), 0.02f, 0.02f);

        private void Boom()
        {
            Calls++;
            Destroy(SceneObject);
        }
    }
}
