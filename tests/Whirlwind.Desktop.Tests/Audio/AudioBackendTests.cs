using Whirlwind.Desktop.Audio;

namespace Whirlwind.Desktop.Tests.Audio;

public sealed class AudioBackendTests
{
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
}
