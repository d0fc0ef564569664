using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>Tints a tornado model through its material's "_TintColor".</summary>
public class TornadoCustomiser : Component
{
    public void SetColour(Colour colour) =>
        SceneContract.Require<MeshRenderer>(this, SceneObject).Material.SetColor(Names.TintColor, colour);
}
