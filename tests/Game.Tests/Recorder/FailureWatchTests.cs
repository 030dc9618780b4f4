/*
 * Flies an aircraft into the sea on the first level, then tests the replay that W starts from the
 * failure screen. A shared helper brings the runtime to that screen and freezes the wreck, so each
 * test begins from the same state. One test follows the replay to its natural end by the clock;
 * the other breaks it off with a key. Both read the outcome from the game's static state and the
 * dialogue's visibility, so input must be followed by a frame before it is checked.
 */
using System.Numerics;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Recorder;
using Gullwing.Game.Scenes;
using Gullwing.Game.Tests.Levels;

namespace Gullwing.Game.Tests.Recorder;

/// <summary>A flight into the sea, then "Watch" on the failure screen.</summary>
public class FailureWatchTests
{
    private static (Engine.Headless.HeadlessRuntime Runtime, Pilot Pilot, FlightReplay Replay) CrashIntoTheSea()
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        var pilot = new Pilot(runtime);
        pilot.SetThrottle(1f);
        var plan = Gullwing.Game.Levels.LevelPlan.For(1);
        var ahead = pilot.Position + (ParFlight.Forward(plan.Start.Heading) * 2000f);
        // The climb above 25 m comes first, so that the dive below starts from real flight with a
        // tape behind it.
        Assert.True(pilot.FlyTo(ahead + new Vector3(0f, 40f, 0f), () => pilot.Position.Y > 25f, 30f));
        // The target lies 200 m below the present height, and the flight stops as soon as the
        // failure flag is set.
        pilot.FlyTo(ahead + new Vector3(0f, -200f, 0f), () => Game_Manager.isFailed, 60f, climbLimit: 0f);
        Assert.True(Game_Manager.isFailed);
        // The flag is set before the dialogue shows, so the dialogue gets up to 5 s of its own.
        Assert.True(runtime.StepUntil(() => Game_Manager.instance!.failedDialogue!.ActiveSelf, 5f));
        // The wreck is held where it lies (one in the sea drifts on), so that where it stands can be compared.
        runtime.StepSeconds(1f);
        pilot.Plane.Owner.GetComponent<Engine.Bodies.RigidBody>()!.FreezeAll = true;
        runtime.Step();
        return (runtime, pilot, runtime.World.FindComponent<FlightReplay>()!);
    }

    private static void Tap(Engine.Headless.HeadlessRuntime runtime, Key key)
    {
        // The key is down for exactly one frame. The release is seen only at the caller's next
        // step.
        runtime.Input.Press(key);
        runtime.Step();
        runtime.Input.Release(key);
    }

    [Fact]
    public void Watch_plays_the_last_six_seconds_slowing_for_the_last_two_shows_the_cause_and_gives_the_screen_back()
    {
        var (runtime, pilot, replay) = CrashIntoTheSea();
        var wreck = pilot.Position;
        var tape = FlightRecorder.Tape;
        // The failure's time is on the tape's own clock, the same one that replay.Time runs on.
        float failedAt = tape.Find(FlightEventKind.Failure)!.Value.Time;

        Tap(runtime, Key.W);
        Assert.True(replay.Watching);
        Assert.False(Game_Manager.instance!.failedDialogue!.ActiveSelf);
        Assert.Equal(failedAt - FlightReplay.WatchSeconds, replay.Time, 0.1f);
        var cause = runtime.FindAny("Cause")!;
        Assert.False(cause.ActiveSelf);

        // Four seconds at full speed, then two at half: eight seconds to the failure's moment.
        runtime.StepSeconds(7.5f);
        // After 7.5 s the tape has moved 4 + 3.5 / 2 = 5.75 s, a quarter of a second short of the
        // failure.
        Assert.True(replay.Playing);
        Assert.True(replay.Time < failedAt);
        // Now 8.2 s have passed, which is 0.1 s of tape beyond the failure, so the cause must be
        // showing.
        runtime.StepSeconds(0.7f);
        Assert.True(cause.ActiveSelf);
        Assert.True(runtime.FindAny("Impact")!.ActiveSelf, "the failure's place is not framed");
        var text = cause.Find("Text")!.GetComponent<Engine.UI.Label>()!.Text;
        Assert.Contains("m/s", text, StringComparison.Ordinal);
        // The cause must repeat the reason given on the dialogue, so the two texts cannot drift
        // apart.
        Assert.Contains(Game_Manager.instance.failedDialogue.Find("Panel")!.Find("Reason")!.GetComponent<Engine.UI.Label>()!.Text, text, StringComparison.Ordinal);

        Assert.True(runtime.StepUntil(() => !replay.Playing, 3f));
        runtime.Step();
        Assert.True(Game_Manager.instance.failedDialogue.ActiveSelf);
        // Exact equality works only because the wreck was frozen before its place was noted.
        Assert.Equal(wreck, pilot.Position);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void Any_key_skips_the_watch_without_pressing_retry_and_R_retries_at_once()
    {
        var (runtime, _, replay) = CrashIntoTheSea();
        Tap(runtime, Key.W);
        // Thirty frames are half a second, far from the end of the watch, so only the key can have
        // stopped it.
        runtime.Step(30);
        Tap(runtime, Key.Enter);
        Assert.False(replay.Playing);
        runtime.Step(3);
        Assert.True(Game_Manager.instance!.failedDialogue!.ActiveSelf);
        // The flag still being set shows that Enter did not also reach the retry button of the
        // returning dialogue.
        Assert.True(Game_Manager.isFailed);

        Tap(runtime, Key.W);
        runtime.Step(30);
        Tap(runtime, Key.R);
        Assert.False(replay.Playing);
        // The failure flag clears when the level starts over, which is how the retry is
        // recognised.
        Assert.True(runtime.StepUntil(() => !Game_Manager.isFailed, 10f), "retry did not start the level again");
    }
}
