using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gullwing.Engine.Physics;

/// <summary>
/// A triangle mesh made ready for the physics once (its triangles and their neighbours found), to be
/// added to static bodies again and again: the terrain that comes back with every visit to a level
/// need not be worked out anew each time. It holds its own copy of the vertices it was made from.
/// </summary>
public sealed class PreparedTriangleMesh
{
    private readonly Vector3[] _vertices;
    private readonly int[] _indices;

    private PreparedTriangleMesh(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices;
        _indices = indices;
        Native = new TriangleMesh(MemoryMarshal.Cast<Vector3, JVector>(_vertices.AsSpan()), _indices, ignoreDegenerated: true);
    }

    internal TriangleMesh Native { get; }

    /// <summary>Prepares a mesh in body space; indices come in threes, degenerate triangles are dropped.</summary>
    public static PreparedTriangleMesh Prepare(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices) => new(vertices.ToArray(), indices.ToArray());

    /// <summary>Whether this mesh was made from exactly these vertices and indices.</summary>
    public bool IsFor(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices) =>
        vertices.SequenceEqual(_vertices) && indices.SequenceEqual(_indices);
}
