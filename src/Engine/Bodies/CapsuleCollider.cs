using Gullwing.Engine.Core;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Bodies;

/// <summary>A capsule collider along the object's y axis: its radius and its total height.</summary>
public sealed class CapsuleCollider : ColliderComponent
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    internal override Collider AddTo(PhysicsBody body, SceneObject bodyObject)
    {
        var (center, _, scale) = PlacementIn(bodyObject);
        float r = MathF.Max(Radius * MathF.Max(scale.X, scale.Z), 0.01f);
        return body.AddCapsule(r, MathF.Max(Height * scale.Y, 2f * r), center);
    }
}
