using System.Numerics;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;

namespace Whirlwind.Game.Tests.Adverts;

/// <summary>What a world of the game hands the engine's advert player and notice.</summary>
public sealed class AdvertLooksTests
{
    public static TheoryData<int, int, string[]> Screens => new()
    {
        { 1280, 720, ["Sweep up the whole town in 120 seconds."] },
        // Too narrow for the last line at a readable size: it takes two.
        { 400, 700, ["Sweep up the whole town", "in 120 seconds."] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_video_is_the_games_own_advert_and_a_note_sits_at_the_bottom_in_the_middle(int width, int height, string[] lastLines)
    {
        var fixture = new WorldFixture();
        fixture.World.Screen = new Vector2(width, height);
        AdPlayer.Of(fixture.World).Show(5f, _ => { });
        fixture.TickSeconds(3.5f);
        AdNotice.Of(fixture.World).Show("No video available right now");
        fixture.TickSeconds(0.5f);
        var drawn = new List<OverlayRequest>();
        fixture.World.Overlay.Collect(drawn);

        var texts = drawn.Select(r => r.Text).ToHashSet();
        Assert.Superset(new HashSet<string>(["WHIRLWIND", "Grow from a breeze to a storm.", "You're already playing it!", .. lastLines, "Rewarded video"]), texts);
        // The sky under it all covers the whole screen.
        Assert.Contains(drawn, r => r.Kind == OverlayKind.Box && r.Tint == Colour.Hex("#24305e") && r.Rect.Size == fixture.World.Screen);
        var note = Assert.Single(drawn, r => r.Text == "No video available right now");
        Assert.Equal(width * 0.5f, note.Rect.Min.X);
        Assert.InRange(note.Rect.Min.Y, note.FontSize, height * 0.12f);
    }
}
