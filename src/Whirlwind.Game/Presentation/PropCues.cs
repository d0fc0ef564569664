using System.Globalization;
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// What the props tell the humans. Every prop a human's tornado can take now glows, in the view that follows that
/// tornado, with a soft, slowly pulsing rim light, which flares as a size-up lights a new set; computer tornadoes
/// have no cue. Each prop's parts carry the size they glow from (<see cref="Material.GlowFrom"/>, its
/// <see cref="Destructible.MinSize"/>) and each view's camera the followed tornado's size, pulse and flare
/// (<see cref="Camera.Glow"/>), so on a split screen each half lights what its own player can take, from the same
/// batched meshes. A prop too big for a human's tornado answers its touch: it shakes, and a small tag over it says
/// the size it needs ("SIZE 3"). The world's tornadoes find it as a service while it is in the scene.
/// </summary>
public sealed class PropCues : Component, ITooBigCue
{
    /// <summary>The rim light's colour: a warm gold that reads over roofs, streets, grass and water.</summary>
    public Colour GlowColour = new(1f, 0.8f, 0.28f);

    /// <summary>The glow's strength at the pulse's low and high points, and the pulse's period in seconds.</summary>
    public float GlowLow = 0.35f;
    public float GlowHigh = 1f;
    public float PulsePeriod = 1.8f;

    /// <summary>
    /// The glow of props two or more sizes below the tornado: still lit, but quieter than the ones the last
    /// size-ups opened, so a grown tornado's view is not all gold and the new targets stand out.
    /// </summary>
    public float SmallFryGlow = 0.4f;

    /// <summary>The extra strength a size-up adds, fading over <see cref="FlareTime"/> seconds.</summary>
    public float Flare = 0.4f;
    public float FlareTime = 1.5f;

    /// <summary>How long a prop too big for the tornado shakes, how far (world units) and how fast (shakes a second).</summary>
    public float ShakeTime = 0.45f;
    public float ShakeDistance = 0.18f;
    public float ShakeRate = 14f;

    /// <summary>How long the size tag shows, the last <see cref="TagFade"/> seconds of it fading.</summary>
    public float TagTime = 1.8f;
    public float TagFade = 0.5f;
    public float TagFontSize = 26f;
    public Colour TagColour = new(1f, 0.84f, 0.31f);

    /// <summary>The tag's object under a prop, found again on a second touch.</summary>
    public const string TagName = "Size Tag";

    // Each human's tornado with the size its view was last lit for and its flare; found once, when the match's
    // tornadoes are there.
    private readonly List<Lit> humans = new();
    // Each view's camera with the human it follows, or none.
    private readonly List<(Camera Camera, Lit? For)> views = new();
    private int viewsSeen = -1;
    private readonly List<Shake> shakes = new();
    private readonly List<Shake> settled = new();
    private readonly List<WorldLabel> tags = new();
    private readonly List<float> tagLeft = new();
    private readonly List<Player> tagFor = new();

    /// <summary>The size the first human's view is lit for: their tornado's size when this frame's cue was worked out.</summary>
    public int LitFor => humans.Count > 0 ? humans[0].Size : int.MinValue;

    /// <summary>The glow's strength this frame in the first human's view.</summary>
    public float Strength => humans.Count > 0 ? humans[0].Strength : 0f;

    /// <summary>The glow of the view that follows <paramref name="human"/>'s tornado this frame; none for any other tornado.</summary>
    public ViewGlow GlowFor(Player human)
    {
        foreach (var lit in humans)
            if (lit.Human == human) return lit.Glow;
        return ViewGlow.None;
    }

    public override void Awake()
    {
        if (World.Services.TryGet<PropCues>(out var other) && other != this)
        {
            World.Services.Remove<PropCues>();
            World.Services.Remove<ITooBigCue>();
        }
        World.Services.Add(this);
        World.Services.Add<ITooBigCue>(this);
    }

    public override void OnDestroy()
    {
        if (World.Services.TryGet<PropCues>(out var mine) && mine == this)
        {
            World.Services.Remove<PropCues>();
            World.Services.Remove<ITooBigCue>();
        }
        foreach (var (camera, _) in views)
            if (!camera.SceneObject.IsDestroyed) camera.Glow = ViewGlow.None;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        FindHumans();
        bool over = World.Objects.Find(Names.GameManager)?.GetComponent<GameManager>() is { SecondsLeft: <= 0 };
        bool relight = false;
        foreach (var lit in humans)
        {
            var human = lit.Human;
            if (over || human.SceneObject.IsDestroyed || !human.Controllable)
            {
                lit.Glow = ViewGlow.None;
                continue;
            }
            if (human.Size != lit.Size)
            {
                // The first lighting is the match's start, not a size-up: no flare for it.
                if (lit.Size != int.MinValue) lit.FlareLeft = FlareTime;
                lit.Size = human.Size;
                relight = true;
            }
            float strength = Pulse((float)Time.Time) + Flare * Math.Clamp(lit.FlareLeft / FlareTime, 0f, 1f);
            lit.FlareLeft = MathF.Max(0f, lit.FlareLeft - dt);
            lit.Glow = new ViewGlow(GlowColour.WithAlpha(strength), lit.Size, SmallFryGlow);
        }
        if (relight) MarkProps();
        LightViews();
        StepShakes(dt);
        StepTags(dt);
    }

