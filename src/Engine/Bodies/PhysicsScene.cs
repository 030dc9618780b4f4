using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Physics;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Bodies;

/// <summary>
/// The scene side of physics: mirrors rigid bodies and collider components into the physics world,
/// exchanges poses with their objects around each step, and delivers trigger and contact events to
/// the behaviours on both objects (and on the rigid body's object when a collider sits below it).
/// Colliders that became active are added at the next step, so a scene built in one batch is added
/// whole, each collider to the body it belongs to.
/// </summary>
public sealed class PhysicsScene : IFixedStepSystem, IDisposable
{
    private readonly GameWorld _world;
    private readonly List<BodyBinding> _bindings = new();
    private readonly Dictionary<SceneObject, BodyBinding> _byObject = new();
    private readonly List<ColliderComponent> _pending = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly Action<Behaviour> _triggerEnter;
    private readonly Action<Behaviour> _triggerStay;
    private readonly Action<Behaviour> _triggerExit;
    private readonly Action<Behaviour> _contactEnter;
    private PhysicsWorld? _physics;
    private ColliderComponent? _other;
    private ContactInfo _contact;

    internal PhysicsScene(GameWorld world)
    {
        _world = world;
        _triggerEnter = b => b.OnTriggerEnter(_other!);
        _triggerStay = b => b.OnTriggerStay(_other!);
        _triggerExit = b => b.OnTriggerExit(_other!);
        _contactEnter = b => b.OnContactEnter(_contact);
    }

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => Physics.Gravity;
        set => Physics.Gravity = value;
    }

    /// <summary>Number of physics bodies (for tests and benchmarks).</summary>
    public int BodyCount => _bindings.Count;

    private PhysicsWorld Physics => _physics ??= new PhysicsWorld();

    /// <summary>
    /// Casts a ray; triggers and the colliders of <paramref name="ignore"/>'s body are skipped.
    /// Colliders added this frame take part from the next physics step.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, SceneObject? ignore = null)
    {
        FlushPending();
        PhysicsBody? skip = null;
        if (ignore is not null)
        {
            skip = FindBinding(ignore)?.Body;
        }

        if (Physics.RayCast(origin, direction, maxDistance, out var native, skip) && native.Collider.Owner is ColliderComponent collider)
        {
            hit = new RaycastHit(collider, native.Point, native.Normal, native.Distance);
            return true;
        }

        hit = default;
        return false;
    }

    void IFixedStepSystem.Step(float dt)
    {
        FlushPending();
        if (_bindings.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _bindings.Count; i++)
        {
            _bindings[i].PushPose();
        }

        Physics.Step(dt);
        for (int i = 0; i < _bindings.Count; i++)
        {
            _bindings[i].PullPose();
        }
    }

    bool IFixedStepSystem.Prepare(TimeSpan budget) =>
        FlushPending(budget < TimeSpan.Zero ? long.MaxValue : System.Diagnostics.Stopwatch.GetTimestamp() + (long)(Math.Min(budget.TotalSeconds, 3600.0) * System.Diagnostics.Stopwatch.Frequency));

    void IFixedStepSystem.DeliverEvents()
    {
        if (_physics is null)
        {
            return;
        }

        var events = _physics.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.A.Owner is not ColliderComponent a || e.B.Owner is not ColliderComponent b)
            {
                continue;
            }

            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    Deliver(a, b, _triggerEnter, nameof(Behaviour.OnTriggerEnter));
                    Deliver(b, a, _triggerEnter, nameof(Behaviour.OnTriggerEnter));
                    break;
                case PhysicsEventKind.TriggerStay:
                    Deliver(a, b, _triggerStay, nameof(Behaviour.OnTriggerStay));
                    Deliver(b, a, _triggerStay, nameof(Behaviour.OnTriggerStay));
                    break;
                case PhysicsEventKind.TriggerExit:
                    Deliver(a, b, _triggerExit, nameof(Behaviour.OnTriggerExit));
                    Deliver(b, a, _triggerExit, nameof(Behaviour.OnTriggerExit));
                    break;
                case PhysicsEventKind.ContactEnter:
                    _contact = new ContactInfo(b, a, e.Point, e.Normal, e.RelativeSpeed);
                    Deliver(a, b, _contactEnter, nameof(Behaviour.OnContactEnter));
                    _contact = new ContactInfo(a, b, e.Point, -e.Normal, e.RelativeSpeed);
                    Deliver(b, a, _contactEnter, nameof(Behaviour.OnContactEnter));
                    break;
            }
        }
    }

    public void Dispose() => _physics?.Dispose();

    internal void Register(ColliderComponent collider)
    {
        if (!_pending.Contains(collider))
        {
            _pending.Add(collider);
        }
    }

    internal void Unregister(ColliderComponent collider)
    {
        _pending.Remove(collider);
        if (collider.Binding is not { } binding)
        {
            return;
        }

        if (collider.Native is { } native && !native.IsRemoved)
        {
            binding.Body.RemoveCollider(native);
        }

        binding.Colliders.Remove(collider);
        collider.Native = null;
        collider.Binding = null;
        if (binding.Colliders.Count == 0 && binding.Rigid is null)
        {
            RemoveBinding(binding);
        }
    }

    internal void RegisterBody(RigidBody rigid)
    {
        // Colliders already placed on a static body of this object or below it move over to the rigid body.
        var moved = new List<ColliderComponent>();
        for (int i = _bindings.Count - 1; i >= 0; i--)
        {
            var b = _bindings[i];
            if (b.Rigid is null && IsSelfOrBelow(b.Owner, rigid.Owner))
            {
                moved.AddRange(b.Colliders);
            }
        }

        foreach (var c in moved)
        {
            Unregister(c);
            Register(c);
        }

        if (!_byObject.ContainsKey(rigid.Owner))
        {
            var binding = new BodyBinding(rigid.Owner, Physics.CreateBody(BodyKind.Dynamic), rigid);
            rigid.Binding = binding;
            Add(binding);
        }
    }

    internal void UnregisterBody(RigidBody rigid)
    {
        if (rigid.Binding is not { } binding)
        {
            return;
        }

        foreach (var c in binding.Colliders.ToArray())
        {
            c.Native = null;
            c.Binding = null;
            if (c.Owner.ActiveInHierarchy && !c.IsDestroyed)
            {
                Register(c);
            }
        }

        rigid.Binding = null;
        RemoveBinding(binding);
    }

    /// <summary>
    /// Hands the colliders added since the last step to the physics, in the order they came, a large
    /// mesh's triangles a part at a time; with a deadline (a <see cref="System.Diagnostics.Stopwatch"/>
    /// timestamp) it stops once that has passed, after one piece of work at least, and keeps the rest
    /// for the next call. True when none is left.
    /// </summary>
    private bool FlushPending(long deadline = long.MaxValue)
    {
        bool worked = false;

        // A mesh that began to enter in an earlier call goes on first, so the order stays that of one call.
        while (_physics is { IsTakingIn: true } physics)
        {
            if (worked && Past(deadline))
            {
                return false;
            }

            worked = true;
            TakeInPart(physics);
        }

        if (_pending.Count == 0)
        {
            return true;
        }

        int i = 0;
        for (; i < _pending.Count; i++)
        {
            if (worked && Past(deadline))
            {
                break;
            }

            var c = _pending[i];
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy || c.Binding is not null)
            {
                continue;
            }

            worked = true;
            if (!CallbackGuard.Run(_world.Log, c, BindingFor(c.Owner), static (c, binding) => Attach(c, binding), c, "shape"))
            {
                continue;
            }

            // Its first part at once; the rest while there is time.
            while (_physics is { IsTakingIn: true } physics && !TakeInPart(physics) && !Past(deadline))
            {
            }

            if (_physics is { IsTakingIn: true })
            {
                i++;
                break;
            }
        }

        if (i >= _pending.Count)
        {
            _pending.Clear();
            return _physics is not { IsTakingIn: true };
        }

        _pending.RemoveRange(0, i);
        return false;
    }

    private static bool Past(long deadline) =>
        deadline != long.MaxValue && System.Diagnostics.Stopwatch.GetTimestamp() > deadline;

    private static void Attach(ColliderComponent c, BodyBinding binding)
    {
        var native = c.AddTo(binding.Body, binding.Owner);
        native.Owner = c;
        native.IsTrigger = c.IsTrigger;
        native.Enabled = c.Enabled;
        c.Native = native;
        c.Binding = binding;
        binding.Colliders.Add(c);
    }

    /// <summary>One part of a mesh entering; a part the physics refuses is logged and that mesh given up.</summary>
    private bool TakeInPart(PhysicsWorld physics)
    {
        bool? done = CallbackGuard.Run<PhysicsWorld, bool?>(_world.Log, physics, static p => p.TakeInPart(), null, null, "Mesh collider");
        return done ?? !physics.IsTakingIn;
    }

    /// <summary>The body a collider on <paramref name="obj"/> belongs to: the nearest rigid body above it, or a static body of its own.</summary>
    private BodyBinding BindingFor(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RigidBody>() is { IsDestroyed: false } rigid && o.ActiveInHierarchy)
            {
                if (rigid.Binding is null)
                {
                    RegisterBody(rigid);
                }

                return rigid.Binding!;
            }
        }

        if (_byObject.TryGetValue(obj, out var existing))
        {
            return existing;
        }

        var binding = new BodyBinding(obj, Physics.CreateBody(BodyKind.Static), null);
        Add(binding);
        return binding;
    }

    private BodyBinding? FindBinding(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (_byObject.TryGetValue(o, out var binding))
            {
                return binding;
            }
        }

        return null;
    }

    private void Add(BodyBinding binding)
    {
        _bindings.Add(binding);
        _byObject[binding.Owner] = binding;
    }

    private void RemoveBinding(BodyBinding binding)
    {
        _bindings.Remove(binding);
        _byObject.Remove(binding.Owner);
        if (!binding.Body.IsRemoved)
        {
            Physics.RemoveBody(binding.Body);
        }
    }

    /// <summary>Calls a callback on the enabled behaviours of the collider's object and, if different, its body's object.</summary>
    private void Deliver(ColliderComponent own, ColliderComponent other, Action<Behaviour> callback, string name)
    {
        _other = other;
        Collect(own.Owner);
        if (own.Binding is { } binding && binding.Owner != own.Owner)
        {
            Collect(binding.Owner);
        }

        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            _other = other;
            _world.Dispatcher.Invoke(b, callback, name);
        }

        _receivers.Clear();
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Enabled: true, IsDestroyed: false } b)
            {
                _receivers.Add(b);
            }
        }
    }

    private static bool IsSelfOrBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
