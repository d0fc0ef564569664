using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>
/// Every tornado leads a crowd: a <see cref="Runner"/> beside its <see cref="Player"/>. The human's wears the
/// team colour, figure and head colour bought in the menu and takes a share of the tornado's pace, so a boost
/// shows on top of it; each computer tornado gets a team colour of its own and a ring in it on the ground.
/// </summary>
public static class CrowdLeaders
{
    /// <summary>The human's pace that the leader carries (and a boost doubles); the tornado carries the rest.</summary>
    public const float HumanStride = 5f;

    /// <summary>Gives every tornado without one its leader; tornadoes added later get theirs from a second call.</summary>
    public static void Add(World world, UnlockManager unlocks)
    {
        var human = world.Objects.Find(Names.Player) ?? throw new InvalidOperationException("The arena has no \"Player\" tornado.");
        var team = MatchLineup.Of(world)?.Seat(1)?.TeamColour ?? unlocks.StoredTeamColour();
        if (human.GetComponent<Runner>() is null) Human(human, unlocks, team);
        var taken = new List<Colour> { team };

        // The second human wears the colour chosen for them, or the first one the first player does not.
        var second = world.Objects.Find(Names.Player2);
        if (second is not null)
        {
            var colour = MatchLineup.Of(world)?.Seat(2)?.TeamColour is { } chosen && chosen != team
                ? chosen
                : Palettes.Team.First(c => c != team);
            taken.Add(colour);
            if (second.GetComponent<Runner>() is null) HumanLead(second, colour, SecondRingName);
        }

        // The rivals' colours are the first of the team palette that no human has chosen.
        var colours = Palettes.Team.Where(c => !taken.Contains(c)).ToList();
        int next = 0;
        foreach (var t in world.Objects.FindWithTag(Names.TagRunner))
        {
            if (t == human || t == second) continue;
            var colour = colours[next++ % colours.Count];
            if (t.GetComponent<Runner>() is not null) continue;
            var rival = Lead(t, controllable: false, colour);
            // Its crowd keeps up with it at the tornado's own pace.
            rival.Speed = t.GetComponent<Player>()?.Speed ?? rival.Speed;
            rival.ring = Ring(world, t);
            rival.labelScore = t.GetComponentsInChildren<WorldLabel>().FirstOrDefault(l => l.Name == TornadoLabel.CountName);
        }
    }

    private static void Human(SceneObject human, UnlockManager unlocks, Colour team)
    {
        var lead = HumanLead(human, team, HumanRingName);
        lead.Avatar = unlocks.StoredAvatar();
        lead.HeadAndLegsColour = unlocks.StoredHeadColour();
    }

    /// <summary>A human's leader, on the device its tornado steers with, taking a share of the tornado's pace; the
    /// second human's crowd keeps its own figures.</summary>
    private static Runner HumanLead(SceneObject human, Colour team, string ringName)
    {
        var lead = Lead(human, controllable: true, team);
        lead.Speed = HumanStride;
        var tornado = human.GetComponent<Player>()!;
        tornado.Speed = TornadoBuilder.HumanSpeed - HumanStride;
        lead.Device = tornado.Device;
        Mark(human.World, human, team, ringName);
        return lead;
    }

    /// <summary>The ring under the second human's tornado.</summary>
    public const string SecondRingName = "Player 2 Ring";

    /// <summary>How much of the team colour the human's see-through funnel layers take on.</summary>
    public const float HumanFunnelTint = 0.45f;

    /// <summary>
    /// The human's tornado is the one to find at a glance, at size 1 and at size 7: a ring in its team colour
    /// under it, stronger than the rivals', and its swirling layers tinted with that colour.
    /// </summary>
    private static void Mark(World world, SceneObject human, Colour team, string ringName)
    {
        var ring = Ring(world, human);
        ring.Name = ringName;
        // As wide as the funnel's widest layer, so it never reaches past the fence the funnel is kept inside;
        // stronger than a rival's ring instead of wider.
        float across = 2f * TornadoBuilder.FunnelRadius / TornadoBuilder.ModelSize.X;
        ring.Transform.LocalScale = new Vector3(across, 0.004f, across);
        ring.GetComponent<MeshRenderer>()!.Material.Color = team.WithAlpha(0.7f);
        if (human.GetComponent<Player>()?.avatar is not { } avatar) return;
        foreach (var layer in avatar.GetComponentsInChildren<MeshRenderer>())
        {
            if (layer.SceneObject.Name is not ("Mist" or "Swirl")) continue;
            var c = layer.Material.Color;
            layer.Material.Color = Colour.Lerp(c, team, HumanFunnelTint).WithAlpha(c.A);
        }
    }

    /// <summary>The ring under the human's tornado.</summary>
    public const string HumanRingName = "Player Ring";

    private static Runner Lead(SceneObject tornado, bool controllable, Colour team)
    {
        var runner = tornado.AddComponent<Runner>();
        runner.Controllable = controllable;
        runner.TeamColour = team;
        return runner;
    }

    /// <summary>The ring's height in the model's space: a little over the kerb (0.15) at the first size.</summary>
    public const float RingHeight = 0.055f;

    /// <summary>A see-through disc on the ground under the funnel, growing with it.</summary>
    private static SceneObject Ring(World world, SceneObject tornado) =>
        // Over the kerb and the lawns, so a tornado on the pavement still shows its ring.
        GroundRing(world, tornado.GetComponent<Player>()?.avatar ?? tornado, RingHeight, 1.5f, 0.004f);

    /// <summary>A leader's ring: a see-through white disc <paramref name="width"/> across and
    /// <paramref name="thickness"/> thick, standing <paramref name="height"/> over its holder's origin.</summary>
    public static SceneObject GroundRing(World world, SceneObject holder, float height, float width, float thickness)
    {
        var ring = world.CreateObject("Ring", holder);
        ring.Transform.LocalPosition = new Vector3(0f, height, 0f);
        ring.Transform.LocalScale = new Vector3(width, thickness, width);
        var look = ring.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Cylinder;
        look.Material = new Material(new Colour(1f, 1f, 1f, 0.5f), Shader.Transparent);
        return ring;
    }
}
