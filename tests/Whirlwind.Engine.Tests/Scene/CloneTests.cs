/*
 * Checks what World.Instantiate copies from a template object and what it redirects or shares. The
 * constructor builds a truck with a wheel child and a Wiring component whose fields cover the
 * kinds of value a clone must handle; Clone then places a copy at z = 10, and each test inspects
 * one side of it. References within the template's hierarchy must lead to the clone's matching
 * parts, while references to anything outside it stay as they are.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

public sealed class CloneTests : EngineFixture
{
    /// <summary>
    /// One field for each case: references to an object, a transform, a component and itself, one
    /// outside reference, collections of references and of plain values, and a private field.
    /// </summary>
    private sealed class Wiring : Component
    {
        public SceneObject? Part;
        public Transform? Mount;
        public Probe? Buddy;
        public Wiring? Self;
        public SceneObject? Outside;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public List<Transform> Points = new();
        public List<int> Numbers = new();
        /// <summary>
        /// Being readonly does not exempt the field: the clone must still get an array of its own.
        /// </summary>
        public readonly int[] Fixed = { 1, 2, 3 };
        public string Label = "";
        private int secret;

        public int Secret
        {
            get => secret;
            set => secret = value;
        }
    }

    private readonly SceneObject outsider;
    private readonly SceneObject template;
    private readonly SceneObject wheel;

    public CloneTests()
    {
        outsider = Create("Ground");
        template = Create("Truck", "Destructible");
        template.Layer = "Props";
        // Not one, so that the wheel's world position shows whether the clone took over the scale.
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        wheel = World.CreateObject("Wheel", template);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var buddy = wheel.AddComponent<Probe>();
        var w = template.AddComponent<Wiring>();
        w.Part = wheel;
        w.Mount = wheel.Transform;
        w.Buddy = buddy;
        w.Self = w;
        w.Outside = outsider;
        // Mixes an inside and an outside reference, so redirection has to be decided for each
        // element.
        w.Parts = new[] { wheel, outsider };
        w.Points = new List<Transform> { wheel.Transform, outsider.Transform };
        w.Numbers = new List<int> { 4, 5 };
        w.Label = "Heavy";
        w.Secret = 42;
    }

    private SceneObject Clone() => World.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);

    [Fact]
    public void A_clone_copies_the_hierarchy_with_names_tags_layers_and_transforms()
    {
        var clone = Clone();

        Assert.NotSame(template, clone);
        Assert.Equal(("Truck", "Destructible", "Props"), (clone.Name, clone.Tag, clone.Layer));
        var cloneWheel = Assert.Single(clone.Transform.Children).SceneObject;
        Assert.NotSame(wheel, cloneWheel);
        Assert.Equal("Wheel", cloneWheel.Name);
        Assert.Equal(new Vector3(0, 0, 10), clone.Transform.Position);
        // The wheel's local x of 1 times the root's scale of 2, plus the clone's position at z =
        // 10.
        Assert.Equal(new Vector3(2, 0, 10), cloneWheel.Transform.Position);
        Assert.NotNull(cloneWheel.GetComponent<Probe>());
        // The template is an ordinary active object, so the lookup lists it too, ahead of the
        // later clone.
        Assert.Equal(new[] { template, clone }, World.Objects.FindWithTag("Destructible"));
    }

    [Fact]
    public void A_clone_copies_field_values_public_and_private()
    {
        var w = Clone().GetComponent<Wiring>()!;

        Assert.Equal("Heavy", w.Label);
        Assert.Equal(42, w.Secret);
        Assert.Equal(new[] { 4, 5 }, w.Numbers);
        Assert.Equal(new[] { 1, 2, 3 }, w.Fixed);
    }

    [Fact]
    public void References_into_the_template_point_to_the_clones_own_parts_and_outside_ones_stay()
    {
        var clone = Clone();
        var cloneWheel = clone.FindChild("Wheel")!;
        var w = clone.GetComponent<Wiring>()!;

        Assert.Same(cloneWheel, w.Part);
        Assert.Same(cloneWheel.Transform, w.Mount);
        Assert.Same(cloneWheel.GetComponent<Probe>(), w.Buddy);
        Assert.Same(w, w.Self);
        Assert.Same(outsider, w.Outside);
        Assert.Equal(new[] { cloneWheel, outsider }, w.Parts);
        Assert.Equal(new[] { cloneWheel.Transform, outsider.Transform }, w.Points);
    }

    [Fact]
    public void A_clones_arrays_and_lists_are_its_own()
    {
        var original = template.GetComponent<Wiring>()!;
        var w = Clone().GetComponent<Wiring>()!;

        Assert.NotSame(original.Parts, w.Parts);
        Assert.NotSame(original.Points, w.Points);
        Assert.NotSame(original.Numbers, w.Numbers);
        Assert.NotSame(original.Fixed, w.Fixed);
        // Changing the clone's collections must not reach the template, which the asserts on the
        // original confirm.
        w.Numbers.Add(6);
        w.Fixed[0] = 9;
        Assert.Equal(new[] { 4, 5 }, original.Numbers);
        Assert.Equal(1, original.Fixed[0]);
        Assert.Same(wheel, original.Part);
    }

    [Fact]
    public void A_clones_lists_keep_the_room_the_template_made_in_them()
    {
        var original = template.GetComponent<Wiring>()!;
        // The list holds two numbers but has room for 64. A copy made from the elements alone
        // would lose that room, and the clone would allocate again as its list grew.
        original.Numbers.EnsureCapacity(64);

        var w = Clone().GetComponent<Wiring>()!;

        Assert.Equal(new[] { 4, 5 }, w.Numbers);
        Assert.True(w.Numbers.Capacity >= 64, $"capacity {w.Numbers.Capacity}");
        Assert.True(w.Points.Capacity >= original.Points.Capacity);
    }

    /// <summary>
    /// An inactive template gives an inactive clone, which the tag lookup then leaves out.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_clone_is_active_as_its_templates_root_is(bool templateActive, bool cloneActive)
    {
        template.SetActive(templateActive);
        var clone = Clone();

        Assert.Equal(cloneActive, clone.ActiveSelf);
        Assert.Equal(cloneActive, World.Objects.FindWithTag("Destructible").Contains(clone));
    }

    [Fact]
    public void A_template_kept_under_an_inactive_holder_clones_active()
    {
        var holder = Create("Templates", active: false);
        // The template is now hidden only through its parent; its own flag stays on. The clone
        // takes that flag but not the parent, so it comes out active in the hierarchy.
        template.Transform.SetParent(holder.Transform);

        var clone = Clone();

        Assert.True(clone.ActiveInHierarchy);
        Assert.Null(clone.Transform.Parent);
    }

    [Fact]
    public void A_clones_child_keeps_its_own_inactive_flag()
    {
        // The root stays active here, so the wheel's flag must be copied for itself and not taken
        // from the root.
        wheel.SetActive(false);
        var clone = Clone();

        Assert.False(clone.FindChild("Wheel")!.ActiveSelf);
    }

    [Fact]
    public void A_clone_wakes_at_once_and_starts_at_the_next_frame()
    {
        // Drops what the template's own wheel has written, so that the next entry is the clone's.
        Journal.Clear();
        Clone();
        Assert.Equal("Wheel.Awake", Journal.ToString());

        Tick();
        // Only the beginning is compared, because the frame may add further entries after the
        // start.
        Assert.StartsWith("Wheel.Awake Wheel.Start", Journal.ToString());
    }

    [Fact]
    public void A_clones_components_wake_when_its_whole_hierarchy_is_in_the_scene()
    {
        var prefab = Create("Crate");
        World.CreateObject("Lid", prefab).Tag = "Lid";
        int lidsSeenInAwake = 0;
        // The callback is copied with the probe and writes to the same local when the clone wakes.
        // It must count two lids, the template's and the clone's; one would mean that the
        // component woke before its child had joined the scene.
        prefab.AddComponent<Probe>().OnAwake = p => lidsSeenInAwake = p.World.Objects.CountWithTag("Lid");

        World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(2, lidsSeenInAwake);
    }

    [Fact]
    public void Clones_do_not_share_a_renderers_material()
    {
        var renderer = template.AddComponent<MeshRenderer>();
        // Set before cloning, so both clones begin red; only the first is then turned green, and
        // neither the other clone nor the template may follow.
        renderer.Material.SetColor("_TintColor", new Colour(1, 0, 0));

        var a = Clone().GetComponent<MeshRenderer>()!;
        var b = Clone().GetComponent<MeshRenderer>()!;
        a.Material.SetColor("_TintColor", new Colour(0, 1, 0));

        Assert.NotSame(a.Material, b.Material);
        Assert.NotSame(renderer.Material, a.Material);
        Assert.Equal(new Colour(1, 0, 0), b.Material.GetColor("_TintColor"));
        Assert.Equal(new Colour(1, 0, 0), renderer.Material.GetColor("_TintColor"));
        // What each is painted with follows its own tint.
        Assert.Equal(new Colour(0, 1, 0), a.Material.EffectiveColor);
        Assert.Equal(new Colour(1, 0, 0), b.Material.EffectiveColor);
    }

    [Fact]
    public void A_clone_can_be_placed_under_a_parent()
    {
        var parent = Create("Spawner");
        parent.Transform.Position = new Vector3(5, 0, 0);

        // The position is in world space even under a parent: with the parent at x = 5, the clone
        // still ends at x = 0.
        var clone = World.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity, parent);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 10), clone.Transform.Position);
    }
}
