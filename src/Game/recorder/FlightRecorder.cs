using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Recorder;

/// <summary>
/// Records the flown aircraft on the run's one <see cref="FlightTape"/>: a sample for every frame in
/// which a fixed step ran (the flight model moves the aircraft once a frame, so a second step in the
/// same frame would only repeat the pose), from the moment the mission lets the aircraft fly until it
/// ends, and the mission's events as they happen. Recording allocates nothing; the tape is made once a
/// run and cleared at each level start.
/// </summary>
public sealed class FlightRecorder : Behaviour
{
    /// <summary>Height of the aircraft's origin over the strip at which the wheels touch (the ground hold's height).</summary>
    public const float WheelsHeight = HeliController.GroundHeight;

    private static FlightTape? s_tape;

    private bool _stepped;
    private bool _recording;
    private bool _ended;
    private double _startedAt;
    private int _rings;
    private bool _areaWarning;
    private bool _routeWarning;
    private bool _landed;
    private bool _airborne;
    private Vector3 _lastPosition;
    private float _lastTime;

    /// <summary>The run's tape, made the first time it is asked for.</summary>
    public static FlightTape Tape => s_tape ??= new FlightTape();

    /// <summary>
    /// False for a practice flight: it races the ghost, but neither writes it nor keeps its landing as
    /// the level's best.
    /// </summary>
    public static bool MayWriteResults(Engine.Runtime.GameWorld world) => !world.Session.Practice.IsPractice;

    /// <summary>The mission has let the aircraft fly: the tape's clock runs.</summary>
    public bool Recording => _recording;

    /// <summary>The flight has ended (failed or completed) and the tape holds all of it that fits.</summary>
    public bool Ended => _ended;

    /// <summary>The game seconds the tape's time 0 stands for.</summary>
    public double StartedAt => _startedAt;

    protected override void OnCreate()
    {
        World.Session.Recorder = this;
        Tape.Clear();
    }

    protected override void OnDestroy()
    {
        if (World.Session.Recorder == this)
        {
            World.Session.Recorder = null;
        }
    }

    protected override void OnPhysicsStep() => _stepped = true;

    protected override void OnLateFrame()
    {
        if (_ended || !World.Session.RecordingOn || Game_Manager.instance is not { hel: { } plane } manager)
        {
            _stepped = false;
            return;
        }

        if (!_recording)
        {
            if (!manager.isPlaying)
            {
                _stepped = false;
                return;
            }

            _recording = true;
            _startedAt = Clock.Time;
            _lastPosition = plane.Owner.Position;
            _airborne = plane.Owner.Position.Y > WheelsHeight + 0.5f;
        }

        bool failed = Game_Manager.isFailed;
        bool complete = Game_Manager.isComplete;
        if (!_stepped && !failed && !complete)
        {
            return;
        }

        _stepped = false;
        float time = (float)(Clock.Time - _startedAt);
        var owner = plane.Owner;
        var position = owner.Position;
        float dt = time - _lastTime;
        float speed = dt > 0f ? Vector3.Distance(position, _lastPosition) / dt : (Tape.Count > 0 ? Tape[Tape.Count - 1].Speed : 0f);
        Tape.Add(new FlightSample(time, position, owner.Rotation, speed, Throttle(plane), plane.isLandingGear, HeliController.isGravity, plane.camera_Index));
        _lastPosition = position;
        _lastTime = time;
        NoteEvents(plane, time, position);

        if (failed || complete)
        {
            _ended = true;
            if (failed)
            {
                Tape.AddEvent(new FlightEvent(time, FlightEventKind.Failure, 0f, position));
            }
        }
    }

    /// <summary>Notes an event that the recorder cannot see for itself (a seagull strike).</summary>
    public void Note(FlightEventKind kind, float value = 0f)
    {
        if (_recording && !_ended && Game_Manager.instance?.hel is { } plane)
        {
            Tape.AddEvent(new FlightEvent((float)(Clock.Time - _startedAt), kind, value, plane.Owner.Position));
        }
    }

    private void NoteEvents(HeliController plane, float time, Vector3 position)
    {
        var tape = Tape;
        if (Game_Manager.sprite_obj_count > _rings)
        {
            _rings = Game_Manager.sprite_obj_count;
            tape.AddEvent(new FlightEvent(time, FlightEventKind.Ring, _rings, position));
        }

        bool area = plane.counter_val is { Enabled: true };
        if (area && !_areaWarning)
        {
            tape.AddEvent(new FlightEvent(time, FlightEventKind.Warning, 1f, position));
        }

        _areaWarning = area;
        bool route = plane.alert_for_route is { ActiveSelf: true };
        if (route && !_routeWarning)
        {
            tape.AddEvent(new FlightEvent(time, FlightEventKind.Warning, 2f, position));
        }

        _routeWarning = route;

        // The wheels meet the strip: the sink rate is taken from the steps before, since the ground hold
        // stops the fall within the step of contact.
        if (position.Y > WheelsHeight + 0.5f)
        {
            _airborne = true;
        }
        else if (_airborne && position.Y <= WheelsHeight + LandingReport.ContactTolerance)
        {
            _airborne = false;
            tape.AddEvent(new FlightEvent(time, FlightEventKind.Touchdown, LandingReport.SinkBefore(tape, tape.Count - 1), position));
        }

        if (!_landed && !HeliController.islanded_Success)
        {
            _landed = true;
            tape.AddEvent(new FlightEvent(time, FlightEventKind.Landed, 0f, position));
        }
    }

    private static float Throttle(HeliController plane)
    {
        if (plane.Throttle is not { } slider || slider.MaxValue <= slider.MinValue)
        {
            return 0f;
        }

        return (slider.Value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
    }
}
