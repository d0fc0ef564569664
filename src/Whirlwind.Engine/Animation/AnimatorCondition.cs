namespace Whirlwind.Engine.Animation;

public enum AnimatorConditionMode { Trigger, Greater, Less }

/// <summary>What a transition waits for: a trigger that is set, or a float above or below a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
