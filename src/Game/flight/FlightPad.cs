using Gullwing.Engine.Input;

namespace Gullwing.Game.Flight;

/// <summary>
/// The gamepad in flight, beside the keyboard's <see cref="FlightKeys"/>: the left stick or the D-pad
/// is the handle (through the input axes), the right trigger opens and the left trigger closes the
/// throttle (so does the right stick, up and down), A holds the brake, X works the gear, Y switches
/// the camera, the right shoulder button toggles the boost, Start pauses and B is the back key. The
/// buttons are fixed: a pad's layout is printed on it, so they are not rebound.
/// </summary>
public static class FlightPad
{
    /// <summary>The button that toggles the boost (the HUD's boost button).</summary>
    public const PadButton Boost = PadButton.RightShoulder;

    /// <summary>The right stick pushed less than this far up or down leaves the throttle alone.</summary>
    public const float StickThrottleDeadZone = 0.25f;

    private static readonly (PadButton Button, FlightKeyAction Action)[] s_buttons =
    [
        (PadButton.A, FlightKeyAction.Hold),
        (PadButton.X, FlightKeyAction.Gear),
        (PadButton.Y, FlightKeyAction.Camera),
        (PadButton.Start, FlightKeyAction.Pause),
    ];

    /// <summary>Whether the pad's button for the action is held.</summary>
    public static bool Held(InputState input, FlightKeyAction action)
    {
        foreach (var (button, bound) in s_buttons)
        {
            if (bound == action && input.GetButton(button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the pad's button for the action went down this frame.</summary>
    public static bool Pressed(InputState input, FlightKeyAction action)
    {
        foreach (var (button, bound) in s_buttons)
        {
            if (bound == action && input.GetButtonDown(button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How hard the pad moves the throttle, -1 (closing at full rate) to 1 (opening at full rate): the
    /// triggers in proportion to their pull, or the right stick's vertical past its dead zone.
    /// </summary>
    public static float Throttle(InputState input)
    {
        float triggers = input.RightTrigger - input.LeftTrigger;
        float stick = input.RightStick.Y;
        stick = MathF.Abs(stick) <= StickThrottleDeadZone ? 0f : (stick - (MathF.Sign(stick) * StickThrottleDeadZone)) / (1f - StickThrottleDeadZone);
        float pad = MathF.Abs(stick) > MathF.Abs(triggers) ? stick : triggers;
        return float.IsFinite(pad) ? Math.Clamp(pad, -1f, 1f) : 0f;
    }

    /// <summary>What the boost button does, in Chinese and English (it has no keyboard key).</summary>
    public static readonly (string Chinese, string English) BoostText = ("加速开关", "Boost on and off");

    /// <summary>The pad's controls for an action as the help lists them, in the language "zh" or "en" ("—" for none).</summary>
    public static string Describe(FlightKeyAction action, string language)
    {
        bool zh = language == "zh";
        string left = zh ? "左摇杆" : "L-stick";
        string dpad = zh ? "十字键" : "D-pad";
        string right = zh ? "右摇杆" : "R-stick";
        return action switch
        {
            FlightKeyAction.NoseDown => $"{left} ↑ / {dpad} ↑",
            FlightKeyAction.NoseUp => $"{left} ↓ / {dpad} ↓",
            FlightKeyAction.BankLeft => $"{left} ← / {dpad} ←",
            FlightKeyAction.BankRight => $"{left} → / {dpad} →",
            FlightKeyAction.ThrottleUp => $"RT / {right} ↑",
            FlightKeyAction.ThrottleDown => $"LT / {right} ↓",
            FlightKeyAction.Gear => "X",
            FlightKeyAction.Camera => "Y",
            FlightKeyAction.Hold => "A",
            FlightKeyAction.Pause => "Start / B",
            _ => "—",
        };
    }

    /// <summary>The boost button's name as the help lists it.</summary>
    public static string BoostName => "RB";
}
