namespace Gullwing.Engine.Runtime;

/// <summary>The repeating callbacks a behaviour type may override; the dispatcher registers only those.</summary>
[Flags]
internal enum CallbackKind
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
    Trigger = 8,
    Contact = 16,
}
