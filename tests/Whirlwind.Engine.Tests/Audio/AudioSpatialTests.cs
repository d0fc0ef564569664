/*
 * Checks where and how loud a source is heard: gain from distance, pan from the side it is on, and
 * how both change with blend, listener and source settings. The constructor sets up a camera at
 * the origin, which serves as the listener until an AudioListener takes over, and a fully
 * positional source that is full within 10 units and silent from 50. Most tests move the source
 * with At and compare the gain and pan it returns. The last two turn to the places where loops
 * start and to jumps in playback time.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Audio;

public sealed class AudioSpatialTests : EngineFixture
{
    private readonly Camera camera;
    private readonly AudioSource source;

    public AudioSpatialTests()
    {
        // The arena's camera looks toward +z, so +x is its right.
        camera = Create("Main Camera", "MainCamera").AddComponent<Camera>();
        source = Create("Rival").AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 10f;
        source.MaxDistance = 50f;
        source.Clip = new AudioClip("Wind", 4f);
        Tick();
    }

    /// <summary>
    /// Moves the source and asks at once, without a tick, so Spatialise has to work from the
    /// present positions.
    /// </summary>
    private (float Gain, float Pan) At(float x, float y, float z)
    {
        source.Transform.Position = new Vector3(x, y, z);
        return World.Audio.Spatialise(source);
    }

    /// <summary>
    /// The gains fit (10 / d) * (50 - d) / 40 beyond the near distance: at 20 units that is 0.5 *
    /// 0.75 = 0.375. The pan is the sideways part of the direction: at (20, 0, 20) the distance is
    /// 28.28, and 20 / 28.28 = 0.7071.
    /// </summary>
    [Theory]
    // Within the near distance: full, and panned by the side it is on.
    [InlineData(5f, 0f, 0f, 1f, 1f)]
    [InlineData(-5f, 0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 8f, 1f, 0f)]
    // Behind is heard in the middle, and fades with distance as much as in front.
    [InlineData(0f, 0f, -20f, 0.375f, 0f)]
    [InlineData(0f, 0f, 20f, 0.375f, 0f)]
    // Half right and half ahead.
    [InlineData(20f, 0f, 20f, 0.1919f, 0.7071f)]
    // At and beyond the far distance: silence.
    [InlineData(-50f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 300f, 0f, 0f, 0f)]
    public void A_positional_source_fades_with_distance_and_pans_to_its_side(float x, float y, float z, float gain, float pan)
    {
        var heard = At(x, y, z);
        Assert.Equal(gain, heard.Gain, 3);
        Assert.Equal(pan, heard.Pan, 3);
    }

    [Fact]
    public void The_pan_follows_the_listeners_turn_and_a_listener_component_takes_over_from_the_camera()
    {
        // A quarter turn: the camera faces +x, so its right is -z.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.Equal(-1f, At(0f, 0f, 5f).Pan, 3);

        var ear = Create("Ears").AddComponent<AudioListener>();
        // From here the distance counts from z = 40: a source at 38 is 2 units away and so at full
        // gain, where the camera at the origin would hear it faintly.
        ear.Transform.Position = new Vector3(0f, 0f, 40f);
        Tick();
        Assert.Same(ear.Transform, World.Audio.Listener);
        Assert.Equal(1f, At(0f, 0f, 38f).Gain, 3);
        // Twice the reach: 40 away sounds as 20 away.
        ear.Reach = 2f;
        Assert.Equal(0.375f, At(0f, 0f, 80f).Gain, 3);

        // A disabled listener component gives the role back to the camera.
        ear.Enabled = false;
        Assert.Same(camera.Transform, World.Audio.Listener);
    }

    [Fact]
    public void A_listeners_volume_hushes_flat_and_positional_sources_but_not_those_that_ignore_it()
    {
        // Put on the camera's own object, so the distances stay the same and only the volume
        // changes.
        var ear = camera.SceneObject.AddComponent<AudioListener>();
        var screen = Create("Card").AddComponent<AudioSource>();
        screen.IgnoreListenerVolume = true;
        Tick();
        ear.Volume = 0.25f;

        Assert.Equal(0.375f * 0.25f, At(0f, 0f, 20f).Gain, 4);
        // A flat source has no distance gain, so the listener's volume is all that is left.
        source.SpatialBlend = 0f;
        Assert.Equal(0.25f, At(0f, 0f, 20f).Gain, 4);
        Assert.Equal((1f, 0f), World.Audio.Spatialise(screen));
    }

    /// <summary>
    /// A source's own pan is kept within -1 and 1, and NaN counts as the middle. In the blended row
    /// the side gives -1 and the own pan 0.6, so 0.5 * -1 + 0.5 * 0.6 = -0.2.
    /// </summary>
    [Theory]
    // Flat: heard where its own pan puts it, wherever it stands and with or without a listener.
    [InlineData(0f, 0.6f, true, 0.6f)]
    [InlineData(0f, -0.6f, false, -0.6f)]
    [InlineData(0f, 3f, true, 1f)]
    [InlineData(0f, float.NaN, true, 0f)]
    // Half positional, to the far left: half the side, half its own pan.
    [InlineData(0.5f, 0.6f, true, -0.2f)]
    public void A_flat_source_is_heard_where_its_own_pan_puts_it_and_a_blend_mixes_the_two(float blend, float own, bool listener, float pan)
    {
        source.SpatialBlend = blend;
        source.StereoPan = own;
        // With the camera off and no listener component there is no listener at all.
        camera.Enabled = listener;

        Assert.Equal(pan, At(-30f, 0f, 0f).Pan, 3);
    }

    /// <summary>
    /// At 30 units the linear gain is (50 - 30) / 40 = 0.5. The logarithmic one multiplies that by
    /// 10 / 30, which gives 0.1667 and still brings it down to silence at the far distance.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Linear, 30f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 30f, 0.1667f)]
    [InlineData(AudioRolloff.Linear, 10f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 49.9f, 0.0006f)]
    public void The_rolloffs_run_from_full_at_the_near_distance_to_silence_at_the_far_one(AudioRolloff rolloff, float distance, float gain) =>
        Assert.Equal(gain, AudioWorld.DistanceGain(rolloff, distance, 10f, 50f), 3);

    [Fact]
    public void A_blend_mixes_flat_and_positional_and_a_flat_source_or_no_listener_plays_full_in_the_middle()
    {
        source.SpatialBlend = 0.5f;
        var half = At(-30f, 0f, 0f);
        Assert.Equal(0.5f + 0.5f * AudioWorld.DistanceGain(AudioRolloff.Logarithmic, 30f, 10f, 50f), half.Gain, 3);
        Assert.Equal(-0.5f, half.Pan, 3);

        source.SpatialBlend = 0f;
        Assert.Equal((1f, 0f), At(-30f, 0f, 0f));

        source.SpatialBlend = 1f;
        // Without a listener even a fully positional source plays at full gain in the middle,
        // instead of falling silent.
        camera.Enabled = false;
        Assert.Null(World.Audio.Listener);
        Assert.Equal((1f, 0f), At(-30f, 0f, 0f));
    }

    [Fact]
    public void The_distance_gain_reaches_the_output_volume_of_every_voice()
    {
        source.Volume = 0.8f;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(new AudioClip("Blip", 0.2f), volumeScale: 0.5f);
        // Called only to move the source; the result isn't needed, as OutputVolume works the
        // distance in by itself.
        At(0f, 0f, 30f);

        float gain = AudioWorld.DistanceGain(AudioRolloff.Logarithmic, 30f, 10f, 50f);
        Assert.Equal(0.8f * gain, World.Audio.OutputVolume(source, source.Voices[0]), 4);
        Assert.Equal(0.4f * gain, World.Audio.OutputVolume(source, source.Voices[1]), 4);
    }

    /// <summary>
    /// Copies of one loop started in the same frame would sound as a single louder one, so looping
    /// sources without a StartOffset are spread over the clip. Even spacing would be 4 / 6 = 0.67
    /// s, and the test asks for about half of that.
    /// </summary>
    [Fact]
    public void Loops_of_one_clip_started_together_start_at_different_places_unless_told_where()
    {
        var clip = new AudioClip("Gusts", 4f);
        var starts = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            var s = Create($"Tornado {i}").AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Play();
            starts.Add(s.PlaybackTime);
        }
        starts.Sort();
        Assert.All(starts, t => Assert.InRange(t, 0f, 4f));
        // Six starts over four seconds: none closer than a third of a second to the next, round the loop.
        for (int i = 0; i < starts.Count; i++)
        {
            // The last start is measured to the first one of the next round, a clip length later,
            // because the loop has no real end.
            float next = i + 1 < starts.Count ? starts[i + 1] : starts[0] + 4f;
            Assert.True(next - starts[i] > 0.33f, $"{string.Join(", ", starts)}");
        }

        var told = Create("Music").AddComponent<AudioSource>();
        told.Clip = clip;
        told.Loop = true;
        // Longer than the clip, so it wraps: 9 - 2 * 4 = 1.
        told.StartOffset = 9f;
        told.Play();
        Assert.Equal(1f, told.PlaybackTime, 4);
        var once = Create("Tick").AddComponent<AudioSource>();
        once.Clip = clip;
        once.Play();
        Assert.Equal(0f, once.PlaybackTime);
    }

    [Fact]
    public void Setting_the_playback_time_jumps_the_main_clip_and_counts_the_jump()
    {
        source.Loop = true;
        // Fixes the start, as a loop without an offset may begin anywhere in its clip.
        source.StartOffset = 0f;
        source.Play();
        // Wraps round the four-second loop to 1. The ten frames after it add 0.2 s, and the jump
        // is counted once in Seeks.
        source.PlaybackTime = 5f;

        Assert.Equal(1f, source.PlaybackTime, 4);
        Assert.Equal(1, source.Voices.Single().Seeks);
        Tick(10);
        Assert.Equal(1.2f, source.PlaybackTime, 3);
    }
}
