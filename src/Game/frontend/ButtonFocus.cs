using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Frontend;

/// <summary>
/// A column of buttons without a mouse: up and down (arrow keys, the gamepad's D-pad or left stick)
/// move a focus over them, shown by a slightly larger button, and Enter or the pad's A presses the
/// focused one. A press only lands where a click would: on a button that is shown and not covered by a
/// panel or pop-up above it, so the keys can do nothing the mouse could not.
/// </summary>
public sealed class ButtonFocus : Behaviour
{
    /// <summary>How much larger the focused button is drawn.</summary>
    public const float FocusScale = 1.08f;

    public Button[] buttons = [];

    private int _focus;
    private int _side;
    private bool _shown;

    /// <summary>The focused button's place in <see cref="buttons"/>.</summary>
    public int Focus => _focus;

    protected override void OnFrame()
    {
        if (buttons.Length == 0 || !Owner.ActiveInHierarchy)
        {
            return;
        }

        float vertical = Input.GetAxisRaw("Vertical") * (Input.InvertVertical ? -1f : 1f);
        int side = vertical < -0.5f ? 1 : vertical > 0.5f ? -1 : 0;
        int step = side != _side ? side : 0;
        _side = side;
        bool press = Input.GetButtonDown(PadButton.A) || Input.GetKeyDown(Key.Enter);
        if ((step == 0 && !press) || !Reachable(buttons[_focus]))
        {
            return;
        }

        if (step != 0)
        {
            int next = Math.Clamp(_focus + step, 0, buttons.Length - 1);
            if (next != _focus || !_shown)
            {
                _focus = next;
                PlaySound.instance?.PlayButtonSound();
            }
        }
        else
        {
            buttons[_focus].Press();
        }

        // The focus shows from the first use of the keys on; a mouse player never sees it.
        _shown = true;
        for (int i = 0; i < buttons.Length; i++)
        {
            float s = i == _focus ? FocusScale : 1f;
            buttons[i].Owner.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private bool Reachable(Button button)
    {
        if (!button.Owner.ActiveInHierarchy || !button.Interactable || button.Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        for (var hit = World.Ui.HitTest(rect.ScreenBounds.Center); hit is not null; hit = hit.Parent)
        {
            if (hit == button.Owner)
            {
                return true;
            }
        }

        return false;
    }
}
