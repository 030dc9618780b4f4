using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Bodies;

/// <summary>
/// A collider on a scene object: the shape the physics tests, with its trigger and enable flags.
/// It belongs to the rigid body on its object or the nearest ancestor; without one it is static
/// scenery at its object's pose. Sizes are in the object's space and follow its scale.
/// </summary>
public abstract class ColliderComponent : Component
{
    private bool _isTrigger;
    private bool _enabled = true;

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Native is not null)
            {
                Native.IsTrigger = value;
            }
        }
    }

    /// <summary>A disabled collider takes part in nothing (an overlapping trigger reports an exit).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (Native is not null)
            {
                Native.Enabled = value;
            }
        }
    }

    /// <summary>Offset of the shape's centre in the object's space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The physics collider while the component is live.</summary>
    internal Collider? Native { get; set; }

    /// <summary>The body binding the collider was added to.</summary>
    internal BodyBinding? Binding { get; set; }

    /// <summary>Adds this shape to <paramref name="body"/>, placed relative to the body's object.</summary>
    internal abstract Collider AddTo(PhysicsBody body, SceneObject bodyObject);

    internal override void EngineActivate() => World.PhysicsScene.Register(this);

    internal override void EngineDeactivate() => World.PhysicsScene.Unregister(this);

    internal override void EngineDestroy() => World.PhysicsScene.Unregister(this);

    /// <summary>The shape's placement in the body object's frame: centre, rotation and the scale to bake into sizes.</summary>
    private protected (Vector3 Center, Quaternion Rotation, Vector3 Scale) PlacementIn(SceneObject bodyObject)
    {
        var worldCenter = Owner.TransformPoint(Center);
        var center = Vector3.Transform(worldCenter - bodyObject.Position, Quaternion.Inverse(bodyObject.Rotation));
        var rotation = Quaternion.Normalize(Quaternion.Inverse(bodyObject.Rotation) * Owner.Rotation);
        return (center, rotation, Vector3.Abs(Owner.LossyScale));
    }

    private protected override void ResetEngineStateAfterClone()
    {
        Native = null;
        Binding = null;
    }
}
