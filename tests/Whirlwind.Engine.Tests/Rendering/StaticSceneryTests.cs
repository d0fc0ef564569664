using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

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

    /// <summary>A first activation that moves scenery within its area or over the line into the next.</summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(45f, true)]
    public void Scenery_moved_by_a_first_activation_stays_batched_in_the_area_it_now_stands_in_and_that_area_is_built_again(float toX, bool crosses)
    {
        MeshRenderer part = null!, neighbour = null!;
        Probe prop = null!;
        Load(w =>
        {
            prop = w.CreateObject("Bench").AddComponent<Probe>();
            prop.Transform.LocalPosition = new Vector3(2f, 0f, 2f);
            prop.OnStart = p => p.Transform.LocalPosition = new Vector3(toX, 0f, 2f);
            part = prop.SceneObject.AddComponent<MeshRenderer>();
            part.Static = true;
            var other = w.CreateObject("Bin");
            other.Transform.LocalPosition = new Vector3(3f, 0f, 3f);
            neighbour = other.AddComponent<MeshRenderer>();
            neighbour.Static = true;
        });
        var first = World.Rendering.Chunks.Single(c => c.Members.Contains(neighbour));
        int version = first.Version;

        Tick();

        Assert.True(part.Static);
        Assert.Equal(0, World.Rendering.DynamicCount);
        var now = World.Rendering.Chunks.Single(c => c.Members.Contains(part));
        Assert.Equal(crosses, now != first);
        if (crosses) Assert.DoesNotContain(part, first.Members);
        // Its old area is built again either way: without the part, or with it where it now stands.
        Assert.True(first.Version > version);
        Assert.Equal(2, World.Rendering.Chunks.Sum(c => c.Members.Count));
    }

    [Fact]
    public void A_copy_of_batched_scenery_that_moves_leaves_its_batch_like_the_original()
    {
        SceneObject original = null!;
        Load(w =>
        {
            original = w.CreateObject("Bin");
            original.AddComponent<MeshRenderer>().Static = true;
        });
        Tick();
        var copy = World.Instantiate(original, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        Tick();
        var copied = copy.GetComponent<MeshRenderer>()!;
        Assert.Equal(2, World.Rendering.Chunks.Sum(c => c.Members.Count));

        copy.Transform.Position = new Vector3(6f, 0f, 0f);
        original.Transform.Position = new Vector3(-1f, 0f, 0f);

        Assert.False(copied.Static);
        Assert.False(original.GetComponent<MeshRenderer>()!.Static);
        Assert.Equal(2, World.Rendering.DynamicCount);
        Assert.Equal(0, World.Rendering.Chunks.Sum(c => c.Members.Count));
    }

    [Theory]
    [InlineData(false, 64)]
    [InlineData(true, 4)]
    public void Static_scenery_is_batched_by_40_unit_areas_and_distant_scenery_by_wide_ones(bool distant, int areas)
    {
        var parts = new List<MeshRenderer>();
        Load(w =>
        {
            // An 8 by 8 grid of pieces 40 units apart over 320 units: one usual area each, four wide ones in all.
            for (int i = 0; i < 8; i++)
                for (int j = 0; j < 8; j++)
                {
                    var o = w.CreateObject("Piece");
                    o.Transform.LocalPosition = new Vector3(i * 40f + 5f, 0f, j * 40f + 5f);
                    var r = o.AddComponent<MeshRenderer>();
                    r.Static = true;
                    r.Distant = distant;
                    parts.Add(r);
                }
            // A usual piece where a wide area lies never shares its batch.
            var near = w.CreateObject("Near").AddComponent<MeshRenderer>();
            near.Static = true;
            near.Transform.LocalPosition = new Vector3(5f, 0f, 5f);
            if (distant) parts.Add(near);
        });

        Tick();
        var chunks = World.Rendering.Chunks.Where(c => c.Count > 0).ToList();
        Assert.Equal(areas + (distant ? 1 : 0), chunks.Count);
        Assert.Equal(65, chunks.Sum(c => c.Count));
        Assert.All(chunks, c => Assert.True(c.Members.All(m => m.Distant) || c.Members.All(m => !m.Distant)));
        Assert.Equal(0, World.Rendering.DynamicCount);
    }
}
