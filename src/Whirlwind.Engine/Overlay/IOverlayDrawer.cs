namespace Whirlwind.Engine.Overlay;

/// <summary>A component that draws on the full-screen overlay in every drawing pass, above the whole UI.</summary>
public interface IOverlayDrawer
{
    void DrawOverlay(ScreenOverlay overlay);
}
