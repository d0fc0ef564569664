using System.Collections;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Engine.Video;

namespace Whirlwind.Game.Menus;

/// <summary>Plays a clip into a UI image by itself: adds a video player and an audio source, prepares, plays, and reports each stage.</summary>
public sealed class StreamVideo : Component
{
    public UiRawImage? image;
    public VideoClip? videoToPlay;
    private VideoPlayer? videoPlayer;
    private VideoSource videoSource;
    private AudioSource? audioSource;

    public override void Start() => StartRoutine(PlayVideo());

    private IEnumerator PlayVideo()
    {
        // Whoever found the clip unreadable has said so; the scene goes on without it.
        if (videoToPlay is null) yield break;
        videoPlayer = SceneObject.AddComponent<VideoPlayer>();
        audioSource = SceneObject.AddComponent<AudioSource>();
        videoPlayer.PlayOnAwake = false;
        audioSource.PlayOnAwake = false;
        // A clip's sound is its score: it follows the music volume.
        audioSource.Channel = AudioChannel.Music;
        // A new audio source is silent: there is nothing to pause before the clip's sound is given to it.
        videoSource = VideoSource.VideoClip;
        videoPlayer.Source = videoSource;
        videoPlayer.AudioOutputMode = VideoAudioOutputMode.AudioSource;
        videoPlayer.EnableAudioTrack(0, true);
        videoPlayer.SetTargetAudioSource(0, audioSource);
        videoPlayer.Clip = videoToPlay;
        videoPlayer.Prepare();
        while (!videoPlayer.IsPrepared) yield return null;

        Log.Info("Done Preparing Video");
        image!.Texture = videoPlayer.Texture;
        videoPlayer.Play();
        audioSource.Play();
        Log.Info("Playing Video");
        while (videoPlayer.IsPlaying)
        {
            Log.Warning("Video Time: " + (int)Math.Floor(videoPlayer.PlaybackTime));
            yield return null;
        }
        Log.Info("Done Playing Video");
    }
}
