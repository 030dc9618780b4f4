using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight;

/// <summary>The on-screen drag joystick.</summary>
public sealed partial class JoystickController_v2 : Behaviour
{
    /// <summary>The joystick's input.</summary>
    public static Vector2 inputVector;
}
