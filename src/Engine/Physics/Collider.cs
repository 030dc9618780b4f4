using System.Numerics;
using Gullwing.Engine.Physics.Jitter;

namespace Gullwing.Engine.Physics;

/// <summary>
/// A shape attached to a <see cref="PhysicsBody"/>, in the body's local space. Its geometry is fixed at
/// creation (remove it and add another to change it); its trigger and enable flags may change at any time.
/// A trigger blocks nothing and reports enter/stay/exit for the solid colliders that overlap it.
/// </summary>
public sealed class Collider
{
    private bool _isTrigger;
    private bool _enabled = true;

    internal Collider(PhysicsBody body, int id, in ColliderShape shape, JitterCollider native)
    {
        Body = body;
        Id = id;
        Kind = shape.Kind;
        Center = shape.Center;
        Rotation = shape.Rotation;
        Size = shape.Size;
        Radius = shape.Radius;
        Height = shape.Height;
        Native = native;
    }

    /// <summary>The body that carries this collider.</summary>
    public PhysicsBody Body { get; }

    /// <summary>The shape kind; it decides which of the geometry properties mean something.</summary>
    public ColliderKind Kind { get; }

    /// <summary>Offset of the shape from the body origin, in body space (zero for meshes).</summary>
    public Vector3 Center { get; }

    /// <summary>Rotation of the shape in body space (identity for spheres, capsules and meshes).</summary>
    public Quaternion Rotation { get; }

    /// <summary>Full extents of a box; zero for other kinds.</summary>
    public Vector3 Size { get; }

    /// <summary>Radius of a sphere or capsule; zero for other kinds.</summary>
    public float Radius { get; }

    /// <summary>Tip-to-tip height of a capsule; zero for other kinds.</summary>
    public float Height { get; }

    /// <summary>Number of triangles of a mesh (degenerate ones are dropped); zero for other kinds.</summary>
    public int TriangleCount => Kind == ColliderKind.TriangleMesh ? Native.Shapes.Length : 0;

    /// <summary>The caller's own object for this collider (the scene layer puts its component here).</summary>
    public object? Owner { get; set; }

    /// <summary>
    /// A trigger reports overlaps and blocks nothing. Turning a solid collider into a trigger drops its
    /// current contacts at once; the other way round its trigger pairs end with an exit on the next step.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Body.Native.OnColliderChanged(this, dropContacts: value);
        }
    }

    /// <summary>
    /// A disabled collider takes part in nothing: its contacts are dropped at once, and the trigger pairs
    /// it was in end with an exit on the next step.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Body.Native.OnColliderChanged(this, dropContacts: !value);
        }
    }

    /// <summary>True once the collider or its body has been removed.</summary>
    public bool IsRemoved => Detached || Body.IsRemoved;

    /// <summary>Unique within its world; keys the pair sets.</summary>
    internal int Id { get; }

    internal JitterCollider Native { get; }

    internal bool Detached { get; set; }

    /// <summary>Whether the collider takes part in the simulation right now.</summary>
    internal bool IsLive => _enabled && !Detached && Body.Native.IsLive;

    /// <inheritdoc/>
    public override string ToString() => $"{Kind}{(_isTrigger ? " trigger" : string.Empty)} #{Id} ({Owner ?? Body.Owner})";
}
