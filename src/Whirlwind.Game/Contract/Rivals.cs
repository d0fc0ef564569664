namespace Whirlwind.Game.Contract;

/// <summary>How hard the computer tornadoes play; stored under "Rivals". Absent reads as <see cref="Normal"/>.</summary>
public enum Rivals
{
    Normal = 0,
    Easy = 1,
    Hard = 2,
}
