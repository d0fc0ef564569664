using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// One short line for the player about adverts ("No video available right now"), shown for a few seconds on a
/// dark pill above everything, the rewarded video included, where the game's <see cref="Placement"/> puts it. A new
/// line replaces the one on screen. One per world (a world service); its screen is kept across scene loads, so a
/// line said just before a fade stays up.
/// </summary>
public sealed class AdNotice
{
    public const float DefaultSeconds = 3f;
    public const string ScreenName = "Ad Notice";

    private readonly World world;
    private AdNoticeScreen? screen;

    private AdNotice(World world) => this.world = world;

    public static AdNotice Of(World world) => world.Services.GetOrAdd(() => new AdNotice(world));

    /// <summary>Where the line sits, handed in by the game so it clears the game's own screens; by default the middle
    /// of the screen's bottom edge, a little over a line's height up.</summary>
    public AdNoticePlacement Placement { get; set; } = (screen, size) => new Vector2(screen.X * 0.5f, size * 1.1f);

    /// <summary>The line on screen, or empty.</summary>
    public string Text { get; private set; } = "";

    public bool IsShowing => Text.Length > 0;

    /// <summary>How long the line has been up, and for how long in all.</summary>
    public float Age { get; private set; }
    public float Length { get; private set; }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> seconds (and logs it once).</summary>
    public void Show(string text, float seconds = DefaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        EnsureScreen();
        Text = text;
        Length = seconds > 0f ? seconds : DefaultSeconds;
        Age = 0f;
        if (text.Length > 0) world.Log.Info($"Notice: {text}");
    }

    /// <summary>Takes the line down at once.</summary>
    public void Hide() => Text = "";

    internal void Advance(float deltaTime)
    {
        if (!IsShowing) return;
        Age += deltaTime;
        if (Age >= Length - 1e-4f) Hide();
    }

    private void EnsureScreen()
    {
        screen = KeptScreen.Ensure(world, ScreenName, screen);
        screen.Notice = this;
    }
}
