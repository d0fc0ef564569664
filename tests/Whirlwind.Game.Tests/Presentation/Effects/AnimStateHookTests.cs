/*
 * Checks animator state behaviours that act at a point within a state's clip. Bird loads a gull
 * whose Flap state carries three behaviours, while Glide carries none. The flap tests tick this
 * world and count the voices that start on the source. The attack test needs the world just for
 * its animator, and calls the behaviour's methods by hand with state times of its own.
 */
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Audio;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Tests.Presentation.Effects;

public class AnimStateHookTests
{
    private readonly WorldFixture fixture = new();
    private Animator animator = null!;
    private AudioSource source = null!;

    private void Bird(float clipLength = 1f)
    {
        var controller = new AnimatorController("Bird");
        controller.AddState("Flap", new AnimationClip("flap", clipLength, loop: true))
            .AddBehaviour<AnimStateWingFlap>()
            .AddBehaviour<AnimStateAttackStarted>()
            .AddBehaviour<AnimStateAttackFinished>();
        controller.AddState("Glide", new AnimationClip("glide", 1f, loop: true));
        fixture.Load(w =>
        {
            var o = w.CreateObject("Gull");
            source = o.AddComponent<AudioSource>();
            source.Clip = new AudioClip("flap", 30f);
            animator = o.AddComponent<Animator>();
            animator.Controller = controller;
        });
    }

    private int Flaps(int frames)
    {
        int n = 0;
        for (int i = 0; i < frames; i++) n += VoiceCounter.Started(source, () => fixture.Tick()).Count;
        return n;
    }

    [Fact]
    public void The_flap_sounds_once_a_loop_at_its_half_and_exactly_half_counts()
    {
        // Frames of a quarter second land exactly on 0.5 of a one-second loop.
        Bird();
        Assert.Empty(VoiceCounter.Started(source, () => fixture.Tick(1, 0.25f)));
        Assert.Single(VoiceCounter.Started(source, () => fixture.Tick(1, 0.25f)));
        Assert.Empty(VoiceCounter.Started(source, () => fixture.Tick(1, 0.25f)));
        Assert.Empty(VoiceCounter.Started(source, () => fixture.Tick(1, 0.25f)));

        // Twelve quarter-second frames make three one-second loops, hence three flaps.
        Assert.Equal(3, Enumerable.Range(0, 12).Sum(_ => VoiceCounter.Started(source, () => fixture.Tick(1, 0.25f)).Count));
    }

    [Fact]
    public void A_state_entered_past_its_half_flaps_on_its_first_frame()
    {
        Bird();
        fixture.Tick();
        animator.Play("Glide");
        // Entering at 0.7 skips the half mark itself, so the behaviour has to test for being past
        // it, and then stay silent for the next ten frames.
        animator.Play("Flap", 0.7f);

        Assert.Single(VoiceCounter.Started(source, () => fixture.Tick()));
        Assert.Equal(0, Flaps(10));
    }

    [Theory]
    [InlineData(typeof(AnimStateAttackStarted), 0.2f)]
    [InlineData(typeof(AnimStateAttackFinished), 0.9f)]
    public void An_attack_moment_comes_once_past_its_point_and_re_arms_on_entry(Type hook, float point)
    {
        Bird();
        fixture.Tick();
        var h = (StateMachineBehaviour)Activator.CreateInstance(hook)!;
        // Done is looked up by name because the theory runs over two types; renaming the property
        // would fail here at run time, not in the build.
        bool Done() => (bool)hook.GetProperty("Done")!.GetValue(h)!;
        AnimatorStateInfo At(float t) => new("Attack", 1f, t, Loop: false);

        h.OnStateEnter(animator, At(0f));
        // Exactly at the point is still too early, unlike the flap, which counts exactly half.
        h.OnStateUpdate(animator, At(point));
        Assert.False(Done());
        h.OnStateUpdate(animator, At(point + 0.01f));
        Assert.True(Done());

        h.OnStateEnter(animator, At(0f));
        Assert.False(Done());
    }
}
