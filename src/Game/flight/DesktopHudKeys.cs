using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Flight;

/// <summary>
/// Keyboard use of the flight HUD on the desktop: the gear key (G) lowers or raises the gear, the camera
/// key (C) switches the camera, the hold keys (Space, B) hold the brake for as long as one is down, and
/// the pause key (P) pauses and, pressed again on the pause screen, resumes; the keys are those bound in <see cref="FlightKeys"/>, and the gamepad's
/// buttons of <see cref="FlightPad"/> do the same (its boost button presses the boost toggle). A key acts only while its
/// button is on screen, so the keyboard can do nothing the player could not do with the mouse; a gear
/// press just before the gear button slides in (descending through its height) is kept for
/// <see cref="GearPressKeptSeconds"/> and goes to the button when it shows. (Escape is the game's back key and is handled by the mission controller.)
/// </summary>
public sealed class DesktopHudKeys : Behaviour
{
    public Button? gearButton;

    public Button? cameraButton;

    /// <summary>The brake button: held through its pointer-down and pointer-up, like a finger on it.</summary>
    public Button? holdButton;

    public Button? pauseButton;

    /// <summary>The pause screen's Resume button: the pause key pressed again resumes, as a toggle should.</summary>
    public Button? resumeButton;

    /// <summary>The boost toggle, pressed by the gamepad's boost button.</summary>
    public Button? boostButton;

    /// <summary>How long a gear press made while the gear button is away waits for it, in real seconds.</summary>
    public const float GearPressKeptSeconds = 1.5f;

    // When the gear key was last pressed with no gear button to press (real time), or NaN.
    private double _gearPressWaiting = double.NaN;

    // The event system hands widgets a reused event; so does the keyboard.
    private readonly PointerEventData _keyPointer = new();

    // Only a hold the keyboard began is ended by the keyboard; a finger on the button keeps its own.
    private bool _heldByKey;

    protected override void OnFrame()
    {
        PressGear();
        PressOn(FlightKeyAction.Camera, cameraButton);
        // One press, one change: the pause screen opened by this press must not take it as a resume too.
        if (!PressOn(FlightKeyAction.Pause, pauseButton))
        {
            PressOn(FlightKeyAction.Pause, resumeButton);
        }

        if (boostButton is not null && Input.GetButtonDown(FlightPad.Boost) && boostButton.Owner.ActiveInHierarchy)
        {
            boostButton.Press();
        }

        if (holdButton is null)
        {
            return;
        }

        // Held, not just pressed: a key held down before the brake button shows (from the flare) brakes as soon as it does.
        if (!_heldByKey && World.Session.Keys.Held(Input, FlightKeyAction.Hold) && holdButton.Owner.ActiveInHierarchy && !holdButton.IsPressed)
        {
            _heldByKey = true;
            ((IPointerDownHandler)holdButton).OnPointerDown(_keyPointer);
        }
        else if (_heldByKey && !World.Session.Keys.Held(Input, FlightKeyAction.Hold))
        {
            _heldByKey = false;
            ((IPointerUpHandler)holdButton).OnPointerUp(_keyPointer);
        }
    }

    private void PressGear()
    {
        if (gearButton is null)
        {
            return;
        }

        double now = Clock.RealTime;
        if (World.Session.Keys.Pressed(Input, FlightKeyAction.Gear))
        {
            _gearPressWaiting = now;
        }

        if (double.IsNaN(_gearPressWaiting))
        {
            return;
        }

        if (now - _gearPressWaiting > GearPressKeptSeconds)
        {
            _gearPressWaiting = double.NaN;
        }
        else if (gearButton.Owner.ActiveInHierarchy)
        {
            _gearPressWaiting = double.NaN;
            gearButton.Press();
        }
    }

    private bool PressOn(FlightKeyAction action, Button? button)
    {
        if (button is not null && World.Session.Keys.Pressed(Input, action) && button.Owner.ActiveInHierarchy)
        {
            button.Press();
            return true;
        }

        return false;
    }
}
