using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gullwing.Engine.Physics.Jitter;

/// <summary>
/// The Jitter world behind a <see cref="PhysicsWorld"/>: body bookkeeping, the step with its forces,
/// sweeps and events, and ray casts.
/// </summary>
internal sealed class JitterSimulation : IDisposable
{
    private readonly World _world = new();
    private readonly List<JitterBody> _dynamicBodies = [];
    private readonly Stack<(Island, bool)>? _sleepingIslands;
    private readonly List<PhysicsEvent> _events = [];
    private readonly TriggerTracker _triggers;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private RigidBody? _rayIgnore;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private TriangleShape? _bestTriangle;
    private float _bestTriangleDistance;
    private Vector3 _bestTriangleNormal;
    private int _lastColliderId;

    // Mesh colliders whose triangles enter a part at a time, oldest first: they go in in the order
    // they were added, each part after the one before, so the world ends up as if each was added whole.
    private readonly List<(JitterBody Body, Collider Collider)> _entering = [];

    public JitterSimulation()
    {
        _world.Gravity = new JVector(0f, -9.81f, 0f);

        Contacts = new ContactTracker(_world, _events);
        _triggers = new TriggerTracker(_world.DynamicTree);

        // Jitter's default narrow-phase filter (smoothing of triangle-mesh edges) stays as it is.
        _world.BroadPhaseFilter = _triggers;
        _rayPre = AcceptRayTarget;
        _sleepingIslands = SleepingIslandsField?.GetValue(_world) as Stack<(Island, bool)>;
    }

    public ContactTracker Contacts { get; }

    /// <summary>Once set, the bodies' data is freed: nothing may touch a Jitter body any more.</summary>
    public bool IsDisposed { get; private set; }

    public IReadOnlyList<PhysicsEvent> Events => _events;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    public int NextColliderId() => ++_lastColliderId;

    /// <summary>Triangles a mesh collider that enters in parts takes into the physics at a time.</summary>
    public const int TrianglesPerPart = 512;

    /// <summary>Whether a mesh collider's triangles still wait to enter.</summary>
    public bool IsTakingIn => _entering.Count > 0;

    /// <summary>A mesh collider, made with none of its triangles attached, to be taken in a part at a time.</summary>
    public void Enter(JitterBody body, Collider collider) => _entering.Add((body, collider));

    /// <summary>A collider that is going away: whatever of it still waited to enter never will.</summary>
    public void Forget(Collider collider)
    {
        for (int i = _entering.Count - 1; i >= 0; i--)
        {
            if (_entering[i].Collider == collider)
            {
                _entering.RemoveAt(i);
            }
        }
    }

    /// <summary>Takes in one part of the oldest collider still entering; true when none is left waiting.</summary>
    public bool TakeInPart()
    {
        if (_entering.Count == 0)
        {
            return true;
        }

        (JitterBody body, Collider collider) = _entering[0];
        bool done;
        try
        {
            done = body.AttachPart(collider, TrianglesPerPart);
        }
        catch
        {
            // A part the physics refused: the rest of that collider is not tried again and again.
            _entering.RemoveAt(0);
            throw;
        }

        if (done)
        {
            _entering.RemoveAt(0);
        }

        return _entering.Count == 0;
    }

    /// <summary>Takes in everything still entering: the step and every query see whole colliders.</summary>
    public void FinishEntering()
    {
        while (!TakeInPart())
        {
        }
    }

    public JitterBody CreateBody(PhysicsBody owner, BodyKind kind)
    {
        RigidBody rigid = _world.CreateRigidBody();
        ReserveSleepingIslands();
        var body = new JitterBody(this, owner, rigid, kind);
        body.SweepStart = rigid.Position;
        if (!body.IsStatic)
        {
            // Every contact has a dynamic body in it, so listening to those hears them all.
            rigid.BeginCollide += Contacts.OnBegin;
            rigid.EndCollide += Contacts.OnEnd;
            _dynamicBodies.Add(body);
        }

        return body;
    }

