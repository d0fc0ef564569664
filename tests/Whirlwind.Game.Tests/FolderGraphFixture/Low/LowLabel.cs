namespace Whirlwind.Game.Tests.FolderGraphFixture.Low;

/// <summary>A wrong edge the IL cannot show: Low copies High's constant, through a partial namespace.</summary>
public static class LowLabel
{
    public const string Text = "Low under " + High.HighPiece.Title;
}