    /// <summary>The glow's strength at <paramref name="time"/> seconds: a slow breath between its low and high points.</summary>
    public float Pulse(float time)
    {
        float wave = 0.5f - 0.5f * MathF.Cos(time * MathF.Tau / PulsePeriod);
        return GlowLow + (GlowHigh - GlowLow) * wave;
    }

    // "Player", then "Player 2" in a match for two, as soon as they are in the scene.
    private void FindHumans()
    {
        if (humans.Count == 0 && Player.Human(World) is { } first) humans.Add(new Lit(first));
        if (humans.Count == 1 && World.Objects.Find(Names.Player2)?.GetComponent<Player>() is { Controllable: true } second)
        {
            humans.Add(new Lit(second));
            viewsSeen = -1;
        }
    }

    /// <summary>Gives every view's camera the glow of the human it follows; a view that follows no human glows for none.</summary>
    private void LightViews()
    {
        var cameras = World.Rendering.Views;
        if (cameras.Count != viewsSeen || Changed(cameras))
        {
            foreach (var (camera, _) in views)
                if (!camera.SceneObject.IsDestroyed) camera.Glow = ViewGlow.None;
            views.Clear();
            for (int i = 0; i < cameras.Count; i++) views.Add((cameras[i], Follows(cameras[i])));
            viewsSeen = cameras.Count;
        }
        foreach (var (camera, lit) in views) camera.Glow = lit?.Glow ?? ViewGlow.None;
    }

    private bool Changed(IReadOnlyList<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
            if (views[i].Camera != cameras[i]) return true;
        return false;
    }

    /// <summary>The tornado a view follows, by name: its rig's target, the first human's for a camera without a rig.</summary>
    private static string Followed(Camera camera) => camera.GetComponent<FollowPlayer>()?.Target ?? Names.Player;

    private Lit? Follows(Camera camera)
    {
        string target = Followed(camera);
        foreach (var lit in humans)
            if (lit.Human.SceneObject.Name == target) return lit;
        return null;
    }

    /// <summary>
    /// Marks every standing prop's parts with the size they glow from. The mark never changes for a prop, so
    /// only props new since the last marking change their areas; each view's camera does the rest.
    /// </summary>
    private void MarkProps()
    {
        foreach (var o in World.Objects.TaggedActive(Names.TagDestructible))
        {
            if (o.GetComponent<Destructible>() is not { } prop) continue;
            // Size 0 or less fits every tornado; 0 itself would mean "never glows".
            float from = MathF.Max(prop.MinSize, MinimumGlowFrom);
            o.GetComponentsInChildren(renderers);
            foreach (var r in renderers) r.Material.GlowFrom = from;
            renderers.Clear();
        }
    }

    private const float MinimumGlowFrom = 0.01f;

    // Kept for the marking, which walks every prop of the arena at a size-up.
    private readonly List<MeshRenderer> renderers = new();

    /// <summary>A human's tornado, the size its view is lit for, its flare and its view's glow this frame.</summary>
    private sealed class Lit(Player human)
    {
        public readonly Player Human = human;
        public int Size = int.MinValue;
        public float FlareLeft;
        public ViewGlow Glow;
        public float Strength => Glow.Strength;
    }

    /// <summary>
    /// A human's tornado touched <paramref name="prop"/>, which is too big for it: it shakes, for every view, and
    /// shows the size it needs in the view that follows that tornado.
    /// </summary>
    public void TooBig(SceneObject prop, SceneObject tornado)
    {
        if (prop.GetComponent<Destructible>() is { } d && tornado.GetComponent<Player>() is { } by) TooBig(d, by);
    }

    private void TooBig(Destructible prop, Player by)
    {
        if (!IsActiveAndEnabled || !prop.IsStanding) return;
        int i = ShakeOf(prop);
        if (i >= 0) shakes[i].Left = ShakeTime;
        else
        {
            // A shake that has settled is used again: a tornado rubbing along a row of big props starts many.
            var shake = settled.Count > 0 ? settled[^1] : new Shake();
            if (settled.Count > 0) settled.RemoveAt(settled.Count - 1);
            shake.Begin(prop, ShakeTime);
            shakes.Add(shake);
        }
        ShowTag(prop, by);
    }

    // Searched by hand here and below: a lambda over the prop would be garbage at every touch.
    private int ShakeOf(Destructible prop)
    {
        for (int i = 0; i < shakes.Count; i++)
            if (shakes[i].Prop == prop) return i;
        return -1;
    }

    private int TagIndexOf(Destructible prop, Player? by)
    {
        for (int i = 0; i < tags.Count; i++)
            if (tags[i].Transform.Parent == prop.Transform && (by is null || tagFor[i] == by)) return i;
        return -1;
    }

