using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Settings;

namespace Gullwing.Game.Flight;

/// <summary>
/// Turns what the player asks for (the keys, the pad's stick, a mouse on the drag joystick or on the
/// handle) into the handle position and joystick vector that the flight model reads, so that its
/// smoothed stick goes where the player wants as fast as the model lets it. The model's stick only
/// creeps toward its two controls (about a second to settle, and as long to come back), which made
/// taps barely turn and releases run on; here each frame works out the controls that put the stick
/// where it is wanted by the next frame, as a pilot's quick thumb would.
/// <para>
/// Sideways: held, the stick goes to the aircraft's <see cref="AircraftFlight.TurnStick"/> (its turn
/// rate); let go, the controls flick the other way and bring the heading back to where it was when the
/// player let go, so the turn stops there. A tap of a key always turns a little: <see cref="TapDegrees"/>
/// for a tap of <see cref="TapSeconds"/>, less for a shorter one.
/// Up and down: held, the nose moves toward its steepest; let go, with <see cref="PlayerSettings.AutoLevel"/>
/// the nose comes back level quickly (with the gear down only from a nose-up attitude, so a final
/// descent holds), without it the nose stays where the player left it (a tap moves it by at least
/// <see cref="TapPitchDegrees"/>).
/// </para>
/// <para>
/// It needs the stick, the attitude and the speed of the aircraft being flown, which the input layer
/// may read (the drag joystick always has); it writes nothing into the aircraft.
/// </para>
/// </summary>
public sealed class StickShaper
{
    /// <summary>The least heading change of a tap of a turn key <see cref="TapSeconds"/> long; a shorter tap turns less in proportion.</summary>
    public const float TapDegrees = 4f;

    /// <summary>The least pitch change of a tap of a pitch key <see cref="TapSeconds"/> long while the nose holds its attitude.</summary>
    public const float TapPitchDegrees = 2f;

    /// <summary>The length of a tap that moves by the full least step.</summary>
    public const float TapSeconds = 0.3f;

    /// <summary>A press at least this far over is a key's (or a pad pushed fully): only such a tap moves by the least step.</summary>
    public const float FullCommand = 0.9f;

    /// <summary>A command below this share of full deflection is no command (a resting pad stick).</summary>
    public const float CommandDeadZone = 0.01f;

    // How quickly a heading or pitch error left after a release is taken out, in seconds.
    private const float HeadingSeconds = 0.25f;
    private const float PitchSeconds = 0.5f;

    // How fast the model's stick can be brought back to the centre (per second), for the braking lead.
    private const float StickReturnRate = 1.8f;

    // The rates at which the model's stick follows the joystick and the handle.
    private const float JoystickTurnRate = 1f / 1.2f;
    private const float HandleTurnDivisor = 1.9f;
    private const float JoystickPitchTarget = 1.2f;

    private readonly HeliController _plane;
    private readonly AircraftFlight _values;

    private long _frame = long.MinValue;
    private Press _turn;
    private bool _holdingHeading;
    private float _heldHeading;
    private Press _pitch;
    private bool _holdingPitch;
    private float _heldPitch;

    public StickShaper(HeliController plane, AircraftFlight values)
    {
        ArgumentNullException.ThrowIfNull(plane);
        ArgumentNullException.ThrowIfNull(values);
        _plane = plane;
        _values = values;
    }

    /// <summary>The shaper of the aircraft being flown; null outside a level.</summary>
    public static StickShaper? Active { get; set; }

    /// <summary>The handle position the controls publish this frame.</summary>
    public Vector2 Handle { get; private set; }

    /// <summary>The joystick vector the controls publish this frame when no drag holds it (only its signs count).</summary>
    public Vector2 Joystick { get; private set; }

    /// <summary>The aircraft this shapes the stick of.</summary>
    public HeliController Plane => _plane;

    /// <summary>
    /// Works out this frame's controls once, whichever control asks first. <paramref name="command"/> is
    /// what the player asks for (−1..1 per axis, x right, y up = nose down); <paramref name="forcedJoystick"/>
    /// is the joystick vector a drag holds (zero when none), which the controls cannot change.
    /// </summary>
    public void Update(long frame, float dt, Vector2 command, Vector2 forcedJoystick)
    {
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        if (dt <= 0f)
        {
            return;
        }

        var (hx, jx) = Sideways(dt, command.X, MathF.Sign(forcedJoystick.X));
        var (hy, jy) = Lengthways(dt, command.Y, MathF.Sign(forcedJoystick.Y));
        Handle = new Vector2(hx, hy);
        Joystick = new Vector2(jx, jy);
    }

    /// <summary>
    /// Brings the active shaper up to this frame from what the player asks for: a finger (or the mouse)
    /// on the handle, else a drag on the joystick, else the input axes (keys, D-pad, the pad's left
    /// stick). False outside a level, where the controls go their own way.
    /// </summary>
    public static bool Drive(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Active is not { } shaper || shaper._plane.IsDestroyed || shaper._plane.World != world || !shaper._plane.Owner.ActiveInHierarchy)
        {
            return false;
        }

