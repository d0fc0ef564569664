using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Contract;

/// <summary>
/// Scene slips the match plays on through (a missing template, a crowd member without its component, a leader
/// gone while it had followers): each is written to the log as one warning, once per world, however often
/// it comes up again.
/// </summary>
public sealed class SceneWarnings
{
    private readonly HashSet<string> said = new();

    public static SceneWarnings Of(World world) => world.Services.GetOrAdd(() => new SceneWarnings());

    /// <summary>Writes <paramref name="text"/> as a warning unless it was written before; true when it was written now.</summary>
    public static bool Once(World world, string text)
    {
        if (!Of(world).said.Add(text)) return false;
        world.Log.Warning(text);
        return true;
    }
}
