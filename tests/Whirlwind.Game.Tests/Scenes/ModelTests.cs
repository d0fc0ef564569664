/*
 * Builds hats, avatar figures and tornadoes in worlds made for one test and checks what can be
 * read from them: that models differ, take the colours given, draw the same when merged, sit on
 * the right tornado and turn at the right rate. Look boils a model down to a string so that
 * Distinct can find doubles, and Degrees measures the angle between two rotations. The stored-hat
 * test loads a whole arena, while the others call the model builders directly.
 */
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation.Effects;
using Whirlwind.Game.Scenes;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Tests.Scenes;

public class ModelTests
{
    /// <summary>What a model looks like, as far as a test can tell: each piece's shape, colour and placement.</summary>
    private static string Look(SceneObject root) => string.Join(";", root.GetComponentsInChildren<MeshRenderer>()
        .Select(r => $"{r.Shape} {r.Material.Color} {r.Transform.Position} {r.Transform.LossyScale}"));

    [Fact]
    public void Every_hat_is_a_model_of_its_own_and_no_hat_is_nothing()
    {
        var world = new World();
        var head = world.CreateObject("Head");

        Assert.Null(HatModels.Build(world, head, Hat.NONE));
        Assert.Null(HatModels.Build(world, head, Hat.LAST_HAT));
        // Range takes a start and a count, so this covers 1 up to LAST_HAT - 1, the values between
        // the two that have no model. All hats sit on the same head, so a difference in world
        // position comes from the model and not from where it stands.
        var looks = Enumerable.Range(1, (int)Hat.LAST_HAT - 1).Select(h => Look(HatModels.Build(world, head, (Hat)h)!)).ToList();

        Assert.Equal(14, looks.Count);
        Assert.Equal(looks.Count, looks.Distinct().Count());
        // One hat without pieces would still have a look unlike the others, the empty string, and
        // pass the distinct count.
        Assert.All(looks, l => Assert.NotEmpty(l));
    }

    [Fact]
    public void Every_avatar_is_a_figure_of_its_own_in_the_colours_it_is_given()
    {
        var world = new World();
        var stand = world.CreateObject("Stand");
        var team = Palettes.Team[2];
        var head = Palettes.HeadAndFeet[6];

        var figures = Enumerable.Range(0, UnlockManager.NUM_AVATARS).Select(a => AvatarFigure.Build(world, stand, a, team, head)).ToList();

        Assert.Equal(figures.Count, figures.Select(Look).Distinct().Count());
        // One piece in the exact colour is enough; the other pieces may have colours of their own.
        Assert.All(figures, f => Assert.Contains(f.GetComponentsInChildren<MeshRenderer>(), r => r.Material.Color == head));
        Assert.All(figures, f => Assert.Contains(f.GetComponentsInChildren<MeshRenderer>(), r => r.Material.Color == team));
    }

    public static TheoryData<int> EveryAvatar => new(Enumerable.Range(0, AvatarModels.Count));

    /// <summary>
    /// The crowd's figures have their rigid pieces drawn by one renderer on the root and one on each joint: every
    /// figure so built, moved, turned and with its limbs swung, draws exactly the pieces of the figure built piece by
    /// piece (shape, colour and world matrix to the bit), with no object left but its root and joints.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryAvatar))]
    public void A_merged_figure_draws_the_very_pieces_of_the_figure_built_piece_by_piece(int avatar)
    {
        var team = Palettes.Team[3];
        var head = Palettes.HeadAndFeet[2];
        (List<string> Drawn, SceneObject Root) Draw(bool merged)
        {
            // A world for each call, so the collected items belong to this one figure.
            var world = new World();
            var holder = world.CreateObject("Member");
            // A place and turn away from the origin, so a merge that lost the holder's transform
            // would show in the matrices.
            holder.Transform.LocalPosition = new System.Numerics.Vector3(12.5f, 0.25f, -7f);
            holder.Transform.LocalRotation = GameMath.Euler(0f, 131f, 0f);
            var root = AvatarFigure.Build(world, holder, avatar, team, head, merged);
            float swing = 10f;
            // A figure may lack some of these joints. The swing grows only for a joint that is
            // found: with all four the angles are 17, 24, 31 and 38 degrees, so mixed-up limbs
            // cannot cancel out.
            foreach (var limb in new[] { AvatarModels.LegLeft, AvatarModels.LegRight, AvatarModels.ArmLeft, AvatarModels.ArmRight })
                if (root.FindChild(limb) is { } joint) joint.Transform.LocalRotation = GameMath.Euler(swing += 7f, 0f, 0f);
            var items = new List<DrawItem>();
            // Each item becomes one string with twelve matrix numbers as raw bits, so no rounding
            // is forgiven. The fourth column is left out, as it is always 0, 0, 0, 1 for a matrix
            // that only moves, turns and scales.
            world.Rendering.CollectDynamic(items);
            // Order aside: a figure's pieces are drawn as copies, sorted by shape.
            var drawn = items.Select(i => $"{i.Shape} {i.Colour} {i.Translucent} {i.Unlit} {i.Glow} " + string.Join(',',
                new[] { i.World.M11, i.World.M12, i.World.M13, i.World.M21, i.World.M22, i.World.M23, i.World.M31, i.World.M32, i.World.M33, i.World.M41, i.World.M42, i.World.M43 }
                    .Select(BitConverter.SingleToInt32Bits))).Order().ToList();
            return (drawn, root);
        }

        var (apart, _) = Draw(merged: false);
        var (merged, mergedRoot) = Draw(merged: true);
        Assert.Equal(apart, merged);
        // The root and the joints the walk swings, nothing else.
        Assert.All(mergedRoot.Transform.Children, c => Assert.Empty(c.Children));
        Assert.All(mergedRoot.Transform.Children, c => Assert.Contains(c.SceneObject.Name, new[] { AvatarModels.LegLeft, AvatarModels.LegRight, AvatarModels.ArmLeft, AvatarModels.ArmRight }));
    }

