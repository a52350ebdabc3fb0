/*
 * Fails a test when two vectors lie further apart than the tolerance, measured as straight-line
 * distance: an error of 0.001 on both axes is about 0.0014 and exceeds the default.
 */
using System.Numerics;

namespace Quillow.Platform.Tests.Support;

/// <summary>Vector comparisons within float rounding.</summary>
public static class Near
{
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }
}
