using System.Numerics;
using Gullwing.Engine.Physics.Jitter;

namespace Gullwing.Engine.Physics;

/// <summary>
/// The physics of one scene: bodies, colliders, a fixed step, the events of the last step and ray casts.
/// Single-threaded: create, change, step and query it from the game loop's thread only.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly JitterSimulation _simulation = new();
    private bool _disposed;

    /// <summary>Gravity acceleration in metres per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _simulation.Gravity;
        set => _simulation.Gravity = value;
    }

    /// <summary>
    /// What happened during the last <see cref="Step"/>: contact enters in the order they were found, then
    /// trigger exits, then trigger enters and stays. The list is reused by the next step; index it with a
    /// <c>for</c> loop (a <c>foreach</c> over the interface allocates an enumerator).
    /// </summary>
    public IReadOnlyList<PhysicsEvent> Events => _simulation.Events;

    /// <summary>Creates an empty body at the origin; add colliders to it.</summary>
    public PhysicsBody CreateBody(BodyKind kind)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (kind is not (BodyKind.Static or BodyKind.Dynamic))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown body kind.");
        }

        return new PhysicsBody(this, kind, _simulation);
    }

    /// <summary>
    /// Takes a body and its colliders out of the world; removing it again does nothing. Its contacts end
    /// silently, and every trigger pair it was in ends with a <see cref="PhysicsEventKind.TriggerExit"/> on
    /// the next step (the removed collider appears in that event with <see cref="Collider.IsRemoved"/> set),
    /// so a trigger always sees an exit for each enter.
    /// </summary>
    public void RemoveBody(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (body.World != this)
        {
            throw new ArgumentException("The body belongs to another world.", nameof(body));
        }

        _simulation.RemoveBody(body.Native);
    }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds (the fixed step, 1/50 s in the game) and
    /// fills <see cref="Events"/>. Bodies that moved farther than their own size also sweep the triggers
    /// along their path, so a fast aircraft cannot jump over a thin ring.
    /// </summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!(dt > 0f) || float.IsInfinity(dt))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step must be a positive, finite time.");
        }

        _simulation.Step(dt);
    }

    /// <summary>
    /// Finds the nearest solid, enabled collider along a ray, up to <paramref name="maxDistance"/> metres.
    /// Triggers are never hit; <paramref name="ignore"/> (usually the caster) is skipped.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, PhysicsBody? ignore = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _simulation.RayCast(origin, direction, maxDistance, out hit, ignore?.Native);
    }

    /// <summary>Whether a mesh collider added in parts still has triangles waiting to enter (see <see cref="TakeInPart"/>).</summary>
    public bool IsTakingIn => !_disposed && _simulation.IsTakingIn;

    /// <summary>
    /// Takes the next part of the mesh colliders added in parts into the world (a few hundred triangles,
    /// oldest collider first); true when none is left waiting. A loading scene calls it within its time
    /// budget; the next <see cref="Step"/> or <see cref="RayCast"/> takes in whatever is still left first,
    /// so the simulation is the same as with each collider added whole.
    /// </summary>
    public bool TakeInPart()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _simulation.TakeInPart();
    }

    /// <summary>Releases the simulation's native memory; the world and its bodies are unusable afterwards.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _simulation.Dispose();
    }
}
