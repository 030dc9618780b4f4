/*
 * Feeds hand-made samples to a flight tape and checks the landing report worked out from it, and
 * the tape itself. The staged touchdowns write a descent at a known sink rate, optional bounces
 * and a roll, so each figure in the report can be compared with the numbers that made it. Other
 * tapes cover what counts as a landing at all: a touch-and-go, a crash in the air, and a crash
 * near or far from the zone. The last test checks how a full tape drops its oldest samples and
 * blends between the rest.
 */
using System.Numerics;
using Gullwing.Game.Mission;
using Gullwing.Game.Recorder;

namespace Gullwing.Game.Tests.Recorder;

/// <summary>Touchdowns staged on a tape at known sink rates and bounces, on a zone at the origin facing north.</summary>
public class LandingReportTests
{
    /// <summary>
    /// Sample heights are those of the aircraft's position, which stands this far above the ground
    /// when its wheels touch.
    /// </summary>
    private const float Wheels = FlightRecorder.WheelsHeight;
    private const float Step = 0.02f;

    /// <summary>
    /// The loads fit 1 + 0.1456 × sink²: at 2.4 m/s that is 1 + 0.839. Bounces lower the grade but
    /// not the load: one turns Butter into Smooth, two turn Smooth into Hard. A failure overrides
    /// the grade, so 4.1 m/s gives Failed instead of Hard.
    /// </summary>
    [Theory]
    // sink m/s, bounces, failure, expected grade, expected load in G
    [InlineData(0.5f, 0, FailureCause.None, LandingGrade.Butter, 1.036f)]
    [InlineData(1.2f, 0, FailureCause.None, LandingGrade.Smooth, 1.210f)]
    [InlineData(2.4f, 0, FailureCause.None, LandingGrade.Firm, 1.839f)]
    [InlineData(4.1f, 0, FailureCause.None, LandingGrade.Hard, 3.448f)]
    [InlineData(0.5f, 1, FailureCause.None, LandingGrade.Smooth, 1.036f)]
    [InlineData(1.2f, 2, FailureCause.None, LandingGrade.Hard, 1.210f)]
    [InlineData(4.1f, 0, FailureCause.Ground, LandingGrade.Failed, 3.448f)]
    public void A_staged_touchdown_gives_its_figures_and_grade(float sink, int bounces, FailureCause failure, LandingGrade grade, float load)
    {
        var tape = new FlightTape();
        float t = 0f;
        float z = -300f;
        // Level flight at 40 m and then down at the sink rate, 50 m/s along the centre line 3 m east of it.
        void Sample(float y, bool gear = true)
        {
            tape.Add(new FlightSample(t, new Vector3(3f, y, z), Quaternion.Identity, 50f, 0.5f, gear, false, 0));
            t += Step;
            z += 50f * Step;
        }

        for (int i = 0; i < 50; i++)
        {
            Sample(Wheels + 40f);
        }

        // A quick descent of 0.4 m a sample down to under 4 m, so that the sink rate under test is
        // flown only close to the ground.
        for (float y = Wheels + 40f; y > Wheels; y -= 20f * Step)
        {
            Sample(y);
            if (y - Wheels < 4f)
            {
                break;
            }
        }

        // The loop stops above the contact tolerance, so the sample at wheel height after it is
        // the first touch.
        for (float y = Wheels + 4f; y > Wheels + LandingReport.ContactTolerance; y -= sink * Step)
        {
            Sample(y);
        }

        // Taken before that sample is added, because adding it moves z on by a metre.
        float touchdownZ = z;
        Sample(Wheels);
        for (int b = 0; b < bounces; b++)
        {
            // Up off the strip and back down at the same rate.
            float top = LandingReport.LiftHeight + 0.1f;
            for (float y = Wheels + (sink * Step); y < Wheels + top; y += sink * Step)
            {
                Sample(y);
            }

            // The fall starts at the very top, 0.1 m over the lift height, so the hop is high
            // enough to be a bounce at any sink rate in the table.
            for (float y = Wheels + top; y > Wheels + LandingReport.ContactTolerance; y -= sink * Step)
            {
                Sample(y);
            }

            Sample(Wheels);
        }

        // Two seconds on the wheels at 50 m/s, a roll of 100 m.
        for (int i = 0; i < 100; i++)
        {
            Sample(Wheels);
        }

        var report = LandingReport.From(tape, Vector3.Zero, 0f, failure)!.Value;
        Assert.Equal(sink, report.SinkRate, 0.05f);
        Assert.Equal(load, report.Load, 0.02f);
        Assert.Equal(bounces, report.Bounces);
        Assert.Equal(grade, report.Grade);
        Assert.Equal(3f, report.OffCentreLine, 0.01f);
        // Pythagoras on the 3 m offset and the distance along the strip from the zone's centre at
        // the origin.
        Assert.Equal(MathF.Sqrt(9f + (touchdownZ * touchdownZ)), report.FromCentre, 0.5f);
        // z already points at the sample after the last, so one step of 1 m is taken off. The roll
        // counts from the first touch, bounces included.
        Assert.Equal(z - (50f * Step) - touchdownZ, report.GroundRoll, 0.5f);
    }

