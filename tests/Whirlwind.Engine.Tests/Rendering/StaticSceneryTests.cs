using System.Numerics;

namespace Whirlwind.Engine.Tests.Rendering;

/// <summary>Scenery that takes a random turn or size as it first takes part stays in its batched area; later moves make it move on its own.</summary>
public class StaticSceneryTests : EngineFixture
{
    [Fact]
    public void A_turn_and_size_given_by_a_first_activation_keep_a_static_part_batched_and_a_later_move_does_not()
    {
        MeshRenderer part = null!;
        Probe prop = null!;
        Load(w =>
        {
            prop = w.CreateObject("Tree").AddComponent<Probe>();
            prop.OnStart = p =>
            {
                p.Transform.LocalRotation = GameMath.Euler(0f, 90f, 0f);
                p.Transform.LocalScale = new Vector3(1.2f);
            };
            var piece = w.CreateObject("Crown", prop.SceneObject);
            piece.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            part = piece.AddComponent<MeshRenderer>();
            part.Static = true;
        });

        Tick();
        Assert.True(part.Static);
        Assert.Equal(0, World.Rendering.DynamicCount);
        var chunk = Assert.Single(World.Rendering.Chunks);
        Assert.Contains(part, chunk.Members);

        prop.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.False(part.Static);
        Assert.Equal(1, World.Rendering.DynamicCount);

        // Made static again where it stands (a prop that shook and is still once more): batched again.
        part.Static = true;
        Assert.Equal(0, World.Rendering.DynamicCount);
        Assert.Contains(part, Assert.Single(World.Rendering.Chunks).Members);
        var items = new List<DrawItem>();
        World.Rendering.CollectDynamic(items);
        Assert.Empty(items);
    }
}
