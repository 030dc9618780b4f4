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
public sealed partial class MeshBuilder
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
        MeshGeometry.Triangulate(flat, triangles);
        Hold(Centroid(corners), outward);
        foreach (var (i, j, k) in triangles)
        {
            Triangle(corners[i], corners[j], corners[k], outward);
        }

        _held = null;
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
