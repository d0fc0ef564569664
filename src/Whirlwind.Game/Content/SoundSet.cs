using Whirlwind.Engine.Audio;

namespace Whirlwind.Game.Content;

/// <summary>The clips of an arena: for the sound manager and the tornadoes' wind.</summary>
public sealed record SoundSet(
    IReadOnlyList<AudioClip> PointClips,
    AudioClip CountdownTick,
    AudioClip FollowerGain,
    AudioClip FollowerLose,
    AudioClip Boost,
    AudioClip WindLoop)
{
    public IEnumerable<AudioClip> All => PointClips.Append(CountdownTick).Append(FollowerGain).Append(FollowerLose).Append(Boost).Append(WindLoop);
}