        var input = world.Input;
        var clock = world.Clock;

        Vector2 command;
        var forced = Vector2.Zero;
        if (Aircraft_Handle.fingerHeld)
        {
            command = Aircraft_Handle.fingerDeflection;
        }
        else if (JoystickController_v2.dragged)
        {
            command = JoystickController_v2.inputVector;
            forced = command;
        }
        else
        {
            command = new Vector2(Math.Clamp(input.GetAxisRaw("Horizontal"), -1f, 1f), Math.Clamp(input.GetAxisRaw("Vertical"), -1f, 1f));
        }

        shaper.Update(clock.FrameCount, clock.Delta, command, forced);
        return true;
    }

    /// <summary>Forgets any hold, so that a new flight starts with the controls at rest.</summary>
    public void Reset()
    {
        _turn = default;
        _pitch = default;
        _holdingHeading = _holdingPitch = false;
        Handle = Vector2.Zero;
        Joystick = Vector2.Zero;
    }

    private (float Handle, float Joystick) Sideways(float dt, float command, float forced)
    {
        float heading = _plane.rot.Y;
        float speed = _plane.speed;
        float wanted = 0f;
        if (MathF.Abs(command) > CommandDeadZone)
        {
            // Counted frame by frame: a long hold may come round further than half a circle.
            _turn.Track(command, heading, dt, wrap: true);
            _holdingHeading = false;
            wanted = Math.Clamp(command, -1f, 1f) * _values.TurnStick;
        }
        else
        {
            if (_turn.Active)
            {
                // Let go: stop where the player stopped, or, after a tap, a little round from where it began.
                _holdingHeading = true;
                _heldHeading = _turn.Release(heading, TapDegrees, wrap: true);
            }

            if (_holdingHeading)
            {
                wanted = HoldHeading(heading, speed);
            }
        }

        return SolveSideways(dt, command, wanted, forced, speed);
    }

    /// <summary>The stick that brings the heading to the held one, braking early enough not to swing past it.</summary>
    private float HoldHeading(float heading, float speed)
    {
        float x = _plane.joyPos.X;
        float gain = 16f * speed;
        float error = Euler.Wrap180(heading - _heldHeading);
        if (gain < 1f || (MathF.Abs(error) < 0.15f && MathF.Abs(x) < 0.01f))
        {
            _holdingHeading = false;
            return 0f;
        }

        // Where the heading will stop if the stick is brought straight back to the centre from here.
        float runOn = gain * x * MathF.Abs(x) / (2f * StickReturnRate);
        float stick = -(error + runOn) / (gain * HeadingSeconds);
        return Math.Clamp(stick, -_values.TurnStick, _values.TurnStick);
    }

    /// <summary>
    /// The handle and joystick that put the model's sideways stick at <paramref name="wanted"/> next
    /// frame, or as near as they can: the joystick pulls toward ±1 (its sign only), then the handle
    /// toward its value over 1.9, each a lerp by the frame time.
    /// </summary>
    private (float Handle, float Joystick) SolveSideways(float dt, float command, float wanted, float forced, float speed)
    {
        float x = _plane.joyPos.X;
        float a = MathF.Min(1f, dt * JoystickTurnRate);
        float b = MathF.Min(1f, dt);
        if (speed <= 0.1f)
        {
            return AtRest(command, forced);
        }

        float Handle(float joystick)
        {
            float x1 = joystick != 0f ? x + ((joystick - x) * a) : x;
            return HandleTurnDivisor * (wanted - (x1 * (1f - b))) / b;
        }

        return Choose(forced, Handle(-1f), Handle(0f), Handle(1f));
    }

    /// <summary>
    /// Of the handle values that would put the stick where it is wanted with the joystick pulling
    /// one way, not at all, or the other: the joystick a drag holds; else none, if the handle alone
    /// reaches; else the pull that helps, with the handle as far as it goes.
    /// </summary>
    private static (float Handle, float Joystick) Choose(float forced, float withNegative, float alone, float withPositive)
    {
        if (forced != 0f)
        {
            return (Math.Clamp(forced > 0f ? withPositive : withNegative, -1f, 1f), forced);
        }

        if (MathF.Abs(alone) <= 1f)
        {
            return (alone, 0f);
        }

        return alone > 0f ? (Math.Clamp(withPositive, -1f, 1f), 1f) : (Math.Clamp(withNegative, -1f, 1f), -1f);
    }

    /// <summary>
    /// A standing aircraft: the model's stick follows only the joystick, and nothing is to be stopped.
    /// The handle shows the command; the joystick holds over for a firm push (a key, a pad pushed past
    /// half way), so the nose and the ailerons can be set before the roll.
    /// </summary>
    private static (float Handle, float Joystick) AtRest(float command, float forced)
    {
        float j = forced != 0f ? forced : MathF.Abs(command) >= 0.5f ? MathF.Sign(command) : 0f;
        return (Math.Clamp(command, -1f, 1f), j);
    }

    /// <summary>
    /// Whether the nose, let go at <paramref name="held"/> degrees (positive nose down), comes back level:
    /// with Auto-level, always with the gear up; with the gear down (the climb-out, the final approach)
    /// only from a nose-up attitude. A descent to the strip then holds without a push every second or
    /// two, and a pull to lift off still ends in level flight.
    /// </summary>
    private bool LevelsItself(float held) => _plane.World.Session.Settings.AutoLevel && (!_plane.isLandingGear || held < 0f);

    private (float Handle, float Joystick) Lengthways(float dt, float command, float forced)
    {
        float pitch = _plane.rot.X;
        float gain = _plane.speed < 0.3f ? _plane.bend_yAxis : _plane.bend_yAxis + 5;
        float wanted = 0f;
        if (MathF.Abs(command) > CommandDeadZone)
        {
            _pitch.Track(command, pitch, dt, wrap: false);
            _holdingPitch = false;
            wanted = Math.Clamp(command, -1f, 1f) * AircraftFlight.PitchStick;
        }
        else
        {
            if (_pitch.Active)
            {
                _holdingPitch = true;
                _heldPitch = _pitch.Release(pitch, TapPitchDegrees, wrap: false);
            }

            if (_holdingPitch && gain > 0f)
            {
                // The nose follows the stick times the gain at the frame rate; lead it so it arrives sooner.
                // Asked each frame: the gear raised after a pull levels the nose it left climbing.
                bool levels = LevelsItself(_heldPitch);
                float goal = levels ? 0f : _heldPitch;
                float error = goal - pitch;
                wanted = Math.Clamp((goal + (error / PitchSeconds)) / gain, -AircraftFlight.PitchStick, AircraftFlight.PitchStick);
                if (levels && MathF.Abs(error) < 0.2f && MathF.Abs(_plane.joyPos.Y) < 0.02f)
                {
                    _holdingPitch = false;
                    wanted = 0f;
                }
            }
        }

        return SolveLengthways(dt, command, wanted, forced);
    }

    /// <summary>
    /// As <see cref="SolveSideways"/> for the pitch: the joystick pulls toward ±1.2, then the handle
    /// toward its value, twice when the aircraft is fast on the runway and not at all when it is still.
    /// </summary>
    private (float Handle, float Joystick) SolveLengthways(float dt, float command, float wanted, float forced)
    {
        float y = _plane.joyPos.Y;
        float a = MathF.Min(1f, dt);
        float b = MathF.Min(1f, dt);
        float speed = _plane.speed;
        int pulls = (speed > 0.1f ? 1 : 0) + (speed > 0.6f && _plane.Owner.Position.Y <= 3f ? 1 : 0);
        if (pulls == 0)
        {
            return AtRest(command, forced);
        }

        float keep = MathF.Pow(1f - b, pulls);
        float Handle(float joystick)
        {
            float y1 = joystick != 0f ? y + (((joystick * JoystickPitchTarget) - y) * a) : y;
            return keep < 1f ? (wanted - (y1 * keep)) / (1f - keep) : 0f;
        }

        return Choose(forced, Handle(-1f), Handle(0f), Handle(1f));
    }

    /// <summary>
    /// One axis's press of the player's: its way, where it began, how far the aircraft has come round
    /// (heading) or moved (pitch) since, how hard and how long it was pressed.
    /// </summary>
    private struct Press
    {
        public bool Active;
        private float _sign;
        private float _start;
        private float _last;
        private float _moved;
        private float _peak;
        private float _seconds;

        /// <summary>A frame of the press; a press the other way starts a new one.</summary>
        public void Track(float command, float value, float dt, bool wrap)
        {
            if (!Active || MathF.Sign(command) != _sign)
            {
                this = new Press { Active = true, _sign = MathF.Sign(command), _start = value, _last = value };
            }

            _moved += Step(value, wrap);
            _last = value;
            _peak = MathF.Max(_peak, MathF.Abs(command));
            _seconds += dt;
        }

        /// <summary>
        /// The press ends: where the axis is to stay. Where it is now, or, for a tap of a key that moved
        /// less than its least step (<paramref name="step"/> for a tap of <see cref="TapSeconds"/>, less
        /// in proportion for a shorter one), that step from where it began.
        /// </summary>
        public float Release(float value, float step, bool wrap)
        {
            Active = false;
            float moved = _moved + Step(value, wrap);
            float least = step * MathF.Min(1f, _seconds / TapSeconds);
            return moved < least && _peak >= FullCommand ? _start + (_sign * least) : value;
        }

        private readonly float Step(float value, bool wrap) => (wrap ? Euler.Wrap180(value - _last) : value - _last) * _sign;
    }
}
