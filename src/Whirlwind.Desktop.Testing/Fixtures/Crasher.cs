using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>
/// Stops the game on an exception nobody catches, <see cref="After"/> game seconds into the scene, on the main thread
/// or on a thread of its own; just before, it writes <see cref="ProbeKey"/> into the profile, which only the crash's
/// own save can then bring to the disk. For the window tests of the crash report.
/// </summary>
internal sealed class Crasher : Component
{
    public const string ProbeKey = "HostCrashProbe";
    public const int ProbeValue = 4242;
    public const string Message = "The crash test scene's forced error";

    public float After = 1.5f;
    public bool OnWorkerThread;
    private float elapsed;
    private bool done;

    public override void Update()
    {
        if (done) return;
        elapsed += Time.FrameDeltaTime;
        if (elapsed < After) return;
        done = true;
        Profile.SetInt(ProbeKey, ProbeValue);
        Log.Info("Crashing now");
        if (!OnWorkerThread) throw new InvalidOperationException(Message);
        var thread = new Thread(() => throw new InvalidOperationException(Message)) { Name = "Crash test worker", IsBackground = true };
        thread.Start();
        // The main thread goes on meanwhile, as a real game's would.
    }
}
