using Gullwing.Engine.Input;

namespace Gullwing.Game.Flight;

/// <summary>What a desktop key does in flight.</summary>
public enum FlightKeyAction
{
    /// <summary>Push the handle forward (up): the nose goes down, as with a stick.</summary>
    NoseDown,

    /// <summary>Pull the handle back (down): the nose comes up.</summary>
    NoseUp,

    BankLeft,

    BankRight,

    ThrottleUp,

    ThrottleDown,

    /// <summary>The HUD's gear button.</summary>
    Gear,

    /// <summary>The HUD's camera button.</summary>
    Camera,

    /// <summary>The HUD's hold (brake) button, held while the key is down.</summary>
    Hold,

    /// <summary>The HUD's pause button.</summary>
    Pause,
}

/// <summary>One key and what it does, described in both languages of the game.</summary>
public readonly record struct FlightKeyBinding(Key Key, FlightKeyAction Action, string Chinese, string English)
{
    /// <summary>The description in the language "zh" or "en".</summary>
    public string Describe(string language) => language == "zh" ? Chinese : English;
}

/// <summary>
/// The desktop's flight keys, the one table that the keyboard behaviours, the controls help and the
/// README read. The handle's four directions come through the input axes "Horizontal" and
/// "Vertical", so a gamepad's left stick steers the same way; pushing up (or W) pitches the nose down
/// like pushing a stick forward, and the touch handle agrees. The throttle keys are
/// <see cref="DesktopFlightKeys"/>'s; the gear, camera, hold and pause keys press the HUD's buttons.
/// Escape is also the game's back key, which pauses a level.
/// </summary>
public static class FlightKeys
{
    public static readonly FlightKeyBinding[] All =
    [
        new(Key.Up, FlightKeyAction.NoseDown, "机头向下（像向前推杆）", "Nose down (like pushing a stick forward)"),
        new(Key.W, FlightKeyAction.NoseDown, "机头向下（像向前推杆）", "Nose down (like pushing a stick forward)"),
        new(Key.Down, FlightKeyAction.NoseUp, "机头向上（拉杆）", "Nose up (pull back)"),
        new(Key.S, FlightKeyAction.NoseUp, "机头向上（拉杆）", "Nose up (pull back)"),
        new(Key.Left, FlightKeyAction.BankLeft, "向左倾斜转弯", "Bank and turn left"),
        new(Key.A, FlightKeyAction.BankLeft, "向左倾斜转弯", "Bank and turn left"),
        new(Key.Right, FlightKeyAction.BankRight, "向右倾斜转弯", "Bank and turn right"),
        new(Key.D, FlightKeyAction.BankRight, "向右倾斜转弯", "Bank and turn right"),
        new(Key.LeftShift, FlightKeyAction.ThrottleUp, "加大油门", "Throttle up"),
        new(Key.PageUp, FlightKeyAction.ThrottleUp, "加大油门", "Throttle up"),
        new(Key.LeftControl, FlightKeyAction.ThrottleDown, "减小油门", "Throttle down"),
        new(Key.PageDown, FlightKeyAction.ThrottleDown, "减小油门", "Throttle down"),
        new(Key.G, FlightKeyAction.Gear, "收放起落架", "Raise or lower the landing gear"),
        new(Key.C, FlightKeyAction.Camera, "切换视角", "Switch camera"),
        new(Key.B, FlightKeyAction.Hold, "按住刹车", "Hold the brake"),
        new(Key.Space, FlightKeyAction.Hold, "按住刹车", "Hold the brake"),
        new(Key.P, FlightKeyAction.Pause, "暂停", "Pause"),
        new(Key.Escape, FlightKeyAction.Pause, "暂停（返回键）", "Pause (the back key)"),
    ];

    /// <summary>Whether any key of the action is held this frame.</summary>
    public static bool Held(InputState input, FlightKeyAction action)
    {
        foreach (var binding in All)
        {
            if (binding.Action == action && input.GetKey(binding.Key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a key of the action went down this frame.</summary>
    public static bool Pressed(InputState input, FlightKeyAction action)
    {
        foreach (var binding in All)
        {
            if (binding.Action == action && input.GetKeyDown(binding.Key))
            {
                return true;
            }
        }

        return false;
    }
}
