using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Numerics;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// A camera that leans with the player's input while high up (above 20 m) and snaps back to its
/// starting angles near the ground, where a tilting view would only confuse a landing. On the
/// desktop the tilt comes from the "Horizontal" and "Vertical" axes instead of the device.
/// </summary>
public sealed class CamController : Behaviour
{
    /// <summary>Above this world height the camera tilts.</summary>
    public const float TiltHeight = 20f;

    /// <summary>The smoothed tilt angles in degrees.</summary>
    public Vector3 rot;

    /// <summary>The local Euler angles at start.</summary>
    public Vector3 startPos;

    /// <summary>This frame's tilt input.</summary>
    public Vector3 input;

    protected override void OnStart()
    {
        rot = Owner.LocalEulerAngles;
        startPos = rot;
    }

    protected override void OnFrame()
    {
        input = new Vector3(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), 0f);
        if (Owner.Position.Y > TiltHeight)
        {
            float dt = Clock.Delta;
            rot.X = MathUtil.LerpAngle(rot.X, input.Y * 45f, dt * 1.75f);
            rot.Y = MathUtil.LerpAngle(rot.Y, input.X * 70f, dt * 1.5f);
            rot.Z = MathUtil.LerpAngle(rot.Z, input.X * 50f, dt * 1.5f);
            Owner.LocalEulerAngles = rot;
        }
        else
        {
            Owner.LocalEulerAngles = startPos;
        }
    }
}
