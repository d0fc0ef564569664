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
        var looks = Enumerable.Range(1, (int)Hat.LAST_HAT - 1).Select(h => Look(HatModels.Build(world, head, (Hat)h)!)).ToList();

        Assert.Equal(14, looks.Count);
        Assert.Equal(looks.Count, looks.Distinct().Count());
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
        Assert.All(figures, f => Assert.Contains(f.GetComponentsInChildren<MeshRenderer>(), r => r.Material.Color == head));
        Assert.All(figures, f => Assert.Contains(f.GetComponentsInChildren<MeshRenderer>(), r => r.Material.Color == team));
    }

    [Theory]
    [InlineData(3, "Hat COWBOY")]
    [InlineData(14, "Hat CAP_BLUE")]
    [InlineData(0, null)]
    public void The_human_tornado_wears_the_stored_hat_in_the_match_and_no_other_tornado_wears_one(int stored, string? hat)
    {
        var world = new World(seed: 5);
        world.Profile.SetInt(ProfileKeys.Hat, stored);
        GameScenes.Register(world.Scenes);
        world.LoadSceneNow(Names.ArenaScene(0));
        world.Step(0.02f);

        var hats = world.Objects.All.Where(o => o.Transform.Parent?.SceneObject.Name == "Hat Stand").ToList();
        if (hat is null) Assert.Empty(hats);
        else
        {
            var worn = Assert.Single(hats);
            Assert.Equal(hat, worn.Name);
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
        world.Step(0.02f);
        var (hatFrom, funnelFrom) = (hat.Transform.Rotation, avatar.Transform.Rotation);

        for (int i = 0; i < 50; i++) world.Step(0.02f);

        // Over one second: the hat 30 degrees one way, the funnel 260 (a turn of 100 degrees the other way round).
        Assert.Equal(TornadoHats.TornadoHatTurn, Degrees(hatFrom, hat.Transform.Rotation), 0.5f);
        Assert.Equal(100f, Degrees(funnelFrom, avatar.Transform.Rotation), 0.5f);
    }

    private static float Degrees(System.Numerics.Quaternion from, System.Numerics.Quaternion to)
    {
        var turn = System.Numerics.Quaternion.Inverse(from) * to;
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * GameMath.Rad2Deg;
    }
}
