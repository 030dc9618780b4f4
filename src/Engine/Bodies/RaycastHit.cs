using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.Bodies;

/// <summary>What a ray hit: the collider, the point, the surface normal and the distance along the ray.</summary>
public readonly record struct RaycastHit(ColliderComponent Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object the hit collider is on.</summary>
    public SceneObject Object => Collider.Owner;
}
