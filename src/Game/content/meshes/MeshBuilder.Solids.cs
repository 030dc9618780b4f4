using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>The builder's solids: boxes, beams, prisms, extrusions, turned and lofted shapes, rings and spheres.</summary>
public sealed partial class MeshBuilder
{
    // ---- solids ----

    /// <summary>An axis-aligned box, optionally with its edges and corners chamfered by <paramref name="bevel"/>.</summary>
    public void Box(Vector3 center, Vector3 size, float bevel = 0f)
    {
        Vector3 h = size / 2f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        Vector3 inner = h - new Vector3(bevel);
        Span<Vector3> face = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // Main faces: the inner rectangle pushed out to the full half size on this axis.
                Vector3 normal = Axis(axis) * sign;
                int a1 = (axis + 1) % 3;
                int a2 = (axis + 2) % 3;
                for (int k = 0; k < 4; k++)
                {
                    Vector3 p = default;
                    p = With(p, axis, sign * h.Get(axis));
                    p = With(p, a1, (k is 0 or 1 ? -1 : 1) * inner.Get(a1));
                    p = With(p, a2, (k is 0 or 3 ? -1 : 1) * inner.Get(a2));
                    face[k] = center + p;
                }

                ConvexFace(face, normal);
            }
        }

        if (bevel <= 0f)
        {
            return;
        }

        // Edge strips: one along each of the 12 edges, joining the two faces that meet there.
        for (int axis = 0; axis < 3; axis++)
        {
            int a1 = (axis + 1) % 3;
            int a2 = (axis + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
            {
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    for (int k = 0; k < 4; k++)
                    {
                        Vector3 p = default;
                        p = With(p, axis, (k is 0 or 1 ? -1 : 1) * inner.Get(axis));
                        bool onFirst = k is 0 or 3;
                        p = With(p, a1, s1 * (onFirst ? h.Get(a1) : inner.Get(a1)));
                        p = With(p, a2, s2 * (onFirst ? inner.Get(a2) : h.Get(a2)));
                        face[k] = center + p;
                    }

                    ConvexFace(face, (Axis(a1) * s1) + (Axis(a2) * s2));
                }
            }
        }

        // Corner triangles.
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    Triangle(
                        center + (s * new Vector3(h.X, inner.Y, inner.Z)),
                        center + (s * new Vector3(inner.X, h.Y, inner.Z)),
                        center + (s * new Vector3(inner.X, inner.Y, h.Z)),
                        s);
                }
            }
        }
    }

    /// <summary>A box from one corner to the other (any order).</summary>
    public void BoxBetween(Vector3 a, Vector3 b, float bevel = 0f)
    {
        Vector3 min = Vector3.Min(a, b);
        Vector3 max = Vector3.Max(a, b);
        Box((min + max) / 2f, max - min, bevel);
    }

    /// <summary>
    /// A square-section beam from <paramref name="from"/> to <paramref name="to"/> (struts, masts,
    /// railings); <paramref name="width"/> across, <paramref name="depth"/> the other way.
    /// </summary>
    public void Beam(Vector3 from, Vector3 to, float width, float depth)
    {
        Vector3 along = to - from;
        float length = along.Length();
        if (length <= 1e-5f)
        {
            return;
        }

        Quaternion q = RotationFromY(along / length);
        using (Push(Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(from)))
        {
            Box(new Vector3(0f, length / 2f, 0f), new Vector3(width, length, depth));
        }
    }

    /// <summary>
    /// A triangular prism: the gable of a roof or a wedge. It fills the box (<paramref name="center"/>,
    /// <paramref name="size"/>) with its ridge at the top, running along x (or z when
    /// <paramref name="ridgeAlongZ"/>).
    /// </summary>
    public void Prism(Vector3 center, Vector3 size, bool ridgeAlongZ = false)
    {
        Vector3 h = size / 2f;
        if (!ridgeAlongZ)
        {
            Span<Vector2> outline = [new(-h.Z, -h.Y), new(0f, h.Y), new(h.Z, -h.Y)];
            using (Push(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center)))
            {
                Extrude(outline, -h.X, h.X);
            }

            return;
        }

        Span<Vector2> across = [new(-h.X, -h.Y), new(0f, h.Y), new(h.X, -h.Y)];
        using (Push(center))
        {
            Extrude(across, -h.Z, h.Z);
        }
    }

    /// <summary>
    /// A closed solid: the 2D <paramref name="outline"/> (x, y; convex or not, either way round) swept
    /// along z from <paramref name="z0"/> to <paramref name="z1"/>, with both ends capped.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> outline, float z0, float z1)
    {
        if (outline.Length < 3 || z0 == z1)
        {
            return;
        }

        var back = new Vector3[outline.Length];
        var front = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            back[i] = new Vector3(outline[i], z0);
            front[i] = new Vector3(outline[i], z1);
        }

        Loft([back, front], capStart: true, capEnd: true);
    }

    /// <summary>
    /// A cylinder or cone frustum standing on <paramref name="baseCenter"/> along +y, with
    /// <paramref name="sides"/> facets (3 sides make a triangular prism); radius 0 at an end is a point.
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, bool capBottom = true, bool capTop = true, float angleOffset = 0f)
    {
        Span<Vector2> profile = [new(bottomRadius, 0f), new(topRadius, height)];
        using (Push(baseCenter))
        {
            Lathe(profile, sides, capBottom, capTop, angleOffset);
        }
    }

    /// <summary>A cone on <paramref name="baseCenter"/> with its tip <paramref name="height"/> above.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides, bool capBottom = true) =>
        Cylinder(baseCenter, radius, 0f, height, sides, capBottom, false);

    /// <summary>
    /// A surface of revolution about the y axis: <paramref name="profile"/> lists (radius, height)
    /// from the bottom up, the solid lying towards the axis. The ends are closed with flat discs where
    /// asked and their radius is above zero.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int sides, bool capBottom = true, bool capTop = true, float angleOffset = 0f)
    {
        sides = Math.Max(sides, 3);
        var rings = new List<Vector3[]>(profile.Length);
        foreach (Vector2 p in profile)
        {
            var ring = new Vector3[sides];
            for (int k = 0; k < sides; k++)
            {
                float a = angleOffset + (k * MathF.Tau / sides);
                ring[k] = new Vector3(MathF.Cos(a) * p.X, p.Y, MathF.Sin(a) * p.X);
            }

            rings.Add(ring);
        }

        // Each band faces away from the axis on the right of its profile segment (bottom-up order).
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            Vector2 d = profile[r + 1] - profile[r];
            for (int k = 0; k < sides; k++)
            {
                int k1 = (k + 1) % sides;
                float a = angleOffset + ((k + 0.5f) * MathF.Tau / sides);
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                Vector3 outward = (radial * d.Y) - (Vector3.UnitY * d.X);
                Hold((rings[r][k] + rings[r][k1] + rings[r + 1][k] + rings[r + 1][k1]) / 4f, outward);
                Triangle(rings[r][k], rings[r][k1], rings[r + 1][k], outward);
                Triangle(rings[r][k1], rings[r + 1][k1], rings[r + 1][k], outward);
                _held = null;
            }
        }

        if (capBottom && profile[0].X > 0f)
        {
            Polygon(rings[0], -Vector3.UnitY);
        }

        if (capTop && profile[^1].X > 0f)
        {
            Polygon(rings[^1], Vector3.UnitY);
        }
    }

    /// <summary>
    /// A skin through a sequence of rings (each the same number of points, in the same turning
    /// order): fuselages, wings, hulls. A ring may shrink to a point. Its outside is found from the
    /// rings' turning order and the direction in which they advance, so callers need not care which way
    /// round they listed the points. <paramref name="closedLoop"/> joins the last ring back to the
    /// first (a torus).
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, bool capStart = false, bool capEnd = false, bool closedLoop = false)
    {
        if (rings.Count < 2)
        {
            return;
        }

        int n = rings[0].Length;
        int segments = closedLoop ? rings.Count : rings.Count - 1;
        for (int r = 0; r < segments; r++)
        {
            Vector3[] p = rings[r];
            Vector3[] q = rings[(r + 1) % rings.Count];
            Vector3 ringNormal = Newell(p);
            if (ringNormal.LengthSquared() < DegenerateArea)
            {
                ringNormal = Newell(q);
            }

            Vector3 advance = Centroid(q) - Centroid(p);
            bool forward = Vector3.Dot(ringNormal, advance) >= 0f;
            for (int k = 0; k < n; k++)
            {
                int k1 = (k + 1) % n;
                Vector3 facing = Vector3.Cross(p[k1] - p[k], q[k] - p[k]) + Vector3.Cross(q[k1] - p[k1], q[k] - p[k1]);
                Hold((p[k] + p[k1] + q[k] + q[k1]) / 4f, forward ? facing : -facing);
                if (forward)
                {
                    Triangle(p[k], p[k1], q[k]);
                    Triangle(p[k1], q[k1], q[k]);
                }
                else
                {
                    Triangle(p[k], q[k], p[k1]);
                    Triangle(p[k1], q[k], q[k1]);
                }

                _held = null;
            }
        }

        if (!closedLoop)
        {
            Vector3 direction = Centroid(rings[^1]) - Centroid(rings[0]);
            if (capStart)
            {
                Polygon(rings[0], -direction);
            }

            if (capEnd)
            {
                Polygon(rings[^1], direction);
            }
        }
    }

    /// <summary>
    /// A ring-shaped tube (a torus) in the xy plane around <paramref name="center"/>, the hole along z:
    /// <paramref name="radius"/> to the middle of the tube, <paramref name="tubeRadius"/> across it.
    /// </summary>
    public void Torus(Vector3 center, float radius, float tubeRadius, int segments, int tubeSides)
    {
        var rings = new List<Vector3[]>(segments);
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var ring = new Vector3[tubeSides];
            for (int k = 0; k < tubeSides; k++)
            {
                float b = k * MathF.Tau / tubeSides;
                ring[k] = center + (radial * (radius + (MathF.Cos(b) * tubeRadius))) + (Vector3.UnitZ * (MathF.Sin(b) * tubeRadius));
            }

            rings.Add(ring);
        }

        Loft(rings, closedLoop: true);
    }

    /// <summary>
    /// A low-poly sphere: an icosahedron split <paramref name="subdivisions"/> times (20, 80, 320
    /// faces). <paramref name="shape"/>, if given, moves each unit-sphere corner before scaling, for
    /// rocks and leafy crowns; shared corners move together, so the surface stays closed.
    /// </summary>
    public void Sphere(Vector3 center, float radius, int subdivisions, Func<Vector3, Vector3>? shape = null)
    {
        var (corners, faces) = MeshGeometry.Icosphere(subdivisions);
        for (int i = 0; i < corners.Count; i++)
        {
            Vector3 c = shape is null ? corners[i] : shape(corners[i]);
            corners[i] = center + (c * radius);
        }

        foreach (var (a, b, c) in faces)
        {
            Triangle(corners[a], corners[b], corners[c], Centroid3(corners[a], corners[b], corners[c]) - center);
        }
    }
}
