using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Audio;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>
/// A hook on a looping state (a bird's flap, a flag's snap): plays the animated object's sound once a loop,
/// when the loop passes its half.
/// </summary>
public sealed class AnimStateWingFlap : StateMachineBehaviour
{
    public double triggerPoint = 0.5;
    private bool done;
    private double lastTrigger;

    /// <summary>Game time of the last flap sound, for whoever wants to know.</summary>
    public double LastTrigger => lastTrigger;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => done = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        double t = state.NormalizedTime;
        double f = t - Math.Floor(t);
        if (done && f < triggerPoint) done = false;
        if (done || f < triggerPoint) return;
        done = true;
        lastTrigger = animator.World.Clock.Time;
        animator.GetComponent<AudioSource>()?.Play();
    }
}
