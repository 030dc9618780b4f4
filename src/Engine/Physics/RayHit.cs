using System.Numerics;

namespace Gullwing.Engine.Physics;

/// <summary>
/// The nearest hit of <see cref="PhysicsWorld.RayCast"/>: only meaningful when the cast returned true.
/// A ray that starts inside a collider hits it at distance 0 with a zero normal.
/// </summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
