using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// The labels over a computer tornado (and in a match for two the humans' names under theirs): its name, and above the name its follower count in gold (the ring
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
        var point = Name(world, tornado, name).SceneObject;
        var count = world.CreateObject(CountName, point).AddComponent<WorldLabel>();
        count.FontSize = CountSize;
        count.Colour = UiKit.Gold;
        count.PixelOffset = new Vector2(0f, CountRise);
        count.Visible = false;
        return count;
    }

    /// <summary>How far under a human's tornado its name hangs in a view as high as the window, in pixels of a
    /// 720-pixel-high screen: clear of its ring, which the camera keeps about the same size on screen as the tornado grows.</summary>
    public const float HumanNameDrop = 96f;

    /// <summary>A human's name in a match for two ("YOU", "PLAYER 2"), under their tornado's ring, so each player finds
    /// their own in their view and the other's when it comes near. Under the ring, not over the funnel: the funnel's top
    /// reaches the view's corner cards on a split screen, which labels keep clear of. The HUD counts a human's followers.</summary>
    public static WorldLabel HumanName(World world, SceneObject tornado, string name)
    {
        var title = world.CreateObject("Label", tornado).AddComponent<WorldLabel>();
        title.Text = name;
        title.FontSize = NameSize;
        title.PixelOffset = new Vector2(0f, -HumanNameDrop);
        title.SceneObject.AddComponent<HumanNameTag>().Drop = HumanNameDrop;
        return title;
    }

    private static WorldLabel Name(World world, SceneObject tornado, string name)
    {
        var point = world.CreateObject("Label", tornado);
        // A child rises with the tornado's scale: just over the funnel's top at every size.
        point.Transform.LocalPosition = new Vector3(0f, TornadoBuilder.ModelSize.Y, 0f);
        var title = point.AddComponent<WorldLabel>();
        title.Text = name.ToUpperInvariant();
        title.FontSize = NameSize;
        return title;
    }
}
