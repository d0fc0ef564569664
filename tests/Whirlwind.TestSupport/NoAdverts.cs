using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.TestSupport;

/// <summary>Takes the advert router out of a scene as it is built, for screens tried without one.</summary>
public static class NoAdverts
{
    /// <summary>Call inside a scene's build, after the builder: "Ad Manager" is hidden at once and goes at the frame's end.</summary>
    public static void Strip(World world)
    {
        foreach (var o in world.Objects.All.Where(o => o.Name == Names.AdManager).ToList())
        {
            o.SetActive(false);
            world.Destroy(o);
        }
    }
}
