using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Contract;

/// <summary>What shows a prop being taken (the arena's suction effects); the world's props find it as a service.</summary>
public interface IPropTakenCue
{
    /// <summary>Told by a prop as a tornado takes it, before it starts to spiral in.</summary>
    void Taken(SceneObject prop);
}
