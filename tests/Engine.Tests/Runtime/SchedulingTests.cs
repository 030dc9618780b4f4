/*
 * Checks delayed calls and routines against the game clock, one Step at a time. Recorder writes to
 * the world's event list when an operation is called by name, and Stepper writes a mark at each
 * stage of its routines, so every test steps some frames and compares what was written. The
 * expected counts fit frames of a tenth of a second. The two mechanisms differ on deactivation: a
 * delayed call still comes due, while a routine ends.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Engine.Tests.Runtime;

public class SchedulingTests
{
    [Fact]
    public void Delayed_calls_count_game_time_freeze_at_time_scale_zero_and_repeat()
    {
        var w = new TestWorld();
        var r = w.Create("o").AddComponent(new Recorder { Events = w.Events, Tag = "r" });
        // With frames of 0.1 s the call is due in the third: two steps make 0.2 s, short of 0.25,
        // and the third makes 0.3.
        r.Schedule(nameof(Recorder.Ping), 0.25f);
        w.Runtime.Step(2);
        Assert.DoesNotContain("r.ping", w.Events);

        w.World.Clock.TimeScale = 0f;
        // Ten frames at scale zero add no game time, so the 0.2 s already waited is neither lost
        // nor increased.
        w.Runtime.Step(10);
        Assert.DoesNotContain("r.ping", w.Events);

        w.World.Clock.TimeScale = 1f;
        w.Runtime.Step();
        Assert.Single(w.Events, "r.ping");

        w.Events.Clear();
        r.ScheduleRepeating(nameof(Recorder.Ping), 0.2f, 0.2f);
        w.Runtime.Step(10);
        // Ten frames cover one second, so calls fall at 0.2, 0.4, 0.6, 0.8 and 1.0 s, which makes
        // five.
        Assert.Equal(5, w.Events.Count(e => e == "r.ping"));
        r.CancelScheduled(nameof(Recorder.Ping));
        Assert.False(r.IsScheduled(nameof(Recorder.Ping)));
        w.Runtime.Step(5);
        Assert.Equal(5, w.Events.Count(e => e == "r.ping"));
    }

    [Fact]
    public void Delayed_calls_run_on_while_inactive_and_die_with_the_object()
    {
        var w = new TestWorld();
        var obj = w.Create("o");
        var r = obj.AddComponent(new Recorder { Events = w.Events, Tag = "r" });
        r.Schedule(nameof(Recorder.Ping), 0.1f);
        // Deactivating after scheduling must not cancel the call, which comes due within the two
        // steps.
        obj.SetActive(false);
        w.Runtime.Step(2);
        Assert.Contains("r.ping", w.Events);

        w.Events.Clear();
        obj.SetActive(true);
        r.Schedule(nameof(Recorder.Ping), 0.25f);
        w.World.Destroy(obj);
        w.Runtime.Step(3);
        Assert.DoesNotContain("r.ping", w.Events);
        // A silent event list could also mean a call still waiting; the empty queue shows that
        // destroying the object removed it.
        Assert.Equal(0, w.World.Scheduler.PendingCount);
    }

    [Fact]
    public void Unknown_operation_is_warned_about_once()
    {
        var w = new TestWorld();
        var r = w.Create("o").AddComponent(new Recorder { Events = w.Events });
        r.Schedule("NoSuchThing", 0f);
        r.Schedule("NoSuchThing", 0f);
        w.Runtime.Step();
        // Two requests under the same unknown name must leave a single log entry between them, and
        // neither may throw.
        Assert.Single(w.Runtime.LogEntries, e => e.Message.Contains("NoSuchThing", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_wait_in_game_or_real_time_and_end_with_deactivation()
    {
        var w = new TestWorld();
        var obj = w.Create("o");
        var s = obj.AddComponent<Stepper>();
        s.StartRoutine(s.Game(), "game");
        s.StartRoutine(s.Real(), "real");
        // StartRoutine runs the routine up to its first wait before it returns, so both first
        // marks exist without a step.
        Assert.Equal(["game0", "real0"], s.Marks);

        w.World.Clock.TimeScale = 0f;
        w.Runtime.Step(4);
        // At scale zero the real-time wait runs out within four frames while the game-time wait
        // stands still.
        Assert.Equal(["game0", "real0", "real1"], s.Marks);

        w.World.Clock.TimeScale = 1f;
        w.Runtime.Step(3);
        Assert.Contains("game1", s.Marks);

        int before = s.Marks.Count;
        s.StartRoutine(s.Forever(), "forever");
        obj.SetActive(false);
        obj.SetActive(true);
        w.Runtime.Step(5);
        // The one extra mark is the tick made inside StartRoutine. Reactivating the object does
        // not resume the routine, so five more frames add nothing.
        Assert.Equal(before + 1, s.Marks.Count);
        Assert.Equal(0, w.World.Routines.RunningCount);
    }

    [Fact]
    public void Routine_by_name_restarts_from_its_first_step_and_stops_by_name()
    {
        var w = new TestWorld();
        var s = w.Create("o").AddComponent<Stepper>();
        s.StartRoutine(nameof(Stepper.Forever));
        w.Runtime.Step(2);
        s.StopRoutine(nameof(Stepper.Forever));
        int count = s.Marks.Count;
        w.Runtime.Step(3);
        Assert.Equal(count, s.Marks.Count);
        s.StartRoutine(nameof(Stepper.Forever));
        Assert.Equal("tick", s.Marks[^1]);
    }

    [Fact]
    public void Routine_waiting_for_another_resumes_after_it_ends()
    {
        var w = new TestWorld();
        var s = w.Create("o").AddComponent<Stepper>();
        var inner = s.StartRoutine(s.Game(), "inner");
        // The outer routine holds the handle of the inner one; "after" must come behind "game1",
        // because its wait ends when the inner routine does.
        s.StartRoutine(s.WaitFor(inner), "outer");
        w.Runtime.Step(4);
        Assert.Equal(["game0", "game1", "after"], s.Marks);
    }

    /// <summary>
    /// Each routine leaves a mark on either side of its wait, so the order of Marks tells which
    /// waits have ended.
    /// </summary>
    private sealed class Stepper : Behaviour
    {
        public List<string> Marks { get; } = new();

        public IEnumerator<Wait> Game()
        {
            Marks.Add("game0");
            yield return Wait.Seconds(0.25f);
            Marks.Add("game1");
        }

        public IEnumerator<Wait> Real()
        {
            Marks.Add("real0");
            yield return Wait.RealSeconds(0.25f);
            Marks.Add("real1");
        }

        /// <summary>
        /// Has no end of its own, so it stops when it is stopped by name or its object is
        /// deactivated.
        /// </summary>
        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Marks.Add("tick");
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> WaitFor(Routine other)
        {
            yield return Wait.For(other);
            Marks.Add("after");
        }
    }
}
