using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;

namespace Gullwing.Game.Tests.Levels;

/// <summary>Level 1 flown from start to end by a scripted pilot using the player's controls only.</summary>
public class LevelOneFlightTests
{
    private static (HeadlessRuntime Runtime, Pilot Pilot, LevelPlan Plan) StartLevelOne(IPrefStore store)
    {
        var runtime = GameRuntime.Start(store, frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        var layout = IslandScenery.Terrain.Layout;
        return (runtime, new Pilot(runtime), LevelPlan.For(1, layout.RunwayStart, layout.RunwayEnd));
    }

    /// <summary>Full throttle down the runway, then the nose up.</summary>
    private static void TakeOff(HeadlessRuntime runtime, Pilot pilot)
    {
        pilot.SetThrottle(1f);
        var ahead = pilot.Position + new Vector3(0f, 40f, 2000f);
        Assert.True(pilot.FlyTo(ahead, () => pilot.Position.Y > 25f, 30f), $"no take-off: at {pilot.Position}, speed {pilot.Plane.speed}");
    }

    [Fact]
    public void A_pilot_takes_off_flies_the_route_lands_in_the_zone_and_is_paid()
    {
        var store = new MemoryPrefStore();
        store.SetInt("p_Cash", 5000);
        store.SetInt("health_Index", 30000);
        store.SetInt("level_played", 0);
        store.SetInt("level_Unlocked", 1);
        var (runtime, pilot, plan) = StartLevelOne(store);
        Assert.Equal(20000, store.GetInt("health_Index"));
        Assert.Equal(1, store.GetInt("level_played"));

        TakeOff(runtime, pilot);

        // Gear up once clear of the runway, as a pilot would.
        pilot.Tap(Key.G);
        Assert.False(pilot.Plane.isLandingGear);

        for (int i = 0; i < 4; i++)
        {
            int collected = Game_Manager.sprite_obj_count;
            var marker = plan.Markers[i];
            Assert.True(pilot.FlyTo(marker, () => Game_Manager.sprite_obj_count > collected, 90f), $"marker {i} at {marker} missed: plane at {pilot.Position}, failed {Game_Manager.isFailed} env {collisionDetect.environment_collision} water {collisionDetect.isWaterDetected} count {Game_Manager.sprite_obj_count} pause {Game_Manager.isPause} scale {runtime.World.Clock.TimeScale} fuelEnd {Game_Manager.end_fuel_once} mov {pilot.Plane.mov_status} speed {pilot.Plane.speed} fuel {Game_Manager.instance!.fuel_index} grav {Gullwing.Game.Flight.HeliController.isGravity}");
        }

        Assert.Equal(4, Game_Manager.sprite_obj_count);

        // The approach from far south, then lined up with the runway, the gear down on the way.
        var runway = IslandScenery.Terrain.Layout;
        // A wide arc south of the island, each turn gentle enough for the aircraft's turning circle.
        var s0 = runway.RunwayStart;
        Vector3[] arc = [s0 + new Vector3(-670f, 45f, -950f), s0 + new Vector3(-370f, 40f, -1350f), s0 + new Vector3(0f, 35f, -1200f)];
        foreach (var point in arc)
        {
            var p = point;
            Assert.True(pilot.FlyTo(p, () => pilot.HorizontalDistance(p) < 120f, 120f), $"approach point {p} missed: {pilot.Position}, fuel {Game_Manager.instance!.fuel_index} failed {Game_Manager.isFailed} speed {pilot.Plane.speed}");
        }

        pilot.SetThrottle(0.6f);
        pilot.FollowLine(runway.RunwayStart.X, _ => 28f, () => pilot.Position.Z > runway.RunwayStart.Z - 620f, 40f, climbLimit: 6f);
        runtime.StepUntil(() => pilot.Plane.landingGear!.ActiveInHierarchy, 2f);
        pilot.Tap(Key.G);
        Assert.True(pilot.Plane.isLandingGear);
        float touchdownZ = runway.RunwayStart.Z + 110f;
        float Glide(float z) => z < runway.RunwayStart.Z
            ? MathF.Max(2f + ((touchdownZ - z) * 0.05f), IslandScenery.Terrain.HeightAt(runway.RunwayStart.X, z) + 9f)
            : MathF.Max(-2f, 2f + ((touchdownZ - z) * 0.05f));
        Assert.True(pilot.FollowLine(runway.RunwayStart.X, Glide, () => pilot.Position.Y <= 2.05f, 60f, climbLimit: 2f), $"no touchdown: {pilot.Position}, failed {Game_Manager.isFailed} env {collisionDetect.environment_collision} speed {pilot.Plane.speed} rot {pilot.Plane.rot} gear {pilot.Plane.isLandingGear} ground {IslandScenery.Terrain.HeightAt(pilot.Position.X, pilot.Position.Z)}");
        Assert.InRange(pilot.Position.X, runway.RunwayStart.X - 18f, runway.RunwayStart.X + 18f);
        Assert.InRange(pilot.Position.Z, runway.RunwayStart.Z, plan.LandingZone.Z);

        // Roll into the zone, then hold the brake until the aircraft stands.
        pilot.SetThrottle(0f);
        pilot.FollowLine(runway.RunwayStart.X, _ => 0f, () => pilot.Position.Z > plan.LandingZone.Z - 90f, 30f, climbLimit: 0f);
        runtime.Input.Press(Key.B);
        Assert.True(runtime.StepUntil(() => Game_Manager.isComplete, 15f), $"no landing accepted: at {pilot.Position}, speed {pilot.Plane.speed}, failed {Game_Manager.isFailed} env {collisionDetect.environment_collision} water {collisionDetect.isWaterDetected} gravity {HeliController.isGravity} isWater {rayCast.isWater}");
        runtime.Input.Release(Key.B);
        runtime.Step(2);

        var manager = Game_Manager.instance!;
        Assert.True(manager.completeDialogue!.ActiveSelf);
        Assert.All(manager.stars_on_Complete, s => Assert.True(s.ActiveSelf));
        Assert.Equal("10000", manager.cashEarned!.Text);
        Assert.Equal("20000", manager.lifeCash!.Text);
        Assert.Equal(15000, store.GetInt("p_Cash"));
        Assert.Equal(40000, store.GetInt("health_Index"));
        Assert.Equal(2, store.GetInt("level_Unlocked"));
        Assert.False(manager.failedDialogue!.ActiveSelf);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void Ditching_into_the_sea_fails_with_the_water_message()
    {
        var (runtime, pilot, _) = StartLevelOne(new MemoryPrefStore());
        TakeOff(runtime, pilot);
        var sea = pilot.Position + new Vector3(-900f, 0f, 600f);
        pilot.FlyTo(new Vector3(sea.X, 40f, sea.Z), () => pilot.HorizontalDistance(sea) < 100f, 60f);
        Assert.True(rayCast.isWater || IslandScenery.Terrain.HeightAt(pilot.Position.X, pilot.Position.Z) < 0f);
        pilot.FlyTo(pilot.Position + new Vector3(0f, -200f, 300f), () => Game_Manager.isFailed, 30f, climbLimit: -12f);
        runtime.Step(3);

        var manager = Game_Manager.instance!;
        Assert.True(collisionDetect.isWaterDetected);
        Assert.True(manager.failedDialogue!.ActiveSelf);
        Assert.True(manager.Wrong_Landing!.ActiveSelf);
        Assert.False(manager.fuel_end_text!.ActiveSelf);
        Assert.False(manager.completeDialogue!.ActiveSelf);
        Assert.Equal(1, runtime.Store.GetInt("Failed"));
    }

    [Fact]
    public void An_empty_tank_brings_the_aircraft_down_and_fails_with_the_fuel_message()
    {
        var (runtime, pilot, _) = StartLevelOne(new MemoryPrefStore());
        TakeOff(runtime, pilot);

        // Circle over the sea until the tank is dry and the aircraft falls.
        var centre = pilot.Position + new Vector3(-600f, 80f, 500f);
        bool failed = false;
        for (int lap = 0; lap < 60 && !failed; lap++)
        {
            var point = centre + new Vector3(MathF.Sin(lap * 0.8f) * 400f, 0f, MathF.Cos(lap * 0.8f) * 400f);
            failed = pilot.FlyTo(point, () => Game_Manager.isFailed, 12f);
        }

        Assert.True(failed, $"still flying at {pilot.Position}, fuel {Game_Manager.instance!.fuel_index}");
        runtime.Step(3);
        var manager = Game_Manager.instance!;
        Assert.True(manager.fuel_index < 0);
        Assert.True(manager.failedDialogue!.ActiveSelf);
        Assert.True(manager.fuel_end_text!.ActiveSelf);
        Assert.False(manager.Wrong_Landing!.ActiveSelf);
    }
}
