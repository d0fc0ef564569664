namespace Whirlwind.Engine.Scene;

/// <summary>Points of <see cref="World.Step"/> at which subsystems do their own work.</summary>
public enum StepPhase
{
    /// <summary>Once per physics step, after the components' fixed-step callbacks; the time is the step's length.</summary>
    FixedStep,

    /// <summary>Once per frame, after the late callbacks; the time is the frame's.</summary>
    Late,
}
