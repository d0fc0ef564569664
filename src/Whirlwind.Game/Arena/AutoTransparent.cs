using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>Starts its object see-through with the arena's transparent shader and fades it to opaque.</summary>
public class AutoTransparent : Component
{
    public const float FirstCheck = 0.1f;
    public const float CheckPeriod = 0.05f;

    private Shader? m_OldShader;
    private float m_Transparency = 0.3f;
    private const float m_TargetTransparancy = 0.85f;
    private const float m_FallOff = 0.1f;
    // Frame times summed in floats fall a hair short of 1: six checks at 60 frames a second make 0.99999994.
    private const float Opaque = 1f - 1e-5f;
    private MeshRenderer? myRenderer;
    private Shader? alphaShader;
    private double heldUntil = double.NegativeInfinity;
    private bool checking;
    private bool started;

    /// <summary>The current opacity; 1 (to within float rounding) or more is opaque.</summary>
    public float Transparency => m_Transparency;

    public override void Start()
    {
        myRenderer = GetComponent<MeshRenderer>();
        InvokeRepeating(nameof(CheckTransparency), FirstCheck, CheckPeriod);
        checking = started = true;
        BeTransparent();
    }

    public void BeTransparent()
    {
        m_Transparency = m_TargetTransparancy;
        if (m_OldShader is null && myRenderer is not null) m_OldShader = myRenderer.Material.Shader;
        KeepChecking();
    }

    /// <summary>
    /// An opaque object's checks would only set its own shader again and again: a city holds thousands of
    /// see-through parts, so the checks stop once opaque and start again when it is made see-through.
    /// </summary>
    private void KeepChecking()
    {
        if (checking || !started) return;
        InvokeRepeating(nameof(CheckTransparency), CheckPeriod, CheckPeriod);
        checking = true;
    }

    /// <summary>
    /// Holds the object at no more than <paramref name="opacity"/> for a while (it stands between the camera
    /// and the human's tornado); the usual fade brings it back once nothing holds it. While held the opacity
    /// stays put, so the batched area it belongs to is not rebuilt on every check.
    /// </summary>
    public void KeepSeeThrough(float opacity, float seconds)
    {
        if (m_OldShader is null && myRenderer is not null) m_OldShader = myRenderer.Material.Shader;
        if (m_Transparency > opacity) m_Transparency = opacity;
        heldUntil = Math.Max(heldUntil, Time.Time + seconds);
        KeepChecking();
    }

    /// <summary>Lets go of any hold and brings the object back to at least <paramref name="opacity"/> at once; the usual fade does the rest.</summary>
    public void ShowAgain(float opacity)
    {
        heldUntil = double.NegativeInfinity;
        if (m_Transparency >= opacity) return;
        m_Transparency = opacity;
        KeepChecking();
    }

    private void CheckTransparency()
    {
        alphaShader ??= SceneContract.Require<GameManager>(this, Names.GameManager).AlphaShader;
        if (myRenderer is { } r)
        {
            var material = r.Material;
            if (m_Transparency < Opaque)
            {
                if (alphaShader is not null) material.Shader = alphaShader;
                material.Color = material.Color.WithAlpha(m_Transparency);
            }
            else
            {
                if (m_OldShader is not null) material.Shader = m_OldShader;
                CancelInvoke(nameof(CheckTransparency));
                checking = false;
                return;
            }
        }
        // Summed frame time, not the check period: the fade runs longer at higher frame rates.
        if (Time.Time < heldUntil) return;
        m_Transparency += Time.DeltaTime * (1f - m_TargetTransparancy) / m_FallOff;
    }
}
