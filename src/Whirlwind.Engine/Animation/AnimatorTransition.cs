namespace Whirlwind.Engine.Animation;

/// <summary>
/// A move to another state, taken at once when all of its conditions hold and, if it has one, the state's
/// normalised time has reached its exit time. Triggers it names are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Normalised time of the source state from which the transition may be taken; null for any time.</summary>
    public float? ExitTime { get; private set; }

    public AnimatorTransition OnTrigger(string trigger) => Add(new(AnimatorConditionMode.Trigger, trigger));
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(new(AnimatorConditionMode.Greater, parameter, threshold));
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(new(AnimatorConditionMode.Less, parameter, threshold));

    public AnimatorTransition AtExitTime(float normalisedTime)
    {
        ExitTime = normalisedTime;
        return this;
    }

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        conditions.Add(condition);
        return this;
    }
}
