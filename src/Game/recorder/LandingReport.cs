using System.Numerics;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Recorder;

/// <summary>How a landing is graded: by its sink rate at touchdown, one grade worse for each bounce.</summary>
public enum LandingGrade
{
    Butter,
    Smooth,
    Firm,
    Hard,

    /// <summary>The landing ended the mission (a crash on touchdown, the sea, gear up).</summary>
    Failed,
}

/// <summary>
/// The report of one landing, read off the flight's tape: the sink rate at the first touchdown, the load
/// at the hardest touchdown, the bounces, where the wheels met the strip (from the zone's centre and off
/// its centre line), the ground roll from touchdown to rest, and a grade. A go-around (a climb of more
/// than <see cref="GoAroundHeight"/> after touching) starts the landing afresh.
/// </summary>
public readonly record struct LandingReport(
    float SinkRate,
    float Load,
    int Bounces,
    float FromCentre,
    float OffCentreLine,
    float GroundRoll,
    LandingGrade Grade,
    FailureCause Failure,
    bool GearUp)
{
    /// <summary>How close over the wheels' height the aircraft's origin counts as on the strip.</summary>
    public const float ContactTolerance = 0.05f;

    /// <summary>Height over the wheels' height above which an aircraft on the strip has left it again (a bounce).</summary>
    public const float LiftHeight = 0.3f;

    /// <summary>Height over the wheels' height above which a touch was a touch-and-go, not part of the landing.</summary>
    public const float GoAroundHeight = 15f;

    /// <summary>How far from the zone's centre a crash with no touchdown before it still counts as one on touchdown (on the approach or the strip).</summary>
    public const float CrashReach = 800f;

    /// <summary>How far the gear's struts give: the load of a touchdown is what stops the sink over this stroke.</summary>
    public const float GearStroke = 0.35f;

    /// <summary>The sink rates, metres a second, below which a touchdown earns "Butter", "Smooth" and "Firm".</summary>
    public const float ButterSink = 0.8f;

    public const float SmoothSink = 1.8f;

    public const float FirmSink = 3f;

    private const float Gravity = 9.81f;

    private const float SinkWindow = 0.1f;

    /// <summary>The level's best landing is the softest: the smaller the better, sink and bounces in one number.</summary>
    public int Score => (int)Grade * 100000 + Math.Min(99999, (int)MathF.Round(SinkRate * 1000f));

    /// <summary>The load in G that stopping <paramref name="sink"/> over the gear's stroke puts on the aircraft, its weight included.</summary>
    public static float LoadFor(float sink) => 1f + (sink * sink / (2f * Gravity * GearStroke));

    public static LandingGrade GradeFor(float sink, int bounces)
    {
        int grade = sink < ButterSink ? 0 : sink < SmoothSink ? 1 : sink < FirmSink ? 2 : 3;
        return (LandingGrade)Math.Min(3, grade + bounces);
    }

    /// <summary>
    /// The sink rate, metres a second, over the tenth of a second before sample <paramref name="contact"/>:
    /// the step of contact itself is cut short by the ground, so it does not count.
    /// </summary>
    public static float SinkBefore(FlightTape tape, int contact)
    {
        ArgumentNullException.ThrowIfNull(tape);
        int last = contact - 1;
        if (last < 1 || contact >= tape.Count)
        {
            return 0f;
        }

        ref readonly var end = ref tape[last];
        int first = last - 1;
        while (first > 0 && end.Time - tape[first].Time < SinkWindow)
        {
            first--;
        }

        ref readonly var start = ref tape[first];
        float dt = end.Time - start.Time;
        return dt > 0f ? MathF.Max(0f, (start.Position.Y - end.Position.Y) / dt) : 0f;
    }

    /// <summary>
    /// The report of the tape's landing at a zone centred on <paramref name="zoneCentre"/>, facing
    /// <paramref name="zoneHeading"/> degrees; <paramref name="failure"/> is what ended the mission, or
    /// <see cref="FailureCause.None"/> for an accepted landing. Null when the tape holds no landing: a
    /// flight that ended high in the air, or one that never touched down.
    /// </summary>
    public static LandingReport? From(FlightTape tape, Vector3 zoneCentre, float zoneHeading, FailureCause failure, float wheelsHeight = FlightRecorder.WheelsHeight)
    {
        ArgumentNullException.ThrowIfNull(tape);
        if (tape.Count < 2)
        {
            return null;
        }

        bool inAir = tape[0].Position.Y > wheelsHeight + LiftHeight;
        bool wentAround = true;
        bool wentAroundOnce = false;
        int touchdown = -1;
        int bounces = 0;
        float firstSink = 0f;
        float hardest = 0f;
        for (int i = 0; i < tape.Count; i++)
        {
            float over = tape[i].Position.Y - wheelsHeight;
            if (over > GoAroundHeight)
            {
                wentAround = true;
                wentAroundOnce = true;
            }

            if (over > LiftHeight)
            {
                inAir = true;
            }
            else if (inAir && over <= ContactTolerance)
            {
                inAir = false;
                float sink = SinkBefore(tape, i);
                if (wentAround)
                {
                    wentAround = false;
                    touchdown = i;
                    bounces = 0;
                    firstSink = sink;
                    hardest = sink;
                }
                else
                {
                    bounces++;
                    hardest = MathF.Max(hardest, sink);
                }
            }
        }

        bool failed = failure != FailureCause.None;
        if (touchdown < 0 || (failed && wentAround))
        {
            // No touchdown since the last climb: a crash counts as one only after a flight and near the strip's height.
            if (!failed || !wentAroundOnce || tape[tape.Count - 1].Position.Y - wheelsHeight > GoAroundHeight)
            {
                return null;
            }

            touchdown = tape.Count - 1;
            bounces = 0;
            firstSink = SinkBefore(tape, touchdown);
            hardest = firstSink;
        }

        ref readonly var down = ref tape[touchdown];
        var offset = new Vector2(down.Position.X - zoneCentre.X, down.Position.Z - zoneCentre.Z);

        // A failed flight landed only by the zone: a dive into the sea far off is no landing.
        if (failed && offset.Length() > CrashReach)
        {
            return null;
        }

        float heading = zoneHeading * (MathF.PI / 180f);
        var along = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        float off = MathF.Abs((offset.X * along.Y) - (offset.Y * along.X));
        float roll = 0f;
        for (int i = touchdown + 1; i < tape.Count; i++)
        {
            var a = tape[i - 1].Position;
            var b = tape[i].Position;
            roll += Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        }

        var grade = failed ? LandingGrade.Failed : GradeFor(firstSink, bounces);
        return new LandingReport(firstSink, LoadFor(hardest), bounces, offset.Length(), off, roll, grade, failure, !down.GearDown);
    }
}
