using System.Numerics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Presentation;

/// <summary>The takeable cue and the too-big answer in a match for two: each view speaks for the human it follows.</summary>
public class SplitScreenCuesTests
{
    private static SceneFixture Match()
    {
        var s = new SceneFixture(lineup: MatchLineup.KeyboardHalves());
        s.World.Screen = new Vector2(1280, 720);
        s.Tick();
        return s;
    }

    private static Camera SecondCamera(SceneFixture s) => s.Only(SplitScreenRig.SecondCameraName).GetComponent<Camera>()!;

    private static void GrowOnce(SceneFixture s, Player tornado)
    {
        tornado.GivePoints(Player.ScoreTopBand(tornado.Size) + 1f - tornado.Score);
        s.Tick();
    }

    [Fact]
    public void Each_view_glows_for_its_own_human_and_only_the_grown_ones_view_flares()
    {
        var s = Match();
        var cues = s.World.Services.Get<PropCues>();
        var first = s.World.MainCamera!;
        var second = SecondCamera(s);
        Assert.Equal((1f, 1f), (first.Glow.Level, second.Glow.Level));
        var sizeTwo = s.Props.First(p => p.MinSize == 2).SceneObject.GetComponentsInChildren<MeshRenderer>().First().Material.GlowFrom;
        var sizeOne = s.Props.First(p => p.MinSize == 1).SceneObject.GetComponentsInChildren<MeshRenderer>().First().Material.GlowFrom;
        Assert.Equal((1f, 0f), (first.Glow.Weight(sizeOne), first.Glow.Weight(sizeTwo)));

        GrowOnce(s, s.Human);

        Assert.Equal((2, 1), (s.Human.Size, s.SecondHuman.Size));
        Assert.Equal(1f, first.Glow.Weight(sizeTwo));
        Assert.Equal(0f, second.Glow.Weight(sizeTwo));
        Assert.Equal(cues.GlowFor(s.Human), first.Glow);
        Assert.Equal(cues.GlowFor(s.SecondHuman), second.Glow);
        // The flare lights the grown player's half alone; the other half only breathes.
        float pulse = cues.Pulse((float)s.World.Clock.Time);
        Assert.InRange(first.Glow.Strength - pulse, cues.Flare * 0.9f, cues.Flare * 1.01f);
        Assert.InRange(second.Glow.Strength - pulse, -0.02f, 0.02f);

        GrowOnce(s, s.SecondHuman);
        GrowOnce(s, s.SecondHuman);

        Assert.Equal(3f, second.Glow.Level);
        Assert.Equal((cues.SmallFryGlow, 1f), (second.Glow.Weight(sizeOne), second.Glow.Weight(sizeTwo)));
        Assert.Equal((1f, 1f), (first.Glow.Weight(sizeOne), first.Glow.Weight(sizeTwo)));

        s.Game.SecondsLeft = 0;
        s.Tick();
        Assert.Equal((0f, 0f), (first.Glow.Strength, second.Glow.Strength));
    }

    [Fact]
    public void A_prop_too_big_for_the_second_player_shakes_and_its_tag_shows_in_their_view_until_they_can_take_it()
    {
        var s = Match();
        var cues = s.World.Services.Get<PropCues>();
        var second = SecondCamera(s);
        var p2 = s.SecondHuman;
        // A size-3 prop far from the first player, with the second standing on it.
        var prop = s.Props.Where(p => p.MinSize == 3).OrderByDescending(p => Vector3.Distance(p.Transform.Position, s.Human.Transform.Position)).First();
        p2.Transform.Position = prop.Transform.Position with { Y = p2.Transform.Position.Y };
        p2.GetComponent<Engine.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
        s.Tick(2);

        Assert.True(cues.IsShaking(prop));
        var tag = cues.TagOf(prop, p2);
        Assert.NotNull(tag);
        Assert.Equal("SIZE 3", tag.Text);
        Assert.Null(cues.TagOf(prop, s.Human));
        Assert.Same(second, tag.OnlyIn);
        // Drawn in the second view only, once its camera has followed the jump, whatever the first camera sees.
        s.TickSeconds(0.8f);
        var commands = new List<UiDrawCommand>();
        s.World.Labels.Collect(commands);
        Assert.Contains(commands, c => c.Text == "SIZE 3" && second.PixelRect.Contains(c.Rect.Min));
        Assert.DoesNotContain(commands, c => c.Text == "SIZE 3" && !second.PixelRect.Contains(c.Rect.Min));

        // The first player growing past it does not put out the second player's tag; the second growing does.
        p2.Transform.Position += new Vector3(30f, 0f, 0f);
        GrowOnce(s, s.Human);
        GrowOnce(s, s.Human);
        Assert.Equal(3, s.Human.Size);
        Assert.NotNull(cues.TagOf(prop, p2));
        GrowOnce(s, p2);
        GrowOnce(s, p2);
        Assert.Null(cues.TagOf(prop, p2));
    }
}
