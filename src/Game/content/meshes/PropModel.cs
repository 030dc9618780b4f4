using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// A placeable piece of scenery: its mesh with the pivot on the ground (y = 0 at the base, centred in
/// x and z unless noted), and the box a collider needs: <see cref="Size"/> centred on
/// <see cref="Center"/> in the prop's own space.
/// </summary>
public sealed class PropModel
{
    public PropModel(MeshData mesh)
    {
        Mesh = mesh;
        var (min, max) = mesh.Bounds();
        Size = max - min;
        Center = (min + max) / 2f;
    }

    public string Name => Mesh.Name;

    public MeshData Mesh { get; }

    public Vector3 Size { get; }

    public Vector3 Center { get; }

    /// <summary>A coarser copy for far off (fewer facets, the same shape and colours), or null when the prop has none.</summary>
    public MeshData? Far { get; init; }
}
