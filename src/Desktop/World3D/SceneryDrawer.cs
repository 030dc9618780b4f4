using System.Numerics;
using Gullwing.Engine.World3D;
using Raylib_cs;
using EngineColor = Gullwing.Engine.Rendering.Color;
using EngineMaterial = Gullwing.Engine.World3D.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// Draws the world's meshes, opaque or blended: a static batch (merged, or its instances culled and
/// drawn in one call) or a moving renderer, through one shared raylib material pointed at the
/// program and values each needs. Counts its draw calls.
/// </summary>
internal sealed class SceneryDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly WorldShaders _shaders;
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly Action<string> _report;
    private readonly Dictionary<StaticBatch, InstanceSet> _instances = new(ReferenceEqualityComparer.Instance);
    private RlMaterial _material;

    public SceneryDrawer(WorldShaders shaders, GpuMeshes meshes, GpuTextures textures, Action<string> report)
    {
        _shaders = shaders;
        _meshes = meshes;
        _textures = textures;
        _report = report;
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>The shared material, for the draws of the world that are not scenery (sky, warm-up).</summary>
    public ref RlMaterial Material => ref _material;

    /// <summary>Mesh draw calls since the counter was last set to 0, by every pass.</summary>
    public int DrawCalls { get; set; }

    public GpuMeshes Meshes => _meshes;

    public Action<string> Report => _report;

    /// <summary>Forgets the instance sets of the static set before; those of <paramref name="batch"/> are made now.</summary>
    public void ClearInstances() => _instances.Clear();

    public void AddInstances(StaticBatch batch) => _instances.Add(batch, new InstanceSet(batch));

    public void DrawBatch(StaticBatch batch, WorldView view)
    {
        if (!_meshes.TryGet(batch.Mesh, _report, out var mesh, out _))
        {
            return;
        }

        var material = batch.Material;
        if (batch.IsInstanced)
        {
            var set = _instances[batch];
            int visible = set.Cull(view.Frustum, view.Eye, view.PixelsPerRadian, view.Quality == 0 ? 2 : 1);
            if (visible == 0)
            {
                return;
            }

            PrepareMaterial(material, instanced: true);
            SetSides(material.DoubleSided, mirrored: false);
            Raylib.DrawMeshInstanced(mesh, _material, set.Visible, visible);
        }
        else
        {
            PrepareMaterial(material, instanced: false);
            SetSides(material.DoubleSided, mirrored: false);
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }

        ResetSides(material.DoubleSided);
        DrawCalls++;
    }

    public void DrawRenderer(MeshRenderer r, Mesh mesh, in Matrix4x4 world)
    {
        var material = r.Material!;
        PrepareMaterial(material, instanced: false);
        var transform = GlSpace.ToRaylib(GlSpace.Transform(world));

        // A mirroring scale turns every triangle round: cull the other side for it.
        bool mirrored = world.GetDeterminant() < 0f;
        SetSides(material.DoubleSided, mirrored);
        Raylib.DrawMesh(mesh, _material, transform);
        ResetSides(material.DoubleSided || mirrored);
        DrawCalls++;
    }

    public static float MaxScale(in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    public static RlColor Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 Linear(EngineColor c, float scale = 1f) => new Vector3(c.R, c.G, c.B) * (scale / 255f);

    /// <summary>Points the shared raylib material at the program and values this material needs.</summary>
    private unsafe void PrepareMaterial(EngineMaterial material, bool instanced)
    {
        var program = _shaders.Lit(instanced, material.Texture is not null);
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.Texture, mipmaps: true);
        program.SetCached("unlit", material.Unlit ? 1f : 0f);
    }

    private static void SetSides(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
    }

    private static void ResetSides(bool changed)
    {
        if (changed)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
        }
    }

    public unsafe void Dispose()
    {
        // The maps array is ours; the shaders and textures belong to their caches.
        Raylib.MemFree(_material.Maps);
    }
}
