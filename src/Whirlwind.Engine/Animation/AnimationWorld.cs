namespace Whirlwind.Engine;

/// <summary>The animation model: every animator in the world, advanced once a frame after the late callbacks.</summary>
public sealed class AnimationWorld : IWorldSubsystem
{
    private readonly List<Animator> animators = new();
    // The frame's animators: an event call may add or remove animators while they are being advanced.
    private readonly List<Animator> stepping = new();

    public int Count => animators.Count;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is Animator;

    void IWorldSubsystem.OnAdded(Component c) => animators.Add((Animator)c);

    void IWorldSubsystem.OnRemoved(Component c) => animators.Remove((Animator)c);

    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase != StepPhase.Late || animators.Count == 0) return;
        stepping.Clear();
        stepping.AddRange(animators);
        foreach (var a in stepping)
            if (!a.Destroyed && a.IsActiveAndEnabled) a.Advance(deltaTime);
        stepping.Clear();
    }
}
