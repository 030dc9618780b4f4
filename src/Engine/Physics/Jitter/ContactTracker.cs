using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Gullwing.Engine.Physics.Jitter;

/// <summary>
/// Turns Jitter's arbiter begin/end callbacks into one <see cref="PhysicsEventKind.ContactEnter"/> per
/// touch of two colliders. Jitter makes an arbiter per shape pair, so a box sliding over a terrain mesh
/// begins and ends arbiters with triangle after triangle; counting live arbiters per collider pair reports
/// the touch once, when the first one begins, and re-arms it when the last one ends. Arbiters are read
/// inside the callback only: Jitter recycles them.
/// </summary>
internal sealed class ContactTracker
{
    private readonly World _world;
    private readonly List<PhysicsEvent> _events;
    private readonly Dictionary<ArbiterKey, ColliderPair> _arbiters = [];
    private readonly Dictionary<ColliderPair, int> _touching = [];
    private readonly List<ArbiterKey> _dropped = [];

    public ContactTracker(World world, List<PhysicsEvent> events)
    {
        _world = world;
        _events = events;
        OnBegin = Begin;
        OnEnd = End;
    }

    /// <summary>Subscribed to every dynamic body's BeginCollide (one delegate for all, made once).</summary>
    public Action<Arbiter> OnBegin { get; }

    /// <summary>Subscribed to every dynamic body's EndCollide.</summary>
    public Action<Arbiter> OnEnd { get; }

    /// <summary>
    /// Forgets the contacts of a body, since Jitter raises no end for removed bodies, shapes or arbiters.
    /// With <paramref name="removeArbiters"/> the arbiters go too (the body stays in the world but must stop
    /// resting on, or being pushed by, what it no longer touches).
    /// </summary>
    public void Drop(JitterBody body, bool removeArbiters)
    {
        _dropped.Clear();
        foreach (KeyValuePair<ArbiterKey, ColliderPair> entry in _arbiters)
        {
            if (entry.Value.Involves(body.Public))
            {
                _dropped.Add(entry.Key);
            }
        }

        Forget(removeArbiters);
    }

    /// <summary>Forgets the contacts of one collider.</summary>
    public void Drop(Collider collider, bool removeArbiters)
    {
        _dropped.Clear();
        foreach (KeyValuePair<ArbiterKey, ColliderPair> entry in _arbiters)
        {
            if (entry.Value.Involves(collider))
            {
                _dropped.Add(entry.Key);
            }
        }

        Forget(removeArbiters);
    }

    private static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        uint used = data.UsageMask;
        if ((used & ContactData.MaskContact0) != 0)
        {
            return ref data.Contact0;
        }

        if ((used & ContactData.MaskContact1) != 0)
        {
            return ref data.Contact1;
        }

        if ((used & ContactData.MaskContact2) != 0)
        {
            return ref data.Contact2;
        }

        return ref data.Contact3;
    }

    private void Begin(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        ArbiterKey key = data.Key;

        // Both bodies of a dynamic pair raise the event for the same arbiter.
        if (_arbiters.ContainsKey(key))
        {
            return;
        }

        RigidBody rigid1 = arbiter.Body1;
        RigidBody rigid2 = arbiter.Body2;
        Collider a = ((JitterBody)rigid1.Tag!).ColliderOf(key.Key1);
        Collider b = ((JitterBody)rigid2.Tag!).ColliderOf(key.Key2);
        var pair = new ColliderPair(a, b);
        _arbiters.Add(key, pair);
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, pair, out _);
        if (count++ > 0)
        {
            return;
        }

        ref ContactData.Contact contact = ref FirstContact(ref data);
        Vector3 r1 = contact.RelativePosition1;
        Vector3 r2 = contact.RelativePosition2;
        Vector3 point = ((Vector3)rigid1.Position + r1 + (Vector3)rigid2.Position + r2) * 0.5f;

        // Velocities are still those from before the solver separates the bodies: the impact speed.
        Vector3 v1 = (Vector3)rigid1.Velocity + Vector3.Cross(rigid1.AngularVelocity, r1);
        Vector3 v2 = (Vector3)rigid2.Velocity + Vector3.Cross(rigid2.AngularVelocity, r2);

        // Jitter's normal pushes Body2 along it, i.e. points from A to B; ours points from B to A.
        Vector3 normal = -(Vector3)contact.Normal;
        _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnter, a, b, point, normal, (v1 - v2).Length()));
    }

    private void End(Arbiter arbiter)
    {
        if (_arbiters.Remove(arbiter.Handle.Data.Key, out ColliderPair pair))
        {
            Release(pair);
        }
    }

    private void Release(ColliderPair pair)
    {
        ref int count = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, pair);
        if (!Unsafe.IsNullRef(ref count) && --count == 0)
        {
            _touching.Remove(pair);
        }
    }

    private void Forget(bool removeArbiters)
    {
        foreach (ArbiterKey key in _dropped)
        {
            _arbiters.Remove(key, out ColliderPair pair);
            Release(pair);
            if (removeArbiters && _world.GetArbiter(key.Key1, key.Key2, out Arbiter? arbiter))
            {
                _world.Remove(arbiter);
            }
        }

        _dropped.Clear();
    }
}
