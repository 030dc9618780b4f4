using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gullwing.Engine.Physics.Jitter;

/// <summary>
/// The engine side of a <see cref="PhysicsBody"/>: one Jitter rigid body (its Tag points back here), the
/// colliders' shapes, and the state Jitter does not keep for us (mass, freeze, enable, pending force,
/// the start of this step's sweep).
/// </summary>
internal sealed class JitterBody
{
    private readonly JitterSimulation _simulation;
    private readonly RigidBody _rigid;
    private readonly List<Collider> _colliders = [];

    // Shape id -> collider, only once the body carries more than one collider.
    private Dictionary<ulong, Collider>? _byShape;

    private float _mass = 1f;
    private bool _frozen;
    private bool _enabled = true;
    private Vector3 _heldVelocity;
    private Vector3 _heldAngularVelocity;
    private Vector3 _pendingForce;
    private Vector3 _removedAt;

    public JitterBody(JitterSimulation simulation, PhysicsBody owner, RigidBody rigid, BodyKind kind)
    {
        _simulation = simulation;
        _rigid = rigid;
        Public = owner;
        IsStatic = kind == BodyKind.Static;
        rigid.Tag = this;
        if (IsStatic)
        {
            rigid.MotionType = MotionType.Static;
        }
        else
        {
            rigid.SetMassInertia(_mass);
        }

        Refresh();
    }

    public PhysicsBody Public { get; }

    /// <summary>The Jitter body; never touch it once <see cref="IsRemoved"/> is set, its data is gone.</summary>
    public RigidBody Rigid => _rigid;

    public bool IsStatic { get; }

    public bool IsRemoved { get; private set; }

    public bool IsLive => _enabled && !IsRemoved;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Live, with only solid, enabled colliders: the broad-phase filter lets its pairs straight through.</summary>
    public bool IsPlainSolid { get; private set; }

    /// <summary>The first live solid collider: it stands for the body in a sweep (null: the body sweeps nothing).</summary>
    public Collider? SweepCollider { get; private set; }

    /// <summary>The widest live solid collider's smallest width: a move longer than half of it needs a sweep.</summary>
    public float SweepWidth { get; private set; }

    /// <summary>Where this step's sweep starts: the position at the end of the last step, or of a teleport.</summary>
    public Vector3 SweepStart { get; set; }

    /// <summary>The position, or where the body was when it was removed (trigger exits report it).</summary>
    public Vector3 LastKnownPosition => IsRemoved ? _removedAt : _rigid.Position;

    public Vector3 Position
    {
        get => Live.Position;
        set => Live.Position = value;
    }

    public Quaternion Rotation
    {
        get => Live.Orientation;
        set => Live.Orientation = value;
    }

    public Vector3 Velocity
    {
        get => IsStatic ? Vector3.Zero : _enabled ? Live.Velocity : _heldVelocity;
        set
        {
            RequireDynamic();
            if (_enabled)
            {
                _rigid.Velocity = value;
            }
            else
            {
                _heldVelocity = value;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => IsStatic ? Vector3.Zero : _enabled ? Live.AngularVelocity : _heldAngularVelocity;
        set
        {
            RequireDynamic();
            if (_enabled)
            {
                _rigid.AngularVelocity = value;
            }
            else
            {
                _heldAngularVelocity = value;
            }
        }
    }

    public float Mass
    {
        get => IsStatic ? 0f : _mass;
        set
        {
            RequireDynamic();
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            }

            _mass = value;
            _rigid.SetMassInertia(value);
        }
    }

    public bool UseGravity
    {
        get => Live.AffectedByGravity;
        set => Live.AffectedByGravity = value;
    }

    public bool FreezeAll
    {
        get => IsStatic || _frozen;
        set
        {
            RequireDynamic();
            _frozen = value;
            ApplyAllowedMotion();
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            RigidBody rigid = Live;
            if (!IsStatic && !value)
            {
                _heldVelocity = rigid.Velocity;
                _heldAngularVelocity = rigid.AngularVelocity;
            }

            _enabled = value;
            if (!IsStatic)
            {
                ApplyAllowedMotion();
                if (value)
                {
                    rigid.Velocity = _heldVelocity;
                    rigid.AngularVelocity = _heldAngularVelocity;
                }
            }

            if (!value)
            {
                _simulation.Contacts.Drop(this, removeArbiters: true);
            }

            // Nothing was swept while the body was away.
            SweepStart = rigid.Position;
            Refresh();
        }
    }

    /// <summary>The collider a shape of any live body belongs to.</summary>
    public static Collider ColliderOf(RigidBodyShape shape) => ((JitterBody)shape.RigidBody!.Tag!).ColliderOf(shape.ShapeId);

    public Collider ColliderOf(ulong shapeId) => _byShape is null ? _colliders[0] : _byShape[shapeId];

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        RigidBody rigid = Live;
        rigid.Position = position;
        rigid.Orientation = rotation;
        SweepStart = position;
    }

