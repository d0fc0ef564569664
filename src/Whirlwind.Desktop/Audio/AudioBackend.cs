using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Whirlwind.Desktop.Host;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;

namespace Whirlwind.Desktop.Audio;

/// <summary>
/// Plays the world's sound model on the audio device, kept in step every frame: a one-shot voice is an alias
/// of its clip's sound; a looping voice is a music stream over the clip, which raylib loops without a gap and
/// which starts at the voice's offset. Each voice follows its volume (distance included), pitch and pan.
/// With no device the game runs silent and this does nothing.
/// </summary>
internal sealed unsafe class AudioBackend : IDisposable
{
    /// <summary>Frames per stream buffer: enough to ride out a slow frame of software rendering.</summary>
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> voices = new();
    private readonly List<long> gone = new();
    private long frame;
    private bool paused;

    private sealed class ClipData
    {
        public Sound Sound;
        public bool HasSound;
        /// <summary>The clip as a WAV file in native memory; raylib's music streams read it in place.</summary>
        public byte* Wav;
        public int WavLength;
    }

    private sealed class Playing
    {
        public required Voice Voice;
        public Sound Alias;
        public Music Music;
        /// <summary>A music stream (loops, and clips that start part-way); otherwise an alias of the clip's sound.</summary>
        public bool Streamed;
        public float Volume = -1f;
        public float Pitch = -1f;
        public float Pan = float.NaN;
        public int Seeks;
        public long SeenFrame;
        /// <summary>Whether the voice played to its end, as it was when it left the world's source; unknown before.</summary>
        public bool? Finished;

        public void Start(Voice voice)
        {
            if (!Streamed)
            {
                Raylib.PlaySound(Alias);
                return;
            }
            // Seeking before the first play fills the stream's buffers from the start offset.
            if (voice.Elapsed > 0f) Raylib.SeekMusicStream(Music, voice.Elapsed);
            Seeks = voice.Seeks;
            Raylib.PlayMusicStream(Music);
        }

        public void Pause(bool pause)
        {
            if (Streamed && pause) Raylib.PauseMusicStream(Music);
            else if (Streamed) Raylib.ResumeMusicStream(Music);
            else if (pause) Raylib.PauseSound(Alias);
            else Raylib.ResumeSound(Alias);
        }

        /// <summary>Applies what changed; <paramref name="pan"/> runs from -1 (left) to 1 (right).</summary>
        public void Follow(Voice voice, float volume, float pitch, float pan)
        {
            if (volume != Volume)
            {
                if (Streamed) Raylib.SetMusicVolume(Music, volume);
                else Raylib.SetSoundVolume(Alias, volume);
                Volume = volume;
            }
            if (pitch != Pitch)
            {
                if (Streamed) Raylib.SetMusicPitch(Music, pitch);
                else Raylib.SetSoundPitch(Alias, pitch);
                Pitch = pitch;
            }
            // Small moves are not worth a call each frame; the ear hears no step under a hundredth.
            if (!(MathF.Abs(pan - Pan) < 0.01f))
            {
                float device = DevicePan(pan);
                if (Streamed) Raylib.SetMusicPan(Music, device);
                else Raylib.SetSoundPan(Alias, device);
                Pan = pan;
            }
            if (Streamed && voice.Seeks != Seeks)
            {
                Raylib.SeekMusicStream(Music, voice.Elapsed);
                Seeks = voice.Seeks;
            }
        }

        public void Release()
        {
            if (Streamed)
            {
                Raylib.StopMusicStream(Music);
                Raylib.UnloadMusicStream(Music);
            }
            else
            {
                Raylib.StopSound(Alias);
                Raylib.UnloadSoundAlias(Alias);
            }
        }
    }

    /// <summary>
    /// Whether a voice plays as a music stream: a loop, or a clip started part-way (a sound plays from its
    /// beginning only). How far the world has played it by the time the device first sees it does not count.
    /// </summary>
    internal static bool Streams(Voice voice) => voice.Loop || voice.StartedAt > 0.01f;

