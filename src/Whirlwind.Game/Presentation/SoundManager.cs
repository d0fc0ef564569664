using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// The arena's sound effects, all as one-shots on one source; rapid point and follower sounds are thinned out. In a
/// match for two each human's own cues play on a source of that player's, heard toward their half of the window
/// (<see cref="CuePan"/>) and thinned out apart from the other's; the countdown and the refusal stay in the middle.
/// </summary>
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
    private Lane? shared;
    private Lane? first, second;

    /// <summary>A source and when it last took a thinned-out sound.</summary>
    private sealed class Lane(AudioSource source)
    {
        public readonly AudioSource Source = source;
        public DateTime Last = DateTime.MinValue;
    }

    // The pitches and clips are drawn from a source of their own: whether a sound is taken depends on the wall
    // clock (the throttle), so a draw from the match's source would make a seeded match play out differently
    // on a busy machine than on a quiet one.
    private readonly RandomSource voices = new();

    public override void Start()
    {
        audio = GetComponent<AudioSource>();
        if (audio is not null) shared = new Lane(audio);
    }

    public void PlayPoint() => PlayPoint(Names.Player);

    /// <summary>Points earned by the human <paramref name="tornado"/> ("Player" or "Player 2").</summary>
    public void PlayPoint(string tornado)
    {
        if (Accepting(tornado) is not { } lane || pointClips.Length == 0) return;
        lane.Source.Pitch = voices.Range(1f, 1.5f);
        lane.Source.PlayOneShot(pointClips[voices.Range(0, pointClips.Length)]);
        lane.Last = Time.WallClock();
    }

    public void PlayFollower(bool gain) => PlayFollower(gain, Names.Player);

    /// <summary>A follower gained or lost by the human <paramref name="tornado"/>.</summary>
    public void PlayFollower(bool gain, string tornado)
    {
        if (Accepting(tornado) is not { } lane) return;
        if (gain)
        {
            lane.Source.Pitch = voices.Range(1f, 1.5f);
            PlayOnce(lane.Source, followerGain);
        }
        else
        {
            // A loss keeps whatever pitch the source has.
            PlayOnce(lane.Source, followerLose);
        }
        lane.Last = Time.WallClock();
    }

    public void PlayCountdownTick() => PlayAtNormalPitch(shared, countdownTick);

    public void PlayBoost() => PlayBoost(Names.Player);

    /// <summary>The boost of the human <paramref name="tornado"/> starts.</summary>
    public void PlayBoost(string tornado) => PlayAtNormalPitch(LaneOf(tornado), boost);

    public void PlayRefused() => PlayAtNormalPitch(shared, refused);

    private static void PlayAtNormalPitch(Lane? lane, AudioClip? clip)
    {
        if (lane is null) return;
        lane.Source.Pitch = 1f;
        PlayOnce(lane.Source, clip);
    }

    /// <summary>A request is dropped while the lane still plays a sound started under 100 ms ago (wall clock).</summary>
    private Lane? Accepting(string tornado)
    {
        var lane = LaneOf(tornado);
        if (lane is null || (lane.Source.IsPlaying && Time.WallClock() - lane.Last < Throttle)) return null;
        return lane;
    }

    /// <summary>The player alone's cues share the one source; with two humans each has a source of their own, made
    /// the first time it is wanted and turned toward the player's half every time.</summary>
    private Lane? LaneOf(string tornado)
    {
        if (shared is null || tornado is not (Names.Player or Names.Player2) || Find(Names.Player2) is null) return shared;
        ref var own = ref tornado == Names.Player ? ref first : ref second;
        own ??= new Lane(CueSource(tornado));
        own.Source.StereoPan = CuePan.Of(World, tornado);
        return own;
    }

    private AudioSource CueSource(string tornado)
    {
        var source = World.CreateObject(tornado + " Cues", SceneObject).AddComponent<AudioSource>();
        source.Volume = shared!.Source.Volume;
        source.Channel = shared.Source.Channel;
        return source;
    }

    private static void PlayOnce(AudioSource source, AudioClip? clip)
    {
        if (clip is not null) source.PlayOneShot(clip);
    }
}
