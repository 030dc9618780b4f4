using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Bodies;

/// <summary>
/// One physics body and the scene object it stands for: a rigid body's object, or an object with
/// static colliders. It keeps the pose it last exchanged with the object so that it knows, each step,
/// whether the game moved the object (then the body follows) or the physics moved the body (then the
/// object follows).
/// </summary>
internal sealed class BodyBinding
{
    public BodyBinding(SceneObject owner, PhysicsBody body, RigidBody? rigid)
    {
        Owner = owner;
        Body = body;
        Rigid = rigid;
        body.Owner = owner;
        LastPosition = owner.Position;
        LastRotation = owner.Rotation;
        body.Teleport(LastPosition, LastRotation);
        ApplyMotion();
    }

    public SceneObject Owner { get; }

    public PhysicsBody Body { get; }

    public RigidBody? Rigid { get; }

    public List<ColliderComponent> Colliders { get; } = new();

    public Vector3 LastPosition;

    public Quaternion LastRotation;

    public bool IsFrozen => Rigid is null || !Rigid.IsSimulated;

    /// <summary>Sets the body's motion from the rigid body's switches.</summary>
    public void ApplyMotion()
    {
        if (Rigid is null)
        {
            return;
        }

        Body.Mass = MathF.Max(Rigid.Mass, 0.001f);
        Body.FreezeAll = !Rigid.IsSimulated;
        Body.UseGravity = Rigid.IsSimulated;
    }

    /// <summary>Before a step: when the game moved the object since the last exchange, the body follows it (swept, so triggers in between are seen).</summary>
    public void PushPose()
    {
        var position = Owner.Position;
        var rotation = Owner.Rotation;
        if (position != LastPosition)
        {
            Body.Position = position;
        }

        if (rotation != LastRotation)
        {
            Body.Rotation = rotation;
        }

        LastPosition = position;
        LastRotation = rotation;
    }

    /// <summary>After a step: a simulated body's pose goes back to its object.</summary>
    public void PullPose()
    {
        if (IsFrozen)
        {
            return;
        }

        Owner.Position = Body.Position;
        Owner.Rotation = Body.Rotation;
        LastPosition = Owner.Position;
        LastRotation = Owner.Rotation;
    }
}
