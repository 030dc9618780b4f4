using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Tests.Runtime;

public class WarmUpTests
{
    [Fact]
    public void Content_runs_in_order_off_the_calling_thread_a_failing_builder_is_skipped_and_the_code_is_compiled()
    {
        var ran = new List<string>();
        int caller = Environment.CurrentManagedThreadId;
        int worker = caller;
        var warmUp = WarmUp.Start(
            [
                () => { worker = Environment.CurrentManagedThreadId; ran.Add("notice"); },
                () => throw new InvalidOperationException("a broken picture"),
                () => ran.Add("menu"),
            ],
            [typeof(GameWorld).Assembly]);

        Assert.True(warmUp.Wait(TimeSpan.FromSeconds(60)));
        Assert.Equal(["notice", "menu"], ran);
        Assert.NotEqual(caller, worker);
        Assert.True(warmUp.Methods > 500, $"{warmUp.Methods} methods");
        Assert.True(warmUp.Failures >= 1);
        Assert.True(warmUp.IsDone);
    }
}
