/*
 * Checks the catalogue that a world keeps for its packaged sprites and object templates, and the
 * lazy painting of a sprite's pixels. Both kinds are registered under an exact path and looked up
 * by it, and a lookup that misses gives null. A sprite holds a painter function that runs when its
 * pixels are first wanted, either on demand or in the background.
 */
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Resources;

public sealed class ResourceCatalogueTests : EngineFixture
{
    [Fact]
    public void A_packaged_sprite_is_found_by_its_exact_path_and_a_missing_path_gives_none()
    {
        var catalogue = ResourceCatalogue.Of(World);
        // Sixteen bytes are 2 x 2 pixels of four bytes each.
        var gem = catalogue.AddSprite(new Sprite("Rewards/reward_gem5", 2, 2, () => new byte[16]));

        Assert.Same(gem, catalogue.TryGetSprite("Rewards/reward_gem5"));
        Assert.Null(catalogue.TryGetSprite("Rewards/reward_GEM5"));
        Assert.Null(catalogue.TryGetSprite("Rewards/reward_gem6"));
        // Asking through Of registers the catalogue as a service of the world, so both routes
        // reach one instance.
        Assert.Same(catalogue, World.Services.Get<ResourceCatalogue>());
        Assert.Same(catalogue, ResourceCatalogue.Of(World));
    }

    [Fact]
    public void Pixels_are_painted_once_on_first_use_and_must_fill_the_picture()
    {
        int paints = 0;
        var sprite = new Sprite("Icons/ok", 2, 1, () => { paints++; return new byte[8]; });
        Assert.False(sprite.Painted);

        _ = sprite.Pixels;
        _ = sprite.Pixels;
        Assert.Equal(1, paints);

        // The picture needs 16 bytes. Construction accepts the painter, as nothing has run yet;
        // the first read throws and names the path.
        var wrong = new Sprite("Icons/bad", 2, 2, () => new byte[3]);
        Assert.Contains("Icons/bad", Assert.Throws<InvalidOperationException>(() => wrong.Pixels).Message);
    }

    [Fact]
    public void Asking_without_waiting_paints_in_the_background_and_hands_over_the_same_pixels()
    {
        // Holds the painter back until the test opens it, so the first ask is certain to find the
        // pixels unfinished. Painting on the calling thread would block here for good.
        using var gate = new ManualResetEventSlim();
        var painted = new byte[] { 1, 2, 3, 4 };
        var sprite = new Sprite("Icons/slow", 1, 1, () => { gate.Wait(); return painted; });

        Assert.False(sprite.TryGetPixels(out _));
        gate.Set();
        byte[]? pixels = null;
        // The painting runs on a worker: allow a busy machine plenty of time.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!sprite.TryGetPixels(out pixels) && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(2);

        // Both ways of asking hand over the painter's own array, not a copy.
        Assert.Same(painted, pixels);
        Assert.Same(painted, sprite.Pixels);
    }

    [Fact]
    public void A_path_cannot_be_packaged_twice()
    {
        var catalogue = ResourceCatalogue.Of(World);
        catalogue.AddSprite(new Sprite("A", 1, 1, () => new byte[4]));
        // A new sprite object does not help: the path alone decides.
        Assert.Throws<InvalidOperationException>(() => catalogue.AddSprite(new Sprite("A", 1, 1, () => new byte[4])));
        catalogue.AddTemplate("T", w => w.CreateObject("T"));
        Assert.Throws<InvalidOperationException>(() => catalogue.AddTemplate("T", w => w.CreateObject("T")));
    }

    [Fact]
    public void A_template_builds_a_fresh_object_each_time_and_a_missing_one_builds_nothing()
    {
        var catalogue = ResourceCatalogue.Of(World);
        // The template is a function that runs at each instantiation, which is why two calls give
        // two objects.
        catalogue.AddTemplate("Particles/ParticleBoost", w => w.CreateObject("Boost Particles"));

        var first = catalogue.TryInstantiate(World, "Particles/ParticleBoost");
        var second = catalogue.TryInstantiate(World, "Particles/ParticleBoost");

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.True(catalogue.HasTemplate("Particles/ParticleBoost"));
        Assert.Null(catalogue.TryInstantiate(World, "Particles/Nothing"));
    }
}
