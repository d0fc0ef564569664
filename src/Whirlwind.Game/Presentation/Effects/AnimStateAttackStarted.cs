using Whirlwind.Engine.Animation;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>Notes the moment an attack state passes the point where the attack begins.</summary>
public sealed class AnimStateAttackStarted : StateMachineBehaviour
{
    public float triggerPoint = 0.2f;
    private readonly AnimStateMoment moment = new();

    public bool Done => moment.Done;
    public double LastTrigger => moment.LastTrigger;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => moment.Enter();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => moment.Update(animator, state, triggerPoint);
}
