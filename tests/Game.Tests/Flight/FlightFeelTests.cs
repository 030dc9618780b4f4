using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;
using Gullwing.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Gullwing.Game.Tests.Flight;

/// <summary>How the aircraft answer the keyboard in level 1: turn, bank and pitch at cruise.</summary>
public class FlightFeelTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_held_turn_key_brings_the_aircraft_round_and_the_wings_and_nose_level_when_released(int aircraft)
    {
        var (runtime, pilot) = Airborne(aircraft);
        var plane = pilot.Plane;

        // Hold the right key until the heading has come round by 180 degrees.
        float start = plane.rot.Y;
        float turned = 0f;
        float last = start;
        runtime.Input.Press(Key.Right);
        int frames = 0;
        while (turned < 180f && frames < 20 * 60)
        {
            runtime.Step();
            frames++;
            turned += Euler.Wrap180(plane.rot.Y - last);
            last = plane.rot.Y;
        }

        float seconds = frames / 60f;
        float bank = plane.rot.Z;
        runtime.Input.Release(Key.Right);
        output.WriteLine($"aircraft {aircraft}: 180 degrees in {seconds:0.00} s, bank {bank:0.0}, speed {plane.speed:0.00}");
        Assert.InRange(seconds, 6f, 8f);
        Assert.InRange(-bank, 12f, 25f);

        // Released, the wings level and the heading settles within a few seconds.
        runtime.StepSeconds(4f);
        Assert.InRange(MathF.Abs(plane.rot.Z), 0f, 1.5f);
        float heading = plane.rot.Y;
        runtime.StepSeconds(1f);
        Assert.InRange(MathF.Abs(Euler.Wrap180(plane.rot.Y - heading)), 0f, 1.5f);

        // Pull up for two seconds: the nose comes up and stays up while held, and the height grows.
        float height = pilot.Position.Y;
        runtime.Input.Press(Key.Down);
        runtime.StepSeconds(4f);
        float pitch = plane.rot.X;
        runtime.StepSeconds(1f);
        Assert.InRange(plane.rot.X - pitch, -1f, 1f);
        output.WriteLine($"  pitch {pitch:0.0}, climbed {pilot.Position.Y - height:0.0} m in 5 s");
        Assert.True(pilot.Position.Y > height + 15f, $"climbed only to {pilot.Position.Y} from {height}");
        runtime.Input.Release(Key.Down);

        // Let go: the nose comes back level and the height holds.
        runtime.StepSeconds(4f);
        float held = pilot.Position.Y;
        runtime.StepSeconds(3f);
        Assert.InRange(pilot.Position.Y - held, -4f, 4f);
        Assert.False(Game_Manager.isFailed);
    }

    /// <summary>Level 1 with the aircraft in the air at cruise: full throttle, gear up, 60 m up.</summary>
    private static (HeadlessRuntime Runtime, Pilot Pilot) Airborne(int aircraft)
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 60f);
        Store_Manager.plane_number = aircraft;
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        var pilot = new Pilot(runtime);
        pilot.SetThrottle(1f);
        var ahead = pilot.Position + new Vector3(0f, 60f, 3000f);
        Assert.True(pilot.FlyTo(ahead, () => pilot.Position.Y > 55f, 40f), $"no climb-out: {pilot.Position}, speed {pilot.Plane.speed}");
        pilot.Tap(Key.G);
        pilot.FlyFor(new Vector3(pilot.Position.X, 60f, pilot.Position.Z + 3000f), 8f);
        Assert.InRange(pilot.Plane.speed, AircraftFlight.For(aircraft).ThrottleTop * 0.9f, AircraftFlight.For(aircraft).ThrottleTop * 1.05f);
        return (runtime, pilot);
    }
}
