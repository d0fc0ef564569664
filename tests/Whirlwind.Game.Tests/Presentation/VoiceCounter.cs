using Whirlwind.Engine.Audio;

namespace Whirlwind.Game.Tests.Presentation;

/// <summary>Counts the sounds an action starts on a source, by the voices that were not there before.</summary>
internal static class VoiceCounter
{
    public static List<Voice> Started(AudioSource source, Action act)
    {
        var before = source.Voices.Select(v => v.Id).ToHashSet();
        act();
        return source.Voices.Where(v => !before.Contains(v.Id)).ToList();
    }
}
