using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// Shares the vertices that faces of one colour have in common. Faceted meshes keep a vertex per face
/// corner for their normals; drawn with a flat-shaded material (lit per face by the renderer) they
/// need none of those copies, and the software renderer pays for every vertex.
/// </summary>
public static class MeshWeld
{
    public static MeshData Weld(MeshData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var welded = new MeshData(source.Name);
        var index = new Dictionary<(Vector3, Color), int>();
        var sums = new List<Vector3>();
        foreach (int i in source.Indices)
        {
            var key = (source.Positions[i], source.Colors[i]);
            if (!index.TryGetValue(key, out int v))
            {
                v = welded.AddVertex(source.Positions[i], Vector3.Zero, source.Colors[i], source.TexCoords[i]);
                index[key] = v;
                sums.Add(Vector3.Zero);
            }

            sums[v] += source.Normals[i];
            welded.Indices.Add(v);
        }

        for (int v = 0; v < welded.VertexCount; v++)
        {
            welded.Normals[v] = sums[v] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sums[v]);
        }

        return welded;
    }
}
