using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.Bodies;

/// <summary>
/// A rigid body on a scene object; the colliders on it and below it move with it. Without gravity it
/// follows the pose the game gives its object and still reports contacts (the game flies the
/// aircraft itself). With gravity it falls: the game may still move and turn the object, and the body's
/// pose is written back to the object after each physics step.
/// </summary>
public sealed class RigidBody : Component
{
    private bool _useGravity = true;

    public float Mass { get; set; } = 1f;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Binding?.ApplyMotion();
        }
    }

    /// <summary>Freezes every axis: the body moves only where the game puts it.</summary>
    public bool FreezeAll
    {
        get => _freezeAll;
        set
        {
            _freezeAll = value;
            Binding?.ApplyMotion();
        }
    }

    private bool _freezeAll;

    public Vector3 Velocity
    {
        get => Binding?.Body.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Binding is { } b && !b.IsFrozen)
            {
                b.Body.Velocity = value;
            }
        }
    }

    /// <summary>Whether the physics moves this body (gravity on and not frozen).</summary>
    public bool IsSimulated => _useGravity && !FreezeAll;

    internal BodyBinding? Binding { get; set; }

    private Vector3 _velocity;

    /// <summary>A force applied over the next physics step.</summary>
    public void AddForce(Vector3 force) => Binding?.Body.AddForce(force);

    /// <summary>An immediate change of momentum.</summary>
    public void ApplyImpulse(Vector3 impulse) => Binding?.Body.ApplyImpulse(impulse);

    internal override void EngineActivate() => World.PhysicsScene.RegisterBody(this);

    internal override void EngineDeactivate() => World.PhysicsScene.UnregisterBody(this);

    internal override void EngineDestroy() => World.PhysicsScene.UnregisterBody(this);

    private protected override void ResetEngineStateAfterClone() => Binding = null;
}
