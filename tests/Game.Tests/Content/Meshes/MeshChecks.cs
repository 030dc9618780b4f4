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
    /// Outward facing, part by part: the mesh falls apart into pieces that share corners. A closed
    /// piece (a box, a lofted body) must not enclose a negative volume; one drawn on both sides may
    /// enclose none. An open piece is a decal or a leaf, and must be laid on something: looking back
    /// through each of its faces there is another part within <paramref name="reach"/> metres.
    /// </summary>
    public static void AssertPartsFaceOutward(MeshData mesh, float reach = 0.25f)
    {
        int triangles = mesh.TriangleCount;
        var parent = Enumerable.Range(0, triangles).ToArray();
        int Find(int t) => parent[t] == t ? t : parent[t] = Find(parent[t]);
        var firstAt = new Dictionary<Vector3, int>();
        for (int t = 0; t < triangles; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 p = Round(mesh.Positions[mesh.Indices[(t * 3) + k]]);
                if (firstAt.TryGetValue(p, out int other))
                {
                    parent[Find(t)] = Find(other);
                }
                else
                {
                    firstAt[p] = t;
                }
            }
        }

        foreach (var part in Enumerable.Range(0, triangles).GroupBy(Find))
        {
            int[] faces = [.. part];
            if (IsClosed(mesh, faces))
            {
                float volume = 0f;
                float area = 0f;
                foreach (int t in faces)
                {
                    var (a, b, c) = Corners(mesh, t * 3);
                    volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
                    area += Vector3.Cross(b - a, c - a).Length() / 2f;
                }

                Assert.True(volume > -1e-4f * area, $"{mesh.Name}: a closed part near {Corners(mesh, faces[0] * 3).A} is inside out");
                continue;
            }

            var own = new HashSet<int>(faces);
            foreach (int t in faces)
            {
                var (a, b, c) = Corners(mesh, t * 3);
                Vector3 centre = (a + b + c) / 3f;
                Vector3 back = -Vector3.Normalize(Vector3.Cross(b - a, c - a));
                bool backed = Enumerable.Range(0, triangles).Any(o => !own.Contains(o) && RayHits(mesh, o, centre - (back * 0.001f), back, reach));
                Assert.True(backed, $"{mesh.Name}: the open face at {centre} lies on nothing behind it (floating or turned the wrong way)");
            }
        }
    }

    /// <summary>The distance from <paramref name="point"/> to the nearest point of the mesh's surface.</summary>
    public static float DistanceToSurface(MeshData mesh, Vector3 point)
    {
        float best = float.MaxValue;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            best = MathF.Min(best, Vector3.Distance(point, ClosestOnTriangle(point, a, b, c)));
        }

        return best;
    }

    private static bool IsClosed(MeshData mesh, int[] faces)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        foreach (int t in faces)
        {
            var (a, b, c) = Corners(mesh, t * 3);
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Round(from), Round(to));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        foreach (var ((from, to), n) in edges)
        {
            if (edges.GetValueOrDefault((to, from)) != n)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Möller–Trumbore, both sides of the triangle, hits from 0 to <paramref name="reach"/>.</summary>
    private static bool RayHits(MeshData mesh, int triangle, Vector3 origin, Vector3 direction, float reach)
    {
        var (a, b, c) = Corners(mesh, triangle * 3);
        Vector3 e1 = b - a;
        Vector3 e2 = c - a;
        Vector3 p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) / det;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) / det;
        float t = Vector3.Dot(e2, q) / det;
        return u >= -1e-4f && v >= -1e-4f && u + v <= 1.0001f && t >= 0f && t <= reach;
    }

    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Ericson, Real-Time Collision Detection, 5.1.5.
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        Vector3 ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        float denom = 1f / (va + vb + vc);
        return a + (ab * (vb * denom)) + (ac * (vc * denom));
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
