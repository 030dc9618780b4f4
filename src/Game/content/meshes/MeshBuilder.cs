using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from primitives. Every face gets its own vertices and
/// its own normal, so the low-poly facets read crisply without textures. Parts are added under a
/// transform stack (<see cref="Push"/>); a mirroring transform keeps the winding outward. Winding is
/// the engine's: clockwise seen from outside in left-handed space, which makes
/// <c>cross(b - a, c - a)</c> the outward normal.
/// </summary>
public sealed class MeshBuilder
{
    private const float DegenerateArea = 1e-12f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly Stack<Matrix4x4> _saved = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private bool _mirrored;
    private float _jitter;
    private Xorshift32 _random = new(1);

    /// <summary>The colour held for the triangles of one multi-triangle face, so a facet is painted as one.</summary>
    private Color? _held;

    /// <summary>The colour of the faces added next, unless <see cref="Paint"/> is set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Picks a face's colour from its centroid and outward normal in the part's own space (before the
    /// transform); used for stripes, window bands and painted schemes. Null: <see cref="Color"/>.
    /// </summary>
    public Func<Vector3, Vector3, Color>? Paint { get; set; }

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// Gives each face added from now on a seeded brightness change of up to ±<paramref name="amount"/>
    /// (0.05 is 5 %), the hand-made look of low-poly art. 0 turns it off.
    /// </summary>
    public void SetFacetJitter(float amount, uint seed)
    {
        _jitter = amount;
        _random = new Xorshift32(seed);
    }

    /// <summary>Applies <paramref name="local"/> inside the current transform until the scope ends.</summary>
    public TransformScope Push(Matrix4x4 local)
    {
        _saved.Push(_transform);
        _transform = local * _transform;
        _mirrored = _transform.GetDeterminant() < 0f;
        return new TransformScope(this);
    }

    public TransformScope Push(Vector3 translation) => Push(Matrix4x4.CreateTranslation(translation));

    /// <summary>Rotation then translation: the usual way to place a part.</summary>
    public TransformScope Push(Vector3 translation, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    /// <summary>Scale, rotation, translation (negative scale mirrors).</summary>
    public TransformScope Push(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    private void Pop()
    {
        _transform = _saved.Pop();
        _mirrored = _transform.GetDeterminant() < 0f;
    }

    // ---- faces ----

    /// <summary>One face, corners clockwise seen from outside.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < DegenerateArea)
        {
            return;
        }

        Color color = FaceColor(a, b, c, n);
        Emit(a, b, c, color);
    }

    /// <summary>One face turned so that it faces <paramref name="outward"/>, whatever the corner order.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
        }

