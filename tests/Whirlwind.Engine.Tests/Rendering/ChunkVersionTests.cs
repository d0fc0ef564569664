/*
 * Checks which material changes move a batched chunk's version, and how glow levels are stored and
 * weighed. StaticBox loads one static white box and returns its chunk along with its renderer. The
 * version tests note the number after loading, change the material and compare, so the expected
 * step is the count of changes that took effect.
 */
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Rendering;

/// <summary>A batched area is rebuilt by the host whenever its version moves, so only real changes may move it.</summary>
public class ChunkVersionTests : EngineFixture
{
    private RenderChunk StaticBox(out MeshRenderer renderer)
    {
        // A lambda cannot assign an out parameter, so the renderer is caught in a local and handed
        // out after loading.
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

        // White and Standard are already in place and add nothing; the first tint adds 1 and its
        // repeat adds 0.
        renderer.Material.Color = Colour.White;
        renderer.Material.Shader = Shader.Standard;
        renderer.Material.SetColor("_TintColor", new Colour(1, 0, 0));
        int afterTint = chunk.Version;
        renderer.Material.SetColor("_TintColor", new Colour(1, 0, 0));

        Assert.Equal(built + 1, afterTint);
        Assert.Equal(afterTint, chunk.Version);
    }

    [Fact]
    public void A_change_of_glow_level_marks_the_area_once_and_the_level_reaches_what_is_drawn()
    {
        var chunk = StaticBox(out var renderer);
        int built = chunk.Version;

        renderer.Material.GlowFrom = 2f;
        renderer.Material.GlowFrom = 2f;
        Assert.Equal(built + 1, chunk.Version);
        // Below 0 is held to 0, "never glows".
        renderer.Material.GlowFrom = -3f;
        Assert.Equal(0f, renderer.Material.GlowFrom);
        renderer.Material.GlowFrom = 3f;
        var items = new List<DrawItem>();
        chunk.CollectItems(items);
        // The level is read from the collected item as well, since that is what gets drawn.
        Assert.Equal(3f, Assert.Single(items).Glow);
        Assert.Equal(3f, renderer.Material.Copy().GlowFrom);
    }

    [Theory]
    // A view at level 3 that lights the levels two or more below it at 0.4.
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.4f)]
    [InlineData(1.9f, 0.4f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(3.5f, 0f)]
    [InlineData(4f, 0f)]
    public void A_view_lights_the_levels_up_to_its_own_fully_near_it_and_quietly_far_below(float from, float weight)
    {
        // With these numbers, 2 to 3 weighs 1, 1.9 already drops to 0.4, and anything above 3
        // weighs 0. A level of 0 also weighs 0, not 0.4, as it never glows.
        var glow = new ViewGlow(new Colour(1f, 0.8f, 0.3f, 0.7f), 3f, 0.4f);
        Assert.Equal(weight, glow.Weight(from));
        // Only the product is pinned, so either factor may be the one that is 0.
        Assert.Equal(0f, ViewGlow.None.Weight(from) * ViewGlow.None.Strength);
    }

    [Fact]
    public void A_real_change_of_colour_or_shader_marks_the_area_for_rebuilding()
    {
        var chunk = StaticBox(out var renderer);
        int built = chunk.Version;

        // Each change counts by itself, so two in a row add 2 rather than merging into one.
        renderer.Material.Color = new Colour(0, 1, 0);
        renderer.Material.Shader = Shader.Transparent;

        Assert.Equal(built + 2, chunk.Version);
    }
}
