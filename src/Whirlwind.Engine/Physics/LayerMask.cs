namespace Whirlwind.Engine.Physics;

/// <summary>Which named layers a query sees.</summary>
public readonly struct LayerMask
{
    private readonly string[] layers;
    private readonly bool except;

    private LayerMask(string[] layers, bool except)
    {
        this.layers = layers;
        this.except = except;
    }

    public static LayerMask Only(params string[] layers) => new(layers, false);
    public static LayerMask AllExcept(params string[] layers) => new(layers, true);
    public static LayerMask All => new(Array.Empty<string>(), true);

    /// <summary>The layer that queries with the default mask pass over.</summary>
    public const string IgnoreRaycast = "Ignore Raycast";

    /// <summary>What a query sees when it names no layers: everything but <see cref="IgnoreRaycast"/>.</summary>
    public static readonly LayerMask DefaultRaycastLayers = AllExcept(IgnoreRaycast);

    public bool Includes(string layer) => Array.IndexOf(layers ?? Array.Empty<string>(), layer) >= 0 != except;

    /// <summary>The layers named, when the mask lists what it includes; null when it excludes.</summary>
    internal IReadOnlyList<string>? Included => except ? null : layers;
}
