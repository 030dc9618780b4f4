using Jitter2.Collision.Shapes;

namespace Gullwing.Engine.Physics.Jitter;

/// <summary>The engine shapes behind one <see cref="Collider"/>: one for a convex collider, one per triangle for a mesh.</summary>
internal sealed class JitterCollider(RigidBodyShape[] shapes, float width)
{
    public RigidBodyShape[] Shapes { get; } = shapes;

    /// <summary>
    /// The collider's smallest width in any direction. A body that moves less than this in a step cannot
    /// have jumped over a trigger between two discrete overlap tests.
    /// </summary>
    public float Width { get; } = width;

    /// <summary>
    /// How many of <see cref="Shapes"/>, from the first, are in the physics. A large mesh enters a part at
    /// a time; the rest are made but not attached until then.
    /// </summary>
    public int AttachedCount { get; set; }

    /// <summary>Whether some of the shapes still wait to enter the physics.</summary>
    public bool IsEntering => AttachedCount < Shapes.Length;
}
