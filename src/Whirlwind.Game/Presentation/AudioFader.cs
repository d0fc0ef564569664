using System.Collections;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;

namespace Whirlwind.Game.Presentation;

/// <summary>Holds its source at a lowered level and fades it up to full, back down, or out to silence.</summary>
public sealed class AudioFader : Component
{
    private AudioSource? myAudio;
    private float startVolume;
    private float downVolume;
    public float downLevel = 0.25f;
    private Routine? fadeUp;
    private Routine? fadeDown;
    private Routine? fadeOut;

    public override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        if (myAudio is null) return;
        startVolume = myAudio.Volume;
        downVolume = startVolume * downLevel;
        myAudio.Volume = downVolume;
    }

    public void Play()
    {
        if (myAudio is null) return;
        myAudio.Stop();
        myAudio.Play();
        FadeUp();
    }

    public void PlayClip(AudioClip clip)
    {
        if (myAudio is null) return;
        myAudio.Stop();
        myAudio.PlayOneShot(clip);
        FadeUp();
    }

    public void Stop() => Restart(ref fadeOut, DoFadeOut);

    public void FadeUp() => Restart(ref fadeUp, DoFadeUp);

    public void FadeDown() => Restart(ref fadeDown, DoFadeDown);

    /// <summary>At most one fade of each kind runs; fades of different kinds run side by side.</summary>
    private void Restart(ref Routine? running, Func<AudioSource, IEnumerator> fade)
    {
        if (myAudio is null) return;
        if (running is { Finished: false }) StopRoutine(running);
        running = StartRoutine(fade(myAudio));
    }

    // Each fade moves one volume unit per second; an overshoot is corrected on the step after it.
    private IEnumerator DoFadeUp(AudioSource source)
    {
        while (source.Volume < startVolume)
        {
            source.Volume += Time.DeltaTime;
            yield return null;
        }
        if (source.Volume > startVolume) source.Volume = startVolume;
    }

    private IEnumerator DoFadeDown(AudioSource source)
    {
        while (source.Volume > downVolume)
        {
            source.Volume -= Time.DeltaTime;
            yield return null;
        }
        if (source.Volume < downVolume) source.Volume = downVolume;
    }

    private IEnumerator DoFadeOut(AudioSource source)
    {
        while (source.Volume > 0f)
        {
            source.Volume -= Time.DeltaTime;
            yield return null;
        }
        source.Stop();
    }
}
