using System.Numerics;

namespace Gullwing.Game.Recorder;

/// <summary>
/// The ghost of a completed flight: its aircraft, its time, when it passed each ring, and its path at
/// <see cref="SamplesPerSecond"/> poses a second, enough for a smooth flight between them.
/// </summary>
public sealed class GhostRun
{
    public const int SamplesPerSecond = 10;

    /// <summary>Ten minutes of flight: no level takes half of that.</summary>
    public const int MaxSamples = SamplesPerSecond * 60 * 10;

    public const int MaxRings = 16;

    public required int Level { get; init; }

    public required int Aircraft { get; init; }

    /// <summary>Game seconds from the start of the flight to the accepted landing.</summary>
    public required float Seconds { get; init; }

    public required float[] RingTimes { get; init; }

    public required float[] Times { get; init; }

    public required Vector3[] Positions { get; init; }

    public required Quaternion[] Rotations { get; init; }

    public int Count => Times.Length;

    /// <summary>The ghost of the flight on <paramref name="tape"/>, or null when the tape does not hold the whole of it.</summary>
    public static GhostRun? FromTape(FlightTape tape, int level, int aircraft, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tape);
        if (tape.Count < 2 || tape.Wrapped)
        {
            return null;
        }

        int count = Math.Min(MaxSamples, (int)(tape.EndTime * SamplesPerSecond) + 2);
        var times = new float[count];
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        for (int i = 0; i < count; i++)
        {
            float t = MathF.Min(tape.EndTime, i / (float)SamplesPerSecond);
            times[i] = t;
            (positions[i], rotations[i]) = tape.PoseAt(t);
        }

        var rings = new List<float>();
        for (int i = 0; i < tape.EventCount && rings.Count < MaxRings; i++)
        {
            if (tape.Event(i).Kind == FlightEventKind.Ring)
            {
                rings.Add(tape.Event(i).Time);
            }
        }

        return new GhostRun { Level = level, Aircraft = aircraft, Seconds = seconds, RingTimes = [.. rings], Times = times, Positions = positions, Rotations = rotations };
    }

    /// <summary>The ghost's pose at <paramref name="time"/>: its first before it starts, its last after it has landed.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float time)
    {
        if (time <= Times[0])
        {
            return (Positions[0], Rotations[0]);
        }

        int last = Count - 1;
        if (time >= Times[last])
        {
            return (Positions[last], Rotations[last]);
        }

        int i = Math.Clamp((int)(time * SamplesPerSecond), 0, last - 1);
        while (i > 0 && Times[i] > time)
        {
            i--;
        }

        while (i < last - 1 && Times[i + 1] < time)
        {
            i++;
        }

        float span = Times[i + 1] - Times[i];
        float t = span > 0f ? (time - Times[i]) / span : 1f;
        return (Vector3.Lerp(Positions[i], Positions[i + 1], t), Quaternion.Slerp(Rotations[i], Rotations[i + 1], t));
    }
}
