using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>Draws the <see cref="AdNotice"/>'s line: a white line on a dark pill where its placement says, rising into
/// place as it fades in and fading out at the end.</summary>
internal sealed class AdNoticeScreen : Component, IOverlayDrawer
{
    /// <summary>In front of the rewarded video.</summary>
    public const int Depth = AdVideoScreen.Depth - 100;

    private const float FadeIn = 0.15f;
    private const float FadeOut = 0.4f;
    private static readonly Colour Pill = new(0.07f, 0.08f, 0.12f, 0.9f);

    public AdNotice? Notice;

    public override void Update() => Notice?.Advance(Time.FrameDeltaTime);

    void IOverlayDrawer.DrawOverlay(ScreenOverlay overlay)
    {
        if (Notice is not { IsShowing: true } notice) return;
        var layout = new AdVideoLayout(World.Screen);
        float shown = Math.Clamp(notice.Age / FadeIn, 0f, 1f);
        float alpha = MathF.Min(shown, Math.Clamp((notice.Length - notice.Age) / FadeOut, 0f, 1f));
        float size = MathF.Max(AdVideoLayout.MinText + 4f, MathF.Round(30f * layout.Scale));
        var at = notice.Placement(World.Screen, size) - new Vector2(0f, (1f - shown) * size * 0.6f);
        overlay.DrawLabel(at, notice.Text, size, Colour.White.WithAlpha(alpha), Pill.WithAlpha(Pill.A * alpha), Depth);
    }
}
