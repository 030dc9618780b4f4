using System.Numerics;
using System.Runtime.InteropServices;
using Gullwing.Engine.Rendering;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// GPU copies of the game's meshes, converted to OpenGL space on upload (z negated, triangles
/// rewound) with 16-bit indices. Keyed by the mesh object; re-uploaded when its version moves; a mesh
/// not drawn for a while (its scene has gone) is freed. A moving mesh with a flat-shaded material is
/// uploaded faceted (<see cref="MeshFacets"/>), kept apart from a plain copy of the same mesh.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const int IdleFrames = 600;

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshData, Entry> _facetedEntries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshData> _rejected = new(ReferenceEqualityComparer.Instance);
    // Sized up front: the first mesh left idle, long after a scene starts, must not allocate a frame.
    private readonly List<MeshData> _idle = new(16);
    private readonly List<MeshData> _idleFaceted = new(16);
    private long _frame;

    public int Count => _entries.Count + _facetedEntries.Count;

    /// <summary>
    /// The uploaded mesh with its bounding sphere in mesh space, or false when the mesh cannot be drawn
    /// (it was reported once). Pinned meshes (merged scenery) are never freed for being idle.
    /// <paramref name="faceted"/> asks for the mesh with a corner of its own for every face.
    /// </summary>
    public bool TryGet(MeshData mesh, Action<string> report, out Mesh gpu, out Vector4 sphere, bool pin = false, bool faceted = false)
    {
        var entries = faceted ? _facetedEntries : _entries;
        if (entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = _frame;
                gpu = entry.Gpu;
                sphere = entry.Sphere;
                return true;
            }

            Raylib.UnloadMesh(entry.Gpu);
            entries.Remove(mesh);
        }

        sphere = default;
        if (_rejected.Contains(mesh))
        {
            gpu = default;
            return false;
        }

        var drawn = mesh;
        try
        {
            mesh.Validate();
            if (faceted)
            {
                drawn = MeshFacets.Facet(mesh);
                drawn.Validate();
            }
        }
        catch (InvalidOperationException e)
        {
            _rejected.Add(mesh);
            report(e.Message);
            gpu = default;
            return false;
        }

        gpu = Upload(drawn);
        var (min, max) = mesh.Bounds();
        sphere = new Vector4((min + max) * 0.5f, (max - min).Length() * 0.5f);
        entries.Add(mesh, new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = _frame, Sphere = sphere, Pinned = pin });
        return true;
    }

    /// <summary>Frees one mesh now (merged scenery that has been rebuilt).</summary>
    public void Release(MeshData mesh)
    {
        if (_entries.Remove(mesh, out var entry))
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        if (_facetedEntries.Remove(mesh, out var facetedEntry))
        {
            Raylib.UnloadMesh(facetedEntry.Gpu);
        }
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        FreeIdle(_entries, _idle);
        FreeIdle(_facetedEntries, _idleFaceted);

        _rejected.Clear();
    }

    private void FreeIdle(Dictionary<MeshData, Entry> entries, List<MeshData> idle)
    {
        idle.Clear();
        foreach (var (mesh, entry) in entries)
        {
            if (!entry.Pinned && _frame - entry.LastUsed > IdleFrames)
            {
                idle.Add(mesh);
            }
        }

        foreach (var mesh in idle)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        foreach (var entry in _facetedEntries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        _entries.Clear();
        _facetedEntries.Clear();
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        int n = data.VertexCount;
        int indexCount = data.Indices.Count;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(indexCount, 3) * sizeof(ushort))),
        };

        var positions = CollectionsMarshal.AsSpan(data.Positions);
        var normals = CollectionsMarshal.AsSpan(data.Normals);
        var uvs = CollectionsMarshal.AsSpan(data.TexCoords);
        var colors = CollectionsMarshal.AsSpan(data.Colors);
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = -p.Z;
            var nm = normals[i];
            mesh.Normals[(i * 3) + 0] = nm.X;
            mesh.Normals[(i * 3) + 1] = nm.Y;
            mesh.Normals[(i * 3) + 2] = -nm.Z;
            mesh.TexCoords[(i * 2) + 0] = uvs[i].X;
            mesh.TexCoords[(i * 2) + 1] = uvs[i].Y;
            var c = colors[i];
            mesh.Colors[(i * 4) + 0] = c.R;
            mesh.Colors[(i * 4) + 1] = c.G;
            mesh.Colors[(i * 4) + 2] = c.B;
            mesh.Colors[(i * 4) + 3] = c.A;
        }

        // Mirroring z (eye included) keeps the picture, so a front face still runs clockwise on
        // screen; OpenGL's fronts run anticlockwise, so two corners of every triangle swap.
        var indices = CollectionsMarshal.AsSpan(data.Indices);
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            mesh.Indices[i] = (ushort)indices[i];
            mesh.Indices[i + 1] = (ushort)indices[i + 2];
            mesh.Indices[i + 2] = (ushort)indices[i + 1];
        }

        Raylib.UploadMesh(ref mesh, false);

        // Drawn from its buffers from now on: the copy in main memory would only double what the
        // software renderer keeps anyway (raylib's unload frees no pointer left null). The indices
        // stay: raylib draws a mesh without them as a plain list of triangles.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public long LastUsed;
        public Vector4 Sphere;
        public bool Pinned;
    }
}
