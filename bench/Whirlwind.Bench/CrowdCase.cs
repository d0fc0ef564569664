using System.Numerics;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Bench;

/// <summary>
/// The view full of a crowd: figures cloned from the match's own follower template onto the walkable ground
/// round the human's tornado, three in four of them taken at once as its followers (so they run after it and
/// stay in view), the rest free walkers there; the match then keeps that many free walkers in the arena. Every
/// tornado's boost is kept running, so its sparks and repeater play throughout. A boosted tornado outruns its
/// crowd, so twice a second the followers that have fallen out of view are put back round it, as a crowd that
/// kept up would stand.
/// </summary>
internal sealed class CrowdCase
{
    private const float Spacing = 0.5f;
    private const float Clearing = 1.5f;
    private const float OutOfView = 13f;
    private const int RegatherFrames = 30;

    private readonly World world;
    private readonly Runner human;
    private readonly Runner[] runners;
    private readonly List<Follower> gathered;
    private readonly NavGrid? ground;
    private readonly System.Random random = new(7);
    private int frame;
    private long particles;
    private int counted;

    private CrowdCase(World world, Runner human, List<Follower> gathered, NavGrid? ground)
    {
        this.world = world;
        this.human = human;
        this.gathered = gathered;
        this.ground = ground;
        runners = [.. world.Objects.FindComponents<Runner>()];
    }

    public static CrowdCase Gather(World world, int count)
    {
        var player = world.Objects.Find(Names.Player) ?? throw new InvalidOperationException("the scene has no \"Player\" to gather a crowd round");
        var human = player.GetComponent<Runner>() ?? throw new InvalidOperationException("\"Player\" leads no crowd (no Runner)");
        var game = world.Objects.FindComponents<GameManager>().FirstOrDefault() ?? throw new InvalidOperationException("the scene has no Game Manager");
        var template = game.followerTemplate ?? throw new InvalidOperationException("the Game Manager has no follower template");
        game.MaxFollowers = count;
        var ground = world.Services.TryGet<NavGrid>(out var g) ? g : null;
        var centre = player.Transform.Position;
        var gathered = new List<Follower>();
        for (int k = 0; k < count; k++)
        {
            // A sunflower spiral: evenly spread over a disc, the tornado's own spot left clear.
            float radius = Clearing + Spacing * MathF.Sqrt(k);
            float angle = k * 2.3999632f;
            var p = centre + new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            p.Y = 0f;
            if (ground is not null && ground.TryNearestWalkable(p, out var onGround, 6f)) p = onGround;
            var member = world.Instantiate(template, p, Quaternion.Identity);
            if (k % 4 == 3 || member.GetComponent<Follower>() is not { } follower) continue;
            follower.ReadyUp();
            follower.SetMaster(player, playAudio: false);
            gathered.Add(follower);
            // As a capture does: the leader counts every member it takes.
            human.score += 1f;
        }
        return new CrowdCase(world, human, gathered, ground);
    }

    /// <summary>Once a frame: starts the boost again on every tornado whose last one has run out, and now and then
    /// puts the human's followers that have fallen out of view back round it.</summary>
    public void Frame()
    {
        foreach (var r in runners)
            if (r.IsActiveAndEnabled && !r.Boosted) r.Boost();
        particles += world.Particles.ParticleCount;
        counted++;
        if (++frame % RegatherFrames != 0) return;
        var at = human.Transform.Position;
        // A grown tornado's camera stands farther back and sees more ground round it.
        float reach = OutOfView;
        if (world.MainCamera is { } camera) reach = MathF.Max(reach, 0.6f * Vector3.Distance(camera.Transform.Position, at));
        foreach (var f in gathered)
        {
            if (f.Master != human.SceneObject || f.GetComponent<NavAgent>() is not { } agent) continue;
            var d = f.Transform.Position - at;
            if (d.X * d.X + d.Z * d.Z <= reach * reach) continue;
            float radius = Clearing + (float)random.NextDouble() * (reach * 0.6f - Clearing);
            float angle = (float)random.NextDouble() * MathF.Tau;
            var p = new Vector3(at.X + radius * MathF.Cos(angle), 0f, at.Z + radius * MathF.Sin(angle));
            if (ground is not null && !ground.TryNearestWalkable(p, out p, 6f)) continue;
            agent.Warp(p);
        }
    }

    public int HumanFollowers => (int)human.score;

    /// <summary>Live particles on the average frame, and the effects there are now.</summary>
    public (double Particles, int Effects) Effects => (counted == 0 ? 0 : particles / (double)counted, world.Particles.Count);

    public int Figures => world.Objects.CountWithTag(Names.TagWalker) + world.Objects.CountWithTag(Names.TagFollower);

    /// <summary>Crowd members within <paramref name="reach"/> of the human's tornado over the ground.</summary>
    public int FiguresNear(float reach)
    {
        var at = human.Transform.Position;
        int n = 0;
        foreach (var f in world.Objects.FindComponents<Follower>())
        {
            if (!f.SceneObject.ActiveInHierarchy) continue;
            var d = f.Transform.Position - at;
            if (d.X * d.X + d.Z * d.Z <= reach * reach) n++;
        }
        return n;
    }
}
