/*
 * Adds a sphere to a physics body, sized and centred from the placement.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Bodies;

/// <summary>A sphere collider; the radius follows the object's largest scale.</summary>
public sealed class SphereCollider : ColliderComponent
{
    public float Radius { get; set; } = 0.5f;

    internal override Collider AddTo(PhysicsBody body, SceneObject bodyObject)
    {
        var (center, _, scale) = PlacementIn(bodyObject);
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // The floor keeps the radius positive: 0.5 at scale 0 gives 0.01, not 0.
        return body.AddSphere(MathF.Max(Radius * s, 0.01f), center);
    }
}
