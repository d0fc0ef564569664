using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Contract;

/// <summary>What shows the human a prop too big for its tornado (the arena's prop cues); the tornado finds it as a service.</summary>
public interface ITooBigCue
{
    /// <summary>The human's tornado touched <paramref name="prop"/>, a prop too big for it.</summary>
    void TooBig(SceneObject prop);
}
