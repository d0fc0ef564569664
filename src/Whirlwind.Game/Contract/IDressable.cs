using Whirlwind.Engine.Maths;

namespace Whirlwind.Game.Contract;

/// <summary>A crowd member's figure, as the leader it joins dresses it in its own look.</summary>
public interface IDressable
{
    /// <summary>The avatar style it wears now.</summary>
    int Style { get; }

    Colour HeadAndFeet { get; }

    void DressAs(int style, Colour dress, Colour headAndFeet);
}
