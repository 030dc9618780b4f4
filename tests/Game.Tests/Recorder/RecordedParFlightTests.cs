/*
 * Flies each level with the par pilot and checks that the recorder's tape matches the flight. A
 * witness object notes the aircraft's place every frame, independently of the recorder, and the
 * two are compared on a common clock after the recording ends. The same tape is then graded as a
 * landing and played back from the result screen, which must leave the aircraft, the ring count
 * and the dialogue as they were.
 */
using System.Numerics;
using Gullwing.Engine.Storage;
using Gullwing.Game.Levels;
using Gullwing.Game.Mission;
using Gullwing.Game.Recorder;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Gullwing.Game.Tests.Recorder;

/// <summary>Every level flown by the par pilot on the recorder: the tape gives back the flight, and its landing a report.</summary>
public class RecordedParFlightTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_recorded_par_flight_plays_back_where_it_flew_and_its_landing_is_graded(int level)
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 60f);
        // The level scenes follow one another, so level 1 is FirstLevel itself and level 6 is five
        // further on.
        runtime.Load(SceneList.FirstLevel + level - 1);
        runtime.Step();
        var plan = LevelPlan.For(level);
        // The witness must exist before the flight begins, or the early frames would have nothing
        // to be compared with.
        var witness = runtime.World.CreateObject("Witness").AddComponent<PoseWitness>();
        var pilot = new Pilot(runtime);
        ParFlight.Fly(runtime, pilot, plan);
        runtime.StepUntil(() => runtime.World.Session.Recorder!.Ended, 5f);
        var flown = witness.Poses;

        var tape = FlightRecorder.Tape;
        // The witness uses world time and the tape counts from the recorder's start; subtracting
        // this start brings them together.
        double t0 = runtime.World.Session.Recorder!.StartedAt;
        float worst = 0f;
        foreach (var (time, position) in flown)
        {
            // Frames outside the recording are left out, because the tape has no pose of its own
            // for them.
            if (time >= t0 && time - t0 <= tape.EndTime)
            {
                // The largest distance is kept, so a single bad stretch fails the test and cannot
                // be averaged away.
                worst = MathF.Max(worst, Vector3.Distance(tape.PoseAt((float)(time - t0)).Position, position));
            }
        }

        var report = LandingReport.From(tape, plan.Landing.Centre, plan.Landing.Heading, FailureCause.None)!.Value;
        output.WriteLine($"level {level}: {tape.Count} samples over {tape.EndTime:0.0} s, worst {worst:0.000} m; {report}");
        Assert.True(worst < 0.1f, $"the tape strays {worst:0.000} m from the flight");
        Assert.True(Vector3.Distance(tape[tape.Count - 1].Position, pilot.Position) < 0.1f);
        Assert.Equal(4, CountRings(tape));
        Assert.NotNull(tape.Find(FlightEventKind.Landed));
        // The range relies on the order of the grades: Hard and Failed lie beyond Firm.
        Assert.InRange(report.Grade, LandingGrade.Butter, LandingGrade.Firm);

        // The whole flight played back from the result screen, at four times the speed, ends where it did.
        var ended = pilot.Position;
        runtime.StepUntil(() => Game_Manager.instance!.completeDialogue!.ActiveSelf, 5f);
        var replay = runtime.World.FindComponent<FlightReplay>()!;
        runtime.Input.Press(Engine.Input.Key.V);
        runtime.Step();
        runtime.Input.Release(Engine.Input.Key.V);
        Assert.True(replay.Playing);
        replay.SetSpeed(3);
        // At four times the speed the tape takes a quarter of its length, with 5 s to spare. At
        // its end the replay pauses and stays open.
        Assert.True(runtime.StepUntil(() => replay.Paused, (tape.EndTime / 4f) + 5f));
        Assert.Equal(tape.EndTime, replay.Time);
        Assert.True(Vector3.Distance(pilot.Position, ended) < 0.1f, $"the replay ended {Vector3.Distance(pilot.Position, ended):0.000} m from the flight's end");
        // Playing the flight through its rings again must not add to the count.
        Assert.Equal(4, Game_Manager.sprite_obj_count);
        runtime.Input.Press(Engine.Input.Key.Escape);
        // The replay is left by hand, and only then may the result dialogue return.
        runtime.Step(2);
        runtime.Input.Release(Engine.Input.Key.Escape);
        Assert.False(replay.Playing);
        Assert.True(Game_Manager.instance!.completeDialogue!.ActiveSelf);
        Assert.Empty(runtime.Problems);
    }

    /// <summary>Writes down where the flown aircraft is at the end of every frame.</summary>
    private sealed class PoseWitness : Engine.Core.Behaviour
    {
        public List<(double Time, Vector3 Position)> Poses { get; } = [];

        protected override void OnLateFrame()
        {
            // Frames before the level has its aircraft are passed over.
            if (Game_Manager.instance?.hel is { } plane)
            {
                Poses.Add((Clock.Time, plane.Owner.Position));
            }
        }
    }

    /// <summary>
    /// Counts ring events on the tape, which are separate from the game's own counter checked
    /// above.
    /// </summary>
    private static int CountRings(FlightTape tape)
    {
        int rings = 0;
        for (int i = 0; i < tape.EventCount; i++)
        {
            rings += tape.Event(i).Kind == FlightEventKind.Ring ? 1 : 0;
        }

        return rings;
    }
}
