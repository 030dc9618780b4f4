using System.Numerics;
using Gullwing.Engine.Input;
using Raylib_cs;

namespace Gullwing.Desktop.Input;

/// <summary>
/// The keyboard, mouse, touch screen and first gamepad as the engine's raw input frame. The left mouse
/// button is finger 0 (the mouse is no touch point to the window system); real touches follow on
/// fingers 1 and up. A key pressed and released between two frames still reaches the game as a tap,
/// and so does a click (through <see cref="X11ButtonWatch"/> where the window system allows).
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly X11ButtonWatch? _buttons = X11ButtonWatch.TryOpen();
    private readonly ClickLatch _click = new();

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
        frame.LeftStick = Raylib.IsGamepadAvailable(0)
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
    }

}
