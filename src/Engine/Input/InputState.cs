using System.Numerics;

namespace Gullwing.Engine.Input;

/// <summary>
/// What the game reads of input in a frame: key edges from this frame's and last frame's key arrays,
/// touches with phases and finger ids, gamepad button edges, sticks and triggers, the axes "Horizontal" and "Vertical" (arrows, WASD, the D-pad, the left
/// stick; smoothed towards the raw value), device acceleration and the screen size.
/// </summary>
public sealed class InputState
{
    /// <summary>How fast a smoothed axis follows its raw value, in units per second.</summary>
    public const float AxisSensitivity = 3f;

    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _wasHeld = new bool[(int)Key.Count];
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _up = new bool[(int)Key.Count];
    private readonly Vector2?[] _lastFingers = new Vector2?[InputFrame.MaxFingers];
    private readonly Touch[] _touches = new Touch[InputFrame.MaxFingers];
    private readonly int[] _tapCounts = new int[InputFrame.MaxFingers];
    private readonly double[] _lastTapTime = new double[InputFrame.MaxFingers];
    private int _touchCount;
    private float _horizontal;
    private float _vertical;
    private Key[] _axisRight = [Key.Right, Key.D];
    private Key[] _axisLeft = [Key.Left, Key.A];
    private Key[] _axisUp = [Key.Up, Key.W];
    private Key[] _axisDown = [Key.Down, Key.S];
    private Vector2 _stick;
    private Vector2 _rightStick;
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padUp = new bool[(int)PadButton.Count];

    /// <summary>A trigger pulled less than this is taken as released (worn triggers rest a little open).</summary>
    public const float TriggerDeadZone = 0.1f;

    /// <summary>The raw frame being filled by the source; read it only in the backend.</summary>
    internal InputFrame Raw { get; } = new();

    /// <summary>Stick deflection below this share counts as centred; above it the range is rescaled to 0..1.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>A multiple of the stick's deflection after the dead zone (the result stays within -1..1).</summary>
    public float StickSensitivity { get; set; } = 1f;

    /// <summary>Flips the axis "Vertical" (keys and stick): pushing up pulls up, as some pilots prefer.</summary>
    public bool InvertVertical { get; set; }

    /// <summary>Whether the window has the focus.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The gamepad's left stick after the dead zone and sensitivity.</summary>
    public Vector2 LeftStick => _stick;

    /// <summary>The gamepad's right stick after the same dead zone and sensitivity.</summary>
    public Vector2 RightStick => _rightStick;

    /// <summary>The left trigger, 0..1 (0 within <see cref="TriggerDeadZone"/>).</summary>
    public float LeftTrigger { get; private set; }

    /// <summary>The right trigger, 0..1 (0 within <see cref="TriggerDeadZone"/>).</summary>
    public float RightTrigger { get; private set; }

    public bool GetButton(PadButton button) => _padHeld[(int)button];

    public bool GetButtonDown(PadButton button) => _padDown[(int)button];

    public bool GetButtonUp(PadButton button) => _padUp[(int)button];

    /// <summary>The back button went down this frame: Escape on the keyboard, B on the gamepad.</summary>
    public bool BackPressed => _down[(int)Key.Escape] || _padDown[(int)PadButton.B];

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public Vector3 Acceleration { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>The mouse pointer, when there is one.</summary>
    public Vector2? Pointer { get; private set; }

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>The smoothed axis "Horizontal" or "Vertical" in -1..1; 0 for any other name.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => 0f,
    };

