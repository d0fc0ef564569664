using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// The labels over a computer tornado: its name, and above the name its follower count in gold (the ring
/// under it wears the team colour; a dark team colour would not read as text over the streets).
/// They hang from a point just over the funnel's top that rises as the tornado grows.
/// </summary>
public static class TornadoLabel
{
    public const float NameSize = 22f;
    public const float CountSize = 30f;

    /// <summary>The count sits this far over the name, in pixels of a 720-pixel-high screen.</summary>
    public const float CountRise = 28f;

    /// <summary>The count label's object, which the crowd leader writes to.</summary>
    public const string CountName = "Score Label";

    /// <summary>Builds both labels and returns the count's, for the crowd leader to write its follower count to
    /// (hidden until it has followers).</summary>
    public static WorldLabel Create(World world, SceneObject tornado, string name)
    {
        var point = world.CreateObject("Label", tornado);
        // A child rises with the tornado's scale: just over the funnel's top at every size.
        point.Transform.LocalPosition = new Vector3(0f, TornadoBuilder.ModelSize.Y, 0f);

        var title = point.AddComponent<WorldLabel>();
        title.Text = name.ToUpperInvariant();
        title.FontSize = NameSize;

        var count = world.CreateObject(CountName, point).AddComponent<WorldLabel>();
        count.FontSize = CountSize;
        count.Colour = UiKit.Gold;
        count.PixelOffset = new Vector2(0f, CountRise);
        count.Visible = false;
        return count;
    }
}
