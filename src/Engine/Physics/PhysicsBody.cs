using System.Numerics;
using Gullwing.Engine.Physics.Jitter;

namespace Gullwing.Engine.Physics;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld"/> and the colliders it carries, made by
/// <see cref="PhysicsWorld.CreateBody"/>. A removed body keeps its identity (<see cref="Kind"/>,
/// <see cref="Owner"/>, <see cref="Colliders"/>), but its pose, motion and colliders throw
/// <see cref="InvalidOperationException"/> (<see cref="ObjectDisposedException"/> once the world is disposed).
/// Set the pose before adding a triangle mesh: moving a body re-bounds every one of its triangles.
/// </summary>
public sealed class PhysicsBody
{
    internal PhysicsBody(PhysicsWorld world, BodyKind kind, JitterSimulation simulation)
    {
        World = world;
        Kind = kind;
        Native = simulation.CreateBody(this, kind);
    }

    /// <summary>The world this body belongs to.</summary>
    public PhysicsWorld World { get; }

    /// <summary>Static or dynamic, fixed at creation.</summary>
    public BodyKind Kind { get; }

    /// <summary>The caller's own object for this body (the scene layer puts its scene object here).</summary>
    public object? Owner { get; set; }

    /// <summary>The colliders in the order they were added.</summary>
    public IReadOnlyList<Collider> Colliders => Native.Colliders;

    /// <summary>True once <see cref="PhysicsWorld.RemoveBody"/> has taken the body out.</summary>
    public bool IsRemoved => Native.IsRemoved;

    /// <summary>
    /// World position of the body origin. Setting it moves the body: a fast move sweeps the triggers in
    /// between on the next step, as for a body the game flies itself. Use <see cref="Teleport"/> to jump.
    /// </summary>
    public Vector3 Position
    {
        get => Native.Position;
        set => Native.Position = value;
    }

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation
    {
        get => Native.Rotation;
        set => Native.Rotation = value;
    }

    /// <summary>Linear velocity in metres per second; static bodies report zero and refuse writes.</summary>
    public Vector3 Velocity
    {
        get => Native.Velocity;
        set => Native.Velocity = value;
    }

    /// <summary>Angular velocity in radians per second (world axes); static bodies report zero and refuse writes.</summary>
    public Vector3 AngularVelocity
    {
        get => Native.AngularVelocity;
        set => Native.AngularVelocity = value;
    }

    /// <summary>
    /// Mass in kilograms, 1 by default; the inertia follows the colliders' shapes scaled to this mass.
    /// Static bodies report 0 and refuse writes.
    /// </summary>
    public float Mass
    {
        get => Native.Mass;
        set => Native.Mass = value;
    }

    /// <summary>Whether the world's gravity accelerates the body (true by default).</summary>
    public bool UseGravity
    {
        get => Native.UseGravity;
        set => Native.UseGravity = value;
    }

    /// <summary>
    /// Freezes every axis of motion: the solver leaves the pose exactly as the game sets it, while the body
    /// still gets contacts with static bodies and enters triggers. Static bodies report true and refuse writes.
    /// </summary>
    public bool FreezeAll
    {
        get => Native.FreezeAll;
        set => Native.FreezeAll = value;
    }

    /// <summary>
    /// A disabled body takes part in nothing and does not move: its contacts are dropped at once and its
    /// trigger pairs end with an exit on the next step. Its velocity is kept for when it comes back.
    /// </summary>
    public bool Enabled
    {
        get => Native.Enabled;
        set => Native.Enabled = value;
    }

    /// <summary>Sets the pose without sweeping the path from the old position (a respawn, not a flight).</summary>
    public void Teleport(Vector3 position, Quaternion rotation) => Native.Teleport(position, rotation);

    /// <summary>Adds a force in newtons that acts over the next step (the sum of all calls, then cleared).</summary>
    public void AddForce(Vector3 force) => Native.AddForce(force);

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void ApplyImpulse(Vector3 impulse) => Native.ApplyImpulse(impulse);

    /// <summary>Adds a box of full extents <paramref name="size"/> centred on the body origin.</summary>
    public Collider AddBox(Vector3 size) => AddBox(size, Vector3.Zero, Quaternion.Identity);

    /// <summary>Adds a box of full extents <paramref name="size"/>, placed and turned in body space.</summary>
    public Collider AddBox(Vector3 size, Vector3 center, Quaternion rotation)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "Every extent of a box must be positive.");
        }

        return Native.AddConvex(new ColliderShape(ColliderKind.Box, center, Unit(rotation), size, 0f, 0f));
    }

    /// <summary>Adds a sphere placed in body space.</summary>
    public Collider AddSphere(float radius, Vector3 center = default)
    {
        if (!(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius must be positive.");
        }

        return Native.AddConvex(new ColliderShape(ColliderKind.Sphere, center, Quaternion.Identity, Vector3.Zero, radius, 0f));
    }

    /// <summary>
    /// Adds a capsule along the local y axis; <paramref name="height"/> is tip to tip, so a height of at most
    /// twice the radius makes a sphere.
    /// </summary>
    public Collider AddCapsule(float radius, float height, Vector3 center = default)
    {
        if (!(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A capsule's radius must be positive.");
        }

        if (!(height >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A capsule's height cannot be negative.");
        }

        return Native.AddConvex(new ColliderShape(ColliderKind.Capsule, center, Quaternion.Identity, Vector3.Zero, radius, height));
    }

    /// <summary>
    /// Adds a triangle mesh in body space (static bodies only: terrain and level geometry).
    /// Indices come in threes; degenerate triangles are dropped.
    /// </summary>
    public Collider AddTriangleMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices) =>
        Native.AddTriangleMesh(vertices, indices);

    /// <summary>
    /// Adds a triangle mesh prepared ahead (static bodies only); the same one may go to body after body.
    /// With <paramref name="inParts"/> its triangles wait and enter through <see cref="PhysicsWorld.TakeInPart"/>
    /// (or all at once before the next step or ray cast): a large terrain need not enter in one frame.
    /// </summary>
    public Collider AddTriangleMesh(PreparedTriangleMesh mesh, bool inParts = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return Native.AddTriangleMesh(mesh, inParts);
    }

    /// <summary>Removes a collider of this body; the trigger pairs it was in end with an exit on the next step.</summary>
    public void RemoveCollider(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.Body != this)
        {
            throw new ArgumentException("The collider belongs to another body.", nameof(collider));
        }

        Native.RemoveCollider(collider);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Kind} body ({Owner})";

    internal JitterBody Native { get; }

    private static Quaternion Unit(Quaternion rotation)
    {
        float length = rotation.Length();
        if (!(length > 1e-6f))
        {
            throw new ArgumentException("The rotation is not a rotation (zero quaternion).", nameof(rotation));
        }

        return Quaternion.Normalize(rotation);
    }
}
