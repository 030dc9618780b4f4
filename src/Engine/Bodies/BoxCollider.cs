/*
 * Adds a box, with the object's scale baked in, to a physics body when pending colliders are
 * flushed; a later Size change doesn't reach it.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Bodies;

/// <summary>A box collider: full edge lengths in the object's space.</summary>
public sealed class BoxCollider : ColliderComponent
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Collider AddTo(PhysicsBody body, SceneObject bodyObject)
    {
        var (center, rotation, scale) = PlacementIn(bodyObject);
        // Each edge is kept to at least 0.01, so Size (2, 0, 1) at scale 1 gives (2, 0.01, 1).
        return body.AddBox(Vector3.Max(Size * scale, new Vector3(0.01f)), center, rotation);
    }
}
