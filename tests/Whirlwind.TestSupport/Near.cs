/*
 * Asserts that two points lie closer than a tolerance in straight-line distance; a gap equal to it
 * fails.
 */
using System.Numerics;

namespace Whirlwind.TestSupport;

/// <summary>Vector comparisons within float rounding.</summary>
public static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
