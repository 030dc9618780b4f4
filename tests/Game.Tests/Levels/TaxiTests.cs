using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Store;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Tests.Levels;

/// <summary>
/// No level can be won without flying: rolling from the start at any throttle, in aircraft 0 and in
/// the fastest aircraft, and stopping with the brake anywhere along the take-off strip, never
/// completes the mission.
/// </summary>
public class TaxiTests
{
    /// <summary>The aircraft with the highest top speed: the one that rolls farthest before a stop.</summary>
    private static int Fastest()
    {
        int best = 0;
        for (int n = 1; n < AircraftCatalog.Count; n++)
        {
            best = AircraftFlight.For(n).TopSpeed > AircraftFlight.For(best).TopSpeed ? n : best;
        }

        return best;
    }

    public static TheoryData<int, float, int> GroundStartsAndThrottles()
    {
        var data = new TheoryData<int, float, int>();
        foreach (var plan in LevelPlan.All)
        {
            if (plan.Start.Airborne)
            {
                continue;
            }

            // Crawl, half and full throttle.
            foreach (float throttle in new[] { 0.15f, 0.5f, 1f })
            {
                data.Add(plan.Level, throttle, 0);
            }

            data.Add(plan.Level, 1f, Fastest());
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GroundStartsAndThrottles))]
    public void Taxiing_and_braking_along_the_take_off_strip_never_completes_the_mission(int level, float throttle, int aircraft)
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 30f);
        Store_Manager.plane_number = aircraft;
        runtime.Load(SceneList.FirstLevel + level - 1);
        runtime.StepSeconds(1f);
        var pilot = new Pilot(runtime);
        var plan = LevelPlan.For(level);
        var strip = StripUnder(plan.Start);

        int stops = 0;
        while (strip.Contains(pilot.Position) && !Game_Manager.isFailed && stops < 40)
        {
            // Roll a little with the stick untouched, then brake to a stand and wait where the zone would count.
            pilot.SetThrottle(throttle);
            runtime.StepSeconds(1.5f);
            pilot.SetThrottle(0f);
            runtime.Input.Press(Key.B);
            runtime.StepSeconds(3.5f);
            runtime.Input.Release(Key.B);
            stops++;
            Assert.True(pilot.Position.Y <= 2.3f, $"level {level}: left the ground at {pilot.Position}");
            Assert.False(Game_Manager.isComplete, $"level {level}: completed by taxiing, stopped at {pilot.Position}");
            Assert.True(HeliController.islanded_Success, $"level {level}: a landing was accepted on the ground roll at {pilot.Position}");
        }

        Assert.True(stops > 1, $"level {level}: the taxi run never got going");
        runtime.StepSeconds(2f);
        Assert.False(Game_Manager.isComplete);
    }

    private static Airfield StripUnder(StartSpot start)
    {
        foreach (var field in new[] { Airfield.Main, Airfield.Gull, Airfield.Pelican })
        {
            if (field.Contains(start.Position))
            {
                return field;
            }
        }

        throw new InvalidOperationException($"no strip under the start at {start.Position}");
    }
}
