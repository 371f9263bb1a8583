using System.Numerics;

namespace Terminus.Game.Tests.Support;

/// <summary>Points within <paramref name="tolerance"/> metres of each other count as equal (for Assert.Equal).</summary>
internal sealed class Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
