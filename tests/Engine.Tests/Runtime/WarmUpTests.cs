/*
 * Checks the warm-up that prepares content and code ahead of play. One test passes builders and an
 * assembly to WarmUp.Start and inspects thread, order and counters after Wait; the other measures
 * whether a prepared operation can be scheduled without allocating, beside an unprepared control.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Tests.Runtime;

public class WarmUpTests
{
    [Fact]
    public void Content_runs_in_order_off_the_calling_thread_a_failing_builder_is_skipped_and_the_code_is_compiled()
    {
        var ran = new List<string>();
        int caller = Environment.CurrentManagedThreadId;
        // Starts equal to the caller, so the NotEqual check also fails if the builder never ran.
        int worker = caller;
        var warmUp = WarmUp.Start(
            [
                () => { worker = Environment.CurrentManagedThreadId; ran.Add("notice"); },
                () => throw new InvalidOperationException("a broken picture"),
                () => ran.Add("menu"),
            ],
            [typeof(GameWorld).Assembly]);

        // Waiting comes first because the list and the thread number are written on another
        // thread.
        Assert.True(warmUp.Wait(TimeSpan.FromSeconds(60)));
        Assert.Equal(["notice", "menu"], ran);
        Assert.NotEqual(caller, worker);
        Assert.True(warmUp.Methods > 500, $"{warmUp.Methods} methods");
        // The throwing builder accounts for one failure; the lower bound leaves room for others.
        Assert.True(warmUp.Failures >= 1);
        Assert.True(warmUp.IsDone);
    }

    [Fact]
    public void Operations_called_by_name_are_made_ahead_so_their_first_delayed_call_allocates_nothing()
    {
        var w = new TestWorld();
        var warmed = w.Create("warmed").AddComponent<WarmedGauge>();
        var cold = w.Create("cold").AddComponent<ColdGauge<int>>();

        // The scheduler's own list and the frame's first-time costs, paid before measuring.
        warmed.Schedule(nameof(WarmedGauge.Tick), 0f);
        w.Runtime.Step(3);

        // This test assembly is the one passed, since WarmedGauge is declared in it.
        Assert.True(WarmUp.Start([], [typeof(WarmUpTests).Assembly]).Wait(TimeSpan.FromSeconds(60)));
        // The lambda is created before Allocated takes its first reading, so its own cost is not
        // counted.
        Assert.True(Allocated(() => warmed.Schedule(nameof(WarmedGauge.Flash), 0f)) == 0, "a prepared operation allocated when scheduled");
        Assert.True(Allocated(() => cold.Schedule(nameof(ColdGauge<int>.Flash), 0f)) > 0, "the unprepared control allocated nothing: the test shows nothing");
        w.Runtime.Step();
        Assert.Equal(1, warmed.Flashes);
        Assert.Equal(1, cold.Flashes);
    }

    /// <summary>
    /// Reads the counter of the current thread, so allocations on the warm-up thread or in parallel
    /// tests do not disturb the difference.
    /// </summary>
    private static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class WarmedGauge : Behaviour
    {
        public int Flashes { get; private set; }

        /// <summary>
        /// Exists to be scheduled once before measuring, so that Flash itself has not been used
        /// when it is measured.
        /// </summary>
        public void Tick()
        {
        }

        public void Flash() => Flashes++;
    }

    // The control: the warm-up skips open generic types, so a closed one stays unprepared.
    private sealed class ColdGauge<T> : Behaviour
    {
        public int Flashes { get; private set; }

        public void Flash() => Flashes++;
    }
}
