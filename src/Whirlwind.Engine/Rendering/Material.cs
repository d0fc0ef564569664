using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Rendering;

/// <summary>A renderer's own material: a shader, a main colour and named colour properties.</summary>
public sealed class Material
{
    /// <summary>The colour property that, where a material has it, is the colour the host paints with.</summary>
    public const string TintColor = "_TintColor";

    // Made with the first named colour: most of an arena's thousands of materials never have one.
    private Dictionary<string, Colour>? colours;
    private Colour color = Colour.White;
    private Shader shader = Shader.Standard;

    public Material() { }

    public Material(Colour color, Shader? shader = null)
    {
        this.color = color;
        this.shader = shader ?? Shader.Standard;
    }

    /// <summary>The renderer drawing with this material, whose batched area a change redraws; none while it is not in a world.</summary>
    internal MeshRenderer? Watcher { get; set; }

    private void Changed()
    {
        if (Watcher?.Chunk is { } chunk) chunk.Version++;
    }

    public Colour Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            Changed();
        }
    }

    public Shader Shader
    {
        get => shader;
        set
        {
            // Unchanged values must not dirty a batched area: see-through scenery re-sets them every check.
            if (shader == value) return;
            shader = value;
            Changed();
        }
    }

    /// <summary>Unlit materials keep their colour whatever the light.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// The level from which this material glows: a view whose glow (<see cref="Camera.Glow"/>) has this level or
    /// more lights it, brightest on the faces turned away from the eye, like a soft rim light (<see cref="ViewGlow.Weight"/>).
    /// 0, the default, never glows; below 0 is held to 0.
    /// </summary>
    public float GlowFrom
    {
        get => glow;
        set
        {
            value = MathF.Max(value, 0f);
            if (glow == value) return;
            glow = value;
            Changed();
        }
    }

    private float glow;

    public bool HasColor(string property) => colours?.ContainsKey(property) ?? false;

    public Colour GetColor(string property) => colours is not null && colours.TryGetValue(property, out var c) ? c : Colour.White;

    public void SetColor(string property, Colour value)
    {
        colours ??= new Dictionary<string, Colour>();
        if (colours.TryGetValue(property, out var old) && old == value) return;
        colours[property] = value;
        if (property == TintColor) (tint, tinted) = (value, true);
        Changed();
    }

    // "_TintColor" kept beside the table too: every moving part asks for its colour every frame.
    private Colour tint;
    private bool tinted;

    /// <summary>The colour the host paints with: "_TintColor" where the material has it, else the main colour.</summary>
    public Colour EffectiveColor => tinted ? tint : color;

    public Material Copy()
    {
        var m = new Material(color, shader) { Unlit = Unlit, glow = glow, tint = tint, tinted = tinted };
        if (colours is not null) m.colours = new Dictionary<string, Colour>(colours);
        return m;
    }
}
