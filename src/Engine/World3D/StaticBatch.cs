using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// One draw of static scenery: either a merged mesh already in world space (<see cref="Instances"/>
/// empty), or one shared mesh drawn at each of <see cref="Instances"/>. Bounds are in world space.
/// </summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, MeshData mesh, Matrix4x4[] instances, Vector3 boundsMin, Vector3 boundsMax)
    {
        Material = material;
        Mesh = mesh;
        Instances = instances;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    public Material Material { get; }

    public MeshData Mesh { get; }

    /// <summary>World matrices (System.Numerics row-vector convention) of an instanced batch; empty for a merged one.</summary>
    public Matrix4x4[] Instances { get; }

    public bool IsInstanced => Instances.Length > 0;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 Centre => (BoundsMin + BoundsMax) * 0.5f;

    public float Radius => (BoundsMax - BoundsMin).Length() * 0.5f;
}