    [Theory]
    [InlineData(3, "Hat COWBOY")]
    [InlineData(14, "Hat CAP_BLUE")]
    [InlineData(0, null)]
    public void The_human_tornado_wears_the_stored_hat_in_the_match_and_no_other_tornado_wears_one(int stored, string? hat)
    {
        var world = new World(seed: 5);
        // The choice is stored before the arena is loaded, so the match starts with it in the
        // profile.
        world.Profile.SetInt(ProfileKeys.Hat, stored);
        GameScenes.Register(world.Scenes);
        world.LoadSceneNow(Names.ArenaScene(0));
        world.Step(0.02f);

        // Looks under every "Hat Stand" in the world, so a hat on a computer tornado would break
        // the Single or Empty check below.
        var hats = world.Objects.All.Where(o => o.Transform.Parent?.SceneObject.Name == "Hat Stand").ToList();
        if (hat is null) Assert.Empty(hats);
        else
        {
            var worn = Assert.Single(hats);
            Assert.Equal(hat, worn.Name);
            // The hat hangs some levels below its tornado; climbing to the object without a parent
            // finds whose it is.
            var owner = worn.Transform;
            while (owner.Parent is not null) owner = owner.Parent;
            Assert.Equal(Names.Player, owner.SceneObject.Name);
        }
        Assert.Equal(stored, (int)world.Objects.Find(Names.UnlockManager)!.GetComponent<UnlockManager>()!.currentSelectedHat);
    }

    [Fact]
    public void A_tornados_hat_turns_slowly_in_the_world_against_its_funnels_fast_spin()
    {
        var world = new World();
        var avatar = TornadoBuilder.Model(world, world.CreateObject("Tornado"), Colour.White);
        var hat = HatModels.Build(world, TornadoHats.TornadoHatStand(world, avatar), Hat.TOP)!;
        // One step before the first reading, so both readings are taken from a world already
        // running.
        world.Step(0.02f);
        var (hatFrom, funnelFrom) = (hat.Transform.Rotation, avatar.Transform.Rotation);

        // 50 steps of 0.02 s make one second, so the angle measured equals the rate in degrees per
        // second.
        for (int i = 0; i < 50; i++) world.Step(0.02f);

        // Over one second: the hat 30 degrees one way, the funnel 260 (a turn of 100 degrees the other way round).
        Assert.Equal(TornadoHats.TornadoHatTurn, Degrees(hatFrom, hat.Transform.Rotation), 0.5f);
        Assert.Equal(100f, Degrees(funnelFrom, avatar.Transform.Rotation), 0.5f);
    }

    /// <summary>
    /// Gives the smaller angle between two rotations, from 0 to 180 degrees and without direction.
    /// A quaternion and its negative are the same turn, hence the Abs: for 260 degrees W is cos
    /// 130, about -0.643, and 2 * acos(0.643) is 100. The clamp keeps a W rounded to just above 1
    /// from making Acos return NaN.
    /// </summary>
    private static float Degrees(System.Numerics.Quaternion from, System.Numerics.Quaternion to)
    {
        var turn = System.Numerics.Quaternion.Inverse(from) * to;
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * GameMath.Rad2Deg;
    }
}
