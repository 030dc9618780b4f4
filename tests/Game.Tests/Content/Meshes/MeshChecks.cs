using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Tests.Content.Meshes;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// The enclosed volume with the engine's winding (clockwise from outside in left-handed space,
    /// so cross(b − a, c − a) points out): positive for a closed mesh that faces outwards.
    /// </summary>
    public static float SignedVolume(MeshData mesh)
    {
        double sum = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 b = mesh.Positions[mesh.Indices[i + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[i + 2]];
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }

        return (float)(sum / 6.0);
    }

    public static float Area(MeshData mesh)
    {
        double sum = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            sum += Vector3.Cross(b - a, c - a).Length() / 2.0;
        }

        return (float)sum;
    }

    public static (Vector3 A, Vector3 B, Vector3 C) Corners(MeshData mesh, int firstIndex) =>
        (mesh.Positions[mesh.Indices[firstIndex]], mesh.Positions[mesh.Indices[firstIndex + 1]], mesh.Positions[mesh.Indices[firstIndex + 2]]);

    /// <summary>
    /// What the renderer needs: valid indices, no degenerate or non-finite triangle, and each corner's
    /// normal the unit face normal that the winding gives (flat shading, facing the way it is wound).
    /// </summary>
    public static void AssertWellFormed(MeshData mesh)
    {
        mesh.Validate();
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} is empty");
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(float.IsFinite(face.X + face.Y + face.Z) && face.LengthSquared() > 0f, $"{mesh.Name}: triangle {i / 3} is degenerate");
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
            {
                Vector3 n = mesh.Normals[mesh.Indices[i + k]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f && Vector3.Dot(n, face) > 0.999f, $"{mesh.Name}: triangle {i / 3} has a normal that disagrees with its winding");
            }
        }
    }

    /// <summary>
    /// Outward facing for a solid that may carry decals: its volume is positive, and by area most
    /// faces look away from the centre of the bounds.
    /// </summary>
    public static void AssertFacesOutward(MeshData mesh, float minOutwardShare = 0.75f)
    {
        Assert.True(SignedVolume(mesh) > 0f, $"{mesh.Name} encloses a negative volume: it is inside out");
        var (min, max) = mesh.Bounds();
        Vector3 centre = (min + max) / 2f;
        double outward = 0;
        double total = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            Vector3 face = Vector3.Cross(b - a, c - a);
            float area = face.Length();
            total += area;
            if (Vector3.Dot(face, ((a + b + c) / 3f) - centre) > 0f)
            {
                outward += area;
            }
        }

        Assert.True(outward / total >= minOutwardShare, $"{mesh.Name}: only {outward / total:P0} of its area faces outwards");
    }

    /// <summary>Every edge is met by exactly one other triangle running the other way: no gap, no flipped face.</summary>
    public static void AssertClosed(MeshData mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            Count(a, b);
            Count(b, c);
            Count(c, a);
        }

        foreach (var ((from, to), n) in edges)
        {
            edges.TryGetValue((to, from), out int back);
            Assert.True(n == back, $"{mesh.Name}: edge {from} -> {to} is used {n} times but {back} times the other way");
        }

        void Count(Vector3 from, Vector3 to)
        {
            var key = (Round(from), Round(to));
            edges[key] = edges.GetValueOrDefault(key) + 1;
        }
    }

    public static void AssertSameMesh(MeshData expected, MeshData actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Positions, actual.Positions);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Indices, actual.Indices);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
