/*
 * Turns shapes into index triples over a corner list, leaving positions, colours and normals to
 * the caller. Triangulate appends to the list it is given and cuts one corner at a time from a
 * shrinking ring of indices, using Cross2 for turning and Inside for containment. Icosphere starts
 * from a 20-faced solid and splits its faces level by level, returning new lists. Neither keeps
 * state between calls.
 */
using System.Numerics;

namespace Gullwing.Game.Content.Meshes;

/// <summary>Plain geometry the mesh builder stands on: cutting a flat outline into triangles and the unit icosphere.</summary>
internal static class MeshGeometry
{
    /// <summary>Ear clipping of a simple polygon given in either turning order.</summary>
    internal static void Triangulate(ReadOnlySpan<Vector2> polygon, List<(int, int, int)> triangles)
    {
        int n = polygon.Length;
        var order = new List<int>(n);
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = polygon[i];
            Vector2 q = polygon[(i + 1) % n];
            // Shoelace sum, twice the signed area: positive when the corners run
            // counter-clockwise.
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        for (int i = 0; i < n; i++)
        {
            // A clockwise outline is walked backwards (four corners give 3, 2, 1, 0), so the
            // convexity and Inside tests below need only one sign.
            order.Add(area >= 0f ? i : n - 1 - i);
        }

        // Counter-clockwise from here on; an ear is a convex corner with no other corner inside it.
        int guard = n * n;
        while (order.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < order.Count; i++)
            {
                int ia = order[(i + order.Count - 1) % order.Count];
                int ib = order[i];
                int ic = order[(i + 1) % order.Count];
                Vector2 a = polygon[ia];
                Vector2 b = polygon[ib];
                Vector2 c = polygon[ic];
                float turn = Cross2(b - a, c - b);
                if (turn <= 1e-9f)
                {
                    // The dot product separates a straight or repeated corner, which can go, from
                    // a spike that doubles back, which stays for now.
                    if (MathF.Abs(turn) <= 1e-9f && Vector2.Dot(b - a, c - b) >= 0f)
                    {
                        // A straight-through corner adds nothing; drop it.
                        order.RemoveAt(i);
                        clipped = true;
                        break;
                    }

                    continue;
                }

                bool empty = true;
                foreach (int other in order)
                {
                    // Inside counts the border too, so a corner merely touching the candidate
                    // triangle blocks it.
                    if (other != ia && other != ib && other != ic && Inside(polygon[other], a, b, c))
                    {
                        empty = false;
                        break;
                    }
                }

                if (empty)
                {
                    triangles.Add((ia, ib, ic));
                    order.RemoveAt(i);
                    clipped = true;
                    break;
                }
            }

            // With no corner removed another pass would find the same, so stop; the triangles
            // already added stay in the list.
            if (!clipped)
            {
                break;
            }
        }

        // Fewer than three input corners end here with nothing added.
        if (order.Count == 3)
        {
            triangles.Add((order[0], order[1], order[2]));
        }
    }

    private static float Cross2(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Holds only for a counter-clockwise a, b, c, where an inner point lies left of all three
    /// edges.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross2(b - a, p - a) >= 0f && Cross2(c - b, p - b) >= 0f && Cross2(a - c, p - c) >= 0f;

    /// <summary>
    /// Each level multiplies the faces by four: 0 gives 12 corners and 20 faces, 1 gives 42 and 80.
    /// </summary>
    internal static (List<Vector3> Corners, List<(int, int, int)> Faces) Icosphere(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < corners.Count; i++)
        {
            corners[i] = Vector3.Normalize(corners[i]);
        }

        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            // Neighbouring faces look up the same edge here, so its midpoint is created once and
            // the surface stays joined.
            var midpoints = new Dictionary<long, int>();
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Midpoint(a, b);
                int bc = Midpoint(b, c);
                int ca = Midpoint(c, a);
                // All four pieces keep the parent's turning order, so outward faces stay outward.
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }

            faces = next;

            int Midpoint(int i, int j)
            {
                // Smaller index in the high half, larger in the low, so edges (2, 5) and (5, 2)
                // share one key.
                long key = ((long)Math.Min(i, j) << 32) | (uint)Math.Max(i, j);
                if (!midpoints.TryGetValue(key, out int m))
                {
                    m = corners.Count;
                    corners.Add(Vector3.Normalize((corners[i] + corners[j]) / 2f));
                    midpoints[key] = m;
                }

                return m;
            }
        }

        return (corners, faces);
    }
}
