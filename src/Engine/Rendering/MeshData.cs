using System.Numerics;

namespace Gullwing.Engine.Rendering;

/// <summary>
/// A triangle mesh in memory, in engine space (left-handed, y up, z forward), with per-vertex
/// normals, colours and texture coordinates. Triangles wind clockwise seen from the front (the
/// left-handed convention); the backend converts at its boundary. Indices are 16-bit on the GPU, so a
/// mesh holds at most 65,535 vertices: content code splits larger ones.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = 65535;

    public MeshData(string name) => Name = name;

    public string Name { get; }

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Color> Colors { get; } = new();

    public List<Vector2> TexCoords { get; } = new();

    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    /// <summary>Bumped when the content changes after upload.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(color);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Gives back the room the lists grew into beyond what they hold (a mesh that is complete and kept).</summary>
    public void TrimExcess()
    {
        Positions.TrimExcess();
        Normals.TrimExcess();
        Colors.TrimExcess();
        TexCoords.TrimExcess();
        Indices.TrimExcess();
    }

    /// <summary>The axis-aligned bounds of the positions.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>Checks the invariants the backend relies on; throws with the mesh's name when one fails.</summary>
    public void Validate()
    {
        int n = Positions.Count;
        if (Normals.Count != n || Colors.Count != n || TexCoords.Count != n)
        {
            throw new InvalidOperationException($"Mesh \"{Name}\": attribute counts differ ({n} positions).");
        }

        if (n > MaxVertices)
        {
            throw new InvalidOperationException($"Mesh \"{Name}\" has {n} vertices; split it (at most {MaxVertices}).");
        }

        if (Indices.Count % 3 != 0)
        {
            throw new InvalidOperationException($"Mesh \"{Name}\": index count {Indices.Count} is not a multiple of 3.");
        }

        foreach (int i in Indices)
        {
            if ((uint)i >= (uint)n)
            {
                throw new InvalidOperationException($"Mesh \"{Name}\": index {i} out of range.");
            }
        }
    }
}
