using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Audio;

/// <summary>One sound in flight on a source.</summary>
public sealed class Voice
{
    internal Voice(long id, AudioClip clip, bool loop, float volumeScale) => Begin(id, clip, loop, volumeScale);

    /// <summary>Made a new sound: a source uses its voices again once they have been gone a while.</summary>
    internal void Begin(long id, AudioClip clip, bool loop, float volumeScale)
    {
        Id = id;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        Elapsed = StartedAt = 0f;
        Seeks = 0;
        Fade = 1f;
        Releasing = Finished = false;
    }

    /// <summary>Which sound this is: a voice used again for a later sound takes a new one.</summary>
    public long Id { get; private set; }
    public AudioClip Clip { get; private set; } = null!;
    public bool Loop { get; private set; }
    public float VolumeScale { get; private set; }

    /// <summary>Seconds of the clip played so far, at the source's pitch.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Where in the clip it started: 0 for a clip played from its beginning.</summary>
    public float StartedAt { get; internal set; }

    /// <summary>Counts the jumps made through <see cref="AudioSource.PlaybackTime"/>, so a device can follow them.</summary>
    public int Seeks { get; internal set; }

    /// <summary>1 while it plays; falls to 0 as a stopped voice dies away (see <see cref="AudioSource.StopFade"/>).</summary>
    public float Fade { get; internal set; } = 1f;

    /// <summary>Stopped, and dying away.</summary>
    public bool Releasing { get; internal set; }

    /// <summary>Played to its end (not stopped): a device that started it late may let it ring out.</summary>
    public bool Finished { get; internal set; }
}

/// <summary>
/// Plays clips: one main clip (Play, Stop) and any number of one-shots that share its pitch and volume. A source
/// is heard flat (the same everywhere) unless its <see cref="SpatialBlend"/> places it in the world, where it
/// fades with the distance from the listener and pans toward the side it is on.
/// </summary>
public sealed class AudioSource : Component
{
    private List<Voice> voices = new();
    private float volume = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private float stopFade;
    private int releasing;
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

    /// <summary>0 heard flat, 1 fully positional; values between mix the two. Clamped to 0..1.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where a flat source is heard, -1 full left to 1 full right, 0 the middle; a positional source mixes
    /// it in by how flat it is. Clamped to -1..1; not-a-number is the middle.</summary>
    public float StereoPan
    {
        get => stereoPan;
        set => stereoPan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    private float stereoPan;

    /// <summary>Within this distance of the listener a positional source plays at full volume; at least 0.01.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsNaN(value) ? 0.01f : MathF.Max(0.01f, value);
    }

    /// <summary>At this distance and beyond a positional source is silent; never nearer than <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => MathF.Max(maxDistance, minDistance);
        set => maxDistance = float.IsNaN(value) ? minDistance : value;
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>
    /// Where <see cref="Play"/> starts the main clip, in seconds. Unset, a loop starts where the world chooses, so
    /// that loops of one clip started together do not play in step, and any other clip starts at its beginning.
    /// </summary>
    public float? StartOffset { get; set; }

    /// <summary>Seconds into the main clip; setting it jumps there (wrapped for a loop). 0 with no main clip.</summary>
    public float PlaybackTime
    {
        get => main?.Elapsed ?? 0f;
        set
        {
            if (main is null) return;
            main.Elapsed = Position(main.Clip, main.Loop, value);
            main.Seeks++;
        }
    }

    /// <summary>
    /// Seconds over which <see cref="Stop"/> lets the voices die away, the way a gust drops, instead of cutting
    /// them; 0 (the default) cuts them at once. The source counts as stopped either way.
    /// </summary>
    public float StopFade
    {
        get => stopFade;
        set => stopFade = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Heard regardless of the listener's volume: the screen's own sounds, which a hushed world leaves alone.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Every voice in flight, those dying away after a stop included.</summary>
    public IReadOnlyList<Voice> Voices => voices;

    /// <summary>Something plays that has not been stopped.</summary>
    public bool IsPlaying => voices.Count > releasing;

    internal bool HasVoices => voices.Count > 0;

    public override void Start()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    /// <summary>Starts the main clip from its beginning, cutting off the one still playing.</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (main is not null && voices.Remove(main)) Retire(main);
        main = NewVoice(Clip, Loop, 1f);
        float start = StartOffset ?? (Loop ? World.Audio.NextLoopOffset(Clip) : 0f);
        main.Elapsed = main.StartedAt = Position(Clip, Loop, start);
        voices.Add(main);
        World.Audio.Track(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        voices.Add(NewVoice(clip, false, volumeScale));
        World.Audio.Track(this);
    }

    public void Stop()
    {
        main = null;
        if (stopFade <= 0f)
        {
            Cut();
            return;
        }
        foreach (var v in voices)
            if (!v.Releasing)
            {
                v.Releasing = true;
                releasing++;
            }
    }

    private void Cut()
    {
        foreach (var v in voices) Retire(v);
        voices.Clear();
        releasing = 0;
    }

    private Voice NewVoice(AudioClip clip, bool loop, float volumeScale) => World.Audio.NewVoice(clip, loop, volumeScale);

    private void Retire(Voice v) => World.Audio.Retire(v);

    internal void Advance(float dt)
    {
        float step = dt * MathF.Abs(Pitch);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Elapsed += step;
            if (v.Releasing)
            {
                v.Fade -= dt / MathF.Max(stopFade, 1e-4f);
                if (v.Fade <= 0f)
                {
                    voices.RemoveAt(i);
                    releasing--;
                    Retire(v);
                    continue;
                }
            }
            if (v.Loop)
            {
                if (v.Clip.Length > 0f) v.Elapsed %= v.Clip.Length;
                continue;
            }
            if (v.Elapsed >= v.Clip.Length)
            {
                if (v == main) main = null;
                if (v.Releasing) releasing--;
                else v.Finished = true;
                voices.RemoveAt(i);
                Retire(v);
            }
        }
    }

    /// <summary>A playing position within the clip: wrapped round a loop, held inside a clip that plays once.</summary>
    private static float Position(AudioClip clip, bool loop, float seconds)
    {
        if (float.IsNaN(seconds) || clip.Length <= 0f) return 0f;
        if (!loop) return Math.Clamp(seconds, 0f, clip.Length);
        float p = seconds % clip.Length;
        return p < 0f ? p + clip.Length : p;
    }

    public override void OnDestroy()
    {
        main = null;
        Cut();
    }

    // A clone starts silent; the template's sounds stay its own.
    internal override void OnCloned()
    {
        voices = new List<Voice>();
        releasing = 0;
        main = null;
    }
}
