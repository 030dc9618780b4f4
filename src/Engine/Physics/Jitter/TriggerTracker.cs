using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gullwing.Engine.Physics.Jitter;

/// <summary>
/// Triggers, which Jitter does not have. As the broad-phase filter it keeps every pair with a trigger (or a
/// disabled collider) out of the narrow phase, so a trigger pushes nothing. The overlaps themselves are
/// found after the step, at the poses the step ended with: each dynamic body asks the tree for what its
/// shapes' bounds touch and runs a shape-exact test against the triggers among them (the filter itself
/// runs before the bodies move, so a free-falling body would enter a step late, and a sleeping pair drops
/// out of it). Fast bodies add the triggers their path crossed (<see cref="Sweep"/>). The overlaps are then
/// compared with the last step's: new pairs enter, kept pairs stay, missing pairs (no longer overlapping,
/// disabled or removed) exit.
/// </summary>
internal sealed class TriggerTracker : IBroadPhaseFilter
{
    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _sweepPre;
    private readonly DynamicTree.RayCastFilterPost _sweepPost;
    private HashSet<TriggerPair> _overlaps = [];
    private HashSet<TriggerPair> _previous = [];

    // The body and shape being tested by Detect or Sweep.
    private RigidBody? _queryBody;
    private RigidBodyShape? _queryShape;
    private Collider? _queryCollider;

    public TriggerTracker(DynamicTree tree)
    {
        _tree = tree;
        _sweepPre = AcceptSweepTarget;
        _sweepPost = RecordCrossing;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }

        var bodyA = (JitterBody)shapeA.RigidBody!.Tag!;
        var bodyB = (JitterBody)shapeB.RigidBody!.Tag!;
        if (bodyA.IsPlainSolid && bodyB.IsPlainSolid)
        {
            return true;
        }

        Collider a = bodyA.ColliderOf(shapeA.ShapeId);
        Collider b = bodyB.ColliderOf(shapeB.ShapeId);
        return a.IsLive && b.IsLive && !a.IsTrigger && !b.IsTrigger;
    }

    /// <summary>Records the triggers that overlap the body's live colliders now (or that its live triggers overlap).</summary>
    public void Detect(JitterBody body)
    {
        RigidBody rigid = body.Rigid;
        JQuaternion orientation = rigid.Orientation;
        JVector position = rigid.Position;
        _queryBody = rigid;
        var sink = new OverlapSink(this);
        IReadOnlyList<Collider> colliders = body.Colliders;
        for (int c = 0; c < colliders.Count; c++)
        {
            Collider collider = colliders[c];
            if (!collider.IsLive)
            {
                continue;
            }

            _queryCollider = collider;
            RigidBodyShape[] shapes = collider.Native.Shapes;
            for (int s = 0; s < shapes.Length; s++)
            {
                _queryShape = shapes[s];
                _queryShape.CalculateBoundingBox(orientation, position, out JBoundingBox bounds);
                _tree.Query(ref sink, bounds);
            }
        }

        _queryBody = null;
        _queryShape = null;
        _queryCollider = null;
    }

    /// <summary>
    /// Records the triggers that the body's origin crossed on its way from <paramref name="from"/> to
    /// <paramref name="to"/>: at 120 m/s and 50 steps a second an aircraft moves 2.4 m per step and would
    /// jump clean over a 0.5 m ring between two overlap tests.
    /// </summary>
    public void Sweep(JitterBody body, Vector3 from, Vector3 to)
    {
        _queryBody = body.Rigid;
        _queryCollider = body.SweepCollider;
        _tree.RayCast(from, to - from, 1f, _sweepPre, _sweepPost, out _, out _, out _);
        _queryBody = null;
        _queryCollider = null;
    }

    /// <summary>Appends this step's exits, then enters and stays, and makes this step's set the last one.</summary>
    public void Report(List<PhysicsEvent> events)
    {
        foreach (TriggerPair pair in _previous)
        {
            if (!_overlaps.Contains(pair))
            {
                events.Add(Event(PhysicsEventKind.TriggerExit, pair));
            }
        }

        foreach (TriggerPair pair in _overlaps)
        {
            events.Add(Event(_previous.Contains(pair) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, pair));
        }

        (_previous, _overlaps) = (_overlaps, _previous);
        _overlaps.Clear();
    }

    private static PhysicsEvent Event(PhysicsEventKind kind, TriggerPair pair) =>
        new(kind, pair.Trigger, pair.Other, pair.Other.Body.Native.LastKnownPosition, Vector3.Zero, 0f);

    private void Consider(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == _queryBody)
        {
            return;
        }

        RigidBody rigid = shape.RigidBody!;
        var body = (JitterBody)rigid.Tag!;
        Collider own = _queryCollider!;

        // Terrain and props under a solid body: the common case, and never a trigger pair.
        if (!own.IsTrigger && body.IsPlainSolid)
        {
            return;
        }

        Collider other = body.ColliderOf(shape.ShapeId);
        if (own.IsTrigger == other.IsTrigger || !other.IsLive)
        {
            return;
        }

        TriggerPair pair = own.IsTrigger ? new TriggerPair(own, other) : new TriggerPair(other, own);

        // Two dynamic bodies find their pair twice, and a mesh offers one triangle after another.
        if (_overlaps.Contains(pair))
        {
            return;
        }

        RigidBody queryBody = _queryBody!;
        JQuaternion ownOrientation = queryBody.Orientation;
        JQuaternion otherOrientation = rigid.Orientation;
        JVector ownPosition = queryBody.Position;
        JVector otherPosition = rigid.Position;
        if (NarrowPhase.Overlap(_queryShape!, shape, ownOrientation, otherOrientation, ownPosition, otherPosition))
        {
            _overlaps.Add(pair);
        }
    }

    private bool AcceptSweepTarget(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody != _queryBody
        && JitterBody.ColliderOf(shape) is { IsTrigger: true, IsLive: true };

    private bool RecordCrossing(DynamicTree.RayCastResult result)
    {
        // A path that starts inside a trigger hits it at 0: that trigger was entered on an earlier step.
        if (result.Lambda > 0f)
        {
            _overlaps.Add(new TriggerPair(JitterBody.ColliderOf((RigidBodyShape)result.Entity!), _queryCollider!));
        }

        // Refuse every hit so that the search goes on: one step may cross several triggers.
        return false;
    }

    /// <summary>Hands the tree's query results to <see cref="Consider"/> without a list in between.</summary>
    private readonly struct OverlapSink(TriggerTracker tracker) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => tracker.Consider(item);
    }
}
