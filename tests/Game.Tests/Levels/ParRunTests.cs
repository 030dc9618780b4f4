/*
 * Flies each of the six levels from scene load to accepted landing through ParFlight.Fly, which
 * drives the game with a Pilot and asserts on every leg. One test gives the stick pilot a prepared
 * save and checks stars, payouts, progress and time against the level's plan; the other repeats
 * the flight with tapped arrow keys and asks only for completion and four markers.
 */
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Levels;
using Xunit.Abstractions;

namespace Gullwing.Game.Tests.Levels;

/// <summary>Every level flown by the par pilot with aircraft 0 to a three-star landing; its time is the level's par.</summary>
public class ParRunTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_par_pilot_lands_with_four_markers_and_three_stars_within_par(int level)
    {
        var store = new MemoryPrefStore();
        store.SetInt("p_Cash", 5000);
        store.SetInt("health_Index", 90000);
        // Progress is set to just before this level, so the checks below can see both counters
        // rise by one: level 3 starts with 2 played and 3 unlocked, and must end with 3 and 4.
        store.SetInt("level_played", level - 1);
        store.SetInt("level_Unlocked", level);
        var runtime = GameRuntime.Start(store, frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel + level - 1);
        runtime.Step();
        var plan = LevelPlan.For(level);
        // Read after the load and one step, so the reward check measures from what the start of
        // the level left, not from the 90000 stored above.
        int lifeAfterFee = store.GetInt("health_Index");

        double seconds = ParFlight.Fly(runtime, new Pilot(runtime), plan);
        // Fly returns once isComplete is true; these two frames let the result screen and payouts
        // follow, and are not counted in the measured seconds.
        runtime.Step(2);
        output.WriteLine($"level {level}: par run {seconds:0.0} s, fuel steps left {Game_Manager.instance!.fuel_index}");

        var manager = Game_Manager.instance!;
        Assert.Equal(4, Game_Manager.sprite_obj_count);
        Assert.True(manager.completeDialogue!.ActiveSelf);
        Assert.False(manager.failedDialogue!.ActiveSelf);
        Assert.All(manager.stars_on_Complete, s => Assert.True(s.ActiveSelf));
        Assert.Equal(15000, store.GetInt("p_Cash"));
        Assert.Equal(lifeAfterFee + 20000, store.GetInt("health_Index"));
        Assert.Equal(level + 1, store.GetInt("level_Unlocked"));
        Assert.Equal(level, store.GetInt("level_played"));
        // A plan with a par of 100 s accepts 80 to 108 s, so a run that becomes much quicker fails
        // as well as a slow one.
        Assert.InRange(seconds, plan.ParSeconds * 0.8, plan.ParSeconds * 1.08);
        Assert.Empty(runtime.Problems);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_keyboard_pilot_finishes_the_level_too(int level)
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel + level - 1);
        runtime.Step();

        // UseKeys also makes ParFlight aim its touchdown 140 rather than 70 short of the landing
        // zone.
        double seconds = ParFlight.Fly(runtime, new Pilot(runtime) { UseKeys = true }, LevelPlan.For(level));
        output.WriteLine($"level {level}: keyboard run {seconds:0.0} s");
        Assert.True(Game_Manager.isComplete);
        Assert.Equal(4, Game_Manager.sprite_obj_count);
    }
}
