using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.TestSupport;

/// <summary>Crowd leaders and crowd members in an <see cref="ArenaFixture"/>, built the way the arena's are.</summary>
public static class CrowdFixture
{
    // Long enough to be still playing when a test looks.
    public static readonly AudioClip Blip = new("blip", 5f);

    /// <summary>A leader riding <paramref name="tornado"/>, steered by the player when the tornado is.</summary>
    public static Runner Lead(this ArenaFixture a, Player tornado, Colour? team = null)
    {
        var r = tornado.SceneObject.AddComponent<Runner>();
        r.Controllable = tornado.Controllable;
        if (team is { } c) r.TeamColour = c;
        return r;
    }

    /// <summary>A leader on foot: a body and a leader, no tornado.</summary>
    public static Runner LeaderOnFoot(this ArenaFixture a, string name, Vector3 at, bool controllable = false)
    {
        var o = a.Create(name);
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>().FreezeRotation = true;
        var r = o.AddComponent<Runner>();
        r.Controllable = controllable;
        return r;
    }

    /// <summary>
    /// A crowd member with its marker, its reach for the sweep and its blip; it is ready a second after it is
    /// made. With <paramref name="legs"/> it walks on a navigation agent and its figure has a "Speed" to animate;
    /// without, it stands where it is put.
    /// </summary>
    public static Follower Member(this ArenaFixture a, Vector3 at, string name = "Member", bool legs = false)
    {
        // Put together asleep, as a clone of the template is, and woken whole.
        var o = a.Create(name, Names.TagWalker, active: false);
        o.Transform.Position = at;
        var reach = o.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.3f;
        reach.Center = new Vector3(0f, 0.9f, 0f);
        var blip = o.AddComponent<AudioSource>();
        blip.Clip = Blip;
        var marker = a.World.CreateObject("exclamation", o);
        marker.AddComponent<MeshRenderer>();
        var avatar = a.World.CreateObject("avatar", o);
        if (legs)
        {
            o.AddComponent<NavAgent>();
            avatar.AddComponent<Animator>().Controller = new AnimatorController("Walk").AddFloat(Follower.SpeedParameter);
        }
        var f = o.AddComponent<Follower>();
        f.avatar = avatar;
        f.exclamation = marker;
        o.SetActive(true);
        return f;
    }

    public static SoundManager Sounds(this ArenaFixture a) => a.World.Objects.Find(Names.SoundManager)!.GetComponent<SoundManager>()!;
}
