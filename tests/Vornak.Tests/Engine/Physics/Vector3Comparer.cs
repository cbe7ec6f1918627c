/*
 * Calls two vectors equal when their distance is at most the tolerance.
 */
using System.Numerics;

namespace Vornak.Tests.Engine.Physics;

internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    private readonly float tolerance;

    public Vector3Comparer(float tolerance)
    {
        this.tolerance = tolerance;
    }

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Equal vectors must share a hash, hence the constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
