using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// Combines static renderers into few draws. Renderers are grouped by material; a mesh that repeats
/// at least <see cref="InstanceThreshold"/> times within a group is drawn instanced, every other one
/// is baked into world space and appended to merged meshes of at most <see cref="MaxVertices"/>
/// vertices (the GPU's 16-bit indices), one set per cell of a coarse grid, so that the view culls
/// scenery behind the camera. A mesh larger than a cell (the terrain) is cut along the cells. A
/// flat-shaded material's meshes are faceted first (<see cref="MeshFacets"/>), so the vertex limit
/// counts the corners the renderer draws.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>
    /// Repeats of one mesh from which instancing replaces merging. On the software renderer both cost
    /// the same per vertex and merged meshes need fewer draws, so only very common props (a forest of
    /// one tree) are instanced, to keep the merged copies' memory in bounds.
    /// </summary>
    public int InstanceThreshold { get; set; } = 96;

    /// <summary>The vertex limit of one merged mesh.</summary>
    public int MaxVertices { get; set; } = MeshData.MaxVertices;

    /// <summary>
    /// Edge of the grid cells in metres. Smaller cells cull more and cost more draws; on the software
    /// renderer each draw costs about as much as a few hundred triangles.
    /// </summary>
    public float CellSize { get; set; } = 400f;

    // The last sets built, with the pieces they were built from: a scene built again from the same
    // content (a restart, a return to a level) gets the same batches back, so the renderer finds them
    // uploaded already. The batches only depend on the pieces and the settings, both compared whole.
    private const int RememberedSets = 2;
    private readonly List<(List<Piece> Pieces, float Cell, int Threshold, int MaxVertices, IReadOnlyList<StaticBatch> Batches)> _remembered = new();

    /// <summary>Builds the batches for the renderers that are drawable now.</summary>
    public IReadOnlyList<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var pieces = new List<Piece>(renderers.Count);
        foreach (var r in renderers)
        {
            if (r.IsDrawable)
            {
                var far = r.FarMesh is { TriangleCount: > 0 } && r.FarFrom > 0f ? r.FarMesh : null;
                pieces.Add(new Piece(r.Mesh!, r.Material!, r.LocalToWorld, far, far is null ? 0f : r.FarFrom));
            }
        }

        return Build(pieces);
    }

    /// <summary>A set built lately from the same pieces with the same settings, or a new one.</summary>
    private IReadOnlyList<StaticBatch> Build(List<Piece> pieces)
    {
        for (int i = 0; i < _remembered.Count; i++)
        {
            var set = _remembered[i];
            if (set.Cell == CellSize && set.Threshold == InstanceThreshold && set.MaxVertices == MaxVertices && Same(set.Pieces, pieces))
            {
                return set.Batches;
            }
        }

        var batches = BuildNew(pieces);
        if (_remembered.Count == RememberedSets)
        {
            _remembered.RemoveAt(0);
        }

        _remembered.Add((pieces, CellSize, InstanceThreshold, MaxVertices, batches));
        return batches;
    }

    private static bool Same(List<Piece> a, List<Piece> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i].Mesh, b[i].Mesh) || !ReferenceEquals(a[i].Material, b[i].Material) || a[i].World != b[i].World
                || a[i].Mesh.Version != a[i].Version || !ReferenceEquals(a[i].Far, b[i].Far) || a[i].FarFrom != b[i].FarFrom
                || (a[i].Far is { } far && far.Version != a[i].FarVersion))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Builds the batches for meshes with their materials and world matrices (the same list again when nothing differs from a set built lately).</summary>
    public IReadOnlyList<StaticBatch> Build(IReadOnlyList<(MeshData Mesh, Material Material, Matrix4x4 World)> items)
    {
        var pieces = new List<Piece>(items.Count);
        foreach (var (mesh, material, world) in items)
        {
            if (mesh.TriangleCount > 0)
            {
                pieces.Add(new Piece(mesh, material, world));
            }
        }

        return Build(pieces);
    }

    private List<StaticBatch> BuildNew(List<Piece> pieces)
    {
        var batches = new List<StaticBatch>();
        var groups = new Dictionary<Material, List<Piece>>(ReferenceEqualityComparer.Instance);
        var materialOrder = new List<Material>();
        foreach (var p in pieces)
        {
            if (!groups.TryGetValue(p.Material, out var list))
            {
                list = new List<Piece>();
                groups.Add(p.Material, list);
                materialOrder.Add(p.Material);
            }

            list.Add(p);
        }

        var faceted = new Dictionary<MeshData, MeshData>(ReferenceEqualityComparer.Instance);
        foreach (var material in materialOrder)
        {
            var group = groups[material];
            if (material.FlatShaded)
            {
                // Lit per face from here on: each piece drawn from its faceted copy, one per mesh.
                for (int i = 0; i < group.Count; i++)
                {
                    var p = group[i];
                    group[i] = p with { Mesh = Faceted(p.Mesh), Far = p.Far is null ? null : Faceted(p.Far) };
                }

                MeshData Faceted(MeshData mesh)
                {
                    if (!faceted.TryGetValue(mesh, out var copy))
                    {
                        copy = MeshFacets.Facet(mesh);
                        faceted.Add(mesh, copy);
                    }

                    return copy;
                }
            }

            // Scenery with a far copy is merged apart, near and far copies into batches of their own.
            var banded = group.FindAll(p => p.Far is not null);
            group.RemoveAll(p => p.Far is not null);

            var counts = new Dictionary<MeshData, int>(ReferenceEqualityComparer.Instance);
            foreach (var p in group)
            {
                counts[p.Mesh] = counts.GetValueOrDefault(p.Mesh) + 1;
            }

            var merged = new List<Piece>();
            var instanced = new Dictionary<MeshData, List<Matrix4x4>>(ReferenceEqualityComparer.Instance);
            var instancedOrder = new List<MeshData>();
            foreach (var p in group)
            {
                if (counts[p.Mesh] >= InstanceThreshold)
                {
                    if (!instanced.TryGetValue(p.Mesh, out var matrices))
                    {
                        matrices = new List<Matrix4x4>();
                        instanced.Add(p.Mesh, matrices);
                        instancedOrder.Add(p.Mesh);
                    }

                    matrices.Add(p.World);
                }
                else
                {
                    merged.Add(p);
                }
            }

            foreach (var mesh in instancedOrder)
            {
                batches.Add(Instanced(material, mesh, instanced[mesh].ToArray()));
            }

            Merge(material, merged, batches);
            MergeBanded(material, banded, batches);
        }

        // The merged meshes are kept for as long as their set may come back: without the room their
        // lists grew into, a third or so less of them.
        foreach (var batch in batches)
        {
            if (!batch.IsInstanced)
            {
                batch.Mesh.TrimExcess();
            }
        }

        return batches;
    }

    /// <summary>
    /// Pieces with a far copy: both copies go whole to the cell the near copy's centre stands in, the
    /// near ones into batches drawn closer than the piece's distance to that cell, the far ones into
    /// batches drawn from there on, so that one distance picks exactly one of them everywhere.
    /// </summary>
    private void MergeBanded(Material material, List<Piece> pieces, List<StaticBatch> batches)
    {
        float cell = MathF.Max(CellSize, 1f);
        var cells = new Dictionary<(long Key, float From, bool Far), CellBuilder>();
        foreach (var p in pieces)
        {
            var (lmin, lmax) = p.Mesh.Bounds();
            long key = CellKey(Vector3.Transform((lmin + lmax) * 0.5f, p.World), cell);
            Builder(key, p.FarFrom, far: false).AppendWhole(p, MaxVertices);
            Builder(key, p.FarFrom, far: true).AppendWhole(p with { Mesh = p.Far! }, MaxVertices);
        }

        var keys = new List<(long Key, float From, bool Far)>(cells.Keys);
        keys.Sort();
        foreach (var k in keys)
        {
            long x = (k.Key & 0xFFFFFF) - (1L << 20);
            long z = (k.Key >> 24) - (1L << 20);
            var area = new Vector4(x * cell, z * cell, (x + 1) * cell, (z + 1) * cell);
            foreach (var mesh in cells[k].Parts)
            {
                if (mesh.VertexCount > 0)
                {
                    var (min, max) = mesh.Bounds();
                    batches.Add(k.Far
                        ? new StaticBatch(material, mesh, min, max, area, k.From, float.PositiveInfinity)
                        : new StaticBatch(material, mesh, min, max, area, 0f, k.From));
                }
            }
        }

        CellBuilder Builder(long key, float from, bool far)
        {
            if (!cells.TryGetValue((key, from, far), out var builder))
            {
                builder = new CellBuilder($"static {material.Name} {key} {(far ? "far" : "near")}");
                cells.Add((key, from, far), builder);
            }

            return builder;
        }
    }

    private void Merge(Material material, List<Piece> pieces, List<StaticBatch> batches)
    {
        float cell = MathF.Max(CellSize, 1f);
        var cells = new Dictionary<long, CellBuilder>();
        foreach (var p in pieces)
        {
            var (lmin, lmax) = p.Mesh.Bounds();
            var centre = Vector3.Transform((lmin + lmax) * 0.5f, p.World);
            float radius = (lmax - lmin).Length() * 0.5f * MaxScale(p.World);
            if (radius * 2f <= cell)
            {
                // A prop goes whole to the cell its centre stands in.
                CellOf(cells, material, CellKey(centre, cell)).AppendWhole(p, MaxVertices);
            }
            else
            {
                // A mesh bigger than a cell (the terrain) is cut along the cells, triangle by triangle.
                AppendSplit(cells, material, p, cell);
            }
        }

        var keys = new List<long>(cells.Keys);
        keys.Sort();
        foreach (long key in keys)
        {
            foreach (var mesh in cells[key].Parts)
            {
                if (mesh.VertexCount > 0)
                {
                    var (min, max) = mesh.Bounds();
                    batches.Add(new StaticBatch(material, mesh, [], min, max));
                }
            }
        }
    }

    private void AppendSplit(Dictionary<long, CellBuilder> cells, Material material, in Piece p, float cell)
    {
        var src = p.Mesh;
        int n = src.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        Bake(p, positions, normals);
        bool mirrored = p.World.GetDeterminant() < 0f;
        var remaps = new Dictionary<long, int[]>();
        var indices = src.Indices;
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i];
            int b = indices[i + 1];
            int c = indices[i + 2];
            long key = CellKey((positions[a] + positions[b] + positions[c]) / 3f, cell);
            var builder = CellOf(cells, material, key);
            if (!remaps.TryGetValue(key, out var remap) || builder.Current.VertexCount + 3 > MaxVertices)
            {
                if (builder.Current.VertexCount + 3 > MaxVertices)
                {
                    builder.StartPart();
                }

                remap = new int[n];
                Array.Fill(remap, -1);
                remaps[key] = remap;
            }

            var target = builder.Current;
            int ra = Map(a);
            int rb = Map(b);
            int rc = Map(c);
            if (mirrored)
            {
                target.AddTriangle(ra, rc, rb);
            }
            else
            {
                target.AddTriangle(ra, rb, rc);
            }

            int Map(int v)
            {
                if (remap[v] < 0)
                {
                    remap[v] = target.AddVertex(positions[v], normals[v], src.Colors[v], src.TexCoords[v]);
                }

                return remap[v];
            }
        }
    }

    private CellBuilder CellOf(Dictionary<long, CellBuilder> cells, Material material, long key)
    {
        if (!cells.TryGetValue(key, out var builder))
        {
            builder = new CellBuilder($"static {material.Name} {key}");
            cells.Add(key, builder);
        }

        return builder;
    }

    private static StaticBatch Instanced(Material material, MeshData mesh, Matrix4x4[] matrices)
    {
        var (lmin, lmax) = mesh.Bounds();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in matrices)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                var c = new Vector3((corner & 1) == 0 ? lmin.X : lmax.X, (corner & 2) == 0 ? lmin.Y : lmax.Y, (corner & 4) == 0 ? lmin.Z : lmax.Z);
                var w = Vector3.Transform(c, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        return new StaticBatch(material, mesh, matrices, min, max);
    }

    /// <summary>The piece's vertices in world space, normals through the inverse transpose.</summary>
    private static void Bake(in Piece p, Vector3[] positions, Vector3[] normals)
    {
        var m = p.World;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var src = p.Mesh;
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(src.Positions[i], m);
            var n = Vector3.TransformNormal(src.Normals[i], normalMatrix);
            float len = n.Length();
            normals[i] = len > 1e-12f ? n / len : n;
        }
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private static long CellKey(Vector3 p, float cell)
    {
        long x = (long)MathF.Floor(p.X / cell) + (1L << 20);
        long z = (long)MathF.Floor(p.Z / cell) + (1L << 20);
        return (z << 24) | x;
    }

    /// <summary>The merged meshes of one cell: a new part starts when the next piece would pass the vertex limit.</summary>
    private sealed class CellBuilder
    {
        private readonly string _name;

        public CellBuilder(string name)
        {
            _name = name;
            StartPart();
        }

        public List<MeshData> Parts { get; } = new();

        public MeshData Current => Parts[^1];

        public void StartPart() => Parts.Add(new MeshData($"{_name} #{Parts.Count}"));

        public void AppendWhole(in Piece p, int maxVertices)
        {
            if (Current.VertexCount + p.Mesh.VertexCount > maxVertices && Current.VertexCount > 0)
            {
                StartPart();
            }

            var src = p.Mesh;
            var positions = new Vector3[src.VertexCount];
            var normals = new Vector3[src.VertexCount];
            Bake(p, positions, normals);
            var target = Current;
            int baseIndex = target.VertexCount;
            for (int i = 0; i < positions.Length; i++)
            {
                target.AddVertex(positions[i], normals[i], src.Colors[i], src.TexCoords[i]);
            }

            // A mirroring transform turns clockwise triangles anticlockwise; swap two corners to keep the front.
            bool mirrored = p.World.GetDeterminant() < 0f;
            var indices = src.Indices;
            for (int i = 0; i + 2 < indices.Count; i += 3)
            {
                int a = baseIndex + indices[i];
                int b = baseIndex + indices[i + 1];
                int c = baseIndex + indices[i + 2];
                if (mirrored)
                {
                    target.AddTriangle(a, c, b);
                }
                else
                {
                    target.AddTriangle(a, b, c);
                }
            }
        }
    }

    private readonly record struct Piece(MeshData Mesh, Material Material, Matrix4x4 World, MeshData? Far = null, float FarFrom = 0f)
    {
        /// <summary>The mesh's version when the piece was taken: an edited mesh is not the same piece.</summary>
        public int Version { get; } = Mesh.Version;

        public int FarVersion { get; } = Far?.Version ?? 0;
    }
}
