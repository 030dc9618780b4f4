/*
 * Runs the flight instruments in small scenes built in code and checks what they report. Scene
 * resets the shared static state, registers the given builder as scene 0, loads it and returns a
 * runtime with a fixed frame length. Speedometer builds on Scene to give a dial on a body moving
 * at a known speed. The tests then move objects, hold keys or change flags, step the runtime, and
 * read the result from components, draw commands or static fields. The key table test needs no
 * runtime and inspects the bindings directly.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Boot;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Flight;

public partial class InstrumentTests
{
    [Fact]
    public void The_water_ray_reports_what_lies_below_every_half_second()
    {
        // Scene carries this flag across its reset, so the stale true reaches the loaded scene.
        // The first assertion can then pass only if the running scene itself clears it.
        rayCast.isWater = true;
        var runtime = Scene(scene =>
        {
            Floor(scene, "Sea", rayCast.WaterTag, 0f);
            Floor(scene, "Island", "Environment", 500f);
            var plane = scene.Create("Aircraft");
            plane.Position = new Vector3(0f, 20f, 0f);
            // Without gravity the plane hangs at 20 m for the whole test, so only the position set
            // by hand decides what lies below it.
            plane.AddComponent(new RigidBody { UseGravity = false });
            plane.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
            plane.AddComponent<rayCast>();
        });
        var plane = runtime.FindAny("Aircraft")!;

        // The first half second reports dry ground, whatever the last level left behind.
        runtime.StepSeconds(0.4f);
        Assert.False(rayCast.isWater);
        // Brings the time to 0.6 s, just past the first reading at 0.5 s. The later waits keep
        // that 0.1 s margin: 1.1 s and 1.6 s each take in one more reading.
        runtime.StepSeconds(0.2f);
        Assert.True(rayCast.isWater);

        plane.Position = new Vector3(500f, 20f, 0f);
        runtime.StepSeconds(0.5f);
        Assert.False(rayCast.isWater);

        // Over the sea again, then past the edge of the world: nothing hit, the answer stands.
        plane.Position = new Vector3(0f, 20f, 0f);
        runtime.StepSeconds(0.5f);
        plane.Position = new Vector3(5000f, 20f, 0f);
        runtime.StepSeconds(1f);
        Assert.True(rayCast.isWater);

        // After a failure the ray stops.
        Game_Manager.isFailed = true;
        // The island below would turn the answer to false at the next reading. A full second with
        // the answer still true shows that no reading was taken.
        plane.Position = new Vector3(500f, 20f, 0f);
        runtime.StepSeconds(1f);
        Assert.True(rayCast.isWater);
    }

    [Fact]
    public void The_speedometer_reads_the_same_at_every_frame_rate_and_its_needle_stops_at_top_speed()
    {
        // 10 m/s × 3.6 × 1/60 × 10 = 6, at 30, 60 and 144 frames a second alike.
        var (fast, fastDial) = Speedometer(1f / 60f, topSpeed: 100f);
        foreach (float step in new[] { 1f / 30f, 1f / 144f })
        {
            var (other, otherDial) = Speedometer(step, topSpeed: 100f);
            Assert.Equal(fastDial.displayV, otherDial.displayV, 0.05f);
            Assert.Equal(fast.World.ImmediateDraw.Commands[1].Rotation, other.World.ImmediateDraw.Commands[1].Rotation, 0.5f);
        }

        Assert.Equal(6f, fastDial.displayV, 0.01f);
        Assert.Equal(2f * fastDial.displayV, fastDial.speedMov, 1e-5f);
        Assert.Matches(ThreeDecimals(), fastDial.spText!.Text);
        var fastNeedle = fast.World.ImmediateDraw.Commands[1];
        // With displayV at 6, speedMov is 12, so the needle stands at -120 + 240 × 12 / 100 =
        // -91.2 degrees.
        Assert.Equal(-120f + (240f * fastDial.speedMov / 100f), fastNeedle.Rotation, 1e-3f);

        // The needle turns about the dial's centre: 0.15 of the width across, from 0.45 W, 0.75 H.
        Assert.Equal((576f + 96f, 540f + 96f - 16f, 16f), (fastNeedle.Rect.X, fastNeedle.Rect.Y, fastNeedle.Rect.Height));
        Assert.Equal(0.06f * 1280f, fastNeedle.Rect.Width, 1e-3f);
        // The pivot is measured from the rectangle's own corner: (672, 620) plus (0, 16) is (672,
        // 636), the dial's centre. Changing the needle's height means moving both its Y and its
        // pivot.
        Assert.Equal(new Vector2(0f, 16f), fastNeedle.Pivot);

        // At this top speed the unclamped angle would be -120 + 240 × 12 / 5 = 456 degrees, so
        // exactly 120 proves the stop.
        var (_, pinned) = Speedometer(1f / 60f, topSpeed: 5f);
        Assert.Equal(120f, pinned.World.ImmediateDraw.Commands[1].Rotation);
    }

    [Fact]
    public void The_arrow_turns_by_the_angle_between_the_player_and_the_target_and_without_targets_stays()
    {
        var runtime = Scene(scene =>
        {
            var player = scene.Create("Player");
            player.Position = new Vector3(10f, 0f, 0f);
            var target = scene.Create("Target");
            target.EulerAngles = new Vector3(0f, 45f, 0f);
            var hud = scene.Create("Hud");
            hud.AddComponent<Canvas>();
            hud.AddComponent<RectTransform>().Stretch();
            var arrow = scene.Create("Arrow", hud);
            // Both arrows begin at 7 degrees, which the calculation does not give here (it gives
            // 45). An arrow left alone can thus be told from one turned or reset to zero.
            arrow.AddComponent<RectTransform>().Rotation = 7f;
            var dir = arrow.AddComponent<indictorDir>();
            dir.player_obj = player;
            dir.targets = [target];
            var idle = scene.Create("IdleArrow", hud);
            idle.AddComponent<RectTransform>().Rotation = 7f;
            idle.AddComponent<indictorDir>().player_obj = player;
        });
        runtime.Step();

        // The player lies along +x, the target faces 45 degrees right of +z: 45 degrees apart.
        Assert.Equal(-(45f - 90f), runtime.FindAny("Arrow")!.GetComponent<RectTransform>()!.Rotation, 1e-3f);
        Assert.Equal(7f, runtime.FindAny("IdleArrow")!.GetComponent<RectTransform>()!.Rotation);
    }

    [Fact]
    public void Propellers_spin_per_frame_about_their_axis_until_the_flight_fails()
    {
        var runtime = Scene(scene =>
        {
            // The speed is in degrees per frame: three frames at 10 give 30. Scaled by the 0.02 s
            // frame it would be only 0.6.
            scene.Create("Old").AddComponent<RotateProperller>().speed = 10f;
            var y = scene.Create("New").AddComponent<Rotate_propeller_new>();
            y.speed_Rot = 10f;
            // With both flags set only the y axis turns, as the expected (0, 30, 0) shows. "Still"
            // has neither flag and must not move.
            y.y = true;
            y.z = true;
            scene.Create("Still").AddComponent<Rotate_propeller_new>().speed_Rot = 10f;
        });
        runtime.Store.SetInt(PrefKeys.Failed, 1);
        runtime.Step(3);

        // Starting set "Failed" back to 0, so both spun three frames' worth.
        Assert.Equal(new Vector3(0f, 0f, 30f), Rounded(runtime.FindAny("Old")!.EulerAngles));
        Assert.Equal(new Vector3(0f, 30f, 0f), Rounded(runtime.FindAny("New")!.EulerAngles));
        Assert.Equal(Vector3.Zero, Rounded(runtime.FindAny("Still")!.EulerAngles));

        // The components have started by now, so nothing sets the flag back and the angles must
        // stay at the earlier 30 degrees.
        runtime.Store.SetInt(PrefKeys.Failed, 1);
        runtime.Step(3);
        Assert.Equal(new Vector3(0f, 0f, 30f), Rounded(runtime.FindAny("Old")!.EulerAngles));
        Assert.Equal(new Vector3(0f, 30f, 0f), Rounded(runtime.FindAny("New")!.EulerAngles));
    }

    [Fact]
    public void Throttle_keys_move_the_slider_while_it_is_on_screen_and_the_game_runs()
    {
        var runtime = Scene(scene =>
        {
            var hud = scene.Create("Hud");
            hud.AddComponent<Canvas>();
            hud.AddComponent<RectTransform>().Stretch();
            var slider = scene.Create("Throttle", hud);
            slider.AddComponent<RectTransform>();
            scene.Create("Keys").AddComponent<DesktopFlightKeys>().throttle = slider.AddComponent<Slider>();
        });
        var throttle = runtime.FindAny("Throttle")!.GetComponent<Slider>()!;
        runtime.Input.Press(Key.LeftShift);
        runtime.StepSeconds(1f);
        Assert.Equal(DesktopFlightKeys.RangesPerSecond, throttle.Value, 0.02f);
        // The first second leaves the slider short of its end. The next one would carry it past,
        // and the value must hold at 1.
        runtime.StepSeconds(1f);
        Assert.Equal(1f, throttle.Value);
        runtime.Input.Release(Key.LeftShift);

        // The key stays down through both blocked stretches, first with time stopped, then with
        // the slider hidden. The last half second must lower the value by just half a second's
        // worth, so blocked time may not be saved up.
        runtime.Input.Press(Key.PageDown);
        runtime.World.Clock.TimeScale = 0f;
        runtime.StepSeconds(0.5f);
        Assert.Equal(1f, throttle.Value);
        runtime.World.Clock.TimeScale = 1f;
        throttle.Owner.SetActive(false);
        runtime.StepSeconds(0.5f);
        Assert.Equal(1f, throttle.Value);
        throttle.Owner.SetActive(true);
        runtime.StepSeconds(0.5f);
        Assert.Equal(1f - (DesktopFlightKeys.RangesPerSecond * 0.5f), throttle.Value, 0.02f);
    }

    [Fact]
    public void The_key_table_binds_each_key_once_and_describes_it_in_both_languages()
    {
        var keys = new FlightKeys();
        Assert.Equal(keys.All.Length, keys.All.Select(b => b.Key).Distinct().Count());
        Assert.All(keys.All, b => Assert.False(string.IsNullOrWhiteSpace(b.Describe("zh")) || string.IsNullOrWhiteSpace(b.Describe("en"))));
        // Adding a FlightKeyAction value fails here until some key is bound to it. Several keys
        // may share an action, but no key may appear twice.
        Assert.All(Enum.GetValues<FlightKeyAction>(), a => Assert.Contains(keys.All, b => b.Action == a));
    }

    /// <summary>
    /// Requires a point and exactly three decimals, so "6.000" passes while "6.0" and "6,000" fail.
    /// This catches a readout formatted by the machine's culture.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d{3}$")]
    private static partial Regex ThreeDecimals();

    /// <summary>
    /// Turning a rotation back into Euler angles leaves small float errors, so the angles are
    /// compared in whole degrees.
    /// </summary>
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    private static (HeadlessRuntime Runtime, speedometer Dial) Speedometer(float frameStep, float topSpeed)
    {
        var runtime = Scene(
            scene =>
            {
                var plane = scene.Create("Aircraft");
                plane.AddComponent(new RigidBody());
                var label = scene.Create("Readout");
                label.AddComponent<Label>();
                var dial = plane.AddComponent<speedometer>();
                dial.speedText = label;
                dial.dialTex = new Texture("dial", 64, 64);
                dial.needleTex = new Texture("needle", 8, 32);
                dial.topSpeed = topSpeed;
                dial.stopAngle = -120f;
                dial.topSpeedAngle = 120f;
            },
            frameStep);
        // Gravity goes before the first step, so that falling adds nothing to the 10 m/s. The
        // velocity is set after loading, when the body exists, and a single frame then produces
        // the reading.
        runtime.World.PhysicsScene.Gravity = Vector3.Zero;
        runtime.FindAny("Aircraft")!.GetComponent<RigidBody>()!.Velocity = new Vector3(10f, 0f, 0f);
        runtime.Step();
        return (runtime, runtime.Get<speedometer>());
    }

    /// <summary>
    /// The box reaches 200 m either side of x: floors at 0 and 500 cover -200 to 200 and 300 to
    /// 700, and x = 5000 has nothing below it.
    /// </summary>
    private static void Floor(SceneBuilder scene, string name, string tag, float x)
    {
        var floor = scene.Create(name);
        floor.Tag = tag;
        floor.Position = new Vector3(x, 0f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
    }

    private static HeadlessRuntime Scene(Action<SceneBuilder> build, float frameStep = 0.02f)
    {
        // Static fields outlive a runtime, so each scene starts with a reset. This one flag is
        // saved and put back around it, because the water ray test needs to hand the scene a
        // leftover value.
        bool water = rayCast.isWater;
        SharedState.ResetForNewRun();
        rayCast.isWater = water;
        var catalog = new SceneCatalog();
        catalog.Register(0, "1", build);
        var runtime = new HeadlessRuntime(catalog, frameStep: frameStep);
        runtime.Load(0);
        return runtime;
    }
}
