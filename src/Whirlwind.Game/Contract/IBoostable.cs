namespace Whirlwind.Game.Contract;

/// <summary>A tornado that can take a bought speed boost (the crowd leader on "Player").</summary>
public interface IBoostable
{
    void Boost();
}
