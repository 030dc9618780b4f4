namespace Gullwing.Engine.Input;

/// <summary>
/// The buttons of a standard gamepad, named by their place on an Xbox-style pad: A at the bottom of
/// the face buttons, B on the right, X on the left, Y on top. B is also the phone's back button.
/// </summary>
public enum PadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStickPress,
    RightStickPress,
    Count,
}
