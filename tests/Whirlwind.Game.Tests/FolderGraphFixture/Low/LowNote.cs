namespace Whirlwind.Game.Tests.FolderGraphFixture.Low;

/// <summary>Names High only in comments, which is no use of it: HighPiece.Title.</summary>
public static class LowNote
{
    // HighPiece.Title is High's; this file does not read it.
    public const int Count = LowCount.Start;
}
