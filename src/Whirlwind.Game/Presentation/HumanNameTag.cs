using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// A human's name under their tornado on a split screen, kept just clear of its ring: the ring's size on screen
/// follows the height of a view, and a label's pixel offset the height of the window, so with the views one above
/// the other (each half the window's height) the name hangs half as far down.
/// </summary>
public sealed class HumanNameTag : Component
{
    /// <summary>How far under the tornado the name hangs in a view as high as the window, in pixels of a 720-pixel-high screen.</summary>
    public float Drop = 96f;

    private WorldLabel? label;

    public override void Start() => label = GetComponent<WorldLabel>();

    public override void LateUpdate()
    {
        if (label is null) return;
        float viewHeight = SplitScreen.Halves(World.Screen).First.Size.Y;
        label.PixelOffset = new Vector2(0f, -Drop * viewHeight);
    }
}