    public void AddForce(Vector3 force)
    {
        RequireDynamic();
        _pendingForce += force;
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        RequireDynamic();
        if (_enabled)
        {
            JVector j = impulse;
            _rigid.ApplyImpulse(j, true);
        }
        else
        {
            _heldVelocity += impulse / _mass;
        }
    }

    /// <summary>Turns the forces added since the last step into this step's velocity change.</summary>
    public void ApplyPendingForce(float dt)
    {
        if (_pendingForce == Vector3.Zero)
        {
            return;
        }

        if (_enabled && !_frozen)
        {
            JVector impulse = _pendingForce * dt;
            _rigid.ApplyImpulse(impulse, true);
        }

        _pendingForce = Vector3.Zero;
    }

    public Collider AddConvex(in ColliderShape shape)
    {
        _ = Live;
        RigidBodyShape core = shape.Kind switch
        {
            ColliderKind.Box => new BoxShape(shape.Size),
            ColliderKind.Sphere => new SphereShape(shape.Radius),
            ColliderKind.Capsule => new CapsuleShape(shape.Radius, MathF.Max(0f, shape.Height - (2f * shape.Radius))),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape.Kind, "Not a convex collider kind."),
        };
        float width = shape.Kind == ColliderKind.Box
            ? MathF.Min(shape.Size.X, MathF.Min(shape.Size.Y, shape.Size.Z))
            : 2f * shape.Radius;

        RigidBodyShape placed = core;
        if (shape.Center != Vector3.Zero || !shape.Rotation.IsIdentity)
        {
            JVector translation = shape.Center;
            JMatrix orientation = JMatrix.CreateFromQuaternion(shape.Rotation);
            placed = new TransformedShape(core, translation, orientation);
        }

