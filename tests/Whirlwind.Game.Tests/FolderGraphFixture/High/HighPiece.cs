using Whirlwind.Game.Tests.FolderGraphFixture.Low;

namespace Whirlwind.Game.Tests.FolderGraphFixture.High;

/// <summary>The upper folder of the folder graph's fixture: it may use Low.</summary>
public static class HighPiece
{
    public const string Title = "High";

    public static int Make() => LowCount.Start + 1;
}
