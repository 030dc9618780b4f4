using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// Shares the vertices that faces of one colour have in common. Faceted meshes keep a vertex per face
/// corner for their normals; drawn with a flat-shaded material (lit per face by the renderer, which
/// facets them again) they need none of those copies, and neighbouring faces of one colour family
/// blend into each other at the corners they now share.
/// </summary>
public static class MeshWeld
{
    public static MeshData Weld(MeshData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var welded = new MeshData(source.Name);
        var index = new Dictionary<(Vector3, Color), int>();
        var colourOf = new Dictionary<Vector3, Color>();
        var sums = new List<Vector3>();
        foreach (int i in source.Indices)
        {
            // Faces whose colours differ only by their small facet jitter count as one colour: the
            // corner keeps the first face's colour (the renderer's per-face light keeps the facets).
            var colour = source.Colors[i];
            if (colourOf.TryGetValue(source.Positions[i], out var first) && Close(first, colour))
            {
                colour = first;
            }
            else
            {
                colourOf.TryAdd(source.Positions[i], colour);
            }

            var key = (source.Positions[i], colour);
            if (!index.TryGetValue(key, out int v))
            {
                v = welded.AddVertex(source.Positions[i], Vector3.Zero, colour, source.TexCoords[i]);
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

    private static bool Close(Color a, Color b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 60 && a.A == b.A;
}
