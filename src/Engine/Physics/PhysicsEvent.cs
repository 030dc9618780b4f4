using System.Numerics;

namespace Gullwing.Engine.Physics;

/// <summary>
/// One thing that happened during a <see cref="PhysicsWorld.Step"/>.
/// For trigger events <see cref="A"/> is the trigger and <see cref="B"/> the collider that entered it,
/// <see cref="Point"/> is the position of B's body at the end of the step, and the normal and speed are zero.
/// For contacts, <see cref="Point"/> is a world-space contact point, <see cref="Normal"/> a unit vector
/// pointing from B towards A (the way A is pushed out of B), and <see cref="RelativeSpeed"/> the speed of A
/// relative to B at that point just before the solver separated them.
/// </summary>
public readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider A,
    Collider B,
    Vector3 Point,
    Vector3 Normal,
    float RelativeSpeed);
