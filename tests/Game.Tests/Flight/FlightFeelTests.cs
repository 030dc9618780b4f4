using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Settings;
using Gullwing.Game.Store;
using Gullwing.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Gullwing.Game.Tests.Flight;

/// <summary>How the aircraft answer the keyboard in level 1: turn, bank and pitch at cruise.</summary>
public class FlightFeelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every aircraft at cruise, through the turn keys: a short tap turns a little, a held key comes
    /// round quickly and stops where it is let go, and the agile aircraft out-turn the steady ones.
    /// </summary>
    [Fact]
    public void Each_aircraft_answers_a_tap_a_hold_and_a_release_of_the_turn_keys()
    {
        var rows = new List<(int Aircraft, float Tap, float HalfTurn, float Rate, float Peak, float Settled)>();
        for (int aircraft = 0; aircraft < 7; aircraft++)
        {
            var (runtime, pilot) = Airborne(aircraft);
            var plane = pilot.Plane;

            // A 0.3 s tap, and where the heading comes to rest after it.
            float before = plane.rot.Y;
            runtime.Input.Press(Key.Right);
            runtime.StepSeconds(0.3f);
            runtime.Input.Release(Key.Right);
            runtime.StepSeconds(2.5f);
            float tap = Euler.Wrap180(plane.rot.Y - before);

            // Held until the heading has come round by 180 degrees; the steady rate on the way.
            float turned = 0f;
            float last = plane.rot.Y;
            float rate = 0f;
            int frames = 0;
            runtime.Input.Press(Key.Left);
            while (turned < 180f && frames < 20 * 60)
            {
                runtime.Step();
                frames++;
                float step = -Euler.Wrap180(plane.rot.Y - last);
                turned += step;
                last = plane.rot.Y;
                rate = MathF.Max(rate, step * 60f);
            }

            runtime.Input.Release(Key.Left);
            float released = plane.rot.Y;
            float peak = 0f;
            for (int i = 0; i < 180; i++)
            {
                runtime.Step();
                peak = MathF.Max(peak, -Euler.Wrap180(plane.rot.Y - released));
            }

            float settled = MathF.Abs(Euler.Wrap180(plane.rot.Y - released));
            rows.Add((aircraft, tap, frames / 60f, rate, peak, settled));
            output.WriteLine($"aircraft {aircraft}: tap {tap:0.0} deg, half turn {frames / 60f:0.00} s, {rate:0.0} deg/s, run-on peak {peak:0.0}, settled {settled:0.0} from the release, bank {plane.rot.Z:0.0}");
            Assert.False(Game_Manager.isFailed);
        }

        Assert.All(rows, r => Assert.True(r.Tap >= 4f, $"aircraft {r.Aircraft}: a tap turned {r.Tap} degrees"));
        // The model's stick takes about 0.3 s to come back from a full turn whatever the controls do, so
        // the nose swings on a few degrees (more, the nimbler the aircraft) and comes back to the release.
        Assert.All(rows, r => Assert.True(r.Settled <= 5f && r.Peak <= 12f, $"aircraft {r.Aircraft}: ran on {r.Peak}, settled {r.Settled} degrees from the release"));
        Assert.All(rows, r => Assert.True(r.HalfTurn <= 5f, $"aircraft {r.Aircraft}: half turn in {r.HalfTurn} s"));
        int agile = Enumerable.Range(0, 7).MaxBy(i => Store_Manager.Bars[i, 1]);
        Assert.True(rows[agile].HalfTurn <= 3.5f, $"the most agile aircraft turned half round in {rows[agile].HalfTurn} s");
        float spread = rows.Max(r => r.Rate) / rows.Min(r => r.Rate);
        Assert.True(spread >= 1.6f, $"turn rates spread only {spread:0.00} times");
    }

    /// <summary>
    /// The pitch keys on the trainer: held, the nose comes up and it climbs; let go, the nose levels
    /// itself with Auto-level and holds the attitude it was given without; a tap without Auto-level
    /// moves the nose a little and it stays there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_nose_levels_itself_or_holds_its_attitude_as_the_setting_says(bool autoLevel)
    {
        var (runtime, pilot) = Airborne(0);
        runtime.World.Session.Settings.AutoLevel = autoLevel;
        try
        {
            var plane = pilot.Plane;
            float height = pilot.Position.Y;
            runtime.Input.Press(Key.Down);
            runtime.StepSeconds(2f);
            runtime.Input.Release(Key.Down);
            float released = plane.rot.X;
            output.WriteLine($"auto-level {autoLevel}: pitch {-released:0.0} after 2 s, climbed {pilot.Position.Y - height:0.0} m");
            Assert.True(released < -8f, $"the nose came up only {-released} degrees");
            runtime.StepSeconds(1.5f);
            float climbFrom = pilot.Position.Y;
            runtime.StepSeconds(2f);
            float climbed = pilot.Position.Y - climbFrom;
            output.WriteLine($"  1.5 s after the release the pitch is {-plane.rot.X:0.0}; {climbed:0.0} m in the next 2 s");
            if (autoLevel)
            {
                Assert.InRange(plane.rot.X, -1f, 1f);
                Assert.InRange(climbed, -3f, 3f);
            }
            else
            {
                Assert.InRange(plane.rot.X - released, -1f, 1f);
                Assert.True(climbed > 10f, $"climbed only {climbed} m holding the nose up");

                // Level again by a push of the other key; then a tap moves the nose by a little, for good.
                runtime.Input.Press(Key.Up);
                runtime.StepUntil(() => plane.rot.X > -0.5f, 5f);
                runtime.Input.Release(Key.Up);
                runtime.StepSeconds(2f);
                float before = plane.rot.X;
                runtime.Input.Press(Key.Down);
                runtime.StepSeconds(0.3f);
                runtime.Input.Release(Key.Down);
                runtime.StepSeconds(2f);
                output.WriteLine($"  a tap from {-before:0.0} left the nose at {-plane.rot.X:0.0}");
                Assert.InRange(before - plane.rot.X, 1.5f, 5f);
            }

            Assert.False(Game_Manager.isFailed);
        }
        finally
        {
            runtime.World.Session.Settings.AutoLevel = true;
        }
    }

    /// <summary>
    /// With Auto-level and the gear down (the final approach), a push to descend holds, so the sink
    /// goes on without a push every second; a pull still comes back level, and so does a descent once
    /// the gear is raised.
    /// </summary>
    [Fact]
    public void With_the_gear_down_a_descent_holds_and_a_pull_comes_back_level()
    {
        var (runtime, pilot) = Airborne(0);
        var plane = pilot.Plane;
        plane.isLandingGear = true;

        runtime.Input.Press(Key.Up);
        runtime.StepSeconds(0.6f);
        runtime.Input.Release(Key.Up);
        float descent = plane.rot.X;
        runtime.StepSeconds(2f);
        output.WriteLine($"gear down: nose {descent:0.0} down at the release, {plane.rot.X:0.0} 2 s later");
        Assert.True(descent > 3f, $"the push lowered the nose only {descent} degrees");
        Assert.InRange(plane.rot.X - descent, -1f, 1f);

        plane.isLandingGear = false;
        runtime.StepSeconds(2f);
        Assert.InRange(plane.rot.X, -1f, 1f);

        plane.isLandingGear = true;
        runtime.Input.Press(Key.Down);
        runtime.StepSeconds(1f);
        runtime.Input.Release(Key.Down);
        Assert.True(plane.rot.X < -3f, $"the pull raised the nose only {-plane.rot.X} degrees");
        runtime.StepSeconds(2f);
        Assert.InRange(plane.rot.X, -1f, 1f);
        Assert.False(Game_Manager.isFailed);
    }

    /// <summary>The mouse on the drag joystick turns as quickly as the keys, and stops where it is let go.</summary>
    [Fact]
    public void A_mouse_drag_held_on_the_joystick_brings_the_aircraft_round_as_quickly_as_the_keys()
    {
        var (runtime, pilot) = Airborne(0);
        var plane = pilot.Plane;
        var disc = runtime.FindAny("Single Joystick")!.GetComponent<Gullwing.Engine.UI.RectTransform>()!.ScreenBounds;
        var centre = new Vector2(disc.X + (disc.Width / 2f), disc.Y + (disc.Height / 2f));
        runtime.Input.Touch(0, centre);
        runtime.Step();
        runtime.Input.Touch(0, centre + new Vector2(disc.Width * 0.5f, 0f));

        float turned = 0f;
        float last = plane.rot.Y;
        int frames = 0;
        while (turned < 180f && frames < 20 * 60)
        {
            runtime.Step();
            frames++;
            turned += Euler.Wrap180(plane.rot.Y - last);
            last = plane.rot.Y;
        }

        runtime.Input.Lift(0);
        float released = plane.rot.Y;
        output.WriteLine($"180 degrees on the joystick in {frames / 60f:0.00} s");
        Assert.InRange(frames / 60f, 3f, 5f);
        runtime.StepSeconds(3f);
        Assert.InRange(MathF.Abs(plane.rot.Z), 0f, 3f);
        Assert.InRange(Euler.Wrap180(plane.rot.Y - released), -5f, 5f);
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

        // The slowest still comes half round in under five seconds, and all stay below the dial's top.
        Assert.InRange(turn.Min(), 36f, 50f);
        Assert.All(speed, v => Assert.InRange(v * 3.6f, 100f, HeliController.DialTopKmh));
    }

    /// <summary>
    /// The dial's km/h, staged at three frame rates in level flight and again with the touchdown aid
    /// showing on the way home: the same figure at every rate, and the same figure as the aid's.
    /// </summary>
    [Fact]
    public void The_speed_dial_reads_the_same_at_every_frame_rate_and_agrees_with_the_touchdown_aid()
    {
        var cruise = new List<string>();
        foreach (int fps in new[] { 30, 60, 144 })
        {
            var (runtime, pilot) = Airborne(0, frameStep: 1f / fps);
            var from = Flat(pilot.Position);
            runtime.StepSeconds(1f);
            float measured = Vector2.Distance(from, Flat(pilot.Position)) * 3.6f;
            string dial = runtime.FindAny("speedText")!.GetComponent<Label>()!.Text;
            cruise.Add(dial);
            output.WriteLine($"{fps} frames a second: the dial reads {dial}, the ground covered says {measured:0} km/h");
            Assert.InRange(float.Parse(dial, System.Globalization.CultureInfo.InvariantCulture), measured - 1.5f, measured + 1.5f);

            // On the way home, 1.5 km out on the landing line: the touchdown aid shows the same figure.
            Guidance.HomeLeg.CountEveryRing();
            runtime.Step();
            var hud = runtime.World.FindComponent<GuidanceHud>()!;
            var runway = hud.Runway!.Value;
            pilot.Plane.Owner.Position = runway.Point - (runway.Forward * 1500f) + new Vector3(0f, 60f, 0f);
            Guidance.HomeLeg.FaceAlong(pilot.Plane, runway.Forward);
            runtime.StepSeconds(1f);
            Assert.True(hud.landingAid!.ActiveSelf);
            string aid = hud.speedCheck!.Text;
            string shown = runtime.FindAny("speedText")!.GetComponent<Label>()!.Text;
            output.WriteLine($"  on the approach: dial {shown}, touchdown aid {aid}");
            Assert.Equal(int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture) + " km/h", aid);
        }

        Assert.All(cruise, d => Assert.InRange(int.Parse(d, System.Globalization.CultureInfo.InvariantCulture) - int.Parse(cruise[1], System.Globalization.CultureInfo.InvariantCulture), -1, 1));
    }

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Z);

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
    private static (HeadlessRuntime Runtime, Pilot Pilot) Airborne(int aircraft, float settle = 8f, float frameStep = 1f / 60f)
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: frameStep);
        Store_Manager.plane_number = aircraft;
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        var pilot = new Pilot(runtime);
        pilot.SetThrottle(1f);
        var ahead = pilot.Position + new Vector3(0f, 60f, 3000f);
        // The gear comes up on the way, while its button shows (below the gear's height).
        Assert.True(pilot.FlyTo(ahead, () => pilot.Position.Y > 15f, 40f), $"no lift-off: {pilot.Position}, speed {pilot.Plane.speed}");
        pilot.Tap(Key.G);
        Assert.True(pilot.FlyTo(ahead, () => pilot.Position.Y > 55f, 40f), $"no climb-out: {pilot.Position}, speed {pilot.Plane.speed}");
        Assert.False(pilot.Plane.isLandingGear, "the gear would not come up");
        pilot.FlyFor(new Vector3(pilot.Position.X, 60f, pilot.Position.Z + 3000f), settle);
        Assert.InRange(pilot.Plane.speed, AircraftFlight.For(aircraft).ThrottleTop * 0.9f, AircraftFlight.For(aircraft).ThrottleTop * 1.05f);
        return (runtime, pilot);
    }
}
