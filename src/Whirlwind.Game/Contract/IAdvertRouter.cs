namespace Whirlwind.Game.Contract;

/// <summary>The scene's "Ad Manager", the advert router, as a screen that waits on its video asks about it.</summary>
public interface IAdvertRouter
{
    /// <summary>A request is waiting for its video, or a video is on screen.</summary>
    bool VideoUnderWay { get; }
}
