/*
 * Compares a distance with an inclusive tolerance and gives xunit a description, which is built
 * even when the assertion passes.
 */
using System.Numerics;
using Xunit;

namespace Ragfall.TestSupport;

/// <summary>Asserts that a number or vector is within a tolerance of the expected one (vectors by distance).</summary>
public static class Tolerance
{
    public const float Default = 1e-4f;

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each component: at 0.1, an offset of
    /// (0.08, 0.08, 0) is about 0.113 long and fails.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Default, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, Describe(expected, actual, tolerance, what));

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = Default, string? what = null) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, Describe(expected, actual, tolerance, what));

    /// <summary>
    /// NaN on either side makes the comparison false, so the assertion fails.
    /// </summary>
    public static void AssertNear(float expected, float actual, float tolerance = Default, string? what = null) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, Describe(expected, actual, tolerance, what));

    private static string Describe(object expected, object actual, float tolerance, string? what) =>
        $"{(what is null ? "" : what + ": ")}expected {expected} within {tolerance}, got {actual}";
}
