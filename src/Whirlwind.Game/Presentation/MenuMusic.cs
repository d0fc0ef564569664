using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Music that plays only in some scenes: it fades in (through its <see cref="AudioFader"/>) when one of them
/// opens and fades out when another does. It lives across scene loads, so the music runs on between two of them.
/// </summary>
public sealed class MenuMusic : Component
{
    public string[] scenes = [];
    private AudioSource? myAudio;
    private AudioFader? fader;
    private bool playing;
    private float fullVolume;
    private bool wasFull;

    // Before the fader's first activation lowers the source, its volume is the level a fade-up reaches.
    public override void Awake() => fullVolume = GetComponent<AudioSource>()?.Volume ?? 0f;

    public override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        fader = GetComponent<AudioFader>();
    }

    public override void Update()
    {
        if (myAudio is null || fader is null) return;
        bool wanted = Array.IndexOf(scenes, World.ActiveScene) >= 0;
        // A fade-up and a fade-out running together hold the volume still for good, so neither starts while
        // the other runs: the music starts again once a fade-out has silenced and stopped it, and fades out
        // once the fade-up has been at full volume for a frame, the frame in which it ends.
        bool full = myAudio.Volume >= fullVolume;
        if (wanted && !playing && !myAudio.IsPlaying)
        {
            fader.Play();
            playing = true;
        }
        else if (!wanted && playing && full && wasFull)
        {
            fader.Stop();
            playing = false;
        }
        wasFull = full;
    }
}
