namespace Whirlwind.Engine.Adverts;

/// <summary>How a rewarded video ended.</summary>
public enum AdPlayResult
{
    /// <summary>Watched to its end: the reward is earned.</summary>
    Completed,

    /// <summary>The player closed it before the end: no reward.</summary>
    ClosedEarly,

    /// <summary>It could not be shown (another video was already on screen, or the length made no sense).</summary>
    Failed,
}
