using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.Bodies;

/// <summary>A contact between two solid colliders, as the receiving behaviour sees it.</summary>
public readonly record struct ContactInfo(ColliderComponent Other, ColliderComponent Own, Vector3 Point, Vector3 Normal, float RelativeSpeed)
{
    /// <summary>The object the receiver touched.</summary>
    public SceneObject OtherObject => Other.Owner;
}
