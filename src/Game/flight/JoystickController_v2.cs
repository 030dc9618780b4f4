using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Flight;

/// <summary>
/// The drag joystick on the HUD: a disc and a knob. While a drag that began on it moves,
/// <see cref="inputVector"/> is the pointer's offset from the disc's centre over half the disc's
/// width, at most 1 long, x to the right and y up; the knob sits at 0.4 of the width along it. The end
/// of the drag returns both to rest; a press without a drag changes nothing. Put it on the disc or on
/// a parent of disc and knob, so that a press on either reaches it.
/// </summary>
public sealed partial class JoystickController_v2 : Behaviour, IDragHandler, IEndDragHandler
{
    /// <summary>The joystick's input: length at most 1, (0, 0) when released.</summary>
    public static Vector2 inputVector;

    /// <summary>The disc; its rectangle is the drag area.</summary>
    public Image? background;

    /// <summary>The knob.</summary>
    public Image? handle;

    public Vector2 GetInputVector() => inputVector;

    public void OnDrag(PointerEventData eventData)
    {
        var disc = background?.GetComponent<RectTransform>();
        if (disc is null || !World.Ui.TryGetLocalPoint(disc, eventData.Position, out var local, out var rect) || rect.Width <= 0f)
        {
            return;
        }

        // Offset from the disc's pivot; the HUD's y grows downward, the joystick's upward.
        var pivot = new Vector2(rect.X + (rect.Width * disc.Pivot.X), rect.Y + (rect.Height * disc.Pivot.Y));
        var p = new Vector2(local.X - pivot.X, pivot.Y - local.Y);
        var v = p / (rect.Width * 0.5f);
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }

        inputVector = v;
        SetKnob(new Vector2(v.X, -v.Y) * (rect.Width * 0.4f));
    }

    public void OnEndDrag(PointerEventData eventData) => Release();

    protected override void OnStart() => Release();

    // A hidden joystick cannot be held; its value must not go on steering.
    protected override void OnDisable() => Release();

    private void Release()
    {
        inputVector = Vector2.Zero;
        SetKnob(Vector2.Zero);
    }

    private void SetKnob(Vector2 anchored)
    {
        if (handle?.GetComponent<RectTransform>() is { } knob)
        {
            knob.AnchoredPosition = anchored;
        }
    }
}
