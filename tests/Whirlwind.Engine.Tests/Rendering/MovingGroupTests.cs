using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Rendering;

/// <summary>
/// Moving renderers are gathered a hierarchy at a time: one sphere round each root is tried against the views,
/// and a hierarchy no view sees is left out whole, while what joins, hides, shows or changes parent is seen to at once.
/// </summary>
public class MovingGroupTests : EngineFixture
{
    // Views that see everything with x below 50.
    private static readonly SphereSeen WestOnly = (centre, radius) => centre.X - radius < 50f;

    private readonly List<DrawItem> items = new();
    private readonly List<DrawRun> runs = new();

    /// <summary>A figure of a body and two arms, the arms swung out sideways, moving on its own.</summary>
    private static SceneObject Figure(World w, string name, float x)
    {
        var root = w.CreateObject(name);
        root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var body = w.CreateObject(name + " body", root);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<MeshRenderer>();
        foreach (float side in new[] { -1.5f, 1.5f })
        {
            var arm = w.CreateObject(name + " arm", body);
            arm.Transform.LocalPosition = new Vector3(side, 0.5f, 0f);
            arm.Transform.LocalScale = new Vector3(0.3f, 1f, 0.3f);
            arm.AddComponent<MeshRenderer>();
        }
        return root;
    }

    private (SceneObject West, SceneObject East) TwoFigures()
    {
        SceneObject west = null!, east = null!;
        Load(w =>
        {
            west = Figure(w, "West", 0f);
            east = Figure(w, "East", 200f);
        });
        Tick();
        return (west, east);
    }

    private int Collect()
    {
        World.Rendering.CollectDynamic(items, WestOnly, runs);
        return items.Count;
    }

    private int CountNear(float x) => items.Count(i => MathF.Abs(i.World.Translation.X - x) < 10f);

    [Fact]
    public void A_hierarchy_no_view_sees_is_left_out_whole_and_each_run_s_sphere_holds_its_parts()
    {
        var (west, _) = TwoFigures();
        // The first frame measures every hierarchy; from the next the far one is left out.
        Assert.Equal(6, Collect());
        Assert.Equal(3, Collect());
        Assert.Equal(3, CountNear(0f));

        var run = Assert.Single(runs);
        Assert.Equal((0, 3), (run.First, run.Count));
        Assert.Equal(west.Transform.Position, run.Centre);
        foreach (var item in items)
        {
            // Every corner of each part's unit box lies within the sphere.
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, (corner >> 1 & 1) - 0.5f, (corner >> 2 & 1) - 0.5f);
                Assert.True(Vector3.Distance(Vector3.Transform(local, item.World), run.Centre) <= run.Radius + 1e-4f);
            }
        }
        // Without a view test everything is gathered, as before.
        World.Rendering.CollectDynamic(items);
        Assert.Equal(6, items.Count);
    }

    [Fact]
    public void A_hierarchy_out_of_view_is_measured_again_now_and_then_and_shows_once_it_walks_into_view()
    {
        var (_, east) = TwoFigures();
        Collect();
        var gathered = Enumerable.Range(0, RenderGroup.RefreshFrames * 2).Select(_ => { Collect(); return CountNear(200f); }).ToList();
        // Measured in full every so often, never in between.
        Assert.Equal(2, gathered.Count(n => n == 3));
        Assert.All(gathered, n => Assert.True(n is 0 or 3));

        east.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        Assert.Equal(6, Collect());
    }

    [Fact]
    public void What_joins_hides_shows_or_changes_parent_under_a_root_out_of_view_is_gathered_from_the_next_frame()
    {
        var (west, east) = TwoFigures();
        Collect();
        Collect();
        var eastBody = east.Transform.Children[0].SceneObject;

        // Built under the far figure, reaching far out to the west: its sphere never measured it, so the figure is
        // gathered and measured at once, and its sphere now takes the long arm in.
        var reach = World.CreateObject("Long arm", eastBody);
        reach.Transform.LocalPosition = new Vector3(-190f, 0f, 0f);
        reach.AddComponent<MeshRenderer>();
        Assert.Equal(7, Collect());
        Assert.Equal(7, Collect());

        // A part hidden under a gathered root goes, and comes back when shown.
        var arm = west.Transform.Children[0].Children[0].SceneObject;
        arm.SetActive(false);
        Assert.Equal(6, Collect());
        arm.SetActive(true);
        Assert.Equal(7, Collect());
        arm.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Equal(6, Collect());
        arm.GetComponent<MeshRenderer>()!.Enabled = true;

        // Carried off by the far figure, the part is gathered under its new root.
        arm.Transform.SetParent(eastBody.Transform);
        Assert.Equal(7, Collect());
        Assert.Equal(5, runs.Where(r => r.Centre == east.Transform.Position).Sum(r => r.Count));

        World.Destroy(west);
        Tick();
        Collect();
        Assert.DoesNotContain(runs, r => r.Centre == west.Transform.Position);
    }

    [Fact]
    public void A_renderer_with_pieces_draws_each_in_place_of_its_shape_moving_or_standing_still()
    {
        MeshPiece[] pieces =
        [
            new(MeshShape.Sphere, Transform.Compose(new Vector3(0f, 1.5f, 0f), Quaternion.Identity, new Vector3(0.4f)), Colour.Hex("#e53935")),
            // Far out to one side, so a sphere measured from the renderer's own shape would miss it.
            new(MeshShape.Cube, Transform.Compose(new Vector3(3f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f), new Vector3(1f, 2f, 1f)), Colour.Hex("#1e88e5")),
        ];
        MeshRenderer r = null!;
        Load(w =>
        {
            var root = w.CreateObject("Figure");
            r = root.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cylinder;
            r.Pieces = pieces;
        });
        Tick();
        var t = r.Transform;
        t.LocalPosition = new Vector3(10f, 0f, 5f);
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        t.LocalScale = new Vector3(0.7f);

        void AssertPieces(IReadOnlyList<DrawItem> drawn)
        {
            Assert.Equal(pieces.Length, drawn.Count);
            for (int i = 0; i < pieces.Length; i++)
                Assert.Equal((pieces[i].Shape, pieces[i].Local * t.WorldMatrix, pieces[i].Colour), (drawn[i].Shape, drawn[i].World, drawn[i].Colour));
        }

        // Tried against the views twice: the first frame measures the sphere, the second trusts it.
        for (int frame = 0; frame < 2; frame++)
        {
            Collect();
            AssertPieces(items);
            var run = Assert.Single(runs);
            Assert.Equal((0, pieces.Length), (run.First, run.Count));
            foreach (var item in items)
                for (int corner = 0; corner < 8; corner++)
                {
                    var local = new Vector3((corner & 1) - 0.5f, (corner >> 1 & 1) - 0.5f, (corner >> 2 & 1) - 0.5f);
                    Assert.True(Vector3.Distance(Vector3.Transform(local, item.World), run.Centre) <= run.Radius + 1e-4f);
                }
        }

        // Standing still, it is batched in its area with the same pieces.
        r.Static = true;
        Assert.Empty(CollectAll());
        var batched = new List<DrawItem>();
        Assert.Single(World.Rendering.Chunks).CollectItems(batched);
        AssertPieces(batched);
    }

    private List<DrawItem> CollectAll()
    {
        World.Rendering.CollectDynamic(items);
        return items;
    }
}

