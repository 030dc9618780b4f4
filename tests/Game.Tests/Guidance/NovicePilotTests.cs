using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Xunit.Abstractions;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>Each level flown by the guidance alone: every ring, then a landing in the zone, inside the level's clock and tank.</summary>
public class NovicePilotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void A_novice_following_the_hud_collects_every_ring_and_lands(int level, bool keyboard)
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 30000);
        store.SetInt("level_Unlocked", 6);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel + level - 1);
        runtime.StepSeconds(1f);
        // An airborne start opens with the seagull's scene; the HUD comes in after it.
        Assert.True(runtime.StepUntil(() => runtime.World.FindComponent<GuidanceHud>() is not null, 30f));

        var pilot = new NovicePilot(runtime, keyboard);
        bool landed = pilot.Fly(600f);

        Assert.True(landed, $"level {level}: failed {Game_Manager.isFailed} water {collisionDetect.isWaterDetected} ground {collisionDetect.environment_collision} time {plane_activator.is_missionTimeOver} rings {Game_Manager.sprite_obj_count}\n{pilot.Log}");
        Assert.Equal(4, Game_Manager.sprite_obj_count);
        output.WriteLine($"level {level}: landed after {pilot.Seconds:0} s, fuel steps left {Game_Manager.instance!.fuel_index}");
        runtime.Step(3);
        Assert.True(Game_Manager.instance!.completeDialogue!.ActiveSelf);
        Assert.Equal(4, BestResults.Read(store, level)!.Value.Markers);
    }
}
