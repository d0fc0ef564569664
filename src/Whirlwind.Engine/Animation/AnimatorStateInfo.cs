namespace Whirlwind.Engine.Animation;

/// <summary>
/// Where an animator is: the state's name, the clip's length and the normalised time, 0 at the clip's start and
/// 1 at its end; a looping clip counts on past 1 (2.5 is halfway through its third play).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
