using Whirlwind.Engine.Scene;

namespace Whirlwind.TestSupport;

/// <summary>Runs a test's call inside the next frame's Update, where the game's own callers and buttons make it.</summary>
public sealed class FrameHook : Component
{
    private Action? next;

    public static FrameHook Create(World world) => world.CreateObject("Frame Hook").AddComponent<FrameHook>();

    public void Next(Action call) => next += call;

    public override void Update()
    {
        var call = next;
        next = null;
        call?.Invoke();
    }
}
