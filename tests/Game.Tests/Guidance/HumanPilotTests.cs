using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Settings;
using Gullwing.Game.Store;
using Xunit.Abstractions;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>
/// New players at a human's pace (<see cref="HumanPilot"/>), ten of them with their own aim: the
/// trainer's first two levels and the most agile aircraft's level 4 are finished by nearly all. The
/// flights run at 30 frames a second, each a little under a second of the test's time.
/// </summary>
public class HumanPilotTests(ITestOutputHelper output)
{
    private const int Seeds = 10;

    [Theory]
    [InlineData(1, 0, 9)]
    [InlineData(2, 0, 9)]
    public void New_players_at_a_humans_pace_finish_the_level(int level, int aircraft, int needed) => FinishAtLeast(level, aircraft, needed);

    /// <summary>
    /// The most agile aircraft in level 4: fast on the final, so the pilots who float on past the zone
    /// or are sent round again end dry; nearly all must still land.
    /// </summary>
    [Fact]
    public void New_players_at_a_humans_pace_finish_level_four_in_the_most_agile_aircraft() => FinishAtLeast(4, 6, 8);

    private void FinishAtLeast(int level, int aircraft, int needed)
    {
        int finished = 0;
        var failures = new List<string>();
        for (int seed = 0; seed < Seeds; seed++)
        {
            var (done, report) = Fly(level, aircraft, seed, autoLevel: true);
            output.WriteLine($"level {level}, aircraft {aircraft}, seed {seed}: {report.Split('\n')[0]}");
            if (done)
            {
                finished++;
            }
            else
            {
                failures.Add(report);
            }
        }

        Assert.True(finished >= needed, $"level {level}: {finished} of {Seeds} finished\n{string.Join("\n", failures)}");
    }

    /// <summary>What the Auto-level default is chosen by: the same new players with it on and off.</summary>
    [Fact]
    public void New_players_finish_at_least_as_often_with_the_default_auto_level_as_without()
    {
        bool standard = new PlayerSettings().AutoLevel;
        var finished = new Dictionary<bool, int> { [true] = 0, [false] = 0 };
        foreach (bool autoLevel in new[] { true, false })
        {
            foreach (int level in new[] { 1, 2 })
            {
                for (int seed = 0; seed < Seeds; seed++)
                {
                    if (Fly(level, 0, seed, autoLevel).Done)
                    {
                        finished[autoLevel]++;
                    }
                }
            }

            output.WriteLine($"auto-level {(autoLevel ? "on" : "off")}: {finished[autoLevel]} of {2 * Seeds} flights of levels 1 and 2 finished");
        }

        Assert.True(finished[standard] >= finished[!standard], $"the default finishes {finished[standard]}, the other choice {finished[!standard]}");
    }

    private static (bool Done, string Report) Fly(int level, int aircraft, int seed, bool autoLevel)
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 30000);
        store.SetInt("level_Unlocked", 6);
        var runtime = GameRuntime.Start(store, frameStep: 1f / 30f);
        runtime.World.Session.Settings.AutoLevel = autoLevel;
        Store_Manager.plane_number = aircraft;
        runtime.Load(SceneList.FirstLevel + level - 1);
        runtime.StepSeconds(1f);
        Assert.True(runtime.StepUntil(() => runtime.World.FindComponent<GuidanceHud>() is not null, 30f));
        var pilot = new HumanPilot(runtime, seed);
        bool done = pilot.Fly(600f);
        string outcome = done
            ? $"landed after {pilot.Seconds:0} s, fuel steps left {Game_Manager.instance!.fuel_index}"
            : $"failed after {pilot.Seconds:0} s: water {collisionDetect.isWaterDetected} ground {collisionDetect.environment_collision} time {plane_activator.is_missionTimeOver} fuel {Game_Manager.instance!.fuel_index} rings {Game_Manager.sprite_obj_count}";
        return (done, done ? outcome : outcome + "\n" + pilot.Log);
    }
}
