using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// Scenes outside the game that a build for tests adds to the host: --test-scene opens one, on the profile as it
/// is, without the game's launch work. The player has none, and no --test-scene.
/// </summary>
internal sealed record TestSceneSet(IReadOnlyList<string> Names, Action<SceneRegistry> Register);
