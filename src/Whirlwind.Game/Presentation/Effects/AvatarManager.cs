using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>Marks the object that holds a scene's crowd figures; it has nothing of its own to do.</summary>
public sealed class AvatarManager : Component
{
}