        return Attach(shape, [placed], width);
    }

    public Collider AddTriangleMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        _ = Live;
        if (!IsStatic)
        {
            throw new InvalidOperationException("A triangle mesh can only be added to a static body.");
        }

        return AddTriangleMesh(new TriangleMesh(MemoryMarshal.Cast<Vector3, JVector>(vertices), indices, ignoreDegenerated: true));
    }

    public Collider AddTriangleMesh(PreparedTriangleMesh prepared, bool inParts = false)
    {
        _ = Live;
        if (!IsStatic)
        {
            throw new InvalidOperationException("A triangle mesh can only be added to a static body.");
        }

        return AddTriangleMesh(prepared.Native, inParts);
    }

    /// <summary>
    /// Puts the next <paramref name="count"/> waiting triangles of a mesh collider of this body into the
    /// physics, in the order the mesh has them; true when none is left.
    /// </summary>
    public bool AttachPart(Collider collider, int count)
    {
        JitterCollider native = collider.Native;
        int start = native.AttachedCount;
        int n = Math.Min(count, native.Shapes.Length - start);
        if (n > 0)
        {
            _rigid.AddShapes(new ArraySegment<RigidBodyShape>(native.Shapes, start, n), MassInertiaUpdateMode.Preserve);
            native.AttachedCount = start + n;
        }

        return !native.IsEntering;
    }

    private Collider AddTriangleMesh(TriangleMesh mesh, bool inParts = false)
    {
        RigidBodyShape[] shapes = [.. TriangleShape.CreateAllShapes(mesh)];
        var shape = new ColliderShape(ColliderKind.TriangleMesh, Vector3.Zero, Quaternion.Identity, Vector3.Zero, 0f, 0f);
        Collider collider = Attach(shape, shapes, 0f, attachShapes: !inParts);
        if (collider.Native.IsEntering)
        {
            _simulation.Enter(this, collider);
        }

        return collider;
    }

    public void RemoveCollider(Collider collider)
    {
        _ = Live;
        if (collider.Detached)
        {
            return;
        }

        _simulation.Contacts.Drop(collider, removeArbiters: true);
        _simulation.Forget(collider);
        RigidBodyShape[] shapes = collider.Native.Shapes;
        _rigid.RemoveShapes(new ArraySegment<RigidBodyShape>(shapes, 0, collider.Native.AttachedCount), MassInertiaUpdateMode.Preserve);
        if (!IsStatic)
        {
            _rigid.SetMassInertia(_mass);
        }

        _colliders.Remove(collider);
        if (_byShape is not null)
        {
            foreach (RigidBodyShape shape in shapes)
            {
                _byShape.Remove(shape.ShapeId);
            }
        }

        collider.Detached = true;
        Refresh();
    }

    /// <summary>A collider's trigger or enable flag changed.</summary>
    public void OnColliderChanged(Collider collider, bool dropContacts)
    {
        if (IsRemoved || collider.Detached || _simulation.IsDisposed)
        {
            return;
        }

        if (dropContacts)
        {
            _simulation.Contacts.Drop(collider, removeArbiters: true);
        }

        Refresh();
    }

    /// <summary>Takes the body out of the world; its contacts must have been dropped already.</summary>
    public void RemoveFrom(World world)
    {
        _removedAt = _rigid.Position;
        IsRemoved = true;
        world.Remove(_rigid);
        Refresh();
    }

    private RigidBody Live
    {
        get
        {
            ObjectDisposedException.ThrowIf(_simulation.IsDisposed, Public.World);
            return IsRemoved ? throw new InvalidOperationException("The body has been removed from its world.") : _rigid;
        }
    }

    private void RequireDynamic()
    {
        _ = Live;
        if (IsStatic)
        {
            throw new InvalidOperationException("A static body does not move.");
        }
    }

    private void ApplyAllowedMotion() => _rigid.AllowedMotion = _frozen || !_enabled ? MotionAxes.None : MotionAxes.All;

    private Collider Attach(in ColliderShape shape, RigidBodyShape[] shapes, float width, bool attachShapes = true)
    {
        var collider = new Collider(Public, _simulation.NextColliderId(), shape, new JitterCollider(shapes, width));

        // Our mass, not Jitter's density-1 volume: the inertia keeps the shapes' distribution, scaled.
        if (attachShapes)
        {
            // A mesh still entering goes in first: the shapes reach the physics in the order they were added.
            _simulation.FinishEntering();
            _rigid.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            collider.Native.AttachedCount = shapes.Length;
        }

        if (!IsStatic)
        {
            _rigid.SetMassInertia(_mass);
        }

        _colliders.Add(collider);
        IndexShapes(collider);
        Refresh();
        return collider;
    }

    private void IndexShapes(Collider added)
    {
        if (_byShape is null)
        {
            if (_colliders.Count < 2)
            {
                return;
            }

            _byShape = [];
            foreach (Collider collider in _colliders)
            {
                Index(collider);
            }

            return;
        }

        Index(added);
    }

    private void Index(Collider collider)
    {
        foreach (RigidBodyShape shape in collider.Native.Shapes)
        {
            _byShape![shape.ShapeId] = collider;
        }
    }

    private void Refresh()
    {
        bool plain = IsLive;
        Collider? sweep = null;
        float width = 0f;
        foreach (Collider collider in _colliders)
        {
            bool solid = collider.Enabled && !collider.IsTrigger;
            plain &= solid;
            if (solid && IsLive)
            {
                sweep ??= collider;
                width = MathF.Max(width, collider.Native.Width);
            }
        }

        IsPlainSolid = plain;
        SweepCollider = IsStatic ? null : sweep;
        SweepWidth = width;
    }
}
