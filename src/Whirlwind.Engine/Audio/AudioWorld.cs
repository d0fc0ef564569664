namespace Whirlwind.Engine;

/// <summary>The sound model: sources in play and the global pause. The host mirrors it to a device if it has one.</summary>
public sealed class AudioWorld : IWorldSubsystem
{
    private readonly List<AudioSource> sources = new();
    private readonly float[] channelVolumes = [1f, 1f];
    private long nextVoice = 1;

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

    /// <summary>The player's volume for a channel, 0..1; full unless set.</summary>
    public float GetVolume(AudioChannel channel) => channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume; values outside 0..1 are clamped, and not-a-number counts as silence.</summary>
    public void SetVolume(AudioChannel channel, float volume) =>
        channelVolumes[(int)channel] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>How loud a voice comes out: its source's volume, its own scale, its channel's volume and the scene's dip.</summary>
    public float OutputVolume(AudioSource source, Voice voice) => source.Volume * voice.VolumeScale * GetVolume(source.Channel) * sceneVolume;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is AudioSource;

    void IWorldSubsystem.OnRemoved(Component c) => Forget((AudioSource)c);

    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase == StepPhase.Late) Advance(deltaTime);
    }

    internal long NextVoiceId() => nextVoice++;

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
            if (!s.IsPlaying) sources.RemoveAt(i);
        }
    }
}
