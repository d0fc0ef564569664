using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// When the game-over card comes up, the arena falls quiet (the camera's ears fade out: winds, ambience, music,
/// everything in the world) and, once it is still, the card sounds the result: a bright peal for a place on the
/// podium, a soft close for any other. Under the result's tail the card's own music fades in and plays on for
/// as long as the card stays, so the card never sits in silence. The card's sources ignore the hush.
/// </summary>
public sealed class GameOverSound : Component
{
    /// <summary>Seconds for the world to fade to silence, and when the result sounds after the card appears.</summary>
    public const float HushSeconds = 1f;
    public const float ResultDelay = 1f;

    /// <summary>The places that count as the podium.</summary>
    public const int PodiumPlaces = 3;

    /// <summary>The close for a place off the podium sits under the peal, so a podium is the bigger moment.</summary>
    public const float FinishVolume = 0.7f;

    /// <summary>Seconds after the result starts when the card's music begins to fade in, and how long it takes.</summary>
    public const float MusicDelay = 0.8f;
    public const float MusicFadeSeconds = 2f;

    public AudioClip? podium;
    public AudioClip? finish;

    /// <summary>The card's music (a looping source on the music volume) and the level it fades up to.</summary>
    public AudioSource? music;
    public float musicVolume = 0.5f;
    private bool musicRising;
    private UIManager? hud;
    private AudioSource? audio;
    private AudioListener? ears;
    private bool shown;

    public static bool IsPodium(int place) => place >= 1 && place <= PodiumPlaces;

    /// <summary>The clip and its level for a finishing place.</summary>
    public (AudioClip? Clip, float Volume) ResultFor(int place) => IsPodium(place) ? (podium, 1f) : (finish, FinishVolume);

    public override void Start()
    {
        hud = SceneContract.Require<UIManager>(this, Names.UIManager);
        audio = GetComponent<AudioSource>();
        if (audio is not null) audio.IgnoreListenerVolume = true;
        if (music is not null) music.IgnoreListenerVolume = true;
    }

    public override void Update()
    {
        if (!shown)
        {
            // The card's own flag: F1 may hide the whole screen, and the match is still over.
            if (hud?.panelGameOver is not { ActiveSelf: true }) return;
            shown = true;
            ears = World.Audio.ActiveListener;
            Invoke(nameof(PlayResult), ResultDelay);
        }
        if (ears is { Volume: > 0f }) ears.Volume -= Time.DeltaTime / HushSeconds;
        if (musicRising && music is not null)
        {
            music.Volume = MathF.Min(musicVolume, music.Volume + musicVolume * Time.DeltaTime / MusicFadeSeconds);
            musicRising = music.Volume < musicVolume;
        }
    }

    private void StartMusic()
    {
        if (music is null) return;
        music.Volume = 0f;
        music.Loop = true;
        music.Play();
        musicRising = true;
    }

    private void PlayResult()
    {
        Invoke(nameof(StartMusic), MusicDelay);
        if (audio is null || hud is null) return;
        var (clip, volume) = ResultFor(hud.FinishPlace);
        if (clip is null) return;
        audio.Pitch = 1f;
        audio.PlayOneShot(clip, volume);
    }
}
