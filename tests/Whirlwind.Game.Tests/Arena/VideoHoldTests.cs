/*
 * Checks that a video advert shown over a match freezes the clock and the tornadoes, and that its
 * end puts the paused flag back as it was: cleared in a running match, still set once time is up.
 */
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Input;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Arena;

public class VideoHoldTests
{
    [Fact]
    public void A_video_over_a_match_holds_the_clock_and_every_tornado_then_gives_the_paused_flag_back()
    {
        // The control method is stored before Build, so the match starts with key steering and the
        // held Right key moves the player.
        var a = new ArenaFixture();
        a.Profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        a.Build(new ArenaOptions { Computers = 2 });
        a.Tick();
        a.Input.Held.Add(Key.Right);
        a.TickSeconds(1.5f);
        Assert.Equal(119, a.Game.SecondsLeft);

        var ended = new List<AdPlayResult>();
        AdPlayer.Of(a.World).Show(3f, ended.Add);
        a.Tick(2);
        var held = a.Computers.Prepend(a.Player).Select(t => t.Transform.Position).ToList();
        Assert.True(a.Game.Paused);
        // With the two ticks before, 2.54 s of the 3 s video have run, so it must still be holding
        // the match.
        a.TickSeconds(2.5f);

        Assert.Empty(ended);
        Assert.Equal(119, a.Game.SecondsLeft);
        Assert.Equal(held, a.Computers.Prepend(a.Player).Select(t => t.Transform.Position));

        a.TickSeconds(1f);
        Assert.Equal([AdPlayResult.Completed], ended);
        Assert.False(a.Game.Paused);
        // Six seconds in, three of them under the video: three ticks counted.
        a.TickSeconds(1f);
        Assert.Equal(6.06, a.World.Clock.Time, 2);
        Assert.Equal(117, a.Game.SecondsLeft);
        Assert.NotEqual(held[0], a.Player.Transform.Position);
    }

    [Fact]
    public void A_video_over_the_game_over_card_leaves_the_match_paused()
    {
        var a = new ArenaFixture().Build(new ArenaOptions { Computers = 1 });
        a.Tick();
        // Pauses the match before the video starts, so the flag has to outlast it.
        a.Game.TimeUp();
        AdPlayer.Of(a.World).Show(1f, _ => { });
        a.TickSeconds(1.5f);
        Assert.False(AdPlayer.Of(a.World).IsShowing);
        Assert.True(a.Game.Paused);
    }
}
