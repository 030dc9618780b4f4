using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Xunit.Abstractions;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>Level 1 flown by the guidance alone: every ring, then a landing in the zone.</summary>
public class NovicePilotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_novice_following_the_hud_collects_every_ring_and_lands(bool keyboard)
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 30000);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);

        var pilot = new NovicePilot(runtime, keyboard);
        bool landed = pilot.Fly(400f);

        Assert.True(landed, $"failed {Game_Manager.isFailed} water {collisionDetect.isWaterDetected} ground {collisionDetect.environment_collision} rings {Game_Manager.sprite_obj_count}\n{pilot.Log}");
        Assert.Equal(4, Game_Manager.sprite_obj_count);
        output.WriteLine($"landed after {pilot.Seconds:0} s, fuel steps left {Game_Manager.instance!.fuel_index}");
        runtime.Step(3);
        Assert.True(Game_Manager.instance!.completeDialogue!.ActiveSelf);
        Assert.Equal(4, BestResults.Read(store, 1)!.Value.Markers);
    }
}
