using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation;

/// <summary>Replays its source's clip from the start every <see cref="delay"/> seconds.</summary>
public sealed class AudioRepeater : Component
{
    public float delay = 1f;
    private AudioSource? myAudio;

    public override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        if (myAudio is null) return;
        myAudio.Loop = false;
        myAudio.PlayOnAwake = false;
        InvokeRepeating(nameof(Play), delay, delay);
    }

    private void Play() => myAudio?.Play();
}
