/*
 * Checks how the Constant bridge behaves in test mode, without a host and on a live host. Boot
 * starts a runtime, loads the menu and hands back the static Constant instance with isTest set.
 * The tests then compare what the bridge returns with the calls the host recorded and the lines
 * the runtime logged. Rewards travel back separately, through a message sent to the RewardNode
 * object.
 */
using Gullwing.Engine.Headless;
using Gullwing.Game.Host;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Host;

public class ConstantTests
{
    /// <summary>
    /// The flag is set only after the menu has loaded, so it does not govern calls made during
    /// loading.
    /// </summary>
    private static (HeadlessRuntime Runtime, Constant Bridge) Boot(bool withHost, bool isTest)
    {
        var runtime = GameRuntime.Start(withHost: withHost);
        runtime.Load(SceneList.Menu);
        var bridge = Constant.instance!;
        bridge.isTest = isTest;
        return (runtime, bridge);
    }

    [Fact]
    public void Test_mode_gives_fixed_answers_keeps_the_cache_and_grants_videos_at_once()
    {
        var (runtime, bridge) = Boot(withHost: true, isTest: true);
        // Loading the menu can already have called the host, so later calls are measured against
        // this count, not zero.
        int hostCallsBefore = runtime.Host.Calls.Count;
        int granted = 0;

        Assert.Equal("none", bridge.getChannel());
        // The test answer "none" is only returned; the cached channel keeps its own value.
        Assert.Equal("xiaomi", bridge.sChannel);
        Assert.Equal(18, bridge.getAge());
        Assert.False(bridge.getReward());
        Assert.False(bridge.getAdProj());
        bridge.openVideo(() => granted++);
        Assert.Equal(1, granted);
        bridge.showTip("hi");
        bridge.clickYS();
        Assert.Equal(hostCallsBefore, runtime.Host.Calls.Count);
        Assert.False(runtime.Logged("showTip"));
        bridge.exit();
        Assert.True(runtime.World.QuitRequested);
    }

    [Fact]
    public void Without_a_host_queries_return_the_cached_values_and_commands_only_log()
    {
        var (runtime, bridge) = Boot(withHost: false, isTest: false);
        int granted = 0;

        // The cached age 8 and the true flags differ from test mode's 18 and false, so the result
        // shows which branch answered.
        Assert.Equal(("xiaomi", 8, true, true, 0, 0), (bridge.getChannel(), bridge.getAge(), bridge.getReward(), bridge.getAdProj(), bridge.getStatus(), bridge.getPlan()));
        bridge.openVideo(() => granted++);
        Assert.Equal(1, granted);
        bridge.exit();
        bridge.moreGame();
        bridge.changeState(3);
        // In test mode exit requests a quit; here it leaves the world running.
        Assert.False(runtime.World.QuitRequested);
        Assert.True(runtime.Logged("getChannel：xiaomi"));
        Assert.True(runtime.Logged("getReward：True"));
        Assert.True(runtime.Logged("changeState3"));
    }

    [Fact]
    public void On_a_host_queries_ask_every_time_and_videos_wait_for_the_call_back()
    {
        var (runtime, bridge) = Boot(withHost: true, isTest: false);
        runtime.Host.Answers["getAge"] = 12;
        Assert.Equal(12, bridge.getAge());
        // A changed answer between two calls would go unnoticed if the bridge served its cache;
        // nAge then holds the latest answer.
        runtime.Host.Answers["getAge"] = 16;
        Assert.Equal(16, bridge.getAge());
        Assert.Equal(16, bridge.nAge);

        var granted = new List<string>();
        bridge.openVideo(() => granted.Add("first"));
        bridge.openVideo(() => granted.Add("second"));
        Assert.Empty(granted);

        var receiver = runtime.Find(RewardNode.ObjectName);
        receiver.SendMessage(nameof(RewardNode.RewardSuccess));
        receiver.SendMessage(nameof(RewardNode.RewardSuccess));
        // One callback is kept: the second request replaces the first, and a grant does not clear
        // it, so two successes run "second" twice.
        Assert.Equal(["second", "second"], granted);

        bridge.changeState(5);
        bridge.showTip("saved");
        Assert.Contains("changeState(5)", runtime.Host.Calls);
        Assert.Contains("showTip(saved)", runtime.Host.Calls);
        Assert.Equal(2, runtime.Host.Calls.Count(c => c == "openVideo"));
    }

    [Fact]
    public void A_host_without_the_method_stops_the_operation_there()
    {
        var (runtime, bridge) = Boot(withHost: true, isTest: false);
        runtime.Host.Answers.Remove("getPlan");
        Assert.Throws<MissingMethodException>(() => bridge.getPlan());
        // The line with the cached plan 0 is in the log even though the query threw.
        Assert.True(runtime.Logged("getPlan0"));
    }
}
