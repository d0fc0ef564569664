using Raylib_cs;
using Whirlwind.Engine;

namespace Whirlwind.Desktop.Audio;

/// <summary>
/// Plays the world's sound model on the audio device: one raylib sound per clip and one alias per voice in
/// flight, kept in step every frame. With no device the game runs silent and this does nothing.
/// </summary>
internal sealed class AudioBackend : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> voices = new();
    private readonly List<long> gone = new();
    private long frame;
    private bool paused;

    private sealed class Playing
    {
        public Sound Alias;
        public bool Loop;
        public float Volume = -1f;
        public float Pitch = -1f;
        public long SeenFrame;
    }

    private AudioBackend(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }

    /// <summary>Opens the device; when there is none, logs one line and gives a silent back end.</summary>
    public static AudioBackend Open(Log log)
    {
        if (MayHaveDevice())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new AudioBackend(true);
        }
        log.Info("Audio is off: no audio device");
        return new AudioBackend(false);
    }

    /// <summary>
    /// On Linux, whether a sound card or a sound server is there at all. Without either, opening the device
    /// only fills the console with the sound library's complaints before failing.
    /// </summary>
    internal static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any()) return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (Path.Exists(Path.Combine(runtime, "pulse", "native")) || Path.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public int VoiceCount => voices.Count;

    /// <summary>Mirrors the model: starts new voices, follows volume and pitch, drops finished ones, honours the pause.</summary>
    public void Sync(AudioWorld audio)
    {
        if (!Enabled) return;
        frame++;
        bool pause = audio.Paused;
        var sources = audio.Sources;
        for (int s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            var list = source.Voices;
            for (int v = 0; v < list.Count; v++)
            {
                var voice = list[v];
                if (!voices.TryGetValue(voice.Id, out var playing))
                {
                    if (!TryGetSound(voice.Clip, out var sound)) continue;
                    playing = new Playing { Alias = Raylib.LoadSoundAlias(sound), Loop = voice.Loop };
                    voices.Add(voice.Id, playing);
                    Follow(playing, source, voice);
                    Raylib.PlaySound(playing.Alias);
                    if (pause) Raylib.PauseSound(playing.Alias);
                }
                else
                {
                    Follow(playing, source, voice);
                    // Raylib sounds play once; a looping voice starts again when it runs out.
                    if (playing.Loop && !pause && !paused && !Raylib.IsSoundPlaying(playing.Alias)) Raylib.PlaySound(playing.Alias);
                }
                playing.SeenFrame = frame;
            }
        }

        foreach (var (id, playing) in voices)
            if (playing.SeenFrame != frame) gone.Add(id);
        foreach (var id in gone)
        {
            var alias = voices[id].Alias;
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            voices.Remove(id);
        }
        gone.Clear();

        if (pause != paused)
        {
            foreach (var (_, playing) in voices)
                if (pause) Raylib.PauseSound(playing.Alias);
                else Raylib.ResumeSound(playing.Alias);
            paused = pause;
        }
    }

    private static void Follow(Playing playing, AudioSource source, Voice voice)
    {
        float volume = source.Volume * voice.VolumeScale;
        if (volume != playing.Volume)
        {
            Raylib.SetSoundVolume(playing.Alias, volume);
            playing.Volume = volume;
        }
        float pitch = MathF.Max(0.01f, MathF.Abs(source.Pitch));
        if (pitch != playing.Pitch)
        {
            Raylib.SetSoundPitch(playing.Alias, pitch);
            playing.Pitch = pitch;
        }
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (sounds.TryGetValue(clip, out sound)) return true;
        // Clips made of a bare length (test stand-ins) have nothing to play.
        if (clip.Samples.Length == 0) return false;
        sound = Load(clip);
        sounds.Add(clip, sound);
        return true;
    }

    /// <summary>The clip's float samples as 16-bit mono, which raylib converts to the device's format.</summary>
    internal static unsafe Sound Load(AudioClip clip)
    {
        var pcm = ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    internal static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var (_, playing) in voices)
        {
            Raylib.StopSound(playing.Alias);
            Raylib.UnloadSoundAlias(playing.Alias);
        }
        voices.Clear();
        foreach (var (_, sound) in sounds) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
