namespace Whirlwind.Engine.Adverts;

/// <summary>How a placement's video ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