        Triangle(a, b, c);
    }

    /// <summary>A four-cornered face, corners clockwise seen from outside (split along a–c).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Hold((a + b + c + d) / 4f, Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a));
        Triangle(a, b, c);
        Triangle(a, c, d);
        _held = null;
    }

    /// <summary>
    /// A flat rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>,
    /// <paramref name="height"/> along <paramref name="up"/>: windows, doors, painted panels. Lay it a
    /// few centimetres off the wall it decorates.
    /// </summary>
    public void Panel(Vector3 center, Vector3 normal, Vector3 up, float width, float height)
    {
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, normal)) * (width / 2f);
        Vector3 top = Vector3.Normalize(up) * (height / 2f);
        Vector3 a = center - right - top;
        Vector3 b = center - right + top;
        Vector3 c = center + right + top;
        Vector3 d = center + right - top;
        Hold(center, normal);
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
        _held = null;
    }

    /// <summary>
    /// A planar polygon (convex or not, corners in order either way round) facing
    /// <paramref name="outward"/>, cut into triangles by ear clipping.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        if (corners.Length < 3)
        {
            return;
        }

        // Work in the polygon's plane, with axes (u, v) such that u × v points along the normal.
        Vector3 n = Vector3.Normalize(outward);
        Vector3 u = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        Vector3 v = Vector3.Cross(n, u);
        Span<Vector2> flat = corners.Length <= 64 ? stackalloc Vector2[corners.Length] : new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            flat[i] = new Vector2(Vector3.Dot(corners[i], u), Vector3.Dot(corners[i], v));
        }

        var triangles = new List<(int, int, int)>();
        Triangulate(flat, triangles);
        Hold(Centroid(corners), outward);
        foreach (var (i, j, k) in triangles)
        {
            Triangle(corners[i], corners[j], corners[k], outward);
        }

        _held = null;
    }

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
        var (corners, faces) = Icosphere(subdivisions);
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

    // ---- parts and output ----

    /// <summary>Adds a finished mesh under the current transform (its colours kept, normals recomputed per face).</summary>
    public void Add(MeshData part)
    {
        var paint = Paint;
        Paint = null;
        Color saved = Color;
        for (int i = 0; i + 2 < part.Indices.Count; i += 3)
        {
            Color = part.Colors[part.Indices[i]];
            Triangle(part.Positions[part.Indices[i]], part.Positions[part.Indices[i + 1]], part.Positions[part.Indices[i + 2]]);
        }

        Color = saved;
        Paint = paint;
    }

    /// <summary>The built mesh; throws when it is over the vertex limit (use <see cref="ToMeshes"/>).</summary>
    public MeshData ToMesh(string name)
    {
        if (_positions.Count > MeshData.MaxVertices)
        {
            throw new InvalidOperationException($"Mesh \"{name}\" has {_positions.Count} vertices; build it with ToMeshes.");
        }

        var mesh = new MeshData(name);
        mesh.Positions.AddRange(_positions);
        mesh.Normals.AddRange(_normals);
        mesh.Colors.AddRange(_colors);
        mesh.TexCoords.AddRange(Enumerable.Repeat(Vector2.Zero, _positions.Count));
        mesh.Indices.AddRange(_indices);
        return mesh;
    }

    /// <summary>The built mesh in pieces of at most <paramref name="maxVertices"/> vertices, named name, name_1, ….</summary>
    public IReadOnlyList<MeshData> ToMeshes(string name, int maxVertices = MeshData.MaxVertices)
    {
        var whole = new MeshData(name);
        whole.Positions.AddRange(_positions);
        whole.Normals.AddRange(_normals);
        whole.Colors.AddRange(_colors);
        whole.TexCoords.AddRange(Enumerable.Repeat(Vector2.Zero, _positions.Count));
        whole.Indices.AddRange(_indices);
        return Split(whole, maxVertices);
    }

    /// <summary>One mesh holding all <paramref name="parts"/> as they are.</summary>
    public static MeshData Merge(string name, params MeshData[] parts)
    {
        var mesh = new MeshData(name);
        foreach (MeshData part in parts)
        {
            int offset = mesh.Positions.Count;
            mesh.Positions.AddRange(part.Positions);
            mesh.Normals.AddRange(part.Normals);
            mesh.Colors.AddRange(part.Colors);
            mesh.TexCoords.AddRange(part.TexCoords);
            foreach (int i in part.Indices)
            {
                mesh.Indices.Add(i + offset);
            }
        }

        return mesh;
    }

    /// <summary>
    /// Cuts a mesh into pieces of at most <paramref name="maxVertices"/> vertices, keeping triangles
    /// whole and in order; a mesh that fits comes back as the only piece.
    /// </summary>
    public static IReadOnlyList<MeshData> Split(MeshData mesh, int maxVertices = MeshData.MaxVertices)
    {
        if (maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), "A piece must hold at least one triangle.");
        }

        if (mesh.VertexCount <= maxVertices)
        {
            return [mesh];
        }

        var pieces = new List<MeshData>();
        var remap = new Dictionary<int, int>();
        MeshData piece = new(mesh.Name);
        for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            int fresh = 0;
            for (int c = 0; c < 3; c++)
            {
                if (!remap.ContainsKey(mesh.Indices[t + c]))
                {
                    fresh++;
                }
            }

            if (piece.VertexCount + fresh > maxVertices)
            {
                pieces.Add(piece);
                piece = new MeshData($"{mesh.Name}_{pieces.Count}");
                remap.Clear();
            }

            for (int c = 0; c < 3; c++)
            {
                int old = mesh.Indices[t + c];
                if (!remap.TryGetValue(old, out int index))
                {
                    index = piece.AddVertex(mesh.Positions[old], mesh.Normals[old], mesh.Colors[old], mesh.TexCoords[old]);
                    remap[old] = index;
                }

                piece.Indices.Add(index);
            }
        }

        pieces.Add(piece);
        return pieces;
    }

    // ---- geometry helpers shared with the content builders ----

    /// <summary>The rotation that turns +y onto <paramref name="direction"/> (unit length).</summary>
    public static Quaternion RotationFromY(Vector3 direction)
    {
        float d = Vector3.Dot(Vector3.UnitY, direction);
        if (d > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    internal static Vector3 Centroid(ReadOnlySpan<Vector3> points)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in points)
        {
            sum += p;
        }

        return sum / points.Length;
    }

    private static Vector3 Centroid3(Vector3 a, Vector3 b, Vector3 c) => (a + b + c) / 3f;

    /// <summary>The polygon's area-weighted normal by Newell's method (zero for a point or a line).</summary>
    private static Vector3 Newell(ReadOnlySpan<Vector3> ring)
    {
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < ring.Length; i++)
        {
            n += Vector3.Cross(ring[i], ring[(i + 1) % ring.Length]);
        }

        return n;
    }

    private void ConvexFace(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        Hold(Centroid(corners), outward);
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            Triangle(corners[0], corners[i], corners[i + 1], outward);
        }

        _held = null;
    }

    private void Hold(Vector3 centroid, Vector3 normal) =>
        _held = normal.LengthSquared() > DegenerateArea ? ColorAt(centroid, Vector3.Normalize(normal)) : null;

    private Color FaceColor(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        _held ?? ColorAt(Centroid3(a, b, c), Vector3.Normalize(normal));

    private Color ColorAt(Vector3 centroid, Vector3 normal)
    {
        Color color = Paint is null ? Color : Paint(centroid, normal);
        if (_jitter <= 0f)
        {
            return color;
        }

        float f = 1f + (_random.NextSigned() * _jitter);
        return new Color(Scale(color.R, f), Scale(color.G, f), Scale(color.B, f), color.A);
    }

    private static byte Scale(byte v, float f) => (byte)Math.Clamp((int)MathF.Round(v * f), 0, 255);

    private void Emit(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        if (_mirrored)
        {
            (b, c) = (c, b);
        }

        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length <= 1e-9f)
        {
            return;
        }

        n /= length;
        int first = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (int i = 0; i < 3; i++)
        {
            _normals.Add(n);
            _colors.Add(color);
            _indices.Add(first + i);
        }
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>Ear clipping of a simple polygon given in either turning order.</summary>
    private static void Triangulate(ReadOnlySpan<Vector2> polygon, List<(int, int, int)> triangles)
    {
        int n = polygon.Length;
        var order = new List<int>(n);
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = polygon[i];
            Vector2 q = polygon[(i + 1) % n];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        for (int i = 0; i < n; i++)
        {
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

            if (!clipped)
            {
                break;
            }
        }

        if (order.Count == 3)
        {
            triangles.Add((order[0], order[1], order[2]));
        }
    }

    private static float Cross2(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross2(b - a, p - a) >= 0f && Cross2(c - b, p - b) >= 0f && Cross2(a - c, p - c) >= 0f;

    private static (List<Vector3> Corners, List<(int, int, int)> Faces) Icosphere(int subdivisions)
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
            var midpoints = new Dictionary<long, int>();
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Midpoint(a, b);
                int bc = Midpoint(b, c);
                int ca = Midpoint(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }

            faces = next;

            int Midpoint(int i, int j)
            {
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

    /// <summary>Restores the transform that was current before the matching <see cref="Push(Matrix4x4)"/>.</summary>
    public readonly struct TransformScope : IDisposable
    {
        private readonly MeshBuilder _owner;

        internal TransformScope(MeshBuilder owner) => _owner = owner;

        public void Dispose() => _owner.Pop();
    }
}

internal static class VectorAxes
{
    public static float Get(this Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
