using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Mission;

/// <summary>
/// Keyboard use of the flight HUD on the desktop: G lowers or raises the gear, C switches the camera,
/// Space or B holds the brake for as long as the key is down, and P pauses. A key acts only while its
/// button is on screen, so the keyboard can do nothing the player could not do with the mouse.
/// (Escape is the game's back key and is handled by the mission controller.)
/// </summary>
public sealed class DesktopHudKeys : Behaviour
{
    public Button? gearButton;

    public Button? cameraButton;

    /// <summary>The brake button: held through its pointer-down and pointer-up, like a finger on it.</summary>
    public Button? holdButton;

    public Button? pauseButton;

    // The event system hands widgets a reused event; so does the keyboard.
    private readonly PointerEventData _keyPointer = new();

    // Only a hold the keyboard began is ended by the keyboard; a finger on the button keeps its own.
    private bool _heldByKey;

    protected override void OnFrame()
    {
        PressOn(Key.G, gearButton);
        PressOn(Key.C, cameraButton);
        PressOn(Key.P, pauseButton);
        if (holdButton is null)
        {
            return;
        }

        if ((Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.B)) && holdButton.Owner.ActiveInHierarchy && !holdButton.IsPressed)
        {
            _heldByKey = true;
            ((IPointerDownHandler)holdButton).OnPointerDown(_keyPointer);
        }
        else if (_heldByKey && !Input.GetKey(Key.Space) && !Input.GetKey(Key.B))
        {
            _heldByKey = false;
            ((IPointerUpHandler)holdButton).OnPointerUp(_keyPointer);
        }
    }

    private void PressOn(Key key, Button? button)
    {
        if (button is not null && Input.GetKeyDown(key) && button.Owner.ActiveInHierarchy)
        {
            button.Press();
        }
    }
}
