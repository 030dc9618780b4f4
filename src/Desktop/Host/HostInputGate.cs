using Gullwing.Engine.Input;

namespace Gullwing.Desktop.Host;

/// <summary>
/// Gives the back key (Escape, or the gamepad's B) to the host's screens while one is up, as a phone gives its back button
/// to the app in front: the game below never sees that press. A press that closed a screen stays hidden
/// until the key is let go, so the game does not take the same press as a new one once the screen is
/// gone. Every other key, and every key while no screen is up, passes through untouched.
/// </summary>
public sealed class HostInputGate : IInputSource
{
    private readonly IInputSource _devices;
    private readonly DesktopHost _host;
    private bool _wasHeld;
    private bool _swallowing;

    public HostInputGate(IInputSource devices, DesktopHost host)
    {
        _devices = devices;
        _host = host;
    }

    public void Sample(InputFrame frame)
    {
        _devices.Sample(frame);
        int escape = (int)Key.Escape;
        int padBack = (int)PadButton.B;
        bool held = frame.KeysHeld[escape] || frame.PadHeld[padBack];
        bool pressed = (held && !_wasHeld) || frame.KeysTapped[escape];
        _wasHeld = held;

        if (pressed && _host.OverlayOrNull is { TakesBackKey: true } overlay)
        {
            overlay.BackPressed();
            _swallowing = true;
        }

        if (_swallowing)
        {
            frame.KeysHeld[escape] = false;
            frame.KeysTapped[escape] = false;
            frame.PadHeld[padBack] = false;
            _swallowing = held;
        }
    }
}
