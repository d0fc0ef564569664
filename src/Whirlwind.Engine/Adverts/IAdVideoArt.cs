using System.Numerics;
using Whirlwind.Engine.Overlay;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// The picture of a rewarded video, which the game hands to the world's <see cref="AdPlayer"/>. It is drawn afresh
/// each frame the video shows, under the player's own label, countdown, close button and progress bar.
/// </summary>
public interface IAdVideoArt
{
    /// <summary>
    /// Draws the picture <paramref name="elapsed"/> seconds into a video of <paramref name="length"/> seconds over a
    /// screen of <paramref name="screen"/> pixels, at <paramref name="depth"/> and up to
    /// <see cref="AdPlayer.ArtDepths"/> - 1 depths in front of it (a lower depth is nearer).
    /// </summary>
    void Draw(ScreenOverlay overlay, Vector2 screen, float elapsed, float length, int depth);
}
