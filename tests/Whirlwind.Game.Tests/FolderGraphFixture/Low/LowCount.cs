namespace Whirlwind.Game.Tests.FolderGraphFixture.Low;

/// <summary>The lower folder of the folder graph's fixture, used rightly from High.</summary>
public static class LowCount
{
    public const int Start = 1;
}
