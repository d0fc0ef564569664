using Whirlwind.Engine.Animation;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>A moment in a state, re-armed on each entry: done once the state's normalised time passes the trigger point.</summary>
internal sealed class AnimStateMoment
{
    public bool Done { get; private set; }
    public double LastTrigger { get; private set; }

    public void Enter() => Done = false;

    public void Update(Animator animator, AnimatorStateInfo state, float triggerPoint)
    {
        if (Done || state.NormalizedTime <= triggerPoint) return;
        Done = true;
        LastTrigger = animator.World.Clock.Time;
    }
}
