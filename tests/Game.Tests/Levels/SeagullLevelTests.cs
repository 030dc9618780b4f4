using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Levels;

/// <summary>The seagull levels as the player meets them, in the real level scenes.</summary>
public class SeagullLevelTests
{
    private static HeadlessRuntime Open(int level)
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 30000);
        var runtime = GameRuntime.Start(store, frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel + level - 1);
        return runtime;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void The_intro_runs_at_half_speed_from_4_5_s_until_the_gull_strikes_and_full_speed_returns_with_the_hud(int level)
    {
        var runtime = Open(level);
        var clock = runtime.World.Clock;
        var manager = Game_Manager.instance!;
        var rig = manager.segull!;
        var chase = manager.main_Camera!;
        Assert.True(manager.isSegull_level);

        runtime.StepSeconds(1.9f);
        Assert.False(rig.ActiveSelf);
        Assert.True(chase.Enabled);
        runtime.StepSeconds(0.2f);
        Assert.True(rig.ActiveSelf);
        Assert.False(chase.Enabled);
        Assert.Equal(1f, clock.TimeScale);

        var gull = runtime.Find("Seagull");
        var smoke = runtime.FindAny("Smoke Trail")!;
        Assert.True(runtime.StepUntil(() => clock.TimeScale == 0.5f, 3f));
        Assert.InRange(clock.Time, 4.45, 4.6);
        Assert.False(gull.IsDestroyed);

        // Slow motion holds until the bird hits; the strike leaves the aircraft trailing smoke.
        while (!gull.IsDestroyed && clock.Time < 8.0)
        {
            Assert.Equal(0.5f, clock.TimeScale);
            Assert.False(manager.gamePlay!.ActiveSelf);
            runtime.Step();
        }

        Assert.True(gull.IsDestroyed, "the gull never reached the aircraft");
        Assert.True(smoke.ActiveSelf);
        double hit = clock.Time;
        Assert.True(runtime.StepUntil(() => clock.TimeScale == 1f, 2f));
        Assert.InRange(clock.Time - hit, 0.45, 0.55);
        Assert.True(manager.gamePlay!.ActiveSelf);
        Assert.True(runtime.Find("GUIJok").ActiveSelf);

        // The intro's camera hands back to the chase camera 0.8 s of game time after the hit.
        runtime.StepSeconds(0.4f);
        Assert.True(chase.Enabled);
        Assert.True(rig.IsDestroyed);
        Assert.False(Game_Manager.isFailed);
        Assert.Empty(runtime.Problems);
    }
}
