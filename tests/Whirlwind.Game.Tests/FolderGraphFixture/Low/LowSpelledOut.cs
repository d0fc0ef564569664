namespace Whirlwind.Game.Tests.FolderGraphFixture.Low;

/// <summary>A wrong edge with no using line: the type's namespace is written out in full.</summary>
public static class LowSpelledOut
{
    public static Func<int> Maker => Whirlwind.Game.Tests.FolderGraphFixture.High.HighPiece.Make;
}
