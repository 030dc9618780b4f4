using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Numerics;

namespace Gullwing.Game.Flight;

/// <summary>
/// Drives an object over the ground in the joystick's direction: it turns toward the heading the
/// stick points at (clockwise from screen-up) and moves that way. Small deflections are ignored.
/// </summary>
public sealed class PlayerController_v2 : Behaviour
{
    /// <summary>The joystick it reads.</summary>
    public JoystickController_v2? joystick;

    public float moveSpeed = 5f;

    public float rotationSpeed = 2f;

    protected override void OnFrame()
    {
        var v = joystick?.GetInputVector() ?? JoystickController_v2.inputVector;
        if (v.Length() <= 0.1f)
        {
            return;
        }

        float dt = Clock.Delta;
        float degrees = MathF.Atan2(v.X, v.Y) * 57.29578f;
        var target = Euler.ToQuaternion(new Vector3(0f, degrees, 0f));
        Owner.Rotation = Quaternion.Slerp(Owner.Rotation, target, Math.Clamp(rotationSpeed * dt, 0f, 1f));
        float radians = degrees * MathF.PI / 180f;
        Owner.Position += new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * (moveSpeed * dt);
    }
}
