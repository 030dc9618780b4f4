/*
 * Makes one behaviour throw from a delayed call, a routine and a message, then checks that the
 * runtime logs one problem for each and goes on calling the healthy behaviour beside it.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Engine.Tests.Runtime;

public class CallbackGuardTests
{
    /// <summary>Each kind of game code the engine calls is guarded alike: one line that names it, and the frame goes on.</summary>
    [Fact]
    public void Game_code_that_throws_from_a_delayed_call_a_routine_or_a_message_is_logged_by_name_and_the_frame_goes_on()
    {
        var w = new TestWorld();
        var bad = w.Create("bad").AddComponent<Faulty>();
        var good = w.Create("good").AddComponent(new Recorder { Events = w.Events, Tag = "g" });
        w.Runtime.Step();

        bad.Schedule(nameof(Faulty.Explode), 0f);
        bad.StartRoutine(nameof(Faulty.Stumble));
        bad.Owner.SendMessage(nameof(Faulty.Explode));
        w.Runtime.Step(2);

        // The message's problem comes first although it was sent last. Each text is cut at its
        // first colon, which leaves the exception's own words out of the comparison.
        Assert.Equal(
            [
                "Faulty.Explode on \"bad\"",
                "Faulty.Explode (delayed call) on \"bad\"",
                "Faulty.Stumble (routine) on \"bad\"",
            ],
            w.Runtime.Problems.Select(static p => p.Message[..p.Message.IndexOf(':', StringComparison.Ordinal)]));
        // One step before the faults and two after make three frames, so the recorder missed none.
        Assert.Equal(3, w.Events.Count(static e => e == "g.frame"));
        Assert.True(good.IsActiveAndEnabled);
    }

    private sealed class Faulty : Behaviour
    {
        public void Explode() => throw new InvalidOperationException("boom");

        public IEnumerator<Wait> Stumble()
        {
            // The throw comes after a yield, so it happens when the routine is resumed and not
            // where it was started.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("tripped");
        }
    }
}