    /// <summary>The sound library's pan: 0.5 the middle, 1 all in the left channel, 0 all in the right.</summary>
    internal static float DevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f);

    private AudioBackend(bool enabled, Log log, Thread? opening)
    {
        Enabled = enabled;
        this.log = log;
        attempt = opening;
    }

    public bool Enabled { get; private set; }

    /// <summary>How long the sound library may take to open its device before the game goes on silent: a
    /// sound server that accepts the connection and then never answers must not hold up the window.</summary>
    internal static readonly TimeSpan OpenDeadline = TimeSpan.FromSeconds(5);

    /// <summary>How often a silent game looks again for a device (a headset plugged in, a sound server started).</summary>
    internal const double RetrySeconds = 10;

    private readonly Log log;
    private Thread? attempt;
    private double nextAttempt = RetrySeconds;
    private bool muted;

    /// <summary>Opens the device; when there is none, logs one line and gives a silent back end that keeps looking.</summary>
    public static AudioBackend Open(Log log)
    {
        switch (TryOpenDevice(out var opening))
        {
            case DeviceOpen.Ready:
                return new AudioBackend(true, log, null);
            case DeviceOpen.TimedOut:
                log.Info($"Audio is off: the audio device did not open within {OpenDeadline.TotalSeconds:0} s");
                return new AudioBackend(false, log, opening);
            default:
                log.Info("Audio is off: no audio device");
                return new AudioBackend(false, log, null);
        }
    }

    /// <summary>
    /// Once a frame, before <see cref="Sync"/>: without a device, looks for one again every
    /// <see cref="RetrySeconds"/> on a thread of its own, so the frame never waits; with one, silences the
    /// output while the window is minimised.
    /// </summary>
    public void Watch(double now, bool minimised)
    {
        if (!Enabled)
        {
            if (attempt is { IsAlive: true }) return;
            if (attempt is not null)
            {
                attempt = null;
                if (Raylib.IsAudioDeviceReady())
                {
                    DeviceReady();
                    Enabled = true;
                    log.Info("Audio is on: the audio device opened");
                }
                else nextAttempt = now + RetrySeconds;
                return;
            }
            if (now < nextAttempt) return;
            attempt = StartOpening();
            return;
        }
        if (minimised == muted) return;
        muted = minimised;
        Raylib.SetMasterVolume(muted ? 0f : 1f);
    }

    internal enum DeviceOpen { Ready, Missing, TimedOut }

    /// <summary>
    /// Asks the sound library for its playback device, which tries every sound server and sound card it knows
    /// wherever they are (a server socket in an unusual place included), and decides from the answer. A failed
    /// attempt is quiet: the library's own warning and the sound card library's console notes are held back,
    /// since "Audio is off" says it once. A device that opens after the deadline is taken up by <see cref="Watch"/>.
    /// </summary>
    internal static DeviceOpen TryOpenDevice(out Thread opening)
    {
        opening = StartOpening();
        if (!opening.Join(OpenDeadline)) return DeviceOpen.TimedOut;
        if (!Raylib.IsAudioDeviceReady()) return DeviceOpen.Missing;
        DeviceReady();
        return DeviceOpen.Ready;
    }

    /// <summary>The open device's settings, and the master limiter as the last stage of its mix.</summary>
    private static void DeviceReady()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    // The whole mix, once summed: the sound library's own thread calls it with each block of stereo frames.
    private static readonly MasterLimiter limiter = new();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) => limiter.Process(new Span<float>(buffer, (int)frames * 2));

    private static Thread StartOpening()
    {
        SoundCardNotes.Silence();
        var opening = new Thread(static () =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib.SetTraceLogLevel(GameWindow.LogLevel);
            }
        }) { IsBackground = true, Name = "Audio device" };
        opening.Start();
        return opening;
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
            float pitch = MathF.Max(0.01f, MathF.Abs(source.Pitch));
            var (gain, pan) = audio.Spatialise(source);
            var list = source.Voices;
            for (int v = 0; v < list.Count; v++)
            {
                var voice = list[v];
                float volume = audio.OutputVolume(source, voice, gain);
                if (!voices.TryGetValue(voice.Id, out var playing))
                {
                    var started = Begin(voice);
                    if (started is null) continue;
                    playing = started;
                    voices.Add(voice.Id, playing);
                    playing.Follow(voice, volume, pitch, pan);
                    playing.Start(voice);
                    if (pause) playing.Pause(true);
                }
                else playing.Follow(voice, volume, pitch, pan);
                if (playing.Streamed) Raylib.UpdateMusicStream(playing.Music);
                playing.SeenFrame = frame;
            }
        }

        foreach (var (id, playing) in voices)
            if (playing.SeenFrame != frame && !RingsOut(playing)) gone.Add(id);
        foreach (var id in gone)
        {
            voices[id].Release();
            voices.Remove(id);
        }
        gone.Clear();

        if (pause != paused)
        {
            foreach (var (_, playing) in voices) playing.Pause(pause);
            paused = pause;
        }
    }

    /// <summary>
    /// A voice the world has played to its end still sounds on the device, which started it a frame or more
    /// later: it plays out rather than losing its tail (all of a short tick, on a slow frame). A stopped voice
    /// goes at once.
    /// </summary>
    private static bool RingsOut(Playing playing)
    {
        // Read in the frame after the voice left, and kept: the world uses the voice object again for a later
        // sound some frames on.
        playing.Finished ??= playing.Voice.Finished;
        if (playing.Finished != true) return false;
        if (!playing.Streamed) return Raylib.IsSoundPlaying(playing.Alias);
        if (!Raylib.IsMusicStreamPlaying(playing.Music)) return false;
        Raylib.UpdateMusicStream(playing.Music);
        return true;
    }

    private Playing? Begin(Voice voice)
    {
        // Clips made of a bare length (test stand-ins) have nothing to play.
        if (voice.Clip.Samples.Length == 0) return null;
        if (!clips.TryGetValue(voice.Clip, out var data)) clips[voice.Clip] = data = new ClipData();
        if (Streams(voice))
        {
            if (data.Wav == null)
            {
                var wav = ToWav(voice.Clip.Samples, voice.Clip.SampleRate);
                data.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
                wav.CopyTo(new Span<byte>(data.Wav, wav.Length));
                data.WavLength = wav.Length;
            }
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            music.Looping = voice.Loop;
            return new Playing { Voice = voice, Music = music, Streamed = true };
        }
        if (!data.HasSound)
        {
            data.Sound = LoadSound(voice.Clip);
            data.HasSound = true;
        }
        return new Playing { Voice = voice, Alias = Raylib.LoadSoundAlias(data.Sound) };
    }

    /// <summary>The clip's float samples as 16-bit mono, which raylib converts to the device's format.</summary>
    private static Sound LoadSound(AudioClip clip)
    {
        var pcm = ToPcm16(clip.Samples);
        fixed (short* samples = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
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

    /// <summary>A mono 16-bit PCM WAV file of the samples.</summary>
    internal static byte[] ToWav(ReadOnlySpan<float> samples, int sampleRate)
    {
        const int header = 44;
        var pcm = ToPcm16(samples);
        var wav = new byte[header + pcm.Length * 2];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], wav.Length - 8);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], pcm.Length * 2);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(w[header..]);
        return wav;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var (_, playing) in voices) playing.Release();
        voices.Clear();
        foreach (var (_, data) in clips)
        {
            if (data.HasSound) Raylib.UnloadSound(data.Sound);
            if (data.Wav != null) NativeMemory.Free(data.Wav);
        }
        clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }
}
