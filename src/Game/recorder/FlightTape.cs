using System.Numerics;

namespace Gullwing.Game.Recorder;

/// <summary>
/// A flight on tape: the samples of every fixed step and the mission's events, each in a ring buffer
/// allocated once. When a buffer is full the oldest entry gives way, so a long flight keeps its last
/// minutes and never grows. Entries are read oldest first.
/// </summary>
public sealed class FlightTape
{
    /// <summary>Eight minutes at the engine's 50 fixed steps a second (the slowest par is under five): 672 KB.</summary>
    public const int DefaultCapacity = 50 * 60 * 8;

    /// <summary>Events kept: far more than a level has rings, strikes and warnings.</summary>
    public const int EventCapacity = 256;

    private readonly FlightSample[] _samples;
    private readonly FlightEvent[] _events = new FlightEvent[EventCapacity];
    private int _first;
    private int _firstEvent;

    public FlightTape(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        _samples = new FlightSample[capacity];
    }

    public int Capacity => _samples.Length;

    public int Count { get; private set; }

    public int EventCount { get; private set; }

    /// <summary>The oldest sample kept has been overwritten at least once: the tape starts later than the flight.</summary>
    public bool Wrapped { get; private set; }

    public float StartTime => Count > 0 ? this[0].Time : 0f;

    public float EndTime => Count > 0 ? this[Count - 1].Time : 0f;

    public ref readonly FlightSample this[int index] => ref _samples[(_first + index) % _samples.Length];

    public FlightEvent Event(int index) => _events[(_firstEvent + index) % _events.Length];

    public void Add(in FlightSample sample)
    {
        if (Count == _samples.Length)
        {
            _samples[_first] = sample;
            _first = (_first + 1) % _samples.Length;
            Wrapped = true;
            return;
        }

        _samples[(_first + Count) % _samples.Length] = sample;
        Count++;
    }

    public void AddEvent(in FlightEvent e)
    {
        if (EventCount == _events.Length)
        {
            _events[_firstEvent] = e;
            _firstEvent = (_firstEvent + 1) % _events.Length;
            return;
        }

        _events[(_firstEvent + EventCount) % _events.Length] = e;
        EventCount++;
    }

    public void Clear()
    {
        Count = 0;
        EventCount = 0;
        _first = 0;
        _firstEvent = 0;
        Wrapped = false;
    }

    /// <summary>The index of the last sample at or before <paramref name="time"/> (0 before the first).</summary>
    public int IndexAt(float time)
    {
        int lo = 0;
        int hi = Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (this[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>The aircraft's pose at <paramref name="time"/>, between the two samples around it.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float time)
    {
        if (Count == 0)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }

        int i = IndexAt(time);
        ref readonly var a = ref this[i];
        if (i + 1 >= Count || time <= a.Time)
        {
            return (a.Position, a.Rotation);
        }

        ref readonly var b = ref this[i + 1];
        float span = b.Time - a.Time;
        float t = span > 0f ? Math.Clamp((time - a.Time) / span, 0f, 1f) : 1f;
        return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    /// <summary>The first event of <paramref name="kind"/>, if the tape holds one.</summary>
    public FlightEvent? Find(FlightEventKind kind)
    {
        for (int i = 0; i < EventCount; i++)
        {
            if (Event(i).Kind == kind)
            {
                return Event(i);
            }
        }

        return null;
    }
}
