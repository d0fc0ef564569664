/*
 * Checks how the clock divides frame time into physics steps of 0.02 and which delta time a
 * component sees in each callback. Run ticks once per given frame time, and the Clocked component
 * it returns holds the deltas and step counts.
 */
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Time;

public sealed class FixedStepTests : EngineFixture
{
    private sealed class Clocked : Component
    {
        public readonly List<float> FixedDeltas = new();
        public readonly List<float> FrameDeltas = new();
        public readonly List<int> StepsPerFrame = new();

        public override void FixedUpdate()
        {
            FixedDeltas.Add(Time.DeltaTime);
            // Needs NewFrame before each Tick: on an empty list the index from the end throws.
            StepsPerFrame[^1]++;
        }

        public override void Update() => FrameDeltas.Add(Time.DeltaTime);

        public void NewFrame() => StepsPerFrame.Add(0);
    }

    private Clocked Run(params float[] frames)
    {
        var c = Create("Clocked").AddComponent<Clocked>();
        foreach (var dt in frames)
        {
            c.NewFrame();
            Tick(1, dt);
        }
        return c;
    }

    [Fact]
    public void Inside_fixed_update_delta_time_is_the_step_and_outside_it_is_the_frame_time()
    {
        var c = Run(0.05f, 0.05f);

        Assert.All(c.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(new[] { 0.05f, 0.05f }, c.FrameDeltas);
        Assert.Equal(0.05f, World.Clock.DeltaTime);
    }

    [Theory]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    [InlineData(0f, new[] { 0, 0, 0, 0 })]
    public void Physics_steps_catch_up_with_the_frame_time(float dt, int[] expected)
    {
        var c = Run(dt, dt, dt, dt);
        // Leftover time carries over: 0.05 gives 2 steps and leaves 0.01, so the next frame has
        // 0.06 and gives 3.
        Assert.Equal(expected, c.StepsPerFrame);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_capped_number_of_steps_and_drops_the_rest()
    {
        World.Clock.MaxStepsPerFrame = 5;
        var c = Run(1f, 0.02f);

        // One second would be 50 steps. After 5 the rest is discarded, or the second frame would
        // hit the cap too.
        Assert.Equal(new[] { 5, 1 }, c.StepsPerFrame);
    }

    [Fact]
    public void A_negative_frame_time_counts_as_none()
    {
        var c = Run(-1f, 0.02f);

        Assert.Equal(new[] { 0, 1 }, c.StepsPerFrame);
        // Time stays at 0 through the negative frame instead of running backwards.
        Assert.Equal(0.02, World.Clock.Time, 6);
    }
}
