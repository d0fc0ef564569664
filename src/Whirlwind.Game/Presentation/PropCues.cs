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
/// What the props tell the human. Every prop the human's tornado can take now (<see cref="Destructible.TakeableByHuman"/>)
/// glows with a soft, slowly pulsing rim light, which flares as a size-up lights a new set; computer tornadoes
/// have no cue. A prop too big for the human's tornado answers its touch: it shakes, and a small tag over it
/// says the size it needs ("SIZE 3"). The world's tornadoes find it as a service while it is in the scene.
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

    // The human's size the props were last lit for; none yet at first.
    private int litFor = int.MinValue;
    private float flareLeft;
    private readonly List<Shake> shakes = new();
    private readonly List<Shake> settled = new();
    private readonly List<WorldLabel> tags = new();
    private readonly List<float> tagLeft = new();

    /// <summary>The size the props are lit for: the human's tornado's size when this frame's cue was worked out.</summary>
    public int LitFor => litFor;

    /// <summary>The glow's strength this frame (the alpha of the scene's glow light).</summary>
    public float Strength => World.Rendering.Settings.Glow.A;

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
        World.Rendering.Settings.Glow = World.Rendering.Settings.Glow.WithAlpha(0f);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        var human = Player.Human(World);
        bool over = World.Objects.Find(Names.GameManager)?.GetComponent<GameManager>() is { SecondsLeft: <= 0 };
        float strength = 0f;
        if (human is not null && !over)
        {
            if (human.Size != litFor)
            {
                // The first lighting is the match's start, not a size-up: no flare for it.
                if (litFor != int.MinValue) flareLeft = FlareTime;
                litFor = human.Size;
                Relight(human);
            }
            strength = Pulse((float)Time.Time) + Flare * Math.Clamp(flareLeft / FlareTime, 0f, 1f);
            flareLeft = MathF.Max(0f, flareLeft - dt);
        }
        World.Rendering.Settings.Glow = GlowColour.WithAlpha(strength);
        StepShakes(dt);
        StepTags(dt, human);
    }

    /// <summary>The glow's strength at <paramref name="time"/> seconds: a slow breath between its low and high points.</summary>
    public float Pulse(float time)
    {
        float wave = 0.5f - 0.5f * MathF.Cos(time * MathF.Tau / PulsePeriod);
        return GlowLow + (GlowHigh - GlowLow) * wave;
    }

    /// <summary>Lights every prop the human's tornado can take now and puts out the rest.</summary>
    private void Relight(Player human)
    {
        foreach (var o in World.Objects.TaggedActive(Names.TagDestructible))
        {
            if (o.GetComponent<Destructible>() is not { } prop) continue;
            float glow = !prop.CanBeTakenBy(human) ? 0f : prop.MinSize >= human.Size - 1 ? 1f : SmallFryGlow;
            o.GetComponentsInChildren(renderers);
            foreach (var r in renderers) r.Material.Glow = glow;
            renderers.Clear();
        }
    }

    // Kept for the relighting, which walks every prop of the arena at a size-up.
    private readonly List<MeshRenderer> renderers = new();

    /// <summary>The human's tornado touched <paramref name="prop"/>, which is too big for it: it shakes and shows the size it needs.</summary>
    public void TooBig(SceneObject prop)
    {
        if (prop.GetComponent<Destructible>() is { } d) TooBig(d);
    }

    private void TooBig(Destructible prop)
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
        ShowTag(prop);
    }

    // Searched by hand here and below: a lambda over the prop would be garbage at every touch.
    private int ShakeOf(Destructible prop)
    {
        for (int i = 0; i < shakes.Count; i++)
            if (shakes[i].Prop == prop) return i;
        return -1;
    }

    private int TagIndexOf(Destructible prop)
    {
        for (int i = 0; i < tags.Count; i++)
            if (tags[i].Transform.Parent == prop.Transform) return i;
        return -1;
    }

    /// <summary>The size tag over a prop, while it shows; null otherwise.</summary>
    public WorldLabel? TagOf(Destructible prop)
    {
        foreach (var t in tags)
            if (t.Transform.Parent == prop.Transform) return t;
        return null;
    }

    /// <summary>Whether <paramref name="prop"/> is shaking now.</summary>
    public bool IsShaking(Destructible prop) => ShakeOf(prop) >= 0;

    private void ShowTag(Destructible prop)
    {
        int i = TagIndexOf(prop);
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
        tags.Add(label);
        tagLeft.Add(TagTime);
    }

    /// <summary>How high the prop stands over its root: the top of its trigger box, else of its parts.</summary>
    private static float TopOf(Destructible prop)
    {
        if (prop.GetComponent<Engine.Physics.BoxCollider>() is { } box) return box.Center.Y + box.Size.Y * 0.5f;
        return 1f;
    }

    private void StepTags(float dt, Player? human)
    {
        for (int i = tags.Count - 1; i >= 0; i--)
        {
            var tag = tags[i];
            tagLeft[i] -= dt;
            // Gone with its prop, or sucked in with it once the tornado grew enough; and put out as soon as a
            // size-up makes its prop takeable, so a tag never asks for the size the tornado already is.
            bool gone = tag.SceneObject.IsDestroyed || tag.Transform.Parent?.SceneObject.GetComponent<Destructible>() is not { IsStanding: true } prop
                || (human is not null && prop.CanBeTakenBy(human));
            if (gone || tagLeft[i] <= 0f)
            {
                if (!tag.SceneObject.IsDestroyed) Destroy(tag.SceneObject);
                tags.RemoveAt(i);
                tagLeft.RemoveAt(i);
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
