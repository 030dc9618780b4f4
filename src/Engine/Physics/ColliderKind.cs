namespace Gullwing.Engine.Physics;

/// <summary>The shape of a <see cref="Collider"/>.</summary>
public enum ColliderKind
{
    /// <summary>A box of <see cref="Collider.Size"/> (full extents).</summary>
    Box,

    /// <summary>A sphere of <see cref="Collider.Radius"/>.</summary>
    Sphere,

    /// <summary>A capsule along the local y axis, <see cref="Collider.Height"/> tip to tip.</summary>
    Capsule,

    /// <summary>A triangle mesh, on static bodies only.</summary>
    TriangleMesh,
}
