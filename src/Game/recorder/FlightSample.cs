using System.Numerics;
using System.Runtime.InteropServices;

namespace Gullwing.Game.Recorder;

/// <summary>
/// One fixed step of a flight, 28 bytes: the time, the position in full precision (a replay must end
/// where the flight ended), the attitude packed into four 16-bit parts (a few thousandths of a degree),
/// the speed over the ground, the throttle in 255ths of its range, and the gear, fall and camera in one byte.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
public readonly struct FlightSample
{
    private const float RotationScale = 32767f;

    private readonly short _qx;
    private readonly short _qy;
    private readonly short _qz;
    private readonly short _qw;
    private readonly Half _speed;
    private readonly byte _throttle;
    private readonly byte _flags;

    public FlightSample(float time, Vector3 position, Quaternion rotation, float speed, float throttle, bool gearDown, bool falling, int camera)
    {
        Time = time;
        Position = position;
        var q = Quaternion.Normalize(rotation);
        // One hemisphere only, so that two neighbouring samples never interpolate the long way round.
        if (q.W < 0f)
        {
            q = -q;
        }

        _qx = (short)MathF.Round(q.X * RotationScale);
        _qy = (short)MathF.Round(q.Y * RotationScale);
        _qz = (short)MathF.Round(q.Z * RotationScale);
        _qw = (short)MathF.Round(q.W * RotationScale);
        _speed = (Half)speed;
        _throttle = (byte)MathF.Round(Math.Clamp(throttle, 0f, 1f) * 255f);
        _flags = (byte)((gearDown ? 1 : 0) | (falling ? 2 : 0) | ((Math.Clamp(camera, 0, 7) & 7) << 2));
    }

    /// <summary>Game seconds since the recording began.</summary>
    public float Time { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation => Quaternion.Normalize(new Quaternion(_qx, _qy, _qz, _qw));

    /// <summary>Speed over the ground, metres a second.</summary>
    public float Speed => (float)_speed;

    /// <summary>The throttle as a share of its range, 0 to 1.</summary>
    public float Throttle => _throttle / 255f;

    public bool GearDown => (_flags & 1) != 0;

    /// <summary>The aircraft had been handed to gravity (a stall, an empty tank, a crash).</summary>
    public bool Falling => (_flags & 2) != 0;

    /// <summary>The camera the player had chosen, 0 the chase camera.</summary>
    public int Camera => (_flags >> 2) & 7;
}

/// <summary>What happened in a flight, at a moment of it.</summary>
public enum FlightEventKind : byte
{
    /// <summary>A ring or checkpoint marker collected; the value is the count so far.</summary>
    Ring,

    /// <summary>A seagull hit the aircraft.</summary>
    Strike,

    /// <summary>A warning came up (the mission area or the route); the value is 1 for the area, 2 for the route.</summary>
    Warning,

    /// <summary>The wheels met the strip; the value is the sink rate in metres a second.</summary>
    Touchdown,

    /// <summary>The mission failed; the value is the failure's cause as a number.</summary>
    Failure,

    /// <summary>The landing was accepted.</summary>
    Landed,
}

/// <summary>One mission event: when, what, its measured value and where the aircraft was.</summary>
public readonly record struct FlightEvent(float Time, FlightEventKind Kind, float Value, Vector3 Position);
