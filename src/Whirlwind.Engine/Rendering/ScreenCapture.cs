using Whirlwind.Engine.Input;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Rendering;

/// <summary>
/// Pictures of the screen that components ask for: the host saves each one as a PNG once the frame it was
/// asked in is drawn, then reports back on the main thread. A world has one, found through <see cref="Of"/>;
/// with no host nothing is ever saved.
/// </summary>
public sealed class ScreenCapture
{
    private readonly List<(string Path, Action<string, bool>? Done)> pending = new();

    /// <summary>The world's capture service, made the first time it is asked for.</summary>
    public static ScreenCapture Of(World world) => world.Services.GetOrAdd(() => new ScreenCapture());

    /// <summary>Where the game keeps its screenshots: the host points it into the game's data directory; until then
    /// (with no host nothing is saved) a "Screenshots" folder in the working directory.</summary>
    public string Folder { get; set; } = "Screenshots";

    /// <summary>The key the host saves a picture on (Print Screen always does too); the game sets the player's choice.</summary>
    public Key ShotKey { get; set; } = Key.F12;

    public int PendingCount => pending.Count;

    /// <summary>Whether a request for <paramref name="path"/> waits for this frame's picture.</summary>
    public bool IsPending(string path)
    {
        foreach (var (p, _) in pending)
            if (string.Equals(p, path, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Asks for this frame's picture at <paramref name="path"/>; <paramref name="done"/> hears the path and whether it was written.</summary>
    public void Request(string path, Action<string, bool>? done = null) => pending.Add((path, done));

    /// <summary>
    /// For the host, after drawing: hands each waiting path to <paramref name="save"/> (true when written) and
    /// tells its requester. Requests made meanwhile wait for the next frame.
    /// </summary>
    public void Fulfil(Func<string, bool> save)
    {
        if (pending.Count == 0) return;
        var now = pending.ToArray();
        pending.Clear();
        foreach (var (path, done) in now) done?.Invoke(path, save(path));
    }
}