    /// <summary>The unsmoothed axis value.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => 0f,
    };

    /// <summary>
    /// The keys that drive the axes: "Horizontal" is positive for <paramref name="positive"/> and
    /// negative for <paramref name="negative"/>, "Vertical" likewise. Keys the game rebinds come here.
    /// </summary>
    public void SetAxisKeys(string axis, Key[] positive, Key[] negative)
    {
        ArgumentNullException.ThrowIfNull(positive);
        ArgumentNullException.ThrowIfNull(negative);
        switch (axis)
        {
            case "Horizontal":
                (_axisRight, _axisLeft) = (positive, negative);
                break;
            case "Vertical":
                (_axisUp, _axisDown) = (positive, negative);
                break;
            default:
                throw new ArgumentException($"No axis \"{axis}\".", nameof(axis));
        }
    }

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/> (for rebinding).</summary>
    public Key FirstKeyDown()
    {
        for (int k = 1; k < _down.Length; k++)
        {
            if (_down[k])
            {
                return (Key)k;
            }
        }

        return Key.None;
    }

    /// <summary>Derives this frame's edges, phases and axes from the raw frame.</summary>
    internal void Update(float unscaledDelta, double realTime)
    {
        var raw = Raw;
        for (int k = 0; k < _held.Length; k++)
        {
            _wasHeld[k] = _held[k];
            bool now = raw.KeysHeld[k];
            bool wentDown = raw.KeysTapped[k];
            _down[k] = (now && !_wasHeld[k]) || wentDown;
            _up[k] = (!now && _wasHeld[k]) || (wentDown && (!now || _wasHeld[k]));
            _held[k] = now || wentDown;
        }

        _touchCount = 0;
        for (int f = 0; f < InputFrame.MaxFingers; f++)
        {
            var before = _lastFingers[f];
            var now = raw.Fingers[f];
            if (now is { } p)
            {
                TouchPhase phase;
                Vector2 delta = Vector2.Zero;
                if (before is null)
                {
                    phase = TouchPhase.Began;
                    _tapCounts[f] = realTime - _lastTapTime[f] < 0.3 ? _tapCounts[f] + 1 : 1;
                    _lastTapTime[f] = realTime;
                }
                else
                {
                    delta = p - before.Value;
                    phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                }

                _touches[_touchCount++] = new Touch(f, phase, p, delta, _tapCounts[f]);
            }
            else if (before is { } last)
            {
                _touches[_touchCount++] = new Touch(f, TouchPhase.Ended, last, Vector2.Zero, _tapCounts[f]);
            }

            _lastFingers[f] = now;
        }

        ScreenWidth = raw.ScreenWidth;
        ScreenHeight = raw.ScreenHeight;
        Acceleration = raw.Acceleration;
        WheelDelta = raw.WheelDelta;
        Pointer = raw.Pointer;
        Focused = raw.Focused;
        _stick = raw.DeviceStick ? ShapeStick(raw.LeftStick) : raw.LeftStick;
        _rightStick = raw.DeviceStick ? ShapeStick(raw.RightStick) : raw.RightStick;
        LeftTrigger = Trigger(raw.LeftTrigger);
        RightTrigger = Trigger(raw.RightTrigger);
        for (int b = 1; b < _padHeld.Length; b++)
        {
            bool was = _padHeld[b];
            bool now = raw.PadHeld[b];
            _padDown[b] = now && !was;
            _padUp[b] = was && !now;
            _padHeld[b] = now;
        }

        float step = AxisSensitivity * unscaledDelta;
        _horizontal = Smooth(_horizontal, RawHorizontal(), step);
        _vertical = Smooth(_vertical, RawVertical(), step);
    }

    // The D-pad counts as keys: full deflection its way, like the arrows.
    private float RawHorizontal() =>
        Combine(AnyHeld(_axisRight) || _padHeld[(int)PadButton.DpadRight], AnyHeld(_axisLeft) || _padHeld[(int)PadButton.DpadLeft], _stick.X);

    private float RawVertical()
    {
        float value = Combine(AnyHeld(_axisUp) || _padHeld[(int)PadButton.DpadUp], AnyHeld(_axisDown) || _padHeld[(int)PadButton.DpadDown], _stick.Y);
        return InvertVertical ? -value : value;
    }

    private bool AnyHeld(Key[] keys)
    {
        foreach (var key in keys)
        {
            if (_held[(int)key])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A radial dead zone (no drift at rest, and full deflection still reaches 1), then the sensitivity;
    /// each axis ends within -1..1, so a full diagonal stays full on both.
    /// </summary>
    public Vector2 ShapeStick(Vector2 stick)
    {
        float length = stick.Length();
        float dead = Math.Clamp(StickDeadZone, 0f, 0.95f);
        if (length <= dead || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        float scaled = (length - dead) / (1f - dead) * MathF.Max(0f, StickSensitivity);
        var shaped = stick / length * scaled;
        return new Vector2(Math.Clamp(shaped.X, -1f, 1f), Math.Clamp(shaped.Y, -1f, 1f));
    }

    private static float Trigger(float pull)
    {
        if (!float.IsFinite(pull) || pull <= TriggerDeadZone)
        {
            return 0f;
        }

        return MathF.Min(1f, (pull - TriggerDeadZone) / (1f - TriggerDeadZone));
    }

    private static float Combine(bool positive, bool negative, float stick)
    {
        float keys = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        return MathF.Abs(stick) > MathF.Abs(keys) ? Math.Clamp(stick, -1f, 1f) : keys;
    }

    private static float Smooth(float current, float target, float step)
    {
        // Snap back through zero at once when reversing, as players expect of a keyboard axis.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }

        return Math.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);
    }
}
