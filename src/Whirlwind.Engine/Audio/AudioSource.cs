namespace Whirlwind.Engine;

/// <summary>One sound in flight on a source.</summary>
public sealed class Voice
{
    internal Voice(long id, AudioClip clip, bool loop, float volumeScale)
    {
        Id = id;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
    }

    public long Id { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    public float VolumeScale { get; }

    /// <summary>Seconds of the clip played so far, at the source's pitch.</summary>
    public float Elapsed { get; internal set; }
}

/// <summary>Plays clips: one main clip (Play, Stop) and any number of one-shots that share its pitch and volume.</summary>
public sealed class AudioSource : Component
{
    private List<Voice> voices = new();
    private float volume = 1f;
    private Voice? main;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public float Pitch { get; set; } = 1f;

    /// <summary>The volume setting this source follows; effects unless the scene says music.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<Voice> Voices => voices;
    public bool IsPlaying => voices.Count > 0;

    public override void Start()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    /// <summary>Starts the main clip from its beginning, cutting off the one still playing.</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (main is not null) voices.Remove(main);
        main = new Voice(World.Audio.NextVoiceId(), Clip, Loop, 1f);
        voices.Add(main);
        World.Audio.Track(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        voices.Add(new Voice(World.Audio.NextVoiceId(), clip, false, volumeScale));
        World.Audio.Track(this);
    }

    public void Stop()
    {
        voices.Clear();
        main = null;
    }

    internal void Advance(float dt)
    {
        float step = dt * MathF.Abs(Pitch);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Elapsed += step;
            if (v.Loop)
            {
                if (v.Clip.Length > 0f) v.Elapsed %= v.Clip.Length;
                continue;
            }
            if (v.Elapsed >= v.Clip.Length)
            {
                if (v == main) main = null;
                voices.RemoveAt(i);
            }
        }
    }

    public override void OnDestroy() => Stop();

    // A clone starts silent; the template's sounds stay its own.
    internal override void OnCloned()
    {
        voices = new List<Voice>();
        main = null;
    }
}
