using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Menus;

/// <summary>
/// A full-screen colour over everything that fades from covered to clear or from clear to covered by itself,
/// drawn on the overlay. A fade ends when its time is up: all four channels then sit exactly on the target,
/// so a fade that changes only the colour ends too.
/// </summary>
public sealed class CameraFade : Component, IOverlayDrawer
{
    public const int FadeDepth = -1000;

    public Colour FillColour;
    public bool MatchCameraColour;
    public bool In = true;
    public float FadeInDuration = 2f;
    public float FadeOutDuration = 0.5f;
    public int FadeOutWait;
    private OverlayStyle m_BackgroundStyle = new();
    private Texture m_FadeTexture = new(1, 1);
    private Colour m_CurrentScreenOverlayColor;
    private Colour m_TargetScreenOverlayColor;
    private Colour m_DeltaColor;
    private int m_FadeGUIDepth = FadeDepth;
    private float fadeTimeLeft;

    /// <summary>The overlay's colour now.</summary>
    public Colour Current => m_CurrentScreenOverlayColor;

    public bool Fading => fadeTimeLeft > 0f;

    public override void Awake()
    {
        m_CurrentScreenOverlayColor = m_TargetScreenOverlayColor = m_DeltaColor = Colour.Clear;
        m_FadeGUIDepth = FadeDepth;
        m_FadeTexture = new Texture(1, 1);
        m_BackgroundStyle = new OverlayStyle { Background = m_FadeTexture };
        SetScreenOverlayColor(m_CurrentScreenOverlayColor);
    }

    public override void Start()
    {
        // The host clears the screen to the sky colour behind every camera.
        if (MatchCameraColour) FillColour = World.Rendering.Settings.Sky;
        if (In) FadeIn();
        else Invoke(nameof(FadeOut), FadeOutWait);
    }

    public void FadeIn()
    {
        SetScreenOverlayColor(FillColour);
        StartFade(FillColour.WithAlpha(0f), FadeInDuration);
    }

    public void FadeOut()
    {
        SetScreenOverlayColor(FillColour.WithAlpha(0f));
        StartFade(FillColour, FadeOutDuration);
    }

    public void SetScreenOverlayColor(Colour newScreenOverlayColor)
    {
        m_CurrentScreenOverlayColor = newScreenOverlayColor;
        m_FadeTexture.SetPixel(0, 0, newScreenOverlayColor);
        m_FadeTexture.Apply();
    }

    public void StartFade(Colour newScreenOverlayColor, float fadeDuration)
    {
        if (fadeDuration <= 0f)
        {
            SetScreenOverlayColor(newScreenOverlayColor);
            m_TargetScreenOverlayColor = newScreenOverlayColor;
            m_DeltaColor = Colour.Clear;
            fadeTimeLeft = 0f;
            return;
        }
        m_TargetScreenOverlayColor = newScreenOverlayColor;
        var from = m_CurrentScreenOverlayColor;
        var to = newScreenOverlayColor;
        m_DeltaColor = new Colour((to.R - from.R) / fadeDuration, (to.G - from.G) / fadeDuration, (to.B - from.B) / fadeDuration, (to.A - from.A) / fadeDuration);
        fadeTimeLeft = fadeDuration;
    }

    void IOverlayDrawer.DrawOverlay(ScreenOverlay overlay)
    {
        if (fadeTimeLeft > 0f) Advance(Time.FrameDeltaTime);
        if (m_CurrentScreenOverlayColor.A <= 0f) return;
        var screen = World.Screen;
        overlay.DrawBox(new ScreenRect(new Vector2(-10f, -10f), screen + new Vector2(10f, 10f)), m_BackgroundStyle, m_FadeGUIDepth);
    }

    private void Advance(float dt)
    {
        // Frame times such as 0.02 s add up a hair short of round sums.
        if (dt >= fadeTimeLeft - 1e-5f)
        {
            SetScreenOverlayColor(m_TargetScreenOverlayColor);
            m_DeltaColor = Colour.Clear;
            fadeTimeLeft = 0f;
            return;
        }
        fadeTimeLeft -= dt;
        var c = m_CurrentScreenOverlayColor;
        var d = m_DeltaColor;
        SetScreenOverlayColor(new Colour(
            GameMath.Clamp01(c.R + d.R * dt), GameMath.Clamp01(c.G + d.G * dt),
            GameMath.Clamp01(c.B + d.B * dt), GameMath.Clamp01(c.A + d.A * dt)));
    }
}
