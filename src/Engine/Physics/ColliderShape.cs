using System.Numerics;

namespace Gullwing.Engine.Physics;

/// <summary>The geometry of a collider as the caller described it, before it becomes an engine shape.</summary>
internal readonly record struct ColliderShape(
    ColliderKind Kind,
    Vector3 Center,
    Quaternion Rotation,
    Vector3 Size,
    float Radius,
    float Height);
