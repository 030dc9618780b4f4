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

    internal StaticBatch(Material material, MeshData mesh, Vector3 boundsMin, Vector3 boundsMax, Vector4 cell, float drawnFrom, float drawnUntil)
        : this(material, mesh, [], boundsMin, boundsMax)
    {
        Cell = cell;
        DrawnFrom = drawnFrom;
        DrawnUntil = drawnUntil;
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

    /// <summary>
    /// For scenery drawn in a near and a far copy: the grid cell both copies were merged in (min x, min
    /// z, max x, max z), from which the distance that picks one of them is measured.
    /// </summary>
    public Vector4 Cell { get; }

    /// <summary>The batch is drawn while the eye is at least this far from <see cref="Cell"/> (along the ground)...</summary>
    public float DrawnFrom { get; }

    /// <summary>...and less than this far; infinity for scenery with a single copy.</summary>
    public float DrawnUntil { get; } = float.PositiveInfinity;

    /// <summary>
    /// Whether the eye is in this batch's range, the distances scaled by <paramref name="reach"/> (the
    /// quality's share of the scenery's distances). The near and far copies of one cell are measured
    /// from the same cell, so exactly one of them is drawn.
    /// </summary>
    public bool DrawsAt(Vector3 eye, float reach = 1f)
    {
        if (DrawnFrom <= 0f && float.IsPositiveInfinity(DrawnUntil))
        {
            return true;
        }

        float dx = MathF.Max(MathF.Max(Cell.X - eye.X, eye.X - Cell.Z), 0f);
        float dz = MathF.Max(MathF.Max(Cell.Y - eye.Z, eye.Z - Cell.W), 0f);
        float d = MathF.Sqrt((dx * dx) + (dz * dz));
        return d >= DrawnFrom * reach && d < DrawnUntil * reach;
    }
}
