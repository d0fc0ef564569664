using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Arena;

/// <summary>The wandering goal shared by crowd leaders and their crowds.</summary>
internal static class Waypoints
{
    /// <summary>
    /// The third-nearest of <paramref name="points"/> by full distance (equal distances keep the list's order), so
    /// wanderers drift on rather than circling the point they stand on; with fewer than three, the farthest of
    /// them; false when there are none, and the goal stays as it was.
    /// </summary>
    public static bool ThirdNearest(IReadOnlyList<SceneObject> points, Vector3 from, out Vector3 goal)
    {
        goal = default;
        if (points.Count == 0) return false;
        // The three nearest, kept in order without sorting the whole list.
        float d0 = float.MaxValue, d1 = float.MaxValue, d2 = float.MaxValue;
        Vector3 p0 = default, p1 = default, p2 = default;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i].Transform.Position;
            float d = Vector3.DistanceSquared(p, from);
            if (d < d0) { (d2, p2) = (d1, p1); (d1, p1) = (d0, p0); (d0, p0) = (d, p); }
            else if (d < d1) { (d2, p2) = (d1, p1); (d1, p1) = (d, p); }
            else if (d < d2) (d2, p2) = (d, p);
        }
        goal = points.Count >= 3 ? p2 : points.Count == 2 ? p1 : p0;
        return true;
    }
}
