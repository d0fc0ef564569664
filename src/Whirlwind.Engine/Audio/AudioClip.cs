namespace Whirlwind.Engine.Audio;

/// <summary>Mono samples in -1..1 at a sample rate; a clip may also be a bare length for tests.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    public AudioClip(string name, float length)
    {
        Name = name;
        Samples = Array.Empty<float>();
        SampleRate = 44100;
        Length = length;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
