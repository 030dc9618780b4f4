using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>
/// Keyboard and gamepad use of a dialogue: while the dialogue shows, Enter (or the pad's A) presses its
/// confirming button, and the back key (Escape, or the pad's B) its cancelling one when it has one. (Otherwise Escape is handled by the screen's
/// controller.)
/// </summary>
public sealed class DialogueKeys : Behaviour
{
    /// <summary>The button Enter presses; a hidden or disabled one is not pressed.</summary>
    public Button? confirm;

    /// <summary>The button Escape presses, or none; a hidden or disabled one is not pressed.</summary>
    public Button? cancel;

    protected override void OnFrame()
    {
        if (confirm is not null && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(PadButton.A)) && confirm.Owner.ActiveInHierarchy)
        {
            confirm.Press();
        }
        else if (cancel is not null && Input.BackPressed && cancel.Owner.ActiveInHierarchy)
        {
            cancel.Press();
        }
    }
}
