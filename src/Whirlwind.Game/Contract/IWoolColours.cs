using Whirlwind.Engine.Maths;

namespace Whirlwind.Game.Contract;

/// <summary>The tornadoes' wool colours and the human's stored one, as the match paints its tornadoes (the "Unlock Manager").</summary>
public interface IWoolColours
{
    /// <summary>The component that carries this face, as a scene error names it.</summary>
    const string Component = "UnlockManager";

    IReadOnlyList<Colour> WoolColours { get; }

    Colour StoredWoolColour();
}
