using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a texture, with its sound through an audio source. Preparing reads and
/// checks the file and decodes the first picture on a worker thread; the result comes back through the world's
/// main-thread queue, so preparing takes a frame or more. Playing follows game time and ends at the clip's
/// length (or starts over when looping), leaving the last picture showing.
/// </summary>
public sealed class VideoPlayer : Component
{
    private const int TrackCount = 1;

    private readonly bool[] audioTrackEnabled = new bool[TrackCount];
    private readonly AudioSource?[] targetAudio = new AudioSource?[TrackCount];
    private Prepared? prepared;
    private bool preparing;
    private bool playWhenReady;
    private int preparation;
    private long playedMicros;
    private int shownFrame = -1;

    private sealed record Prepared(VideoClip Clip, VideoDecoder Decoder, byte[] Frame, AudioClip? Audio);

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            Stop();
            clip = value;
            prepared = null;
            preparing = false;
            // A preparation still running for the old clip is ignored when it reports.
            preparation++;
        }
    }

    private VideoClip? clip;

    public VideoSource Source { get; set; } = VideoSource.VideoClip;
    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.AudioSource;
    public bool PlayOnAwake { get; set; } = true;
    public bool IsLooping { get; set; }

    public bool IsPrepared => prepared is not null;
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played of the clip.</summary>
    public double PlaybackTime => playedMicros / 1e6;

    /// <summary>Index of the picture showing; -1 before the first.</summary>
    public int Frame => shownFrame;

    /// <summary>Where the pictures go; made when the clip is prepared, the clip's size.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Why the last preparation failed; none when it did not.</summary>
    public string? Error { get; private set; }

    public void EnableAudioTrack(ushort track, bool enabled) => audioTrackEnabled[CheckTrack(track)] = enabled;

    public void SetTargetAudioSource(ushort track, AudioSource? source) => targetAudio[CheckTrack(track)] = source;

    private static int CheckTrack(ushort track) =>
        track < TrackCount ? track : throw new ArgumentOutOfRangeException(nameof(track), $"A clip has {TrackCount} sound track.");

    public override void Start()
    {
        if (PlayOnAwake && clip is not null) Play();
    }

    /// <summary>Starts preparing the clip; nothing happens if it is prepared or on its way.</summary>
    public void Prepare()
    {
        if (prepared is not null || preparing) return;
        if (Source != VideoSource.VideoClip || clip is not { } c)
        {
            Fail(Source != VideoSource.VideoClip ? "this player plays only clips" : "it has no clip");
            return;
        }
        preparing = true;
        Error = null;
        int ticket = ++preparation;
        var world = World;
        // Off the main thread: the file's checks and the first picture; the world takes the result back. A
        // thread of its own, since at launch the pool is busy painting pictures and making music, and the
        // splash's clock does not wait for the clip.
        Task.Factory.StartNew(() =>
        {
            Prepared? result = null;
            string? error = null;
            try
            {
                var decoder = new VideoDecoder(c.Data);
                var frame = new byte[c.Width * c.Height * Texture.BytesPerPixel];
                decoder.DecodeNext(frame);
                var audio = c.Header.AudioSampleCount > 0 ? new AudioClip(c.Name, decoder.ReadAudio(), c.Header.AudioSampleRate) : null;
                result = new Prepared(c, decoder, frame, audio);
            }
            catch (InvalidDataException e)
            {
                error = e.Message;
            }
            world.Post(() => Finish(ticket, result, error));
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private void Finish(int ticket, Prepared? result, string? error)
    {
        if (ticket != preparation || Destroyed) return;
        preparing = false;
        if (result is null)
        {
            Fail(error!);
            return;
        }
        prepared = result;
        Texture = new Texture(result.Clip.Width, result.Clip.Height);
        Show(result.Frame, 0);
        if (playWhenReady) Play();
    }

    private void Fail(string why)
    {
        Error = why;
        playWhenReady = false;
        Log.Warning($"Video \"{clip?.Name}\" cannot be played: {why}");
    }

    /// <summary>Plays from where it is (the start, after preparing or stopping); prepares first if needed.</summary>
    public void Play()
    {
        if (prepared is not { } p)
        {
            playWhenReady = true;
            Prepare();
            return;
        }
        playWhenReady = false;
        if (IsPlaying) return;
        IsPlaying = true;
        if (AudioOutputMode == VideoAudioOutputMode.AudioSource && audioTrackEnabled[0] && targetAudio[0] is { } source && p.Audio is { } sound)
        {
            source.Clip = sound;
            source.Loop = false;
            source.Play();
        }
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Stops and goes back to the start; the last picture stays in the texture.</summary>
    public void Stop()
    {
        IsPlaying = false;
        playWhenReady = false;
        playedMicros = 0;
        if (prepared is { } p && shownFrame > 0)
        {
            p.Decoder.Rewind();
            shownFrame = -1;
        }
        if (AudioOutputMode == VideoAudioOutputMode.AudioSource && targetAudio[0] is { } source && source.Clip == prepared?.Audio) source.Stop();
    }

    public override void Update()
    {
        if (!IsPlaying || prepared is not { } p) return;
        // Whole microseconds, so frame times such as 0.02 s add up to round seconds exactly.
        playedMicros += (long)Math.Round(World.Clock.FrameDeltaTime * 1e6);
        long lengthMicros = (long)Math.Round(p.Clip.Length * 1e6);
        if (playedMicros >= lengthMicros)
        {
            if (!IsLooping)
            {
                playedMicros = lengthMicros;
                ShowUpTo(p, p.Clip.FrameCount - 1);
                IsPlaying = false;
                return;
            }
            playedMicros %= lengthMicros;
            p.Decoder.Rewind();
            shownFrame = -1;
            if (targetAudio[0] is { } source && p.Audio is not null && AudioOutputMode == VideoAudioOutputMode.AudioSource && audioTrackEnabled[0]) source.Play();
        }
        ShowUpTo(p, (int)Math.Min(p.Clip.FrameCount - 1, playedMicros * p.Clip.FrameRate / 1_000_000));
    }

    /// <summary>Decodes on to <paramref name="frame"/>; frames are stored as changes, so none is left out.</summary>
    private void ShowUpTo(Prepared p, int frame)
    {
        if (frame <= shownFrame) return;
        while (p.Decoder.NextFrame <= frame)
        {
            int index = p.Decoder.NextFrame;
            try
            {
                p.Decoder.DecodeNext(p.Frame);
            }
            catch (InvalidDataException e)
            {
                IsPlaying = false;
                Log.Warning($"Video \"{p.Clip.Name}\" stopped: {e.Message}");
                return;
            }
            if (index == frame) Show(p.Frame, index);
        }
    }

    private void Show(byte[] rgba, int index)
    {
        rgba.CopyTo(Texture!.Pixels, 0);
        Texture.Apply();
        shownFrame = index;
    }

    public override void OnDestroy()
    {
        preparation++;
        IsPlaying = false;
    }
}
