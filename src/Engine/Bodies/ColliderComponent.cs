using Gullwing.Engine.Core;

namespace Gullwing.Engine.Bodies;

/// <summary>
/// A collider on a scene object: the shape the physics layer tests, with its trigger and enable flags.
/// Trigger and contact events name the other object's collider.
/// </summary>
public abstract class ColliderComponent : Component
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>A disabled collider takes part in nothing.</summary>
    public bool Enabled { get; set; } = true;
}
