/*
 * Runs a seeded arena and reads its audio sources and their voices to check the mix at set
 * moments. Source finds a source by object name, and WorldLevel adds up what the world sends out,
 * which gives the tests one number for silence. Timed tests step the clock past a fade or delay
 * plus a small margin before they measure, so their steps depend on their order. Other tests
 * compare clips directly by their samples, or ask GameOverSound for its choice without playing a
 * match.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Presentation;

/// <summary>The arena's mix: where the winds sit, the music, and the quiet after the match with the card's result.</summary>
public sealed class MatchSoundTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so changes to the clock or menu
    /// don't carry over.
    /// </summary>
    private readonly SceneFixture s = new("Game Scene 1", seed: 3);

    private AudioSource Source(string name) => s.Only(name).GetComponent<AudioSource>()!;

    /// <summary>Everything the world sends out, the sources that ignore the listener's hush left out.</summary>
    private float WorldLevel() => s.World.Audio.Sources.Where(a => !a.IgnoreListenerVolume)
        .Sum(a => a.Voices.Sum(v => s.World.Audio.OutputVolume(a, v)));

    [Fact]
    public void The_rivals_winds_are_heard_from_where_they_are_and_no_two_winds_gust_in_step()
    {
        s.Tick();
        var winds = s.Tornadoes.Select(t => t.GetComponent<AudioSource>()!).ToList();

        Assert.Equal(0f, Source(Names.Player).SpatialBlend);
        Assert.All(winds.Where(w => w.Name != Names.Player), w => Assert.Equal(1f, w.SpatialBlend));
        // The wind's strongest gusts come round every two seconds: the starts are spread over that, not only the loop.
        var phases = winds.Append(Source("Ambience")).Select(w => w.PlaybackTime % 2f).Order().ToList();
        // A wind 5.3 seconds into its clip has phase 1.3. With the phases sorted, comparing
        // neighbours is enough to show that no two values lie within 0.05 of each other.
        for (int i = 1; i < phases.Count; i++) Assert.True(phases[i] - phases[i - 1] > 0.05f, string.Join(", ", phases));
    }

    [Fact]
    public void The_humans_wind_dies_away_under_the_match_menu_and_comes_back_when_it_closes()
    {
        var wind = Source(Names.Player);
        s.TickSeconds(1f);
        Assert.True(wind.IsPlaying);

        s.Game.ToggleMenu();
        s.TickSeconds(0.3f);
        // A stopped source reports that it is not playing while its voice is still fading, so both
        // are checked: at 0.3 seconds one voice remains part-way down, and a second later none
        // does.
        Assert.False(wind.IsPlaying);
        Assert.True(wind.Voices.Single().Fade is > 0f and < 1f);
        s.TickSeconds(1f);
        Assert.Empty(wind.Voices);
        // A rival's wind still plays, so the menu has not simply stopped the whole arena's sound.
        Assert.True(Source(ArenaScene.ComputerNames[0]).IsPlaying);

        s.Game.ToggleMenu();
        s.TickSeconds(0.1f);
        Assert.True(wind.IsPlaying);
    }

    [Fact]
    public void The_match_has_its_own_quiet_music_on_the_music_volume_that_fades_in()
    {
        var music = Source("Match Music");
        s.TickSeconds(2f);

        Assert.True(music.IsPlaying);
        Assert.Same(MusicBank.MatchLoop, music.Clip);
        Assert.Equal(AudioChannel.Music, music.Channel);
        // Two seconds in, the fade has reached its full level; the comparison is to three
        // decimals.
        Assert.Equal(MusicBank.MatchVolume, music.Volume, 3);
        Assert.True(MusicBank.MatchVolume < MusicBank.MenuVolume);
    }

    [Fact]
    public void Every_cue_peaks_above_the_loudest_ambience_and_the_ticks_above_the_point_pops()
    {
        // The largest sample by absolute value, times the source's volume, gives the level
        // compared: a peak of 0.8 at volume 0.5 counts as 0.4.
        static float Peak(AudioClip c) => c.Samples.Max(MathF.Abs);
        float cueSource = Source(Names.SoundManager).Volume;
        var bank = SoundBank.Shared;
        float pops = bank.PointClips.Max(Peak) * cueSource;
        // The quietest of the three cues is later set against the loudest pop, so passing proves
        // it for each pairing of them.
        float quietestCue = new[] { bank.CountdownTick, bank.FollowerLose, bank.Boost }.Min(Peak) * cueSource;
        // A rival's wind at its loudest (beside the listener) counts with the flat beds.
        float loudestBed = new[] { Source(Names.Player), Source(s.Tornadoes.First(t => t.Name != Names.Player).Name), Source("Ambience"), Source("Match Music"), Source("Ambient Call") }
            .Max(a => a.Volume * Peak(a.Clip!));

        Assert.True(pops > loudestBed, $"points {pops}, ambience {loudestBed}");
        Assert.True(quietestCue > pops, $"cues {quietestCue}, points {pops}");
    }

    [Fact]
    public void Under_the_last_seconds_countdown_the_ambience_and_music_sink_below_the_ticks()
    {
        s.TickSeconds(2f);
        s.Game.SecondsLeft = UIManager.CountdownSeconds + 1;
        var ticks = s.Only(Names.SoundManager).GetComponent<AudioSource>()!;
        bool Ticking() => ticks.Voices.Any(v => v.Clip == SoundBank.Shared.CountdownTick);
        // The clock starts one second above the threshold. Silence is checked before each step, so
        // the step that reaches the threshold leaves the loop and must already have started the
        // tick.
        while (s.Game.SecondsLeft > UIManager.CountdownSeconds)
        {
            Assert.False(Ticking());
            s.Tick();
        }
        Assert.True(Ticking());

        // A second later the background has sunk, and the next tick sounds well above it.
        s.TickSeconds(0.5f);
        Assert.False(Ticking());
        // Stops on the first frame in which the next tick sounds, so it is measured at its start.
        // If none comes within 40 frames, Single throws below.
        for (int i = 0; i < 40 && !Ticking(); i++) s.Tick();
        var tick = ticks.Voices.Single(v => v.Clip == SoundBank.Shared.CountdownTick);
        float tickLevel = s.World.Audio.OutputVolume(ticks, tick);
        foreach (var name in new[] { "Ambience", "Match Music" })
        {
            var bed = Source(name);
            // With the tick at 0.5, for example, each bed has to be under 0.1.
            Assert.True(s.World.Audio.OutputVolume(bed, bed.Voices[0]) < tickLevel / 5f, $"{name} at {bed.Volume}");
        }
    }

    [Fact]
    public void After_game_over_the_world_falls_silent_then_the_card_sounds_the_result_and_its_music_comes_in_under_it()
    {
        s.TickSeconds(2f);
        // Shows that the world was audible, which gives the later zero its meaning.
        Assert.True(WorldLevel() > 0.3f);
        s.Game.SecondsLeft = 1;
        while (!s.World.Log.Contains("GAME OVER")) s.Tick();
        var card = Source("Result Sound");
        Assert.False(card.IsPlaying);

        s.TickSeconds(GameOverSound.HushSeconds + 0.05f);
        Assert.Equal(0f, WorldLevel());
        Assert.All(s.Tornadoes, t => Assert.False(t.GetComponent<AudioSource>()!.IsPlaying));

        // With the wait above, this comes to ResultDelay plus 0.15 seconds after game over, just
        // past the moment the result starts.
        s.TickSeconds(GameOverSound.ResultDelay - GameOverSound.HushSeconds + 0.1f);
        var result = Assert.Single(card.Voices);
        int place = s.Only(Names.UIManager).GetComponent<UIManager>()!.FinishPlace;
        Assert.InRange(place, 1, 6);
        // The place depends on how the simulated match went, so the expected clip is chosen from
        // it.
        Assert.Same(GameOverSound.IsPodium(place) ? ResultSounds.PodiumClip : ResultSounds.FinishClip, result.Clip);
        Assert.True(s.World.Audio.OutputVolume(card, result) > 0.5f);

        // Under the result's tail the card's music comes in and stays for as long as the card does.
        var music = Source("Card Music");
        Assert.False(music.IsPlaying);
        s.TickSeconds(GameOverSound.MusicDelay + GameOverSound.MusicFadeSeconds + 0.1f);
        var tune = Assert.Single(music.Voices);
        Assert.Equal(AudioChannel.Music, music.Channel);
        Assert.Equal(MusicBank.MenuVolume, music.Volume);
        Assert.True(s.World.Audio.OutputVolume(music, tune) > 0.3f);
        s.TickSeconds(10f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, WorldLevel());
    }

    /// <summary>
    /// Places 3 and 4 stand on either side of the podium's limit; 999 shows that a number far
    /// outside the field gets the softer close.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    [InlineData(999, false)]
    public void A_podium_place_gets_the_bright_peal_and_any_other_the_softer_close(int place, bool podium)
    {
        var card = s.Only("Result Sound").GetComponent<GameOverSound>()!;
        var (clip, volume) = card.ResultFor(place);

        Assert.Same(podium ? ResultSounds.PodiumClip : ResultSounds.FinishClip, clip);
        Assert.Equal(podium ? 1f : GameOverSound.FinishVolume, volume);
    }

    [Fact]
    public void The_podium_peal_is_brighter_than_the_close()
    {
        // Brightness as the share of the signal's energy in its quick changes (a first difference): higher for higher, richer notes.
        static float Brightness(AudioClip c)
        {
            var x = c.Samples;
            double diff = 0, all = 0;
            // Starts at 1 because each step needs the sample before it. Samples 0, 1, 0, -1 give 3
            // / 2 = 1.5, while the slow rise 0, 0.1, 0.2 gives 0.02 / 0.05 = 0.4. Scaling a clip's
            // loudness changes both sums alike, so the ratio stays the same.
            for (int i = 1; i < x.Length; i++)
            {
                diff += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
                all += x[i] * x[i];
            }
            return (float)(diff / all);
        }

        Assert.True(Brightness(ResultSounds.PodiumClip) > 2f * Brightness(ResultSounds.FinishClip));
    }
}
