using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>Keeps its object facing the main camera.</summary>
public class LookAtCamera : Component
{
    public override void Update() =>
        Transform.LookAt(SceneContract.MainCamera(this).Transform.Position, Vector3.UnitY);
}
