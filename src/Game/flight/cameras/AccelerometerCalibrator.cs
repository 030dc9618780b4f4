using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// The device tilt measured from the way the player held the device at start (or at the last
/// calibration), so that any comfortable holding angle reads as level.
/// </summary>
public sealed class AccelerometerCalibrator : Behaviour
{
    /// <summary>The acceleration taken as zero.</summary>
    public static Vector3 FirstInput;

    /// <summary>The current acceleration minus <see cref="FirstInput"/>.</summary>
    public static Vector3 CalliberatedInput;

    protected override void OnStart() => FirstInput = Input.Acceleration;

    protected override void OnFrame() => CalliberatedInput = Input.Acceleration - FirstInput;

    /// <summary>Takes the current acceleration as the new zero (a HUD button may be bound to it).</summary>
    public void Calliberate() => FirstInput = Input.Acceleration;
}
