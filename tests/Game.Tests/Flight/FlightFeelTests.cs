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

        // Released, the wings level within a second or two and the turn stops near where the key was let go.
        float released = plane.rot.Y;
        runtime.StepSeconds(1.5f);
        Assert.InRange(MathF.Abs(plane.rot.Z), 0f, 3f);
        runtime.StepSeconds(2.5f);
        float overshoot = Euler.Wrap180(plane.rot.Y - released);
        output.WriteLine($"  turned on by {overshoot:0.0} degrees after the key was let go");
        Assert.InRange(overshoot, 0f, 8f);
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

    [Fact]
    public void Top_speeds_and_turn_rates_are_ordered_as_the_hangar_bars_say()
    {
        var speed = new float[7];
        var turn = new float[7];
        for (int i = 0; i < 7; i++)
        {
            var (runtime, pilot) = Airborne(i, settle: 20f);

            // Ground speed over two seconds of level flight at full throttle.
            var from = pilot.Position;
            runtime.StepSeconds(2f);
            speed[i] = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(pilot.Position.X, pilot.Position.Z)) / 2f;

            // Heading rate with the turn key held, once the bank has settled.
            runtime.Input.Press(Key.Left);
            runtime.StepSeconds(2.5f);
            float heading = pilot.Plane.rot.Y;
            runtime.StepSeconds(2f);
            turn[i] = -Euler.Wrap180(pilot.Plane.rot.Y - heading) / 2f;
            runtime.Input.Release(Key.Left);
            output.WriteLine($"aircraft {i}: {speed[i]:0.0} m/s, {turn[i]:0.0} degrees/s");
        }

        for (int i = 0; i < 7; i++)
        {
            for (int j = 0; j < 7; j++)
            {
                AssertOrdered("top speed", i, j, Gullwing.Game.Store.Store_Manager.Bars[i, 0], Gullwing.Game.Store.Store_Manager.Bars[j, 0], speed);
                AssertOrdered("turn rate", i, j, Gullwing.Game.Store.Store_Manager.Bars[i, 1], Gullwing.Game.Store.Store_Manager.Bars[j, 1], turn);
            }
        }

        // The slowest still turns quickly enough for a ring course; at full throttle the speed needle
        // (140 degrees per unit of speed) stops short of coming round to zero again.
        Assert.InRange(turn.Min(), 22.5f, 30f);
        Assert.All(Enumerable.Range(0, 7), i => Assert.InRange(AircraftFlight.For(i).ThrottleTop * 140f, 0f, 355f));
    }

    [Fact]
    public void Flying_on_the_keys_allocates_nothing_per_frame()
    {
        var (runtime, _) = Airborne(0);

        // The flight model writes a debug line when a direction is first held; the debug console
        // keeps every line it hears, which is the console's cost, not the flight's.
        runtime.World.Destroy(runtime.Get<Gullwing.Game.Devtools.ConsoleDisplay>().Owner);
        runtime.Input.Press(Key.Left);
        runtime.Input.Press(Key.Down);
        runtime.Step(60);

        // Held, then let go (the flick back), then held the other way.
        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.Step(60);
        runtime.Input.Release(Key.Left);
        runtime.Input.Release(Key.Down);
        runtime.Step(60);
        runtime.Input.Press(Key.Right);
        runtime.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        runtime.Input.Release(Key.Right);
        Assert.True(allocated < 1024, $"{allocated} bytes in 180 frames");
    }

    private static void AssertOrdered(string what, int i, int j, int barI, int barJ, float[] measured)
    {
        if (barI < barJ)
        {
            Assert.True(measured[i] < measured[j], $"{what}: aircraft {i} ({measured[i]}) should be below aircraft {j} ({measured[j]})");
        }
        else if (barI == barJ)
        {
            Assert.True(MathF.Abs(measured[i] - measured[j]) < measured[i] * 0.04f, $"{what}: aircraft {i} ({measured[i]}) and {j} ({measured[j]}) should match");
        }
    }

    /// <summary>Level 1 with the aircraft in the air at cruise: full throttle, gear up, 60 m up.</summary>
    private static (HeadlessRuntime Runtime, Pilot Pilot) Airborne(int aircraft, float settle = 8f)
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
        pilot.FlyFor(new Vector3(pilot.Position.X, 60f, pilot.Position.Z + 3000f), settle);
        Assert.InRange(pilot.Plane.speed, AircraftFlight.For(aircraft).ThrottleTop * 0.9f, AircraftFlight.For(aircraft).ThrottleTop * 1.05f);
        return (runtime, pilot);
    }
}
