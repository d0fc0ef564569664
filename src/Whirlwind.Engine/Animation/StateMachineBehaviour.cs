namespace Whirlwind.Engine.Animation;

/// <summary>
/// A hook attached to a state of a controller: told when an animator enters the state, every frame it stays
/// there, and when it leaves. The game derives from it; each animator holds its own instances.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
