using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Flight;

/// <summary>
/// The drag joystick on the HUD: a disc and a knob. While a drag that began on it moves,
/// <see cref="inputVector"/> is the pointer's offset from the disc's centre over half the disc's
/// width, at most 1 long, x to the right and y up; the knob sits at 0.4 of the width along it, so it
/// stays under the pointer within the disc. The end of the drag returns both to rest; a press without
/// a drag changes nothing. Put it on the disc or on a parent of disc and knob, so that a press on
/// either reaches it.
/// <para>
/// While no drag holds it, the keyboard axes (arrows, WASD, a gamepad's left stick pushed past half
/// way) hold it fully over in their direction and the knob shows it, as a player holding the stick
/// over with a thumb would: the flight model reads only the signs of the joystick. In flight the
/// aircraft's <see cref="StickShaper"/> says which way it pulls each frame; elsewhere, let go, the
/// keys flick it back the other way until the aircraft's stick is centred again.
/// </para>
/// </summary>
public sealed partial class JoystickController_v2 : Behaviour, IDragHandler, IEndDragHandler
{
    /// <summary>How far a keyboard axis must be pushed before it holds the joystick over.</summary>
    public const float KeyboardThreshold = 0.5f;

    /// <summary>The joystick's input: length at most 1, (0, 0) when released.</summary>
    public static Vector2 inputVector;

    /// <summary>Whether a drag holds the joystick now (rather than the keys or nothing).</summary>
    public static bool dragged;

    /// <summary>The disc; its rectangle is the drag area.</summary>
    public Image? background;

    /// <summary>The knob.</summary>
    public Image? handle;

    /// <summary>
    /// A drag's component closer to the centre than this share of the half width reads as 0. The flight
    /// model takes only the signs, so without it a pull straight down a few pixels off the middle banks
    /// the aircraft fully over; the knob still follows the pointer exactly.
    /// </summary>
    public float axisDeadZone = 0.2f;

    /// <summary>Whether the keyboard axes hold the joystick while no drag does (the desktop's choice).</summary>
    public bool followKeyboard = true;

    /// <summary>The counter-flick after a key stops once the aircraft's stick is this near the centre.</summary>
    public const float FlickUntil = 0.02f;

    private readonly bool[] _flick = new bool[2];
    private bool _dragging;
    private bool _keysHeld;

    public Vector2 GetInputVector() => inputVector;

    public void OnDrag(PointerEventData eventData)
    {
        var disc = background?.GetComponent<RectTransform>();
        if (disc is null || !World.Ui.TryGetLocalPoint(disc, eventData.Position, out var local, out var rect) || rect.Width <= 0f)
        {
            return;
        }

        // Offset from the disc's centre, whatever its pivot; the HUD's y grows downward, the joystick's upward.
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var p = new Vector2(local.X - centre.X, centre.Y - local.Y);
        var v = p / (rect.Width * 0.5f);
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }

        _dragging = true;
        dragged = true;
        // The knob follows the finger; with the pitch inverted, what a drag up does to the nose is too.
        float pitch = Input.InvertVertical ? -v.Y : v.Y;
        inputVector = new Vector2(MathF.Abs(v.X) < axisDeadZone ? 0f : v.X, MathF.Abs(pitch) < axisDeadZone ? 0f : pitch);
        SetKnob(v, rect);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        dragged = false;
        Release();
    }

    protected override void OnStart() => Release();

    protected override void OnFrame()
    {
        if (_dragging || !followKeyboard)
        {
            return;
        }

        Vector2 v;
        if (StickShaper.Drive(World))
        {
            // In flight the shaper says which way the joystick must pull this frame.
            v = StickShaper.Active!.Joystick;
        }
        else
        {
            var keys = new Vector2(Sign(Input.GetAxisRaw("Horizontal")), Sign(Input.GetAxisRaw("Vertical")));
            var stick = Game_Manager.instance?.hel?.joyPos ?? Vector2.Zero;
            v = new Vector2(Axis(0, keys.X, stick.X), Axis(1, keys.Y, stick.Y));
        }

        if (v == Vector2.Zero)
        {
            // Let go only once after the keys: a value written by someone else is not the keys' to clear.
            if (_keysHeld)
            {
                _keysHeld = false;
                Release();
            }

            return;
        }

        _keysHeld = true;
        inputVector = v.X != 0f && v.Y != 0f ? Vector2.Normalize(v) : v;
        if (background?.GetComponent<RectTransform>() is { } disc && World.Ui.TryGetLocalPoint(disc, Vector2.Zero, out _, out var rect))
        {
            SetKnob(inputVector, rect);
        }
    }

    /// <summary>
    /// One axis under the keys: held over while its key is down; once it is let go, flicked the other
    /// way for as long as the aircraft's stick is still well off centre, so that the bank and the nose
    /// come back about three times sooner and the aircraft stops turning or climbing near where the
    /// key was let go, as a thumb flicking the stick back to centre would.
    /// </summary>
    private float Axis(int axis, float key, float stick)
    {
        if (key != 0f)
        {
            _flick[axis] = true;
            return key;
        }

        if (_flick[axis] && MathF.Abs(stick) > FlickUntil)
        {
            return stick > 0f ? -1f : 1f;
        }

        _flick[axis] = false;
        return 0f;
    }

    // A hidden joystick cannot be held; its value must not go on steering.
    protected override void OnDisable()
    {
        _dragging = false;
        dragged = false;
        _keysHeld = false;
        _flick[0] = false;
        _flick[1] = false;
        Release();
    }

    private static float Sign(float axis) => axis > KeyboardThreshold ? 1f : axis < -KeyboardThreshold ? -1f : 0f;

    private void Release()
    {
        inputVector = Vector2.Zero;
        if (handle?.GetComponent<RectTransform>() is { } knob)
        {
            knob.AnchoredPosition = Rest(knob);
        }
    }

    /// <summary>The knob's centre at 0.4 of the disc's width from the disc's centre along <paramref name="v"/>.</summary>
    private void SetKnob(Vector2 v, RectangleF disc)
    {
        if (handle?.GetComponent<RectTransform>() is not { } knob)
        {
            return;
        }

        var offset = new Vector2(v.X, -v.Y) * (disc.Width * 0.4f);
        knob.AnchoredPosition = Rest(knob, new Vector2(disc.Width, disc.Height)) + offset;
    }

    /// <summary>
    /// The anchored position that puts the knob's centre on the disc's centre. For a knob anchored and
    /// pivoted at its centre, as the HUD builds it, that is (0, 0).
    /// </summary>
    private Vector2 Rest(RectTransform knob, Vector2? discSize = null)
    {
        var size = discSize ?? DiscSize();
        var anchor = (knob.AnchorMin + knob.AnchorMax) * 0.5f;
        var knobSize = knob.SizeDelta + ((knob.AnchorMax - knob.AnchorMin) * size);
        return ((new Vector2(0.5f) - anchor) * size) - ((new Vector2(0.5f) - knob.Pivot) * knobSize);
    }

    private Vector2 DiscSize()
    {
        if (background?.GetComponent<RectTransform>() is { } disc && World.Ui.TryGetLocalPoint(disc, Vector2.Zero, out _, out var rect))
        {
            return new Vector2(rect.Width, rect.Height);
        }

        return Vector2.Zero;
    }
}
