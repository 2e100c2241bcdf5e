/*
 * Compares floats and vectors with a tolerance of 1e-4, through an assertion for floats and a
 * comparer for vectors.
 */
using System.Numerics;

namespace Bonbon.Game.Tests;

/// <summary>Float comparisons within a tolerance, for values that go through float arithmetic.</summary>
internal static class Vec
{
    public static readonly IEqualityComparer<Vector3> Close = new CloseComparer();

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    private sealed class CloseComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors within tolerance count as equal and so must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
