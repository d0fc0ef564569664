using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>The arena's sound effects, all as one-shots on one source; rapid point and follower sounds are thinned out.</summary>
public sealed class SoundManager : Component, IMatchSounds
{
    private static readonly TimeSpan Throttle = TimeSpan.FromMilliseconds(100);

    public AudioClip? followerGain;
    public AudioClip? followerLose;
    public AudioClip? countdownTick;
    public AudioClip? boost;

    /// <summary>A short buzz: something asked for was refused (a boost without the gems for it).</summary>
    public AudioClip? refused;
    public AudioClip[] pointClips = [];
    private AudioSource? audio;
    private DateTime lastAudio = DateTime.MinValue;

    // The pitches and clips are drawn from a source of their own: whether a sound is taken depends on the wall
    // clock (the throttle), so a draw from the match's source would make a seeded match play out differently
    // on a busy machine than on a quiet one.
    private readonly RandomSource voices = new();

    public override void Start() => audio = GetComponent<AudioSource>();

    public void PlayPoint()
    {
        if (Accepting() is not { } source || pointClips.Length == 0) return;
        source.Pitch = voices.Range(1f, 1.5f);
        source.PlayOneShot(pointClips[voices.Range(0, pointClips.Length)]);
        lastAudio = Time.WallClock();
    }

    public void PlayFollower(bool gain)
    {
        if (Accepting() is not { } source) return;
        if (gain)
        {
            source.Pitch = voices.Range(1f, 1.5f);
            PlayOnce(source, followerGain);
        }
        else
        {
            // A loss keeps whatever pitch the source has.
            PlayOnce(source, followerLose);
        }
        lastAudio = Time.WallClock();
    }

    public void PlayCountdownTick() => PlayAtNormalPitch(countdownTick);

    public void PlayBoost() => PlayAtNormalPitch(boost);

    public void PlayRefused() => PlayAtNormalPitch(refused);

    private void PlayAtNormalPitch(AudioClip? clip)
    {
        if (audio is null) return;
        audio.Pitch = 1f;
        PlayOnce(audio, clip);
    }

    /// <summary>A request is dropped while the source still plays a sound started under 100 ms ago (wall clock).</summary>
    private AudioSource? Accepting()
    {
        if (audio is null || (audio.IsPlaying && Time.WallClock() - lastAudio < Throttle)) return null;
        return audio;
    }

    private static void PlayOnce(AudioSource source, AudioClip? clip)
    {
        if (clip is not null) source.PlayOneShot(clip);
    }
}
