using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Audio;

/// <summary>
/// The ears of the world: positional sources are heard from the first active listener, or from the main
/// camera when the scene has none. Its right-hand side is the right speaker.
/// </summary>
public sealed class AudioListener : Component
{
    private float reach = 1f;
    private float volume = 1f;

    /// <summary>
    /// 0..1: how loud the world comes through these ears, for hushing a whole scene at once. Sources marked
    /// <see cref="AudioSource.IgnoreListenerVolume"/> keep their level.
    /// </summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// How far it hears, as a multiple of every source's near and far distances: a camera that pulls back to show
    /// more of the world hears more of it. At least 0.01.
    /// </summary>
    public float Reach
    {
        get => reach;
        set => reach = float.IsNaN(value) ? 1f : MathF.Max(0.01f, value);
    }
}
