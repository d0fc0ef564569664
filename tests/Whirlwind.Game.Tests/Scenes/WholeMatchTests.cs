using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Tests.Arena;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>
/// Plays the human's tornado with the arrow keys: it heads for the nearest prop it can take. A prop it
/// already stood in when it was too small never touches it anew, so after a few seconds on one target
/// it gives that one up, as a player would.
/// </summary>
public sealed class NearestPropPilot(SceneFixture scene)
{
    private const float Patience = 3f;

    private readonly HashSet<SceneObject> givenUp = new();
    private SceneObject? target;
    private float chasing;

    public void Steer()
    {
        var input = scene.Input;
        input.Held.Clear();
        var tornado = scene.Human;
        var here = tornado.Transform.Position;
        if (target is not null && (target.Tag != Names.TagDestructible || chasing > Patience))
        {
            if (target.Tag == Names.TagDestructible) givenUp.Add(target);
            target = null;
        }
        if (target is null)
        {
            target = Nearest(here, tornado.Size);
            chasing = 0f;
        }
        chasing += WorldFixture.Frame;
        if (target is null) return;

        var d = target.Transform.Position - here;
        if (d.X > 0.4f) input.Held.Add(Key.Right);
        else if (d.X < -0.4f) input.Held.Add(Key.Left);
        if (d.Z > 0.4f) input.Held.Add(Key.Up);
        else if (d.Z < -0.4f) input.Held.Add(Key.Down);
    }

    private SceneObject? Nearest(Vector3 here, int size) =>
        scene.Tagged(Names.TagDestructible)
            .Where(p => !givenUp.Contains(p) && p.GetComponent<Destructible>()!.MinSize <= size)
            .MinBy(p => Vector2.DistanceSquared(new Vector2(here.X, here.Z), new Vector2(p.Transform.Position.X, p.Transform.Position.Z)));
}

[Collection(MatchStateCollection.Name)]
public class WholeMatchTests
{
    [Fact]
    public void A_full_match_ends_on_time_stores_the_statistics_and_every_tornado_grows()
    {
        var s = new SceneFixture(controls: ControlMethod.KEYS);
        var pilot = new NearestPropPilot(s);
        var tornadoes = s.Tornadoes;

        for (int frame = 0; frame < 125 * 50 && !s.World.Log.Contains("GAME OVER"); frame++)
        {
            pilot.Steer();
            s.Tick();
        }

        Assert.True(s.World.Log.Contains("GAME OVER"));
        Assert.True(s.World.Clock.Time is > 119.9 and < 121.0, $"the match ended at {s.World.Clock.Time} s");
        Assert.True(GameManager.Paused);
        float score = s.Human.Score;
        Assert.Equal(1, s.Profile.GetInt(ProfileKeys.TotalGames));
        Assert.Equal(score, s.Profile.GetFloat(ProfileKeys.BestScore));
        Assert.Equal(score, s.Profile.GetFloat(ProfileKeys.TotalScore));
        Assert.All(tornadoes, t => Assert.True(t.Size >= 2, $"{t.Name} never grew (score {t.Score})"));
        Assert.True(s.Human.Size >= 5, $"the scripted player only reached size {s.Human.Size} with {score} points");
        Assert.True(s.Only("Panel Game Over").ActiveInHierarchy);
    }
}
