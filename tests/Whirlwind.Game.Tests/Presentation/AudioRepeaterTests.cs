/*
 * Runs an AudioRepeater with a one-second delay for 3.5 seconds and notes when each new voice
 * appears, which must be at 1, 2 and 3 seconds.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public class AudioRepeaterTests
{
    [Fact]
    public void The_clip_plays_first_a_delay_after_activation_then_every_delay_cutting_off_the_last()
    {
        var fixture = new WorldFixture();
        AudioSource source = null!;
        fixture.Load(w =>
        {
            var o = w.CreateObject("Bell");
            o.AddComponent<AudioRepeater>().delay = 1f;
            source = o.AddComponent<AudioSource>();
            source.Clip = new AudioClip("bell", 5f);
            // Loop and PlayOnAwake start out true to show that neither survives the repeater: a
            // start on awake would add an early entry to starts.
            source.Loop = true;
            source.PlayOnAwake = true;
        });

        fixture.Tick();
        double activated = fixture.World.Clock.Time;
        var starts = new List<double>();
        long lastVoice = 0;
        while (fixture.World.Clock.Time < activated + 3.5)
        {
            fixture.Tick();
            // The five-second clip outlasts the delay, so SingleOrDefault would throw if a new
            // start left the last voice playing.
            var voice = source.Voices.SingleOrDefault();
            if (voice is not null && voice.Id != lastVoice) starts.Add(fixture.World.Clock.Time - activated);
            lastVoice = voice?.Id ?? 0;
        }

        Assert.Equal([1.0, 2.0, 3.0], starts.Select(t => Math.Round(t, 3)));
        Assert.False(source.Loop);
    }
}
