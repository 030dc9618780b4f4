using System.Numerics;
using Gullwing.Engine.Input;
using Raylib_cs;

namespace Gullwing.Desktop.Input;

/// <summary>
/// The keyboard, mouse, touch screen and first gamepad (buttons, sticks, triggers) as the engine's raw input frame. The left mouse
/// button is finger 0 (the mouse is no touch point to the window system); real touches follow on
/// fingers 1 and up. A key pressed and released between two frames still reaches the game as a tap,
/// and so does a click (through <see cref="X11ButtonWatch"/> where the window system allows).
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly X11ButtonWatch? _buttons = X11ButtonWatch.TryOpen();
    private readonly ClickLatch _click = new();
    private bool _leftTriggerLive;
    private bool _rightTriggerLive;

    public void Dispose() => _buttons?.Dispose();

    public void Sample(InputFrame frame)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            frame.KeysHeld[k] = Raylib.IsKeyDown(KeyMap.ToRaylib((Key)k));
        }

        // The press queue keeps presses that were already released when the frame began.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(pressed);
            if (key != Key.None && !frame.KeysHeld[(int)key])
            {
                frame.KeysTapped[(int)key] = true;
            }
        }

        // Alt+Enter is the window's full-screen key, not an Enter for the game's buttons.
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            frame.KeysHeld[(int)Key.Enter] = false;
            frame.KeysTapped[(int)Key.Enter] = false;
        }

        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        frame.ScreenWidth = width;
        frame.ScreenHeight = height;

        // Mouse positions are in window units; the render size differs from it on scaled displays.
        int screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        int screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        var toRender = new Vector2((float)width / screenWidth, (float)height / screenHeight);
        var mouse = Raylib.GetMousePosition() * toRender;
        frame.Pointer = Raylib.IsCursorOnScreen() ? mouse : null;
        var (presses, releases) = _buttons?.Drain() ?? (0, 0);

        // The server's counts cover the whole screen: they only count while the game has the pointer and the focus.
        if (frame.Pointer is null || !Raylib.IsWindowFocused())
        {
            presses = releases = 0;
        }

        frame.Fingers[0] = _click.Next(Raylib.IsMouseButtonDown(MouseButton.Left), presses, releases) ? mouse : null;
        int touches = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxFingers - 1);
        for (int t = 0; t < touches; t++)
        {
            frame.Fingers[t + 1] = Raylib.GetTouchPosition(t) * toRender;
        }

        frame.WheelDelta = Raylib.GetMouseWheelMove();
        frame.Acceleration = Vector3.Zero;
        frame.Focused = Raylib.IsWindowFocused();

        // Raw: the player's dead zone and sensitivity are the engine's (InputState), set from the settings.
        frame.DeviceStick = true;
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            frame.LeftStick = frame.RightStick = Vector2.Zero;
            frame.LeftTrigger = frame.RightTrigger = 0f;
            Array.Clear(frame.PadHeld);
            return;
        }

        // Up is positive to the game; raylib's sticks are positive downwards.
        frame.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        frame.LeftTrigger = TriggerPull(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger), ref _leftTriggerLive);
        frame.RightTrigger = TriggerPull(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger), ref _rightTriggerLive);
        for (int b = 1; b < (int)PadButton.Count; b++)
        {
            frame.PadHeld[b] = Raylib.IsGamepadButtonDown(Pad, KeyMap.ToRaylib((PadButton)b));
        }
    }

    /// <summary>The first gamepad is the player's.</summary>
    private const int Pad = 0;

    /// <summary>
    /// Raylib reads a trigger from -1 (released) to 1 (pulled); the game wants 0..1. Some drivers report
    /// 0 for a trigger nobody has touched yet, which would read as half pulled and creep the throttle:
    /// a trigger counts only once it has been seen at rest.
    /// </summary>
    private static float TriggerPull(float axis, ref bool live)
    {
        live |= axis < -0.9f;
        return live ? Math.Clamp((axis + 1f) * 0.5f, 0f, 1f) : 0f;
    }

}
