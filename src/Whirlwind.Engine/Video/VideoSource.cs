namespace Whirlwind.Engine.Video;

/// <summary>Where a video player takes its pictures from.</summary>
public enum VideoSource { VideoClip, Url }

/// <summary>Where a video player sends its sound.</summary>
public enum VideoAudioOutputMode { None, AudioSource }
