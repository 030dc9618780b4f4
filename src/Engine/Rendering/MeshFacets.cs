using System.Numerics;

namespace Gullwing.Engine.Rendering;

/// <summary>
/// A faceted copy of a mesh: every triangle gets corners of its own carrying the face's normal, so a
/// renderer that lights per vertex lights each face by its own slope and the pixels only blend a
/// colour. Corners keep their colour and texture coordinate. Faces in one plane with the same colour
/// at a shared corner still share it (the two halves of a wall, flat ground), which is what keeps the
/// copy near twice the vertices of a mesh of quads rather than three times its triangles.
/// </summary>
public static class MeshFacets
{
    /// <summary>
    /// Normals closer than this (per component) are one plane for sharing: the light they give differs
    /// by less than a thousandth, and the triangles of one flat quad rarely agree to the last bit.
    /// </summary>
    private const float NormalStep = 1f / 2048f;

    /// <summary>The faceted copy of <paramref name="source"/>, under the same name unless given one.</summary>
    public static MeshData Facet(MeshData source, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new MeshData(name ?? source.Name);
        var shared = new Dictionary<Corner, int>(source.Indices.Count);
        var indices = source.Indices;
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i];
            int b = indices[i + 1];
            int c = indices[i + 2];
            var normal = FaceNormal(source, a, b, c);
            var plane = Quantise(normal);
            result.AddTriangle(CornerOf(a), CornerOf(b), CornerOf(c));

            int CornerOf(int v)
            {
                var key = new Corner(v, plane);
                if (!shared.TryGetValue(key, out int corner))
                {
                    corner = result.AddVertex(source.Positions[v], normal, source.Colors[v], source.TexCoords[v]);
                    shared.Add(key, corner);
                }

                return corner;
            }
        }

        return result;
    }

    /// <summary>
    /// The front of a clockwise triangle (the left-handed convention): cross(b - a, c - a). A triangle
    /// with no area has no slope of its own and takes its corners' normals' average.
    /// </summary>
    public static Vector3 FaceNormal(MeshData mesh, int a, int b, int c)
    {
        var pa = mesh.Positions[a];
        var face = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
        float length = face.Length();
        if (length > 1e-12f)
        {
            return face / length;
        }

        var sum = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
        return sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.UnitY;
    }

    private static (int X, int Y, int Z) Quantise(Vector3 n) =>
        ((int)MathF.Round(n.X / NormalStep), (int)MathF.Round(n.Y / NormalStep), (int)MathF.Round(n.Z / NormalStep));

    /// <summary>A source vertex as the corner of a face in one plane: the same vertex in the same plane is shared.</summary>
    private readonly record struct Corner(int Vertex, (int X, int Y, int Z) Plane);
}
