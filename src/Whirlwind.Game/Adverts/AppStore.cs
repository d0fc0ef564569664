namespace Whirlwind.Game.Adverts;

/// <summary>Which store a build is for; it picks the placement network's game identifier.</summary>
public enum AppStore
{
    ANDROID = 0,
    IOS = 1,
    EDITOR = 2,
}
