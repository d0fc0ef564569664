using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Rendering;

/// <summary>A batched area is rebuilt by the host whenever its version moves, so only real changes may move it.</summary>
public class ChunkVersionTests : EngineFixture
{
    private RenderChunk StaticBox(out MeshRenderer renderer)
    {
        MeshRenderer? made = null;
        Load(w =>
        {
            made = w.CreateObject("Box").AddComponent<MeshRenderer>();
            made.Static = true;
            made.Material = new Material(Colour.White);
        });
        renderer = made!;
        return World.Rendering.Chunks.Single();
    }

    [Fact]
    public void Setting_a_material_to_what_it_already_holds_leaves_the_area_as_built()
    {
        var chunk = StaticBox(out var renderer);
        int built = chunk.Version;

        renderer.Material.Color = Colour.White;
        renderer.Material.Shader = Shader.Standard;
        renderer.Material.SetColor("_TintColor", new Colour(1, 0, 0));
        int afterTint = chunk.Version;
        renderer.Material.SetColor("_TintColor", new Colour(1, 0, 0));

        Assert.Equal(built + 1, afterTint);
        Assert.Equal(afterTint, chunk.Version);
    }

    [Fact]
    public void A_change_of_glow_marks_the_area_once_and_the_glow_reaches_what_is_drawn()
    {
        var chunk = StaticBox(out var renderer);
        int built = chunk.Version;

        renderer.Material.Glow = 0.5f;
        renderer.Material.Glow = 0.5f;
        Assert.Equal(built + 1, chunk.Version);
        // Out of range is held to 0..1.
        renderer.Material.Glow = 3f;
        Assert.Equal(1f, renderer.Material.Glow);
        var items = new List<DrawItem>();
        chunk.CollectItems(items);
        Assert.Equal(1f, Assert.Single(items).Glow);
        Assert.Equal(1f, renderer.Material.Copy().Glow);
    }

    [Fact]
    public void A_real_change_of_colour_or_shader_marks_the_area_for_rebuilding()
    {
        var chunk = StaticBox(out var renderer);
        int built = chunk.Version;

        renderer.Material.Color = new Colour(0, 1, 0);
        renderer.Material.Shader = Shader.Transparent;

        Assert.Equal(built + 2, chunk.Version);
    }
}
