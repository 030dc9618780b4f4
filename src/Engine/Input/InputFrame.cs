using System.Numerics;

namespace Gullwing.Engine.Input;

/// <summary>
/// The raw device state of one frame as a backend (or a test script) reports it: keys held, fingers
/// down with their positions, the gamepad's left stick, the wheel and the screen size. The engine
/// derives edges and phases from this frame and the last one.
/// </summary>
public sealed class InputFrame
{
    /// <summary>The most fingers tracked at once.</summary>
    public const int MaxFingers = 10;

    public bool[] KeysHeld { get; } = new bool[(int)Key.Count];

    /// <summary>
    /// Keys that went down since the last sample, whatever they are now: a key pressed and released within
    /// the frame still counts as pressed once, and so does a key let go and pressed again between two
    /// samples (a quick second press during a long frame), which the held state alone cannot show.
    /// </summary>
    public bool[] KeysTapped { get; } = new bool[(int)Key.Count];

    /// <summary>Finger positions; a finger is down when its slot is set. The mouse's left button is finger 0.</summary>
    public Vector2?[] Fingers { get; } = new Vector2?[MaxFingers];

    /// <summary>The mouse pointer (for hover), even with no button held; null without a mouse.</summary>
    public Vector2? Pointer { get; set; }

    public float WheelDelta { get; set; }

    public Vector2 LeftStick { get; set; }

    /// <summary>The gamepad's buttons held this frame.</summary>
    public bool[] PadHeld { get; } = new bool[(int)PadButton.Count];

    /// <summary>The gamepad's right stick, raw like <see cref="LeftStick"/> when <see cref="DeviceStick"/> is set.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>The left trigger, 0 released to 1 fully pulled.</summary>
    public float LeftTrigger { get; set; }

    /// <summary>The right trigger, 0 released to 1 fully pulled.</summary>
    public float RightTrigger { get; set; }

    /// <summary>
    /// True when <see cref="LeftStick"/> is a device's raw reading, which the engine shapes with the
    /// player's dead zone and sensitivity; a script gives the stick as the game should read it.
    /// </summary>
    public bool DeviceStick { get; set; }

    public Vector3 Acceleration { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Whether the game's window has the keyboard focus (a phone app in the foreground).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Resets everything a source sets per frame.</summary>
    public void Clear()
    {
        Array.Clear(KeysHeld);
        Array.Clear(KeysTapped);
        Array.Clear(Fingers);
        WheelDelta = 0f;
        LeftStick = Vector2.Zero;
        Array.Clear(PadHeld);
        RightStick = Vector2.Zero;
        LeftTrigger = 0f;
        RightTrigger = 0f;
        DeviceStick = false;
    }
}
