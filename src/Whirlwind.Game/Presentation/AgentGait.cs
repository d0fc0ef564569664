using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Presentation;

/// <summary>Walks or runs a figure's cycle as fast as its navigation agent actually goes.</summary>
public sealed class AgentGait : Component
{
    /// <summary>The pace, in units per second, at which the figure runs flat out ("Speed" 1).</summary>
    public float RunPace = 10f;
    public Animator? animator;
    private NavAgent? agent;

    public override void Start() => agent = GetComponent<NavAgent>();

    public override void Update()
    {
        if (agent is null || animator is null) return;
        animator.SetFloat(FigureAnimation.SpeedParameter, Math.Clamp(agent.Velocity.Length() / RunPace, 0f, 1f));
    }
}
