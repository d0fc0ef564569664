/*
 * Checks the pure conversions the audio backend makes before a sound reaches the device: samples
 * to 16 bits, clips to WAV bytes, and pan to the device's scale. The last test steps a real World
 * so that an AudioSource makes the voices, then asks which of them the backend would stream.
 */
using System.Buffers.Binary;
using System.Text;
using Whirlwind.Desktop.Audio;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Tests.Audio;

public sealed class AudioBackendTests
{
    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is 16383.5
    /// and rounds to 16384, values beyond 1 are clipped, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Float_samples_become_16_bit_samples_clipped_to_full_scale(float sample, short expected)
    {
        Assert.Equal(expected, AudioBackend.ToPcm16([sample])[0]);
    }

    [Fact]
    public void A_looping_clip_becomes_a_mono_16_bit_wav_file_at_its_own_rate()
    {
        // Three samples make 6 data bytes after a 44-byte header. The RIFF size leaves out its own
        // first 8 bytes, so it reads 42 in a file of 50.
        var wav = AudioBackend.ToWav([0f, 0.5f, -1f], 22050);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal([0, 16384, -32767], new[] { 44, 46, 48 }.Select(o => (int)BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(o))));
    }

    /// <summary>
    /// The rows fit (1 - pan) / 2 with pan held to -1..1: 0.5 gives 0.25 and -4 counts as -1,
    /// giving 1. NaN falls back to the centre, 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-4f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void The_worlds_pan_becomes_the_sound_librarys_where_one_is_all_left(float pan, float device) =>
        Assert.Equal(device, AudioBackend.DevicePan(pan), 4);

    [Fact]
    public void Loops_and_clips_started_part_way_stream_and_a_one_shot_a_frame_old_is_still_a_sound()
    {
        var world = new World();
        var source = world.CreateObject("Sound").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Wind", 4f);
        source.PlayOneShot(new AudioClip("Pop", 0.2f));
        world.Step(0.05f, new InputSnapshot());
        Assert.False(AudioBackend.Streams(source.Voices.Single()));

        // The clip does not loop yet, so the offset alone must make this voice stream.
        source.StartOffset = 1.5f;
        source.Play();
        Assert.True(AudioBackend.Streams(source.Voices.Last()));
        source.Loop = true;
        // With the offset back at 0, looping is the only reason left to stream.
        source.StartOffset = 0f;
        source.Play();
        Assert.True(AudioBackend.Streams(source.Voices.Last()));
    }
}