    [Fact]
    public void A_touch_and_go_is_no_landing_and_a_crash_high_in_the_air_gets_no_report()
    {
        var tape = new FlightTape();
        // Half a second and 20 m lie between samples. The first touch is followed by a climb to 60
        // m, much more than a bounce.
        float[] heights = [40f, 20f, 5f, 2f, Wheels, 10f, 30f, 60f, 40f, 20f, 8f, 4f, Wheels];
        for (int i = 0; i < heights.Length; i++)
        {
            tape.Add(new FlightSample(i * 0.5f, new Vector3(0f, heights[i], i * 20f), Quaternion.Identity, 40f, 0.5f, true, false, 0));
        }

        // The touch at sample 4 was a touch-and-go: the landing is the one at sample 12, with no bounce.
        var report = LandingReport.From(tape, Vector3.Zero, 0f, FailureCause.None)!.Value;
        Assert.Equal(0, report.Bounces);
        // Sample 12 lies at 12 × 20 = 240 m; the touch at sample 4 would have given 80 m.
        Assert.Equal(240f, report.FromCentre, 0.01f);

        var high = new FlightTape();
        for (int i = 0; i < 10; i++)
        {
            high.Add(new FlightSample(i * 0.1f, new Vector3(0f, 90f - i, i * 5f), Quaternion.Identity, 40f, 0.5f, false, false, 0));
        }

        // The last sample is still at 81 m, too high to be a touchdown even though the flight
        // failed on the ground.
        Assert.Null(LandingReport.From(high, Vector3.Zero, 0f, FailureCause.Ground));

        // Low into the sea, but far from the zone: no landing either; by the zone, a crash on touchdown.
        var dive = new FlightTape();
        for (int i = 0; i < 20; i++)
        {
            dive.Add(new FlightSample(i * 0.1f, new Vector3(0f, 40f - (i * 2f), 2000f + (i * 5f)), Quaternion.Identity, 40f, 0.5f, true, false, 0));
        }

        Assert.Null(LandingReport.From(dive, Vector3.Zero, 0f, FailureCause.Water));
        // The same tape ends 2 m up and 95 m from this zone's centre, so moving the zone alone
        // turns it into a failed landing.
        var crash = LandingReport.From(dive, new Vector3(0f, 0f, 2000f), 0f, FailureCause.Water)!.Value;
        Assert.Equal((LandingGrade.Failed, FailureCause.Water), (crash.Grade, crash.Failure));
        // The dive loses 2 m every 0.1 s, which is 20 m/s.
        Assert.Equal(20f, crash.SinkRate, 0.01f);
    }

    [Fact]
    public void A_full_tape_keeps_the_last_samples_and_plays_between_them()
    {
        // Room for four samples and six added: samples 0 and 1 are overwritten, leaving times 2 to
        // 5.
        var tape = new FlightTape(capacity: 4);
        for (int i = 0; i < 6; i++)
        {
            tape.Add(new FlightSample(i, new Vector3(i * 10f, 5f, 0f), Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f), 10f, 1f, true, false, i));
        }

        Assert.True(tape.Wrapped);
        Assert.Equal(4, tape.Count);
        Assert.Equal(2f, tape.StartTime);
        Assert.Equal(5f, tape.EndTime);
        // Halfway between samples 3 and 4: x is between 30 and 40, yaw between 0.3 and 0.4.
        var (position, rotation) = tape.PoseAt(3.5f);
        Assert.Equal(35f, position.X, 0.001f);
        Assert.True(Quaternion.Dot(rotation, Quaternion.CreateFromYawPitchRoll(0.35f, 0f, 0f)) > 0.99999f);
        // A time before the tape's start gives the oldest sample kept, number 2 at x = 20.
        Assert.Equal(new Vector3(20f, 5f, 0f), tape.PoseAt(-1f).Position);
        // Index 0 is the oldest sample kept, whatever its slot, so index 3 is the sample added
        // last.
        Assert.Equal(5, tape[3].Camera);
    }
}
