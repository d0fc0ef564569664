namespace Whirlwind.Engine.Animation;

/// <summary>A stretch of animation: its length, whether it loops, the values it moves and the calls it makes on the way.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is a finite number of seconds, 0 or more.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>An event at a time from 0 to the clip's length; events at the same time run in the order added.</summary>
    public AnimationClip AddEvent(float time, string method)
    {
        if (time < 0f || time > Length) throw new ArgumentOutOfRangeException(nameof(time), $"An event of '{Name}' must lie within its {Length} s.");
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new AnimationEvent(time, method));
        return this;
    }

    public override string ToString() => Name;
}