    /// <summary>
    /// Jitter's list of the islands it puts to sleep in a step, kept in a private field: it grows the
    /// first time many bodies come to rest together (a level's props a second or two into the flight,
    /// 8 KB then). Sized here, as bodies are made with the scene, so that no step allocates. Should a
    /// later Jitter name it otherwise, this is null and the step-cost test of resting bodies fails.
    /// </summary>
    private static readonly FieldInfo? SleepingIslandsField =
        typeof(World).GetField("inactivateIslands", BindingFlags.Instance | BindingFlags.NonPublic) is { } field
        && field.FieldType == typeof(Stack<(Island, bool)>) ? field : null;

    // An island holds at least one body, so there are never more islands than bodies.
    private void ReserveSleepingIslands() => _sleepingIslands?.EnsureCapacity(_world.RigidBodies.Count);

    public void RemoveBody(JitterBody body)
    {
        if (body.IsRemoved)
        {
            return;
        }

        Contacts.Drop(body, removeArbiters: false);
        for (int i = _entering.Count - 1; i >= 0; i--)
        {
            if (_entering[i].Body == body)
            {
                _entering.RemoveAt(i);
            }
        }

        if (!body.IsStatic)
        {
            body.Rigid.BeginCollide -= Contacts.OnBegin;
            body.Rigid.EndCollide -= Contacts.OnEnd;
            _dynamicBodies.Remove(body);
        }

        body.RemoveFrom(_world);
    }

    public void Step(float dt)
    {
        FinishEntering();
        _events.Clear();
        for (int i = 0; i < _dynamicBodies.Count; i++)
        {
            _dynamicBodies[i].ApplyPendingForce(dt);
        }

        // Single-threaded: the filters run on this thread, and the result repeats run to run.
        _world.Step(dt, false);

        for (int i = 0; i < _dynamicBodies.Count; i++)
        {
            JitterBody body = _dynamicBodies[i];
            if (!body.IsLive)
            {
                continue;
            }

            _triggers.Detect(body);
            Vector3 now = body.Rigid.Position;
            float reach = 0.5f * body.SweepWidth;
            if (body.SweepCollider is not null && Vector3.DistanceSquared(body.SweepStart, now) > reach * reach)
            {
                _triggers.Sweep(body, body.SweepStart, now);
            }

            body.SweepStart = now;
        }

        _triggers.Report(_events);
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, JitterBody? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-6f) || !(maxDistance > 0f))
        {
            return false;
        }

        FinishEntering();
        Vector3 unit = direction / length;
        _rayIgnore = ignore?.Rigid;
        _rayOrigin = origin;
        _rayDirection = unit;
        _bestTriangle = null;
        _bestTriangleDistance = maxDistance;
        bool found = _world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float distance);
        _rayIgnore = null;

        // Jitter's own ray test misses triangle shapes, so the pre-filter tests those itself (both faces).
        if (_bestTriangle is not null && (!found || _bestTriangleDistance < distance))
        {
            hit = new RayHit(JitterBody.ColliderOf(_bestTriangle), origin + (unit * _bestTriangleDistance), _bestTriangleNormal, _bestTriangleDistance);
            _bestTriangle = null;
            return true;
        }

        _bestTriangle = null;
        if (!found || proxy is not RigidBodyShape shape)
        {
            return false;
        }

        hit = new RayHit(JitterBody.ColliderOf(shape), origin + (unit * distance), normal, distance);
        return true;
    }

    public void Dispose()
    {
        IsDisposed = true;
        _world.Dispose();
    }

    private bool AcceptRayTarget(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == _rayIgnore || JitterBody.ColliderOf(shape) is not { IsTrigger: false, IsLive: true })
        {
            return false;
        }

        if (shape is not TriangleShape triangle)
        {
            return true;
        }

        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        if (RayTriangle(_rayOrigin, _rayDirection, a, b, c, out float t, out Vector3 n) && t < _bestTriangleDistance)
        {
            _bestTriangle = triangle;
            _bestTriangleDistance = t;
            _bestTriangleNormal = Vector3.Dot(n, _rayDirection) > 0f ? -n : n;
        }

        return false;
    }

    /// <summary>Möller–Trumbore, both faces: the distance along a unit ray to the triangle, and its unit normal.</summary>
    private static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        normal = Vector3.Cross(ab, ac);
        Vector3 p = Vector3.Cross(direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        float inv = 1f / det;
        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        Vector3 q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(ac, q) * inv;
        float len = normal.Length();
        normal = len > 0f ? normal / len : Vector3.UnitY;
        return t >= 0f;
    }
}
