namespace Whirlwind.Engine.Animation;

/// <summary>At <paramref name="Time"/> seconds into its clip, calls the parameterless method
/// <paramref name="Method"/> on every component of the animated object that has one.</summary>
public readonly record struct AnimationEvent(float Time, string Method);
