using System.Numerics;

namespace Gullwing.Engine.Input;

/// <summary>
/// What the game reads of input in a frame: key edges from this frame's and last frame's key arrays,
/// touches with phases and finger ids, the axes "Horizontal" and "Vertical" (arrows, WASD, the left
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

    /// <summary>The raw frame being filled by the source; read it only in the backend.</summary>
    internal InputFrame Raw { get; } = new();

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

    /// <summary>Derives this frame's edges, phases and axes from the raw frame.</summary>
    internal void Update(float unscaledDelta, double realTime)
    {
        var raw = Raw;
        for (int k = 0; k < _held.Length; k++)
        {
            _wasHeld[k] = _held[k];
            bool now = raw.KeysHeld[k];
            bool tapped = raw.KeysTapped[k] && !now;
            _down[k] = (now && !_wasHeld[k]) || (tapped && !_wasHeld[k]);
            _up[k] = (!now && _wasHeld[k]) || tapped;
            _held[k] = now || tapped;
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
        float step = AxisSensitivity * unscaledDelta;
        _horizontal = Smooth(_horizontal, RawHorizontal(), step);
        _vertical = Smooth(_vertical, RawVertical(), step);
    }

    private float RawHorizontal() => Combine(_held[(int)Key.Right] || _held[(int)Key.D], _held[(int)Key.Left] || _held[(int)Key.A], Raw.LeftStick.X);

    private float RawVertical() => Combine(_held[(int)Key.Up] || _held[(int)Key.W], _held[(int)Key.Down] || _held[(int)Key.S], Raw.LeftStick.Y);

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