    /// <summary>The size tag over a prop that <paramref name="by"/> touched (anyone's, if null), while it shows; null otherwise.</summary>
    public WorldLabel? TagOf(Destructible prop, Player? by = null) => TagIndexOf(prop, by) is var i and >= 0 ? tags[i] : null;

    /// <summary>Whether <paramref name="prop"/> is shaking now.</summary>
    public bool IsShaking(Destructible prop) => ShakeOf(prop) >= 0;

    private void ShowTag(Destructible prop, Player by)
    {
        int i = TagIndexOf(prop, by);
        if (i >= 0)
        {
            tagLeft[i] = TagTime;
            return;
        }
        var o = World.CreateObject(TagName, prop.SceneObject);
        var label = o.AddComponent<WorldLabel>();
        label.Text = "SIZE " + ((int)MathF.Ceiling(prop.MinSize)).ToString(CultureInfo.InvariantCulture);
        label.FontSize = TagFontSize;
        label.Colour = TagColour;
        label.Offset = new Vector3(0f, TopOf(prop) + 0.6f, 0f);
        // On a split screen only the toucher's view asks for the size: the other player may be big enough already.
        label.OnlyIn = World.Rendering.Views.Count > 1 ? ViewOf(by) : null;
        tags.Add(label);
        tagLeft.Add(TagTime);
        tagFor.Add(by);
    }

    /// <summary>The camera whose view follows <paramref name="human"/>'s tornado; null when no view does.</summary>
    private Camera? ViewOf(Player human)
    {
        var cameras = World.Rendering.Views;
        for (int i = 0; i < cameras.Count; i++)
            if (Followed(cameras[i]) == human.SceneObject.Name) return cameras[i];
        return null;
    }

    /// <summary>How high the prop stands over its root: the top of its trigger box, else of its parts.</summary>
    private static float TopOf(Destructible prop)
    {
        if (prop.GetComponent<Engine.Physics.BoxCollider>() is { } box) return box.Center.Y + box.Size.Y * 0.5f;
        return 1f;
    }

    private void StepTags(float dt)
    {
        for (int i = tags.Count - 1; i >= 0; i--)
        {
            var tag = tags[i];
            tagLeft[i] -= dt;
            // Gone with its prop, or sucked in with it once a tornado grew enough; and put out as soon as a
            // size-up makes its prop takeable for the one who touched it, so a tag never asks for the size that
            // tornado already is.
            bool gone = tag.SceneObject.IsDestroyed || tag.Transform.Parent?.SceneObject.GetComponent<Destructible>() is not { IsStanding: true } prop
                || prop.CanBeTakenBy(tagFor[i]);
            if (gone || tagLeft[i] <= 0f)
            {
                if (!tag.SceneObject.IsDestroyed) Destroy(tag.SceneObject);
                tags.RemoveAt(i);
                tagLeft.RemoveAt(i);
                tagFor.RemoveAt(i);
                continue;
            }
            tag.Colour = TagColour.WithAlpha(TagColour.A * Math.Clamp(tagLeft[i] / TagFade, 0f, 1f));
        }
    }

    private void StepShakes(float dt)
    {
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            if (s.Prop.SceneObject.IsDestroyed || !s.Prop.IsStanding)
            {
                shakes.RemoveAt(i);
                settled.Add(s.End());
                continue;
            }
            s.Left -= dt;
            s.Age += dt;
            float fade = Math.Clamp(s.Left / ShakeTime, 0f, 1f);
            float offset = s.Left > 0f ? MathF.Sin(s.Age * ShakeRate * MathF.Tau) * ShakeDistance * fade : 0f;
            s.Apply(offset);
            if (s.Left <= 0f)
            {
                s.Settle();
                shakes.RemoveAt(i);
                settled.Add(s.End());
            }
        }
    }

    /// <summary>
    /// A prop shaking: its parts swing side to side about where they stand, while its root (with its trigger)
    /// keeps still, so the touch that started it neither ends nor starts again.
    /// </summary>
    private sealed class Shake
    {
        public Destructible Prop = null!;
        public float Left;
        public float Age;
        private readonly List<(Transform Part, Vector3 At, bool Still)> parts = new();

        public void Begin(Destructible prop, float time)
        {
            Prop = prop;
            Age = 0f;
            parts.Clear();
            var children = prop.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].SceneObject.GetComponent<MeshRenderer>() is { } r) parts.Add((children[i], children[i].LocalPosition, r.Static));
            Left = time;
        }

        /// <summary>Lets go of the prop and its parts, ready to be used again.</summary>
        public Shake End()
        {
            Prop = null!;
            parts.Clear();
            return this;
        }

        public void Apply(float offset)
        {
            foreach (var (part, at, _) in parts) part.LocalPosition = at + new Vector3(offset, 0f, 0f);
        }

        /// <summary>Back where they stood, and back among the still scenery.</summary>
        public void Settle()
        {
            foreach (var (part, at, still) in parts)
            {
                part.LocalPosition = at;
                // Batched again with its area, so a prop once touched costs no more to draw than before.
                if (still && part.SceneObject.GetComponent<MeshRenderer>() is { } r) r.Static = true;
            }
        }
    }
}
