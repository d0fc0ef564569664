using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Contract;

/// <summary>What shows a human a prop too big for their tornado (the arena's prop cues); the tornado finds it as a service.</summary>
public interface ITooBigCue
{
    /// <summary>A human's tornado, <paramref name="tornado"/>, touched <paramref name="prop"/>, a prop too big for it.</summary>
    void TooBig(SceneObject prop, SceneObject tornado);
}
