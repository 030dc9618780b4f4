namespace Gullwing.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Level geometry: never moves by itself, has no velocity, collides with dynamic bodies.</summary>
    Static,

    /// <summary>Moved by the solver (or, with <see cref="PhysicsBody.FreezeAll"/>, by the game), collides with everything.</summary>
    Dynamic,
}
