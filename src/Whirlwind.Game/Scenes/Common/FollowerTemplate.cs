using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// A townsperson of the crowd: a figure that draws its own style and colours when it is cloned, walking on a
/// navigation agent, a small trigger sphere that leaders' sweeps find, the pick-up blip, and an exclamation
/// mark over the head shown for a moment when a leader takes it. It waits under an inactive holder, so the
/// template itself is never found, counted or drawn; the match controller clones it into the arena.
/// </summary>
public static class FollowerTemplate
{
    public const string Name = "Follower";

    /// <summary>The mark's height over the ground: just over the tallest figure's head.</summary>
    public const float MarkHeight = 2.45f;

    public static SceneObject Create(World world)
    {
        var holder = world.CreateObject("Templates");
        holder.SetActive(false);
        var member = world.CreateObject(Name, holder);
        member.Tag = Names.TagWalker;

        var reach = member.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        // Round the legs and body: a leader on foot sweeps from its feet, a tornado from its middle.
        reach.Radius = 0.5f;
        reach.Center = new Vector3(0f, 0.5f, 0f);
        // Only the leaders' sweeps look for it; it meets no tornado's reach.
        reach.Contacts = false;

        var legs = member.AddComponent<NavAgent>();
        legs.Radius = 0.3f;
        legs.FaceMotion = true;

        var blip = member.AddComponent<AudioSource>();
        blip.Clip = SoundBank.Shared.FollowerGain;
        blip.Volume = 0.4f;
        // Heard from where the member is: full round the human's tornado under the camera, fading across town.
        blip.SpatialBlend = 1f;
        blip.MinDistance = 16f;
        blip.MaxDistance = 160f;

        var avatar = world.CreateObject("avatar", member);
        // The figures face -z; the member walks along its +z.
        avatar.Transform.LocalRotation = GameMath.Euler(0f, 180f, 0f);
        avatar.AddComponent<CrowdFigure>();
        // Across town, out of the camera's sight, a townsperson's limbs need not swing.
        FigureAnimation.Attach(avatar).CullOffScreen = true;

        var mark = Exclamation(world, member);
        var follower = member.AddComponent<Follower>();
        follower.avatar = avatar;
        follower.exclamation = mark;
        return member;
    }

    /// <summary>A bar over a dot, upright over the head; the leader's colour goes on both.</summary>
    private static SceneObject Exclamation(World world, SceneObject member)
    {
        var mark = world.CreateObject("exclamation", member);
        mark.Transform.LocalPosition = new Vector3(0f, MarkHeight, 0f);
        Piece(world, mark, "Bar", MeshShape.Cube, new Vector3(0f, 0.28f, 0f), new Vector3(0.13f, 0.42f, 0.13f));
        Piece(world, mark, "Dot", MeshShape.Sphere, Vector3.Zero, new Vector3(0.16f));
        return mark;
    }

    private static void Piece(World world, SceneObject mark, string name, MeshShape shape, Vector3 at, Vector3 size)
    {
        var o = world.CreateObject(name, mark);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(Colour.White);
    }
}
