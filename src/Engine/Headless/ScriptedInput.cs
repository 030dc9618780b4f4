using System.Numerics;
using Gullwing.Engine.Input;

namespace Gullwing.Engine.Headless;

/// <summary>
/// Input for tests: keys, gamepad buttons and fingers are held until released, exactly as a player would hold them,
/// so a press always lasts at least one frame and its edges are seen.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly Vector2?[] _fingers = new Vector2?[InputFrame.MaxFingers];

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    /// <summary>The left trigger's pull, 0..1.</summary>
    public float LeftTrigger { get; set; }

    /// <summary>The right trigger's pull, 0..1.</summary>
    public float RightTrigger { get; set; }

    private readonly bool[] _pad = new bool[(int)PadButton.Count];

    public float WheelDelta { get; set; }

    public Vector2? Pointer { get; set; }

    /// <summary>Whether the window has the focus; a test clears it to switch away from the game.</summary>
    public bool Focused { get; set; } = true;

    public void Press(Key key) => _held[(int)key] = true;

    public void Release(Key key) => _held[(int)key] = false;

    public void Press(PadButton button) => _pad[(int)button] = true;

    public void Release(PadButton button) => _pad[(int)button] = false;

    /// <summary>Puts a finger down (or moves it) at a screen position; finger 0 is the mouse.</summary>
    public void Touch(int finger, Vector2 position) => _fingers[finger] = position;

    public void Lift(int finger) => _fingers[finger] = null;

    public void Sample(InputFrame frame)
    {
        Array.Copy(_held, frame.KeysHeld, _held.Length);
        Array.Copy(_fingers, frame.Fingers, _fingers.Length);
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.LeftStick = LeftStick;
        frame.RightStick = RightStick;
        frame.LeftTrigger = LeftTrigger;
        frame.RightTrigger = RightTrigger;
        Array.Copy(_pad, frame.PadHeld, _pad.Length);
        frame.WheelDelta = WheelDelta;
        frame.Pointer = Pointer ?? _fingers[0];
        frame.Focused = Focused;
        WheelDelta = 0f;
    }
}
