using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Tests.Levels;

/// <summary>Level 1 flown into the two ways a flight ends badly short of a crash into the island: the sea and an empty tank.</summary>
public class LevelOneFlightTests
{
    private static (HeadlessRuntime Runtime, Pilot Pilot, LevelPlan Plan) StartLevelOne(IPrefStore store)
    {
        var runtime = GameRuntime.Start(store, frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        return (runtime, new Pilot(runtime), LevelPlan.For(1));
    }

    /// <summary>Full throttle down the runway, then the nose up.</summary>
    private static void TakeOff(HeadlessRuntime runtime, Pilot pilot)
    {
        pilot.SetThrottle(1f);
        var ahead = pilot.Position + new Vector3(0f, 40f, 2000f);
        Assert.True(pilot.FlyTo(ahead, () => pilot.Position.Y > 25f, 30f), $"no take-off: at {pilot.Position}, speed {pilot.Plane.speed}");
    }

    /// <summary>
    /// A new player often keeps the nose-up key held from the flare to the stop: the wheels keep the
    /// aircraft on the strip below lift-off speed, so the roll-out ends in the zone, not in a stall.
    /// </summary>
    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.S)]
    [InlineData(Key.Up)]
    public void A_key_held_through_the_roll_out_still_ends_in_an_accepted_landing(Key held)
    {
        var (runtime, pilot, plan) = StartLevelOne(new MemoryPrefStore());
        ParFlight.Fly(runtime, pilot, plan, heldOnRollOut: held);
        Assert.True(Game_Manager.isComplete, $"{Why()} at {pilot.Position}");
    }

    /// <summary>
    /// A new player holds the brake from the flare, still a metre or two above the strip: braked there
    /// the aircraft lost its speed in the air and fell onto the runway. The brake button, and so its
    /// key, waits for the wheels, and a key held down before then brakes as soon as they touch.
    /// </summary>
    [Fact]
    public void The_brake_waits_for_the_wheels_and_a_key_held_from_the_flare_brakes_once_they_touch()
    {
        var (runtime, pilot, plan) = StartLevelOne(new MemoryPrefStore());
        var plane = pilot.Plane;
        var strip = plan.Landing.Field;
        var hold = runtime.FindAny("Hold")!;
        plane.Owner.Position = new Vector3(strip.North.X, HeliController.GroundHeight + 2.5f, strip.North.Z - 80f);
        plane.rot = new Vector3(0f, 180f, 0f);
        plane.Owner.LocalEulerAngles = plane.rot;
        // Power on and faster than lift: the wheels do not take it, it flies on just above the strip.
        plane.speed = 0.45f;
        pilot.SetThrottle(0.6f);
        runtime.StepSeconds(1f);
        float before = plane.speed;
        runtime.Input.Press(Key.Space);
        runtime.StepSeconds(1f);

        Assert.False(hold.ActiveSelf, "no brake button in the air");
        Assert.False(plane_activator.instance!.buttonHold);
        Assert.False(Game_Manager.isFailed, Why());
        Assert.True(plane.speed > before * 0.75f, $"slowed from {before} to {plane.speed} in the air");

        // The wheels touch: the button comes up and the key, still down, brakes.
        plane.Owner.Position = new Vector3(plane.Owner.Position.X, HeliController.GroundHeight, plane.Owner.Position.Z);
        runtime.StepSeconds(0.3f);
        Assert.True(hold.ActiveSelf);
        Assert.True(plane_activator.instance.buttonHold);
        float speed = plane.speed;
        runtime.StepSeconds(1f);
        Assert.True(plane.speed < speed * 0.6f, $"braking from {speed} only to {plane.speed}");
        Assert.False(Game_Manager.isFailed, Why());
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.35f)]
    public void Nose_up_held_while_taxiing_slowly_keeps_the_wheels_on_the_strip(float throttle)
    {
        var (runtime, pilot, _) = StartLevelOne(new MemoryPrefStore());
        pilot.SetThrottle(throttle);
        runtime.StepSeconds(4f);
        pilot.SetThrottle(0f);
        runtime.Input.Press(Key.Down);
        float highest = 0f;
        for (int i = 0; i < 20 * 60 && !Game_Manager.isFailed; i++)
        {
            runtime.Step();
            highest = MathF.Max(highest, pilot.Position.Y);
        }

        Assert.False(Game_Manager.isFailed, Why());
        Assert.InRange(highest, 2f, HeliController.StallHeight);
    }

    private static string Why() =>
        $"failed {Game_Manager.isFailed} (ground {collisionDetect.environment_collision}, sea {collisionDetect.isWaterDetected}, gravity {HeliController.isGravity})";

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

        // Circle over the sea north of the island, well inside the mission area, until the tank is dry.
        var centre = new Vector3(300f, 80f, 1600f);
        bool failed = false;
        for (int lap = 0; lap < 60 && !failed; lap++)
        {
            var point = centre + new Vector3(MathF.Sin(lap * 0.8f) * 400f, 0f, MathF.Cos(lap * 0.8f) * 400f);
            failed = pilot.FlyTo(point, () => Game_Manager.isFailed, 12f);
        }

        Assert.True(failed, $"still flying at {pilot.Position}, fuel {Game_Manager.instance!.fuel_index}");
        runtime.Step(3);
        var manager = Game_Manager.instance!;
        Assert.True(manager.fuel_index < 0, $"failed with fuel left at {pilot.Position}: ground {collisionDetect.environment_collision}, sea {collisionDetect.isWaterDetected}, outside {manager.hel!.boundry_alarming:0.00}");
        Assert.True(manager.failedDialogue!.ActiveSelf);
        Assert.True(manager.fuel_end_text!.ActiveSelf);
        Assert.False(manager.Wrong_Landing!.ActiveSelf);
    }
}
