namespace Gullwing.Engine.Physics;

/// <summary>What a <see cref="PhysicsEvent"/> reports.</summary>
public enum PhysicsEventKind
{
    /// <summary>A collider started overlapping a trigger (or crossed it during the step).</summary>
    TriggerEnter,

    /// <summary>A collider still overlaps a trigger; reported every step while it does.</summary>
    TriggerStay,

    /// <summary>A collider stopped overlapping a trigger, was disabled or was removed.</summary>
    TriggerExit,

    /// <summary>Two solid colliders started touching.</summary>
    ContactEnter,
}
