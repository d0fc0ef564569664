using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>
/// Test fixture for the sound device: a looping tone from the start, a higher one-shot at 0.5 s, all sound
/// paused from 1.5 s to 2.5 s, and the tone stopped at 3.5 s.
/// </summary>
internal sealed class ToneCheck : Component
{
    private AudioSource? source;
    private int stage;

    public static AudioClip Tone(string name, float frequency, float seconds, int rate = 22050)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.4f * MathF.Sin(MathF.Tau * frequency * i / rate);
        return new AudioClip(name, samples, rate);
    }

    public override void Start()
    {
        source = SceneObject.AddComponent<AudioSource>();
        source.Clip = Tone("Hum", 220f, 0.5f);
        source.Loop = true;
        source.Play();
    }

    public override void Update()
    {
        double t = Time.Time;
        if (stage == 0 && t >= 0.5) { source!.PlayOneShot(Tone("Ping", 880f, 0.3f), 0.8f); stage++; }
        else if (stage == 1 && t >= 1.5) { World.Audio.Paused = true; stage++; Log.Info("Sound paused"); }
        else if (stage == 2 && t >= 2.5) { World.Audio.Paused = false; stage++; Log.Info("Sound resumed"); }
        else if (stage == 3 && t >= 3.5) { source!.Stop(); stage++; Log.Info("Sound stopped"); }
    }
}
