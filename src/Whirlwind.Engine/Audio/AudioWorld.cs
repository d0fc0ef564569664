using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Audio;

/// <summary>
/// The sound model: sources in play, where the listener stands, and the global pause. The host mirrors it to a
/// device if it has one.
/// </summary>
public sealed class AudioWorld : IWorldSubsystem
{
    /// <summary>The golden ratio's fraction: successive multiples of it spread evenly round a loop and never repeat.</summary>
    private const float Spread = 0.618034f;

    private readonly World world;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly Dictionary<AudioClip, int> loopStarts = new(ReferenceEqualityComparer.Instance);
    private readonly float[] channelVolumes = [1f, 1f];
    private long nextVoice = 1;

    internal AudioWorld(World world) => this.world = world;

    /// <summary>Pauses all output; playing clips hold their place.</summary>
    public bool Paused { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Every source plays at this fraction, 0..1, while something covers the scene (a rewarded video dips it).</summary>
    public float SceneVolume
    {
        get => sceneVolume;
        set => sceneVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private float sceneVolume = 1f;

    /// <summary>Where positional sources are heard from: the first active listener, else the main camera; none without either.</summary>
    public Transform? Listener => Ears(out _);

    /// <summary>The listener heard through: the first active one; null when the main camera's own position serves.</summary>
    public AudioListener? ActiveListener
    {
        get
        {
            Ears(out var listener);
            return listener;
        }
    }

    private Transform? Ears(out AudioListener? listener)
    {
        foreach (var l in listeners)
            if (l.IsActiveAndEnabled)
            {
                listener = l;
                return l.Transform;
            }
        listener = null;
        return world.MainCamera is { IsActiveAndEnabled: true } camera ? camera.Transform : null;
    }

    /// <summary>The player's volume for a channel, 0..1; full unless set.</summary>
    public float GetVolume(AudioChannel channel) => channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume; values outside 0..1 are clamped, and not-a-number counts as silence.</summary>
    public void SetVolume(AudioChannel channel, float volume) =>
        channelVolumes[(int)channel] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>How loud a voice comes out: its source's volume, its own scale, its channel's volume, the scene's dip and the distance.</summary>
    public float OutputVolume(AudioSource source, Voice voice) => OutputVolume(source, voice, Spatialise(source).Gain);

    /// <summary>As <see cref="OutputVolume(AudioSource, Voice)"/> with the source's gain (<see cref="Spatialise"/>) already worked out.</summary>
    public float OutputVolume(AudioSource source, Voice voice, float gain) =>
        source.Volume * voice.VolumeScale * voice.Fade * GetVolume(source.Channel) * sceneVolume * gain;

    /// <summary>
    /// A source as the listener hears it: the gain its distance leaves (1 up close, 0 beyond its far distance)
    /// times the listener's volume, and its pan, -1 full left to 1 full right, from the listener's right-hand
    /// side. A flat source is heard where its <see cref="AudioSource.StereoPan"/> puts it (the middle unless set) at
    /// the listener's volume; with no listener, at full gain.
    /// </summary>
    public (float Gain, float Pan) Spatialise(AudioSource source)
    {
        var ear = Ears(out var listener);
        float hush = listener is null || source.IgnoreListenerVolume ? 1f : listener.Volume;
        float blend = source.SpatialBlend;
        if (blend <= 0f || ear is null) return (hush, source.StereoPan);
        float reach = listener?.Reach ?? 1f;
        var d = source.Transform.Position - ear.Position;
        float distance = d.Length();
        float gain = DistanceGain(source.Rolloff, distance / reach, source.MinDistance, source.MaxDistance);
        float side = distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(d, ear.Right) / distance, -1f, 1f);
        return ((1f + (gain - 1f) * blend) * hush, side * blend + source.StereoPan * (1f - blend));
    }

    /// <summary>Full within <paramref name="min"/>, silent from <paramref name="max"/> on, and the rolloff's curve between.</summary>
    public static float DistanceGain(AudioRolloff rolloff, float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        if (rolloff == AudioRolloff.Linear) return (max - distance) / (max - min);
        // One over the distance, lowered by what it would still be at the far end so that it meets silence there.
        float far = min / max;
        return (min / distance - far) / (1f - far);
    }

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is AudioSource or AudioListener;

    void IWorldSubsystem.OnAdded(Component c)
    {
        if (c is AudioListener l) listeners.Add(l);
    }

    void IWorldSubsystem.OnRemoved(Component c)
    {
        if (c is AudioSource s) Forget(s);
        else if (c is AudioListener l) listeners.Remove(l);
    }

    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase == StepPhase.Late) Advance(deltaTime);
    }

    internal long NextVoiceId() => nextVoice++;

    // Frames a voice stays gone before it is used again: a device that mirrors the world may look at a voice it
    // was playing for a frame or two after it has left (to let a finished sound ring out).
    private const int ReuseAfterFrames = 120;

    // The voices that have left their sources, oldest first, with the frame each left in: a bird that flaps every
    // half second, or a clock that ticks, plays on voices used again instead of a new one each time.
    private readonly Queue<(Voice Voice, long Left)> retired = new();

    /// <summary>A voice for a new sound, with an id of its own: one gone long enough, else a new one.</summary>
    internal Voice NewVoice(AudioClip clip, bool loop, float volumeScale)
    {
        long id = NextVoiceId();
        if (retired.TryPeek(out var oldest) && world.Clock.FrameCount - oldest.Left >= ReuseAfterFrames)
        {
            retired.Dequeue();
            oldest.Voice.Begin(id, clip, loop, volumeScale);
            return oldest.Voice;
        }
        return new Voice(id, clip, loop, volumeScale);
    }

    /// <summary>A voice has left its source (played out, stopped, cut off or faded away).</summary>
    internal void Retire(Voice v) => retired.Enqueue((v, world.Clock.FrameCount));

    /// <summary>Where the next loop of a clip starts: each start of the same clip lands somewhere new round it.</summary>
    internal float NextLoopOffset(AudioClip clip)
    {
        loopStarts.TryGetValue(clip, out int n);
        loopStarts[clip] = n + 1;
        float turn = n * Spread;
        return (turn - MathF.Floor(turn)) * clip.Length;
    }

    internal void Track(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Forget(AudioSource s) => sources.Remove(s);

    internal void Advance(float dt)
    {
        if (Paused) return;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            s.Advance(dt);
            if (!s.HasVoices) sources.RemoveAt(i);
        }
    }
}
