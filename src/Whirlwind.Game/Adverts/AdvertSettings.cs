using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Adverts;

/// <summary>
/// The advert identifiers and limits that the scenes give the router's adapters: one per world, in
/// <see cref="World.Services"/>, so a launch can change them before the first scene is built.
/// </summary>
public sealed class AdvertSettings
{
    /// <summary>The ad-unit network's identifiers for this game; the network here is the game's own, so any will do.</summary>
    public string AppId { get; set; } = "";
    public string RewardId { get; set; } = "";

    /// <summary>The placement network's game identifiers by store, and which store this build is for.</summary>
    public string GameIdIos { get; set; } = "000";
    public string GameIdAndroid { get; set; } = "000";

    /// <summary>The desktop build is neither store's: it takes the non-Android identifier.</summary>
    public AppStore AppStore { get; set; } = AppStore.EDITOR;

    public bool TestMode { get; set; } = true;

    /// <summary>How long a request waits for a video before the player is told there is none, in seconds.</summary>
    public float WaitSeconds { get; set; } = 6f;

    /// <summary>Seeds the router's draw of an adapter; none: a fresh seed. The draw has a source of its own, so a
    /// seeded match plays the same whether or not a router is in the scene.</summary>
    public int? Seed { get; set; }

    private RandomSource? draws;

    /// <summary>Where the router draws its adapters from, made from <see cref="Seed"/> on first use.</summary>
    public RandomSource Draws => draws ??= new RandomSource(Seed);

    public static AdvertSettings Of(World world) => world.Services.GetOrAdd(() => new AdvertSettings());
}
