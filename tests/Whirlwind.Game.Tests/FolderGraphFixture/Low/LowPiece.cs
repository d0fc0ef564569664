using Whirlwind.Game.Tests.FolderGraphFixture.High;

namespace Whirlwind.Game.Tests.FolderGraphFixture.Low;

/// <summary>A wrong edge of the folder graph's fixture: Low calls into High.</summary>
public static class LowPiece
{
    public static int Twice() => 2 * HighPiece.Make();
}
